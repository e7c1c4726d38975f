using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Games.Buur;

/// <summary>
/// Reads the play request 502 {"cards":[{type,number},…]} tolerantly: the cards may come as an array or
/// a keyed object; a card outside the pack is simply one the player does not hold.
/// </summary>
public static class BuurCommandReader
{
    public static CommandRead<BuurMove, BuurRefusal> Read(int seat, JsonObject request)
    {
        if (seat < 1) return CommandRead<BuurMove, BuurRefusal>.Refused(BuurRefusal.NotYourTurn);
        request.TryGetPropertyValue("cards", out var node);
        var cards = CardJson.ReadList(node, CardJson.ReadTypeNumber);
        if (cards is null || cards.Count == 0) return CommandRead<BuurMove, BuurRefusal>.Refused(BuurRefusal.NoCardChosen);
        if (cards.Count > BuurCards.HandSize) return CommandRead<BuurMove, BuurRefusal>.Refused(BuurRefusal.TooManyCards);
        return CommandRead<BuurMove, BuurRefusal>.Of(new BuurMove(seat, cards));
    }

    /// <summary>The request the client sends for <paramref name="move"/>.</summary>
    public static JsonObject Write(BuurMove move) => new()
    {
        ["id"] = BuurClientCodes.RequestToMove,
        ["cards"] = CardJson.ArrayTypeNumber(move.Cards),
    };
}
