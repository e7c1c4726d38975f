/*
 * Maps each rules event to zero or more wire messages, built as JSON objects with a numeric "id"
 * and addressed to one seat, to all, or to all but one. Events that carry hidden cards are split:
 * the owner's message holds the cards, the others' only a notice or a count. The remaining events
 * go to the whole table as a single message. The error and dealer-change helpers return bare JSON
 * without receivers, so their caller addresses them.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>
/// Turns the rules' events into the messages the table's clients read, each to its receivers: a
/// player sees his own cards only, the others the counts.
/// </summary>
public static class MuushigMessages
{
    /// <summary>The turn time players are given, in seconds ("timer").</summary>
    public const int TurnSeconds = 15;

    /// <param name="e">The event.</param>
    /// <param name="removedSeats">For the game end: the seats the table clears ("removedUserPos").</param>
    public static IEnumerable<OutgoingMessage> For(MuushigEvent e, IReadOnlyList<int>? removedSeats = null)
    {
        // This is an iterator: nothing is built until the caller enumerates it, and a second
        // enumeration builds fresh JSON objects. An event without a case would yield no message
        // and raise no error, so a new event type needs its own case here.
        switch (e)
        {
            case GameStarted:
                yield return OutgoingMessage.ToAll(new JsonObject { ["id"] = MuushigServerCodes.GameStart, ["timer"] = TurnSeconds });
                break;
            case RoundStarted r:
                // One message per dealt seat, in ascending seat order, since each carries a
                // different hand. The stock goes out as a count only; its cards would reveal what
                // later exchanges draw.
                foreach (var seat in r.Hands.Keys.Order())
                    yield return OutgoingMessage.ToSeat(seat, new JsonObject
                    {
                        ["id"] = MuushigServerCodes.RoundStart,
                        ["cards"] = CardJson.KeyedTypeNumber(r.Hands[seat]),
                        ["huzurType"] = r.Trump.Suit,
                        ["huzurNumber"] = r.Trump.Face,
                        ["cardsAvailable"] = r.Stock.Count,
                        ["dealerPos"] = r.Dealer,
                    });
                break;
            case AskedToDecide a:
                yield return SeatNotice(MuushigServerCodes.AskIfPlay, a.Seat);
                break;
            case Decided d:
                yield return SeatNotice(d.IsIn ? MuushigServerCodes.InNotice : MuushigServerCodes.PassNotice, d.Seat);
                break;
            case AskedToExchange a:
                yield return SeatNotice(MuushigServerCodes.CommandToChange, a.Seat);
                break;
            case Exchanged x:
                // Given holds only the cards really swapped: a seat that offers 4 with 2 left in
                // the stock gets two old and two new cards here, and the others see a changeCount
                // of 2.
                yield return OutgoingMessage.ToSeat(x.Seat, new JsonObject
                {
                    ["id"] = MuushigServerCodes.ResponseToChange,
                    ["oldCards"] = CardJson.ArrayTypeNumber(x.Given),
                    ["newCards"] = CardJson.ArrayTypeNumber(x.Received),
                });
                yield return OutgoingMessage.ToAllExcept(x.Seat, new JsonObject
                {
                    ["id"] = MuushigServerCodes.CardChangeNotice, ["userPos"] = x.Seat, ["changeCount"] = x.Given.Count,
                });
                break;
            case AskedToPickUp a:
                yield return SeatNotice(MuushigServerCodes.CommandToPickUp, a.Seat);
                break;
            case PickedUp p:
                var own = new JsonObject { ["id"] = MuushigServerCodes.PickUpNotice };
                // Given is null when the swap was declined, so the owner's notice then has no
                // "type" or "number". The others get the bare id either way, and the message does
                // not tell them whether the trump was taken.
                if (p.Given is { } given) { own["type"] = given.Suit; own["number"] = given.Face; }
                yield return OutgoingMessage.ToSeat(p.Seat, own);
                yield return OutgoingMessage.ToAllExcept(p.Seat, new JsonObject { ["id"] = MuushigServerCodes.PickUpNotice });
                break;
            case AskedToMove a:
                yield return SeatNotice(MuushigServerCodes.CommandToMove, a.Seat);
                break;
            case CardPlayed c:
                yield return OutgoingMessage.ToAll(new JsonObject
                {
                    ["id"] = MuushigServerCodes.MoveNotice, ["userPos"] = c.Seat,
                    ["type"] = c.Card.Suit, ["number"] = c.Card.Face, ["ate"] = c.Ate,
                });
                break;
            case TrickWon t:
                yield return OutgoingMessage.ToAll(new JsonObject { ["id"] = MuushigServerCodes.SessionEndNotice, ["wonUserPos"] = t.Seat });
                break;
            case PlayEnded:
                yield return OutgoingMessage.ToAll(new JsonObject { ["id"] = MuushigServerCodes.EndRoundInfo });
                break;
            case RoundEnded r:
                // Points are the new totals after the round, not the change; the event's trick
                // counts are not sent.
                yield return OutgoingMessage.ToAll(new JsonObject { ["id"] = MuushigServerCodes.RoundEnd, ["points"] = SeatJson.BySeat(r.Points) });
                break;
            case GameEnded g:
                // Without removedSeats the list goes out as an empty array, so the key is present
                // in every game end message.
                yield return OutgoingMessage.ToAll(new JsonObject
                {
                    ["id"] = MuushigServerCodes.GameEndInfo, ["wonUserPos"] = g.Winner,
                    ["removedUserPos"] = new JsonArray((removedSeats ?? []).Select(s => (JsonNode)s).ToArray()),
                });
                break;
        }
    }

    /// <summary>MUUSHIG_ERROR_MESSAGE with the refusal's Mongolian line.</summary>
    public static JsonObject Error(MuushigRefusal refusal) => Error(MuushigRefusalTexts.For(refusal));

    public static JsonObject Error(string message) => new() { ["id"] = MuushigServerCodes.ErrorMessage, ["message"] = message };

    public static JsonObject ChangeDealer(int seat) => new() { ["id"] = MuushigServerCodes.ChangeDealer, ["userPos"] = seat };

    /// <summary>
    /// Goes to the whole table, not just to the seat: "userPos" tells clients whose turn or choice
    /// it is.
    /// </summary>
    private static OutgoingMessage SeatNotice(int code, int seat) =>
        OutgoingMessage.ToAll(new JsonObject { ["id"] = code, ["userPos"] = seat });
}
