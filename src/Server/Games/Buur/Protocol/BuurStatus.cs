using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Buur;

/// <summary>BUUR_CURRENT_STATUS 510 of a running game ("moving") as one receiver sees it.</summary>
public static class BuurStatus
{
    /// <summary>The running game for <paramref name="receiverSeat"/>: his own cards only; the board's rows as shown.</summary>
    public static JsonObject Moving(BuurGame game, GameContext context, int receiverSeat)
    {
        var round = game.Round;
        // Between rounds the table shows no cards and no points: the client cleared them at the round's end.
        bool cardsOnTable = round is not null && game.Phase is not (BuurPhase.RoundOver or BuurPhase.GameOver);

        var users = new JsonObject();
        foreach (int seat in game.Seats)
        {
            context.Seats.TryGetValue(seat, out var info);
            var record = info is null
                ? new JsonObject { ["userId"] = 0, ["userName"] = "", ["username"] = "", ["proUntil"] = 0 }
                : WaitingStatus.UserRecord(info);
            record["pos"] = seat;
            record["point"] = cardsOnTable ? round!.Points.GetValueOrDefault(seat) : 0;
            record["pichik"] = game.Pichiks[seat];
            record["playRound"] = game.Pichiks[seat] > 0;
            users[CardJson.Key(seat)] = record;
        }

        var hand = cardsOnTable && game.Seats.Contains(receiverSeat) ? round!.HandOf(receiverSeat) : [];
        var stack = new JsonArray();
        if (cardsOnTable)
            foreach (var row in round!.BoardRows()) stack.Add(CardJson.ArrayTypeNumber(row));

        return new JsonObject
        {
            ["id"] = BuurServerCodes.CurrentStatus,
            ["timer"] = BuurMessages.TurnSeconds,
            ["gamePos"] = game.Seats.Contains(receiverSeat) ? receiverSeat : 0,
            ["cardsAvailable"] = cardsOnTable ? round!.Stock.Count : 0,
            ["hostId"] = context.HostUserId,
            ["activeUserPos"] = game.ActingSeat,
            ["state"] = "moving",
            ["users"] = users,
            ["cards"] = CardJson.KeyedTypeNumber(hand),
            ["stack"] = stack,
            ["huzurType"] = round?.Trump.Suit ?? 0,
            ["huzurNumber"] = round?.Trump.Face ?? 0,
        };
    }
}
