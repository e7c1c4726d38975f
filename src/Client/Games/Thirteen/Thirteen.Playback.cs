using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Audio;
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
    public const string PlayGlyph = "\uF04B";
    public const string PauseGlyph = "\uF04C";
    /// <summary>Wait after a step that is not followed by a player's move or pass, seconds.</summary>
    public const float OtherStepSeconds = 0.3f;
    public const int MaxSpeed = 32;

    // Playback state
    public int pbStep = 1;
    public bool pbActive;
    public float pbTime;
    public float pbStepDuration = 0.4f;
    public int pbSpeed = 2;
    public float pbWaitMS = 1;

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
        DestroyChildren(gameList);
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
        if (!pbActive) return;
        pbTime += delta;
        if (pbTime < pbStepDuration) return;
        PBAdvance();
        pbTime = 0;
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
            int kind = next.Int("id");
            if (kind is Messages.TR_CARD_MOVE or Messages.TR_PASS)
            {
                if (Seat(next.Int("seat")) is { } view)
                {
                    view.waitTime = pbWaitMS / 1000f / pbSpeed;
                    view.Activate();
                }
                pbStepDuration = Math.Max(0, (float)next.Double("time")) / pbSpeed / 1000f;
            }
            else pbStepDuration = OtherStepSeconds;
        }
        pbStep += 1;
    }

    public void PBForward() => PBAdvance();

    public void PBToggle()
    {
        if (pbStep >= RecordCount - 1)
        {
            pbActive = false;
            return;
        }
        pbSpeed = 2;
        pbActive = !pbActive;
        playButtonText.Text = pbActive ? PauseGlyph : PlayGlyph;
        playBackSpeedText.Text = pbActive ? PlayGlyph : PauseGlyph;
    }

    public void PBSpeedUp()
    {
        if (!pbActive) return;
        if (pbSpeed < MaxSpeed) pbSpeed *= 2;
        playBackSpeedText.Text = string.Concat(Enumerable.Repeat(PlayGlyph, (int)Math.Log2(pbSpeed)));
        PBAdvance();
    }

    /// <summary>Back to the first record, paused, on an empty table.</summary>
    public void PBReset()
    {
        Tween.Cancel(ErrorFadeName);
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
                if (seats.TryGetValue(record.Int("won_user_pos"), out var winner) && !winner.IsDestroyed)
                    DisplayManager.ShowFlashMessage(0, winner.Name + " хожлоо.", "");
                pbActive = false;
                playButtonText.Text = PlayGlyph;
                playBackSpeedText.Text = "";
                break;
        }
    }

    private void PBGameStart(JsonObject record)
    {
        pbWaitMS = (float)record.Double("wait_ms");
        int ownId = GameController.control?.userId ?? 0;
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
