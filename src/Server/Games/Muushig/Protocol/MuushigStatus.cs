using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>The opening messages of a Muushig table for one receiver: the waiting list or the running game.</summary>
public static class MuushigStatus
{
    /// <summary>
    /// GAME_USER_LIST 302 before a game: every seat at 15 points with its ready flag, and the seat that
    /// will deal first.
    /// </summary>
    public static JsonObject Waiting(GameContext context, int receiverSeat, int dealerSeat)
    {
        var list = WaitingStatus.Muushig(context, receiverSeat);
        list["dealerPos"] = dealerSeat;
        return list;
    }

    /// <summary>
    /// MUUSHIG_CURRENT_STATUS 422 of a running game as <paramref name="receiverSeat"/> sees it (his own
    /// cards only; −1 or a seat outside the game sees none).
    /// </summary>
    public static JsonObject Snapshot(MuushigGame game, IReadOnlyDictionary<int, SeatInfo> seats, int hostId, bool isTournament, int receiverSeat)
    {
        var round = game.Round;
        // Between rounds the table shows no cards: the last round's were cleared with its points.
        bool cardsOnTable = round is not null && game.Phase is not (MuushigPhase.RoundOver or MuushigPhase.GameOver);

        var users = new JsonObject();
        foreach (var seat in game.Seats)
        {
            seats.TryGetValue(seat, out var info);
            users[CardJson.Key(seat)] = new JsonObject
            {
                ["id"] = info?.UserId ?? 0,
                ["userId"] = info?.UserId ?? 0,
                ["userName"] = info?.UserName ?? "",
                ["username"] = info?.UserName ?? "",
                ["proUntil"] = info?.ProUntil ?? 0,
                ["point"] = game.Points[seat],
                ["playround"] = round?.DecisionOf(seat) != false,
                ["disconnected"] = info?.Presence == SeatPresence.Disconnected,
            };
        }

        var hand = cardsOnTable && game.Seats.Contains(receiverSeat) ? round!.HandOf(receiverSeat) : [];
        var stack = cardsOnTable ? round!.BoardOrder().Select(p => p.Card) : [];
        var ger = new JsonObject();
        if (cardsOnTable)
        {
            int i = 0;
            foreach (var won in round!.WonTricks)
                ger[CardJson.Key(i++)] = new JsonObject { ["pos"] = won.Seat, ["type"] = won.Best.Suit, ["number"] = won.Best.Face };
        }

        return new JsonObject
        {
            ["id"] = MuushigServerCodes.CurrentStatus,
            ["timer"] = MuushigMessages.TurnSeconds,
            ["hostId"] = hostId,
            ["gamePos"] = game.Seats.Contains(receiverSeat) ? receiverSeat : 0,
            ["users"] = users,
            ["dealerPos"] = game.Dealer,
            ["activeUserPos"] = game.ActingSeat,
            ["cards"] = CardJson.KeyedTypeNumber(hand),
            ["stack"] = CardJson.KeyedTypeNumber(stack),
            ["ger"] = ger,
            ["huzurType"] = round?.Trump.Suit ?? 0,
            ["huzurNumber"] = round?.Trump.Face ?? 0,
            ["cardsAvailable"] = round?.Stock.Count ?? 0,
            ["isPro"] = seats.TryGetValue(receiverSeat, out var receiver) && receiver.IsPro,
            ["isTournament"] = isTournament ? 1 : 0,
        };
    }
}
