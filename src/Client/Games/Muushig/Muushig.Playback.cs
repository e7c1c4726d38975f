using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Audio;

namespace Borvoldi.Client.Games.Muushig;

// The results history popup and the replay of a recorded game on this table.
public sealed partial class Muushig
{
    public const string PlayGlyph = "\uF04B";
    public const string PauseGlyph = "\uF04C";

    // Playback controls, wired by the layout
    public Node playbackControlsContainer = null!;
    public Slider playbackSlider = null!;
    public Label playButtonText = null!;
    public Label gameId = null!;
    public Label playBackSpeedText = null!;

    /// <summary>Pacing of the replay (<see cref="pbStep"/> and the other playback fields live there).</summary>
    public readonly PlaybackClock playbackClock =
        new([Messages.MR_IN_OR_OUT, Messages.MR_CARD_CHANGE, Messages.MR_HUZUR_CHANGE, Messages.MR_CARD_MOVE]);

    public int pbStep { get => playbackClock.Step; set => playbackClock.Step = value; }
    public bool pbActive { get => playbackClock.Active; set => playbackClock.Active = value; }
    public float pbTime { get => playbackClock.Time; set => playbackClock.Time = value; }
    public float pbStepDuration { get => playbackClock.StepDuration; set => playbackClock.StepDuration = value; }
    public int pbSpeed { get => playbackClock.Speed; set => playbackClock.Speed = value; }
    public float pbWaitMS { get => playbackClock.WaitMs; set => playbackClock.WaitMs = value; }

    private JsonObject? Recording => GameController.control?.playback as JsonObject;

    private JsonArray? Records => Recording.Arr("data");

    private int RecordCount => Records?.Count ?? 0;

    /// <summary>History button: asks the server for this table's finished games.</summary>
    public void OnClickHistory()
    {
        Send(Request.Of(Messages.CLIENT_MUUSHIG_HISTORY));
        AudioManager.PlayButton(false);
    }

    public void OnMuushigHistory(JsonObject message) => DisplayManager.ShowMuushigHistory(message);

    private void HidePlaybackControls() => playbackControlsContainer.SetActive(false);

    /// <summary>Starts (or restarts) the replay: controls shown, the first record applied, paused.</summary>
    public void InitiatePlayback()
    {
        playbackControlsContainer.SetActive(true);
        historyButton.Node.SetActive(false);
        chatButton.Node.SetActive(false);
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

    /// <summary>Applies the next record and, while playing, sets the wait before the one after it.</summary>
    public void PBAdvance()
    {
        DeActivateAll();
        pbTime = 0;
        playbackSlider.Value = Math.Min(pbStep, playbackSlider.MaxValue);
        var record = RecordAt(pbStep);
        ApplyRecord(record);
        if (pbActive)
        {
            var next = RecordAt(pbStep + 1);
            int nextKind = next?.Int("id") ?? 0;
            var turn = playbackClock.PlanWait(nextKind, next.Int("seat"), (float)next.Double("time"));
            if (turn is { } t && Seat(t.Seat) is { } view)
            {
                view.waitTime = t.RingSeconds;
                view.Activate();
            }
        }
        pbStep += 1;
        // A recording that ends without its game-end record stops here rather than ticking on.
        if (pbActive && pbStep >= RecordCount) PausePlayback();
    }

    private JsonObject? RecordAt(int index)
    {
        var records = Records;
        return records is not null && index >= 0 && index < records.Count ? records[index] as JsonObject : null;
    }

    private void ApplyRecord(JsonObject? record)
    {
        if (record is null) return;
        int kind = record.Int("id");
        Log.Info($"Playback record {pbStep} of kind {kind}");
        switch (kind)
        {
            case Messages.MR_GAME_START:
                Log.Info("Game start");
                PBGameStart(record);
                break;
            case Messages.MR_ROUND_START:
                Log.Info("Round start");
                PBRoundStart(record);
                break;
            case Messages.MR_IN_OR_OUT:
                PBInOrOut(record);
                break;
            case Messages.MR_CARD_CHANGE:
                PBCardChange(record);
                break;
            case Messages.MR_HUZUR_CHANGE:
                PBHuzurChange(record);
                break;
            case Messages.MR_CARD_MOVE:
                PBCardMove(record);
                break;
            case Messages.MR_SESSION_END:
                Log.Info("Session end");
                EndSession(record.Int("won_user_pos"));
                break;
            case Messages.MR_ROUND_END:
                Log.Info("Round end");
                PBRoundEnd(record);
                break;
            case Messages.MR_GAME_END:
                Log.Info("Game end");
                PBGameEnd(record);
                break;
        }
    }

    private void PBGameStart(JsonObject record)
    {
        pbWaitMS = (float)record.Double("wait_ms");
        int ownId = OwnId;
        var triples = record.Arr("seats").Elements().OfType<JsonArray>().ToList();
        foreach (var triple in triples)
        {
            if (triple.Count >= 2 && triple[1].AsInt() == ownId)
            {
                selfSeat = triple[0].AsInt();
                break;
            }
        }
        foreach (var triple in triples)
        {
            if (triple.Count < 3) continue;
            SitUser(triple[1].AsInt(), triple[2].AsStr(), triple[0].AsInt(), StartPoints);
        }
    }

    private void PBRoundStart(JsonObject record) =>
        DealRound(record.Arr("cards").Objects().Select(Card.FromSuitFace), Card.FromSuitFace(record.Obj("huzur")),
            record.Arr("deck")?.Count ?? 0, record.Int("dealerPos"));

    private void PBInOrOut(JsonObject record) => Seat(record.Int("seat"))?.SetStatus(record.Bool("is_in"));

    private void PBCardChange(JsonObject record)
    {
        if (record.Int("seat") == selfSeat)
            ExchangeOwnCards(record.Arr("old_cards").Objects().Select(Card.FromSuitFace),
                record.Arr("new_cards").Objects().Select(Card.FromSuitFace));
        state.DeckCount -= record.Int("change_count");
    }

    private void PBHuzurChange(JsonObject record)
    {
        if (record.Int("seat") != selfSeat) return;
        Hand.RemoveFirst(Card.FromSuitFace(record.Obj("old_card")));
        Hand.Deal(Card.FromSuitFace(record.Obj("new_card")));
        FlyDeckCardTo(0);
    }

    private void PBCardMove(JsonObject record) =>
        PlayCard(record.Int("seat"), Card.FromSuitFace(record.Obj("card")), record.Bool("ate"));

    private void PBRoundEnd(JsonObject record)
    {
        foreach (var view in SeatViews()) view.SetStatus(true);
        EndRound(record.Obj("points"));
        foreach (var view in SeatViews()) view.SetAsDealer(false);
    }

    private void PBGameEnd(JsonObject record)
    {
        AnnounceWinner(record.Int("won_user_pos"));
        PausePlayback();
    }

    private void PausePlayback()
    {
        pbActive = false;
        playButtonText.Text = PlayGlyph;
        playBackSpeedText.Text = "";
    }

    /// <summary>Play / pause; refused at the end of the recording.</summary>
    public void PBToggle()
    {
        if (!playbackClock.Toggle(RecordCount)) return;
        if (pbActive)
        {
            playButtonText.Text = PauseGlyph;
            playBackSpeedText.Text = PlayGlyph;
        }
        else
        {
            playButtonText.Text = PlayGlyph;
            playBackSpeedText.Text = PauseGlyph;
        }
        foreach (var view in SeatViews()) view.isActive = pbActive;
    }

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
        ClearBet();
        ClearBoard();
        ClearGer();
        ClearHand();
        for (int seat = 1; seat <= Geometry.SeatCount; seat++) StandUser(seat);
        HuzurCard()?.HideCard();
        InitiatePlayback();
        state.DeckCount = 0;
    }

    private void UpdatePlayback(float delta)
    {
        if (playbackClock.Tick(delta)) PBAdvance();
    }
}
