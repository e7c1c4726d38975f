using System.Text.Json.Nodes;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>
/// The table's results popup (424) built from its stored games. The player's history pages (313) are the
/// server's own, alike for every game (<c>Lobby.HistoryHandler</c>).
/// </summary>
public static class MuushigHistory
{
    /// <summary>Games the table's results popup lists.</summary>
    public const int TableGames = 20;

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
}
