/*
 * Fills the table's history panel and replays recorded games on the same screen. A click on the
 * history button empties the list and asks the server for it; the answer arrives in OnGameHistory,
 * which shows the panel and builds the rows. For a replay, CreateRecordPlayer maps each kind of
 * record to an action on the seats, hand and board, reusing the live game's helpers where it can.
 * PBGameStart seats the recorded players first, since later records find them by seat number.
 */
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
    // History panel and playback controls, wired by the layout
    public Node gameHistory = null!;
    public Node gameList = null!;
    /// <summary>
    /// Besides being the panel's title, this label lends its typeface and colour to the time shown
    /// in each row.
    /// </summary>
    public Label gameHistoryText = null!;
    /// <summary>
    /// Copied once per player in a row. Its root must carry a ThirteenGameListUser, because
    /// OnGameHistory uses that component without a null check.
    /// </summary>
    public Template thirteenGameUserPrefab = null!;
    public Button playButton = null!;

    public void OnClickGameHistory()
    {
        // OnGameHistory only appends rows, so the previous list must be gone before a new one
        // arrives.
        CardZone.DestroyChildren(gameList);
        Send(Request.Of(Messages.CLIENT_GAME_HISTORY_REQUEST));
    }

    /// <summary>
    /// Hides the panel but keeps its rows; they are destroyed at the next request.
    /// </summary>
    public void OnClickCloseGameHistory() => gameHistory.SetActive(false);

    /// <summary>The table's recent games, one row each: the time of day and every player's points.</summary>
    public void OnGameHistory(JsonObject message)
    {
        gameHistory.SetActive(true);
        // Moved to the end of its siblings so that it is drawn over the rest of the screen.
        gameHistory.SetAsLastSibling();
        foreach (var entry in Limited(message.Arr("history").Objects(), HistoryRowLimit, "history games"))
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
            // FromUnixTimeSeconds throws outside its range, and 253402300799 is the last second of
            // year 9999, the largest it accepts. Clamping turns a bad timestamp into a wrong time
            // of day instead of an exception; a negative one, for example, is shown as the Unix
            // epoch in local time.
            var at = DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(entry.Long("timestamp"), 0, 253402300799)).LocalDateTime;
            time.Text = "   " + at.ToString("t", CultureInfo.CurrentCulture);

            var container = new Node("User Container");
            container.SetParent(row, false);
            container.Rect.AnchorMin = Vector2.Zero;
            container.Rect.AnchorMax = Vector2.One;
            container.Rect.Pivot = new Vector2(0.5f, 0.5f);
            // Leaves the first 240 units to the time label. Of the 800-wide row 560 remain, so
            // four players get about 140 each.
            container.Rect.OffsetMin = new Vector2(240, 0);
            container.Rect.OffsetMax = Vector2.Zero;
            var layout = container.AddComponent<HorizontalLayoutGroup>();
            layout.ControlChildWidth = true;
            layout.ChildForceExpandWidth = true;
            layout.ControlChildHeight = false;
            layout.ChildForceExpandHeight = false;
            layout.ChildAlignment = TextAlign.UpperLeft;

            foreach (var user in Limited(entry.Arr("users").Objects(), HistoryCellLimit, "players in a history game"))
            {
                var cell = thirteenGameUserPrefab.Instantiate(container).GetComponent<ThirteenGameListUser>()!;
                if (cell.usernameText is not null) cell.usernameText.Text = user.Str("username");
                if (cell.pointText is not null) cell.pointText.Text = user.Member("point").AsStr();
            }
        }
    }

    /// <summary>Most rows the history panel shows, and most players in a row (a table has four): a longer list
    /// is cut with a log line rather than building thousands of rows.</summary>
    public const int HistoryRowLimit = 100;
    /// <summary>
    /// Applied to each row separately; cells share the row's width, so more players mean narrower
    /// cells.
    /// </summary>
    public const int HistoryCellLimit = 8;

    /// <summary>Thirteen's recorded kinds: a play and a pass are the players' own records. A play is shown by the
    /// live move handler.</summary>
    protected override RecordPlayer CreateRecordPlayer() => new RecordPlayer([Messages.TR_CARD_MOVE, Messages.TR_PASS])
        .On(Messages.TR_GAME_START, PBGameStart)
        .On(Messages.TR_ROUND_START, record =>
        {
            // Clears the hand left from the round before, then deals cards that cannot be clicked,
            // since a replay takes no moves.
            ClearHand();
            DealHand(record.Arr("cards"), interactable: false);
        })
        .On(Messages.TR_CARD_MOVE, record =>
        {
            // The live handler reads the mover from "pos", while a record names it "seat". The key
            // is added to a copy so that the record itself stays unchanged.
            var move = (JsonObject)record.DeepClone();
            move["pos"] = record.Int("seat");
            OnThirteenMoveNotice(move);
        })
        .On(Messages.TR_PASS, record => Seat(record.Int("seat"))?.SetPassStatus(true))
        .On(Messages.TR_SESSION_END, _ =>
        {
            ClearBoard();
            foreach (var view in SeatViews()) view.SetPassStatus(false);
        })
        .On(Messages.TR_ROUND_END, record => ApplyPoints(record.Obj("points")))
        .On(Messages.TR_GAME_END, record =>
        {
            // The record gives the winner's seat, unlike the live message, which gives a user id.
            // An empty seat is not announced, but playback pauses either way.
            if (Seat(record.Int("won_user_pos")) is not null) AnnounceWinner(record.Int("won_user_pos"));
            PausePlayback();
        });

    protected override void ClearForReplay()
    {
        // Removes only the cards; seats and points are not touched here.
        ClearBoard();
        ClearHand();
    }

    private void PBGameStart(JsonObject record)
    {
        foreach (var (seat, userId, name) in ReadReplayStart(record))
        {
            // A seat number this table cannot use is skipped, and the other players are still
            // seated.
            if (!Seatable(seat)) continue;
            var obj = SitUser(userId, name, seat, 0);
            // The kick button acts on a live table, so it is hidden on replayed seats.
            obj.GetComponent<ThirteenUser>()!.kickButton?.Node.SetActive(false);
        }
    }
}
