using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Games.Buur;

/// <summary>
/// Turns the rules' events into the messages the table's clients read, each to its receivers: a player
/// sees his own cards only.
/// </summary>
public static class BuurMessages
{
    /// <summary>The turn time players are given, in seconds ("timer").</summary>
    public const int TurnSeconds = 15;

    /// <param name="e">The event.</param>
    /// <param name="seats">Every seat of the game (round and session starts go to each).</param>
    /// <param name="removedSeats">For the game end: the seats the table clears ("removedUserPos").</param>
    public static IEnumerable<OutgoingMessage> For(BuurEvent e, IReadOnlyList<int> seats, IReadOnlyList<int>? removedSeats = null)
    {
        switch (e)
        {
            case BuurGameStarted g:
                yield return OutgoingMessage.ToAll(new JsonObject
                {
                    ["id"] = BuurServerCodes.GameStart, ["timer"] = TurnSeconds, ["pichik"] = g.Pichik,
                });
                break;
            case BuurRoundStarted r:
                foreach (int seat in seats)
                    yield return OutgoingMessage.ToSeat(seat, new JsonObject
                    {
                        ["id"] = BuurServerCodes.RoundStart,
                        ["cards"] = CardJson.KeyedTypeNumber(r.Hands.GetValueOrDefault(seat) ?? []),
                        ["huzurType"] = r.Trump.Suit,
                        ["huzurNumber"] = r.Trump.Face,
                    });
                break;
            case BuurSessionStarted s:
                foreach (int seat in seats)
                    yield return OutgoingMessage.ToSeat(seat, new JsonObject
                    {
                        ["id"] = BuurServerCodes.SessionStart,
                        ["cardsAvailable"] = s.CardsAvailable,
                        ["cards"] = CardJson.ArrayTypeNumber(s.Drawn.GetValueOrDefault(seat) ?? []),
                    });
                break;
            case BuurAskedToMove a:
                yield return OutgoingMessage.ToAll(new JsonObject { ["id"] = BuurServerCodes.CommandToMove, ["userPos"] = a.Seat });
                break;
            case BuurPlayed p:
                yield return OutgoingMessage.ToAll(new JsonObject
                {
                    ["id"] = BuurServerCodes.MoveNotice,
                    ["userPos"] = p.Seat,
                    ["cards"] = CardJson.ArrayTypeNumber(p.Cards),
                    ["ate"] = p.Ate,
                });
                break;
            case BuurSessionTaken t:
                yield return OutgoingMessage.ToAll(new JsonObject { ["id"] = BuurServerCodes.SessionEnd, ["points"] = SeatJson.BySeat(t.Points) });
                break;
            case BuurRoundEnded r:
                yield return OutgoingMessage.ToAll(new JsonObject { ["id"] = BuurServerCodes.RoundEnd, ["pichiks"] = SeatJson.BySeat(r.Pichiks) });
                break;
            case BuurGameEnded g:
                yield return OutgoingMessage.ToAll(new JsonObject
                {
                    ["id"] = BuurServerCodes.GameEndInfo,
                    ["wonUserPos"] = g.Winner,
                    ["removedUserPos"] = new JsonArray((removedSeats ?? []).Select(s => (JsonNode)s).ToArray()),
                });
                break;
        }
    }

    /// <summary>ERROR 6 with the refusal's Mongolian reason.</summary>
    public static JsonObject Error(BuurRefusal refusal) => Wire.Error(BuurRefusalTexts.For(refusal));
}
