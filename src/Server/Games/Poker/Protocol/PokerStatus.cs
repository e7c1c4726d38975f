using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Poker;

/// <summary>
/// What a user who opens the table (joining, watching, coming back) is told: GAME_DETAIL 600 with the
/// collected pot and the board, then SEATS 630 with every seat. Hole cards show only to their owner
/// (0 per hidden card) until the showdown turns them up.
/// </summary>
public static class PokerStatus
{
    /// <param name="names">Seat → (user id, name) of every seated player.</param>
    /// <param name="viewerSeat">The receiver's seat; -1 or 0 for a watcher.</param>
    /// <param name="shown">Seats whose cards the showdown has turned up.</param>
    public static IReadOnlyList<JsonObject> For(PokerTable table, IReadOnlyDictionary<int, (int UserId, string Name)> names,
        int viewerSeat, IReadOnlySet<int> shown)
    {
        var hand = table.Hand;
        var detail = new JsonObject
        {
            ["id"] = PokerCodes.GameDetail,
            ["seats"] = table.SeatCount,
            ["pot"] = hand?.Pot ?? 0,
            ["board"] = PokerMessages.Codes(hand?.Board ?? []),
            ["min"] = table.MinBuyIn,
            ["max"] = table.MaxBuyIn,
        };
        var seats = new JsonArray();
        for (int sn = 1; sn <= table.SeatCount; sn++)
        {
            bool seated = names.TryGetValue(sn, out var who);
            var cards = new JsonArray();
            int bet = 0;
            if (seated && hand is not null && table.DealtIn(sn))
            {
                var p = hand.Player(sn);
                bet = p.Bet;
                if (!p.Folded)
                    foreach (var card in p.Hole)
                        cards.Add(sn == viewerSeat || shown.Contains(sn) ? CardJson.PokerCode(card) : 0);
            }
            seats.Add(new JsonObject
            {
                ["player"] = seated ? who.UserId : 0,
                ["sn"] = sn,
                ["nick"] = seated ? who.Name : "",
                ["inplay"] = seated ? table.StackOf(sn) : 0,
                ["hand"] = cards,
                ["bet"] = bet,
            });
        }
        return [detail, new JsonObject { ["id"] = PokerCodes.Seats, ["seats"] = seats }];
    }
}
