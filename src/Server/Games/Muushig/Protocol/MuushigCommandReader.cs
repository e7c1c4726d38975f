using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>
/// Reads the play requests (401, 402, 403, 405, 406) tolerantly: missing members read as empty, a card
/// outside the pack is simply a card the player does not hold.
/// </summary>
public static class MuushigCommandReader
{
    /// <summary>Whether <paramref name="code"/> is one of the play requests this reader knows.</summary>
    public static bool IsPlayCode(int code) => code is MuushigClientCodes.In or MuushigClientCodes.Pass
        or MuushigClientCodes.RequestToChange or MuushigClientCodes.RequestToPickUp or MuushigClientCodes.RequestToMove;

    public static CommandRead<MuushigCommand, MuushigRefusal> Read(int seat, JsonObject request)
    {
        switch (Json.Code(request))
        {
            case MuushigClientCodes.In: return new(new InCommand(seat), null);
            case MuushigClientCodes.Pass: return new(new PassCommand(seat), null);
            case MuushigClientCodes.RequestToChange:
                // A list that is not a list is not "no cards": exchanging nothing must be asked for.
                if (request["cards"] is { } list && list is not JsonArray and not JsonObject) return new(null, MuushigRefusal.NoCardChosen);
                // One more than a hand can give is enough to refuse; the rest is never read.
                var cards = Json.Items(request, "cards").Take(MuushigRound.HandSize + 1)
                    .Select(o => CardJson.ReadTypeNumber(o) ?? default).ToList();
                return new(new ExchangeCommand(seat, cards), null);
            case MuushigClientCodes.RequestToPickUp:
                if (!Json.Bool(request, "pickup")) return new(new PickUpCommand(seat, null), null);
                return CardJson.ReadTypeNumber(request) is { } given
                    ? new(new PickUpCommand(seat, given), null)
                    : new(null, MuushigRefusal.NoCardChosen);
            case MuushigClientCodes.RequestToMove:
                return CardJson.ReadTypeNumber(request) is { } card
                    ? new(new MoveCommand(seat, card), null)
                    : new(null, MuushigRefusal.NoCardChosen);
            default:
                return new(null, MuushigRefusal.WrongAction);
        }
    }

    /// <summary>The request the client sends for <paramref name="command"/> (the legal-move listing).</summary>
    public static JsonObject Write(MuushigCommand command) => command switch
    {
        InCommand => new JsonObject { ["id"] = MuushigClientCodes.In },
        PassCommand => new JsonObject { ["id"] = MuushigClientCodes.Pass },
        ExchangeCommand c => new JsonObject { ["id"] = MuushigClientCodes.RequestToChange, ["cards"] = CardJson.ArrayTypeNumber(c.Cards) },
        PickUpCommand { Card: { } card } => new JsonObject
        {
            ["id"] = MuushigClientCodes.RequestToPickUp, ["type"] = card.Suit, ["number"] = card.Face, ["pickup"] = true,
        },
        PickUpCommand => new JsonObject { ["id"] = MuushigClientCodes.RequestToPickUp, ["pickup"] = false },
        MoveCommand c => new JsonObject { ["id"] = MuushigClientCodes.RequestToMove, ["type"] = c.Card.Suit, ["number"] = c.Card.Face },
        _ => throw new ArgumentException($"Unknown command {command}"),
    };
}
