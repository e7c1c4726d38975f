/*
 * Builds the full picture of a running game in one message, combining the rules' state (points,
 * hands, passes, board) with the table's seat data (user, presence, ready flag). Of the other
 * players' hands it gives only the card count, so a snapshot must be built separately for each
 * receiver.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Thirteen;

/// <summary>THIRTEEN_CURRENT_STATUS 700 of a running game, as one receiver sees it (his own cards only).</summary>
public static class ThirteenStatus
{
    public static JsonObject Snapshot(ThirteenGame game, IReadOnlyDictionary<int, SeatInfo> seats, int hostId, int receiverSeat)
    {
        var records = new JsonObject();
        foreach (var seat in game.Seats)
        {
            // A game seat without seat data still gets a record, with user id 0, empty names and
            // false flags, beside its real points and card count.
            seats.TryGetValue(seat, out var info);
            records[CardJson.Key(seat)] = new JsonObject
            {
                ["userId"] = info?.UserId ?? 0,
                ["userName"] = info?.UserName ?? "",
                ["username"] = info?.UserName ?? "",
                ["proUntil"] = info?.ProUntil ?? 0,
                ["pos"] = seat,
                ["point"] = game.Points[seat],
                ["cardsOnHand"] = game.HandOf(seat).Count,
                ["disconnected"] = info?.Presence == SeatPresence.Disconnected,
                ["passed"] = game.HasPassed(seat),
                ["status"] = info?.IsReady ?? false,
            };
        }
        // Seat 0 is a valid seat, so only a negative number counts as nobody to wait for;
        // waitingUserId is then 0.
        int acting = game.ActingSeat;
        // A receiver outside the game gets gamePos 0 and no cards, and HandOf is not asked about
        // his seat.
        bool plays = game.Seats.Contains(receiverSeat);
        return new JsonObject
        {
            ["id"] = ThirteenServerCodes.CurrentStatus,
            ["gamePos"] = plays ? receiverSeat : 0,
            ["timer"] = ThirteenMessages.TurnSeconds,
            ["hostId"] = hostId,
            ["state"] = "playing",
            ["seats"] = records,
            ["waitingUserId"] = acting >= 0 && seats.TryGetValue(acting, out var actor) ? actor.UserId : 0,
            ["cards"] = CardJson.ArraySuitFace(plays ? game.HandOf(receiverSeat) : []),
            ["stack"] = CardJson.ArraySuitFace(game.Top?.Cards ?? []),
        };
    }
}
