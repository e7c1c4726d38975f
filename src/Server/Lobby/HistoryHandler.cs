/*
 * Answers two client requests: a list of finished games and the recording of a single one. The
 * constructor registers both handlers with the router, and each sends its reply on the session's
 * own link. History picks between a table's recent games, sent as named objects, and the user's
 * own paged games, sent as positional rows built by Row. Playback loads a stored recording and
 * lets the game engines turn it into data for the viewer who asked.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Server.Core;
using Borvoldi.Server.Games;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Lobby;

/// <summary>
/// The history pages of finished games (GAME_HISTORY 313) and the playback of one game (GAME_PLAYBACK 314),
/// built for the viewer by the game's own factory.
/// </summary>
internal sealed class HistoryHandler
{
    public const int PageSize = 20;

    private readonly ServerCore core;

    public HistoryHandler(ServerCore core)
    {
        this.core = core;
        core.Router.On(ClientCode.GameHistory, History);
        core.Router.On(ClientCode.ViewPlayback, Playback);
    }

    /// <summary>
    /// One row of the history page, by position: id, local date-time, winner id, then user ids, scores and
    /// names per seat (null for an empty seat). Muushig seats 1–5; Thirteen seats 0–3.
    /// </summary>
    public static JsonArray Row(FinishedGameSummary game, string gameName, TimeZoneInfo zone)
    {
        var local = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(game.EndedAtUnixMs), zone);
        var row = new JsonArray(game.GameId, local.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), game.WinnerUserId);
        // Every name other than "thirteen" gets seats 1 to 5. A row thus has 3 + 3 × 5 = 18
        // values, or 3 + 3 × 4 = 15 for Thirteen, and its length never depends on how many played.
        IEnumerable<int> seatNumbers = gameName == "thirteen" ? Enumerable.Range(0, 4) : Enumerable.Range(1, 5);
        // Throws if two entries share a seat number, so seats must be unique within a game.
        var bySeat = game.Seats.ToDictionary(s => s.Seat);
        var seats = seatNumbers.Select(n => bySeat.GetValueOrDefault(n)).ToList();
        foreach (var s in seats) row.Add(s is null ? null : JsonValue.Create(s.UserId));
        foreach (var s in seats) row.Add(s is null ? null : JsonValue.Create(s.FinalScore));
        foreach (var s in seats) row.Add(s is null ? null : JsonValue.Create(s.UserName));
        return row;
    }

    private void History(Session session, JsonObject message)
    {
        var table = core.Seating.AtTable(session);
        // The table's game wins over the session's chosen one. With neither, the name is empty and
        // the reply below carries no rows and offset -1.
        var game = table?.Room.Game ?? session.Game ?? "";
        var reply = Wire.Message(ServerCode.GameHistory);
        // The mere presence of "offset" selects the list: a Thirteen player at a table who sends
        // one gets his own paged history instead.
        if (table is not null && game == "thirteen" && !Json.Has(message, "offset"))
        {
            // The Thirteen table's own list: its last games with each player's total.
            var list = new JsonArray();
            foreach (var g in core.Games.RecentOfTable(table.Id, PageSize))
            {
                var users = new JsonArray();
                foreach (var s in g.Seats)
                    users.Add(new JsonObject { ["username"] = s.UserName, ["point"] = s.FinalScore });
                // Whole seconds: 1,999 ms becomes 1.
                list.Add(new JsonObject { ["timestamp"] = g.EndedAtUnixMs / 1000, ["users"] = users });
            }
            reply["offset"] = -1;
            reply["game"] = game;
            reply["history"] = list;
            session.Link.Send(reply);
            return;
        }
        var offset = Math.Max(0, Json.Int(message, "offset"));
        var history = new JsonArray();
        var next = -1;
        if (game is "muushig" or "thirteen")
        {
            var page = core.Games.PageOfUser(session.UserId, game, offset, PageSize);
            foreach (var g in page) history.Add(Row(g, game, core.Options.TimeZone));
            // A full page is taken to mean more may follow. With exactly 40 games, offset 20
            // returns 20 rows and next 40; that request finds none and returns -1, which ends the
            // paging.
            next = page.Count == PageSize ? offset + PageSize : -1;
        }
        reply["offset"] = next;
        reply["game"] = game;
        reply["history"] = history;
        session.Link.Send(reply);
    }

    private void Playback(Session session, JsonObject message)
    {
        var id = Json.Long(message, "game_id");
        var stored = id > 0 ? core.Games.Recording(id) : null;
        JsonArray? data = null;
        if (stored?.Recording is { } recording)
        {
            try
            {
                // The user id is passed along because the playback is built for one viewer.
                data = core.Engines.BuildPlayback(stored.Game, recording, session.UserId);
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException)
            {
                // Only the exception's type is logged. Data stays null, so the client gets the
                // same answer as for a missing game.
                core.Log($"Game {id}: recording unreadable: {e.GetType().Name}");
            }
        }
        // Covers an id that is not positive, an unknown game, a game without a recording and one
        // that could not be read.
        if (stored is null || data is null)
        {
            session.Link.Send(Wire.Error("Тоглолтын бичлэг олдсонгүй."));
            return;
        }
        var reply = Wire.Message(ServerCode.GamePlayback);
        reply["game"] = stored.Game;
        reply["game_id"] = stored.GameId;
        reply["data"] = data;
        session.Link.Send(reply);
    }
}
