using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Games.Thirteen;

/// <summary>
/// Reads the play requests (702 move, 703 pass) tolerantly: a card object with a member missing or of
/// another type reads as no card at all, a card outside the pack is simply one the player does not hold.
/// </summary>
public static class ThirteenCommandReader
{
    public static bool IsPlayCode(int code) => code is ThirteenClientCodes.RequestToMove or ThirteenClientCodes.RequestToPass;

    public static CommandRead<ThirteenCommand, ThirteenRefusal> Read(int seat, JsonObject request)
    {
        switch (Json.Code(request))
        {
            case ThirteenClientCodes.RequestToPass:
                return CommandRead<ThirteenCommand, ThirteenRefusal>.Of(new PassCommand(seat));
            case ThirteenClientCodes.RequestToMove:
                // One more than a hand holds is enough to refuse; the rest is never read.
                var cards = Json.Items(request, "cards").Take(ThirteenScoring.HandSize + 1)
                    .Select(o => CardJson.ReadSuitFace(o) ?? default).ToList();
                return CommandRead<ThirteenCommand, ThirteenRefusal>.Of(new PlayCommand(seat, cards));
            default:
                return CommandRead<ThirteenCommand, ThirteenRefusal>.Refused(ThirteenRefusal.NotYourTurn);
        }
    }

    /// <summary>The request the client sends for <paramref name="command"/>.</summary>
    public static JsonObject Write(ThirteenCommand command) => command switch
    {
        PlayCommand c => new JsonObject { ["id"] = ThirteenClientCodes.RequestToMove, ["cards"] = CardJson.ArraySuitFace(c.Cards) },
        PassCommand => new JsonObject { ["id"] = ThirteenClientCodes.RequestToPass },
        _ => throw new ArgumentException($"Unknown command {command}"),
    };
}
