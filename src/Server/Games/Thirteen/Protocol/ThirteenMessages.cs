/*
 * Translates rules events into JSON messages, each carrying its code in "id" and addressed to the
 * whole table or to one seat. For keeps no state and is a lazy iterator: messages are built, and
 * userIdOfSeat is called, only while the caller enumerates the result. Error covers refusals,
 * which are not events, and returns a bare object, so addressing it is left to its caller.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Thirteen;

/// <summary>
/// Turns the rules' events into the messages the table's clients read: each player sees his own dealt
/// cards only; plays, passes and points go to everybody.
/// </summary>
public static class ThirteenMessages
{
    /// <summary>The turn time players are given, in seconds ("timer").</summary>
    public const int TurnSeconds = 20;

    /// <param name="e">The event.</param>
    /// <param name="userIdOfSeat">The user in a seat, for the winner's "wonUserId".</param>
    /// <param name="removedSeats">For the game end: the seats the table clears ("removedUserPos").</param>
    public static IEnumerable<OutgoingMessage> For(ThirteenEvent e, Func<int, int> userIdOfSeat, IReadOnlyList<int>? removedSeats = null)
    {
        // An event type without a case here yields no message at all and raises no error.
        switch (e)
        {
            case GameStarted g:
                yield return OutgoingMessage.ToAll(new JsonObject
                {
                    ["id"] = ThirteenServerCodes.GameStart,
                    ["timer"] = TurnSeconds,
                    ["points"] = SeatJson.BySeat(g.Seats.ToDictionary(s => s, _ => 0)),
                });
                break;
            case RoundStarted r:
                // Hands are secret, so a deal becomes one message per seat, in ascending seat
                // order, instead of one to all: four seats give four messages.
                foreach (var seat in r.Hands.Keys.Order())
                    yield return OutgoingMessage.ToSeat(seat, new JsonObject
                    {
                        ["id"] = ThirteenServerCodes.RoundStart, ["cards"] = CardJson.ArraySuitFace(r.Hands[seat]),
                    });
                break;
            case SessionStarted:
                yield return OutgoingMessage.ToAll(new JsonObject { ["id"] = ThirteenServerCodes.SessionStart });
                break;
            case AskedToMove a:
                yield return OutgoingMessage.ToAll(new JsonObject { ["id"] = ThirteenServerCodes.CommandToMove, ["pos"] = a.Seat });
                break;
            case CardsPlayed c:
                yield return OutgoingMessage.ToAll(new JsonObject
                {
                    ["id"] = ThirteenServerCodes.MoveNotice,
                    ["pos"] = c.Seat,
                    ["cards"] = CardJson.ArraySuitFace(c.Cards),
                    ["cardsLeft"] = c.CardsLeft,
                });
                break;
            case Passed p:
                yield return OutgoingMessage.ToAll(new JsonObject { ["id"] = ThirteenServerCodes.PassNotice, ["pos"] = p.Seat });
                break;
            case SessionEnded:
                yield return OutgoingMessage.ToAll(new JsonObject { ["id"] = ThirteenServerCodes.SessionEnd });
                break;
            // The points are the totals after the round, not the change. The event's winner and
            // its cards left are not sent.
            case RoundEnded r:
                yield return OutgoingMessage.ToAll(new JsonObject { ["id"] = ThirteenServerCodes.RoundEnd, ["points"] = SeatJson.BySeat(r.Points) });
                break;
            case GameEnded g:
                // The event names the winner by seat while the client gets a user id, hence the
                // lookup. Without removedSeats the member is still present, as an empty array.
                yield return OutgoingMessage.ToAll(new JsonObject
                {
                    ["id"] = ThirteenServerCodes.GameEndInfo,
                    ["wonUserId"] = userIdOfSeat(g.Winner),
                    ["removedUserPos"] = new JsonArray((removedSeats ?? []).Select(s => (JsonNode)s).ToArray()),
                });
                break;
        }
    }

    public static JsonObject Error(ThirteenRefusal refusal) =>
        new() { ["id"] = ThirteenServerCodes.ErrorMessage, ["message"] = ThirteenRefusalTexts.For(refusal) };
}
