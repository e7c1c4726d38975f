using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Thirteen;

// The table's game history panel and the replay of a recorded game.
public sealed partial class Thirteen
{
    /// <summary>Pacing of the replay: a play and a pass are the players' own records.</summary>
    public readonly PlaybackClock playbackClock = new([Messages.TR_CARD_MOVE, Messages.TR_PASS]);

    public int pbStep { get => playbackClock.Step; set => playbackClock.Step = value; }
    public bool pbActive { get => playbackClock.Active; set => playbackClock.Active = value; }
    public float pbTime { get => playbackClock.Time; set => playbackClock.Time = value; }
    public float pbStepDuration { get => playbackClock.StepDuration; set => playbackClock.StepDuration = value; }
    public int pbSpeed { get => playbackClock.Speed; set => playbackClock.Speed = value; }
    public float pbWaitMS { get => playbackClock.WaitMs; set => playbackClock.WaitMs = value; }

    // History panel and playback controls, wired by the layout
    public Node gameHistory = null!;
    public Node gameList = null!;
    public Label gameHistoryText = null!;
    public Template thirteenGameUserPrefab = null!;
    public Node playbackControlsContainer = null!;
    public Slider playbackSlider = null!;
    public Button playButton = null!;
    public Label playButtonText = null!;
    public Label gameId = null!;
    public Label playBackSpeedText = null!;

    private JsonObject? Recording => GameController.control?.playback as JsonObject;

    private JsonArray? Records => Recording.Arr("data");

    private int RecordCount => Records?.Count ?? 0;

    public void OnClickGameHistory()
    {
        CardZone.DestroyChildren(gameList);
        Send(Request.Of(Messages.CLIENT_GAME_HISTORY_REQUEST));
    }

    public void OnClickCloseGameHistory() => gameHistory.SetActive(false);

    /// <summary>The table's recent games, one row each: the time of day and every player's points.</summary>
    public void OnGameHistory(JsonObject message)
    {
        gameHistory.SetActive(true);
        gameHistory.SetAsLastSibling();
        foreach (var entry in message.Arr("history").Objects())
        {
            var row = new Node("ThirteenGameItem");
            row.SetParent(gameList, false);
            row.Rect.AnchorMin = row.Rect.AnchorMax = new Vector2(0, 1);
            row.Rect.Pivot = new Vector2(0.5f, 1);
            row.Rect.SizeDelta = new Vector2(800, 110);
            row.Rect.LocalScale = Vector3.One;
            row.AddComponent<Image>().Color = new Color32(255, 255, 255, 77);

            var number = new Node("Game Number");
            number.SetParent(row, false);
            number.Rect.AnchorMin = number.Rect.AnchorMax = number.Rect.Pivot = new Vector2(0, 0.5f);
            number.Rect.SizeDelta = new Vector2(240, 100);
            var time = number.AddComponent<Label>();
            time.Face = gameHistoryText.Face;
            time.FontSize = 36;
            time.Alignment = TextAlign.MiddleLeft;
            time.Color = gameHistoryText.Color;
            var at = DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(entry.Long("timestamp"), 0, 253402300799)).LocalDateTime;
            time.Text = "   " + at.ToString("t", CultureInfo.CurrentCulture);

            var container = new Node("User Container");
            container.SetParent(row, false);
            container.Rect.AnchorMin = Vector2.Zero;
            container.Rect.AnchorMax = Vector2.One;
            container.Rect.Pivot = new Vector2(0.5f, 0.5f);
            container.Rect.OffsetMin = new Vector2(240, 0);
            container.Rect.OffsetMax = Vector2.Zero;
            var layout = container.AddComponent<HorizontalLayoutGroup>();
            layout.ControlChildWidth = true;
            layout.ChildForceExpandWidth = true;
            layout.ControlChildHeight = false;
            layout.ChildForceExpandHeight = false;
            layout.ChildAlignment = TextAlign.UpperLeft;

            foreach (var user in entry.Arr("users").Objects())
            {
                var cell = thirteenGameUserPrefab.Instantiate(container).GetComponent<ThirteenGameListUser>()!;
                if (cell.usernameText is not null) cell.usernameText.Text = user.Str("username");
                if (cell.pointText is not null) cell.pointText.Text = user.Member("point").AsStr();
            }
        }
    }

    /// <summary>Starts the replay of the recording the screen opened with: the first record shown, paused.</summary>
    public void InitiatePlayback()
    {
        playbackControlsContainer.SetActive(true);
        chatButton.Node.SetActive(false);
        playbackSlider.MaxValue = Math.Max(1, RecordCount);
        gameId.Text = "#" + Recording.Int("game_id").ToString(CultureInfo.InvariantCulture);
        pbStep = 0;
        hostId = -1;
        playBackSpeedText.Text = "";
        playButtonText.Text = PlayGlyph;
        // The recording holds player names, so only its size goes to the log.
        Log.Info($"Thirteen playback started with {RecordCount} records");
        PBAdvance();
    }

    private void UpdatePlayback(float delta)
    {
        if (playbackClock.Tick(delta)) PBAdvance();
    }

    /// <summary>Plays record <see cref="pbStep"/> and, while running, sets the wait before the next one.</summary>
    public void PBAdvance()
    {
        DeActivateAll();
        pbTime = 0;
        playbackSlider.Value = Math.Min(pbStep, playbackSlider.MaxValue);
        ApplyRecord(RecordAt(pbStep));
        if (pbActive)
        {
            var next = RecordAt(pbStep + 1);
            var turn = playbackClock.PlanWait(next.Int("id"), next.Int("seat"), (float)next.Double("time"));
            if (turn is { } t && Seat(t.Seat) is { } view)
            {
                view.waitTime = t.RingSeconds;
                view.Activate();
            }
        }
        pbStep += 1;
    }

    public void PBForward() => PBAdvance();

    public void PBToggle()
    {
        if (!playbackClock.Toggle(RecordCount)) return;
        playButtonText.Text = pbActive ? PauseGlyph : PlayGlyph;
        playBackSpeedText.Text = pbActive ? PlayGlyph : PauseGlyph;
    }

    public void PBSpeedUp()
    {
        if (!playbackClock.SpeedUp()) return;
        playBackSpeedText.Text = string.Concat(Enumerable.Repeat(PlayGlyph, playbackClock.SpeedGlyphCount));
        PBAdvance();
    }

    /// <summary>Back to the first record, paused, on an empty table.</summary>
    public void PBReset()
    {
        StopTableTweens();
        if (pbActive) PBToggle();
        ClearBoard();
        ClearHand();
        foreach (var seat in seats.Keys.ToArray()) StandUser(seat);
        InitiatePlayback();
    }

    private JsonObject? RecordAt(int index)
    {
        var records = Records;
        return records is not null && index >= 0 && index < records.Count ? records[index] as JsonObject : null;
    }

    private void ApplyRecord(JsonObject? record)
    {
        if (record is null) return;
        switch (record.Int("id"))
        {
            case Messages.TR_GAME_START:
                PBGameStart(record);
                break;
            case Messages.TR_ROUND_START:
                ClearHand();
                DealHand(record.Arr("cards"), interactable: false);
                break;
            case Messages.TR_CARD_MOVE:
                var move = (JsonObject)record.DeepClone();
                move["pos"] = record.Int("seat");
                OnThirteenMoveNotice(move);
                break;
            case Messages.TR_PASS:
                Seat(record.Int("seat"))?.SetPassStatus(true);
                break;
            case Messages.TR_SESSION_END:
                ClearBoard();
                foreach (var view in SeatViews()) view.SetPassStatus(false);
                break;
            case Messages.TR_ROUND_END:
                ApplyPoints(record.Obj("points"));
                break;
            case Messages.TR_GAME_END:
                if (Seat(record.Int("won_user_pos")) is not null) AnnounceWinner(record.Int("won_user_pos"));
                pbActive = false;
                playButtonText.Text = PlayGlyph;
                playBackSpeedText.Text = "";
                break;
        }
    }

    private void PBGameStart(JsonObject record)
    {
        pbWaitMS = (float)record.Double("wait_ms");
        int ownId = OwnId;
        var entries = record.Arr("seats").Elements().OfType<JsonArray>().Where(e => e.Count >= 3).ToList();
        foreach (var entry in entries)
            if (entry[1].AsInt() == ownId) selfSeat = entry[0].AsInt();
        foreach (var entry in entries)
        {
            int seat = entry[0].AsInt();
            if (seat is < 0 or >= ThirteenSeating.SeatCount) continue;
            var obj = SitUser(entry[1].AsInt(), entry[2].AsStr(), seat, 0);
            obj.GetComponent<ThirteenUser>()!.kickButton?.Node.SetActive(false);
        }
    }
}
