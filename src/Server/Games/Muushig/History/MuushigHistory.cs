using System.Globalization;
using System.Text.Json.Nodes;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>
/// The history answers built from stored games: the table's results popup (424) and the rows of the
/// player's history pages (313).
/// </summary>
public static class MuushigHistory
{
    /// <summary>Games the table's results popup lists.</summary>
    public const int TableGames = 20;

    /// <summary>Games on one history page.</summary>
    public const int PageSize = 20;

    private const int SeatColumns = 5;

    /// <summary>
    /// MUUSHIG_HISTORY 424: the given games (newest first) with each player's final points.
    /// <paramref name="isPro"/> tells the pro flag of a user id as the table knows it.
    /// </summary>
    public static JsonObject TableHistory(IEnumerable<FinishedGameSummary> games, Func<int, bool> isPro)
    {
        var history = new JsonArray();
        foreach (var game in games.Take(TableGames))
        {
            var users = new JsonArray();
            foreach (var seat in game.Seats.OrderBy(s => s.Seat))
                users.Add(new JsonObject
                {
                    ["userId"] = seat.UserId, ["username"] = seat.UserName, ["point"] = seat.FinalScore, ["is_pro"] = isPro(seat.UserId),
                });
            history.Add(new JsonObject
            {
                ["timestamp"] = game.EndedAtUnixMs / 1000,
                ["won_user_id"] = game.WinnerUserId,
                ["users"] = users,
            });
        }
        return new JsonObject { ["id"] = MuushigServerCodes.History, ["history"] = history };
    }

    /// <summary>
    /// One game as a row of the history page: [id, "yyyy-MM-dd HH:mm:ss" in <paramref name="zone"/>,
    /// winner id, user ids of seats 1–5, points of seats 1–5, names of seats 1–5], null for empty seats.
    /// </summary>
    public static JsonArray PageRow(FinishedGameSummary game, TimeZoneInfo zone)
    {
        var ended = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(game.EndedAtUnixMs), zone);
        var row = new JsonArray(game.GameId, ended.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), game.WinnerUserId);
        var bySeat = game.Seats.Where(s => s.Seat is >= 1 and <= SeatColumns).ToDictionary(s => s.Seat);
        for (int seat = 1; seat <= SeatColumns; seat++) row.Add(bySeat.TryGetValue(seat, out var s) ? JsonValue.Create(s.UserId) : null);
        for (int seat = 1; seat <= SeatColumns; seat++) row.Add(bySeat.TryGetValue(seat, out var s) ? JsonValue.Create(s.FinalScore) : null);
        for (int seat = 1; seat <= SeatColumns; seat++) row.Add(bySeat.TryGetValue(seat, out var s) ? JsonValue.Create(s.UserName) : null);
        return row;
    }

    /// <summary>
    /// GAME_HISTORY 313 for Muushig: one page of the requester's games, newest first;
    /// <paramref name="nextOffset"/> is −1 when no page follows.
    /// </summary>
    public static JsonObject Page(IEnumerable<FinishedGameSummary> games, int nextOffset, TimeZoneInfo zone) => new()
    {
        ["id"] = 313,
        ["offset"] = nextOffset,
        ["game"] = "muushig",
        ["history"] = new JsonArray(games.Take(PageSize).Select(g => (JsonNode)PageRow(g, zone)).ToArray()),
    };
}
