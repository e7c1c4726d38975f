using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Kit;

// The replay of a recorded game on the table: the playback bar (clock, play/pause, step, speeds, restart) over
// the game's record player. The game gives its kinds in CreateRecordPlayer and clears its own places in
// ClearForReplay; everything else is the same at every table.
public abstract partial class TableScreen<TSeat>
{
    public const string PlayGlyph = PlaybackControlsLayout.PlayGlyph;
    public const string PauseGlyph = "\uF04C";

    // Playback controls, wired by the layout (PlaybackControlsLayout, then WirePlaybackControls)
    public Node playbackControlsContainer = null!;
    public Slider playbackSlider = null!;
    public Label playButtonText = null!;
    public Label gameId = null!;
    public Label playBackSpeedText = null!;

    /// <summary>Takes the controls the layout built.</summary>
    public void WirePlaybackControls(PlaybackControls controls)
    {
        playbackControlsContainer = controls.Container;
        playbackSlider = controls.Slider;
        playButtonText = controls.PlayButtonText;
        gameId = controls.GameId;
        playBackSpeedText = controls.SpeedText;
    }

    private PlaybackClock? _clock;
    private RecordPlayer? _player;

    /// <summary>Pacing of the replay (<see cref="pbStep"/> and the other playback fields live there).</summary>
    public PlaybackClock playbackClock => _clock ??= new PlaybackClock(Player.PlayerActionKinds);

    public int pbStep { get => playbackClock.Step; set => playbackClock.Step = value; }
    public bool pbActive { get => playbackClock.Active; set => playbackClock.Active = value; }
    public float pbTime { get => playbackClock.Time; set => playbackClock.Time = value; }
    public float pbStepDuration { get => playbackClock.StepDuration; set => playbackClock.StepDuration = value; }
    public int pbSpeed { get => playbackClock.Speed; set => playbackClock.Speed = value; }
    public float pbWaitMS { get => playbackClock.WaitMs; set => playbackClock.WaitMs = value; }

    private RecordPlayer Player => _player ??= CreateRecordPlayer();

    /// <summary>The game's record kinds and their apply methods; a game without replays has none.</summary>
    protected virtual RecordPlayer CreateRecordPlayer() => new([]);

    /// <summary>Empties the game's own places (hand, board, piles, flights) before a replay starts over;
    /// the seats are unseated by the kit.</summary>
    protected virtual void ClearForReplay() { }

    /// <summary>After the playback controls appear: what else a replay hides (the chat button always goes).</summary>
    protected virtual void OnPlaybackShown() { }

    /// <summary>After a restart has applied the first record.</summary>
    protected virtual void OnReplayRestarted() { }

    /// <summary>Whether the screen opened for a replay.</summary>
    protected bool IsReplay => Recording is not null;

    private JsonObject? Recording => GameController.control?.playback as JsonObject;

    private JsonArray? Records => Recording.Arr("data");

    private int RecordCount => Records?.Count ?? 0;

    protected void HidePlaybackControls() => playbackControlsContainer.SetActive(false);

    /// <summary>What the screen opens on: the table the server described (handed to <paramref name="live"/>), else
    /// the recorded game (after <paramref name="beforeReplay"/> hides what a replay has no use for), else an empty
    /// table. The playback bar stands only over a replay.</summary>
    protected void OpenTableOrReplay(Action<JsonObject> live, Action? beforeReplay = null)
    {
        var control = GameController.control;
        if (control?.tableInfo is JsonObject info)
        {
            HidePlaybackControls();
            live(info);
        }
        else if (control?.playback is JsonObject)
        {
            beforeReplay?.Invoke();
            InitiatePlayback();
        }
        else
        {
            HidePlaybackControls();
        }
    }

    /// <summary>Reads a recorded game's start: its pause between records, the own seat (where the own player sat)
    /// and the seated players as [seat, user id, name] entries; shorter entries are skipped.</summary>
    protected IReadOnlyList<(int Seat, int UserId, string Name)> ReadReplayStart(JsonObject record)
    {
        pbWaitMS = (float)record.Double("wait_ms");
        var entries = record.Arr("seats").Elements().OfType<JsonArray>().Where(e => e.Count >= 3)
            .Select(e => (Seat: e[0].AsInt(), UserId: e[1].AsInt(), Name: e[2].AsStr())).ToList();
        int ownId = OwnId;
        foreach (var entry in entries)
        {
            if (entry.UserId != ownId) continue;
            selfSeat = entry.Seat;
            break;
        }
        return entries;
    }

    /// <summary>Starts (or restarts) the replay: controls shown, the first record applied, paused.</summary>
    public void InitiatePlayback()
    {
        playbackControlsContainer.SetActive(true);
        chatButton.Node.SetActive(false);
        OnPlaybackShown();
        playbackSlider.MaxValue = Math.Max(1, RecordCount);
        gameId.Text = "#" + Recording.Int("game_id").ToString(CultureInfo.InvariantCulture);
        pbStep = 0;
        hostId = -1;
        playBackSpeedText.Text = "";
        playButtonText.Text = PlayGlyph;
        // The recording holds player names, so only its size goes to the log.
        Log.Info($"Playback started with {RecordCount} records");
        PBAdvance();
    }

    /// <summary>Applies the next record and, while playing, sets the wait before the one after it (and runs
    /// the ring of the seat that acts next for the time it had).</summary>
    public void PBAdvance()
    {
        DeActivateAll();
        pbTime = 0;
        playbackSlider.Value = Math.Min(pbStep, playbackSlider.MaxValue);
        Player.Apply(RecordAt(pbStep), pbStep);
        if (pbActive)
        {
            var next = RecordAt(pbStep + 1);
            var turn = playbackClock.PlanWait(next?.Int("id") ?? 0, next.Int("seat"), (float)next.Double("time"));
            if (turn is { } t) ShowReplayTurn(t.Seat, t.RingSeconds);
        }
        pbStep += 1;
        // A recording that ends without its game-end record stops here rather than ticking on.
        if (pbActive && pbStep >= RecordCount) PausePlayback();
    }

    /// <summary>The seat that acts next in the replay shows its ring for <paramref name="seconds"/>.</summary>
    protected virtual void ShowReplayTurn(int seat, float seconds)
    {
        if (Seat(seat) is not { } view) return;
        view.waitTime = seconds;
        view.Activate();
    }

    private JsonObject? RecordAt(int index)
    {
        var records = Records;
        return records is not null && index >= 0 && index < records.Count ? records[index] as JsonObject : null;
    }

    /// <summary>Pauses (the game-end record does this): the play glyph back, the speed text empty.</summary>
    protected void PausePlayback()
    {
        pbActive = false;
        playButtonText.Text = PlayGlyph;
        playBackSpeedText.Text = "";
    }

    /// <summary>Play / pause; refused at the end of the recording.</summary>
    public void PBToggle()
    {
        if (!playbackClock.Toggle(RecordCount)) return;
        playButtonText.Text = pbActive ? PauseGlyph : PlayGlyph;
        playBackSpeedText.Text = pbActive ? PlayGlyph : PauseGlyph;
        OnPlaybackToggled();
    }

    /// <summary>After play or pause took effect: a game whose seat rings follow the replay freezes them here.</summary>
    protected virtual void OnPlaybackToggled() { }

    /// <summary>Doubles the speed (while playing) and applies the next record at once.</summary>
    public void PBSpeedUp()
    {
        if (!playbackClock.SpeedUp()) return;
        playBackSpeedText.Text = string.Concat(Enumerable.Repeat(PlayGlyph, playbackClock.SpeedGlyphCount));
        PBAdvance();
    }

    /// <summary>Applies the next record now, playing or paused.</summary>
    public void PBForward() => PBAdvance();

    /// <summary>Back to the first record, paused, with an empty table.</summary>
    public void PBReset()
    {
        StopTableTweens();
        if (pbActive) PBToggle();
        ClearForReplay();
        foreach (var seat in seats.Keys.ToArray()) StandUser(seat);
        InitiatePlayback();
        OnReplayRestarted();
    }

    private void UpdatePlayback(float delta)
    {
        if (_clock is not null && playbackClock.Tick(delta)) PBAdvance();
    }
}
