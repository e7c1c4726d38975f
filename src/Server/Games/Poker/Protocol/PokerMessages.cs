/*
 * Turns the events of the hand's state machine into JSON messages and hands them to the table
 * output, one switch case per event type. Messages are flat objects with a numeric id and integer
 * members, built by one private helper; cases that need an array add it to the object before
 * sending. Nothing is kept between calls, so receivers see events in the order the caller passes
 * them in. The join and leave notices and the card list are public, so other code can build the
 * same shapes.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Poker;

/// <summary>Sends the messages of each Poker event to their receivers. Hole cards go face up only to their owner.</summary>
public static class PokerMessages
{
    /// <param name="stacksAtEnd">The chips of every seated player, for the hand's end notice.</param>
    public static void Send(PokerEvent e, ITableOutput output, Func<IReadOnlyDictionary<int, int>> stacksAtEnd)
    {
        // There is no default case: a new event type sends nothing until it gets a case here.
        switch (e)
        {
            case HandStarted:
                output.SendToAll(Msg(PokerCodes.GameStart));
                break;
            case ButtonPlaced b:
                output.SendToAll(Msg(PokerCodes.Button, ("sn", b.Seat)));
                break;
            case BlindPosted b:
                // The blind is told twice, as a blind and as a bet. With a stake of 10 and full
                // stacks, the big blind has amount 20, call 10 and raise 10.
                output.SendToAll(Msg(b.Big ? PokerCodes.BigBlind : PokerCodes.SmallBlind, ("sn", b.Seat), ("amount", b.Amount)));
                output.SendToAll(Msg(PokerCodes.Raise, ("sn", b.Seat), ("call", b.Call), ("raise", b.Raise)));
                break;
            case StageStarted s:
                output.SendToAll(Msg(PokerCodes.Stage, ("stage", s.Stage)));
                break;
            case HoleCardDealt d:
                output.SendTo(d.Seat, Msg(PokerCodes.Private, ("sn", d.Seat), ("card", CardJson.PokerCode(d.Card))));
                // Card 0 stands for a hidden card, as in the seat list of the table status.
                output.SendToAll(Msg(PokerCodes.Draw, ("sn", d.Seat), ("card", 0)), d.Seat);
                break;
            case ActorAsked a:
                // The timeout is the same constant for computer players, though their turn ends
                // after one to two seconds.
                output.SendToAll(Msg(PokerCodes.Actor, ("sn", a.Seat), ("timeout", PokerCodes.TurnMilliseconds),
                    ("call", a.Call), ("min", a.Min), ("max", a.Max)));
                break;
            case BetPlaced b:
                output.SendToAll(Msg(PokerCodes.Raise, ("sn", b.Seat), ("call", b.Call), ("raise", b.Raise)));
                break;
            case Folded f:
                output.SendToAll(Msg(PokerCodes.Fold, ("sn", f.Seat)));
                break;
            case StageEnded:
                output.SendToAll(Msg(PokerCodes.StageEnd));
                break;
            case BoardCardDealt c:
                output.SendToAll(Msg(PokerCodes.Shared, ("card", CardJson.PokerCode(c.Card))));
                break;
            case CardsShown c:
            {
                var m = Msg(PokerCodes.Cards, ("sn", c.Seat));
                m["cards"] = Codes(c.Cards);
                output.SendToAll(m);
                break;
            }
            case WonAll w:
            {
                var m = Msg(PokerCodes.Win, ("sn", w.Seat), ("amount", w.Amount), ("rank", (int)w.Rank));
                m["cards"] = Codes(w.Cards);
                output.SendToAll(m);
                break;
            }
            case PotAwarded p:
            {
                var hands = new JsonArray();
                foreach (var w in p.Winners)
                    hands.Add(new JsonObject { ["sn"] = w.Seat, ["rank"] = (int)w.Rank, ["won_cards"] = Codes(w.Cards) });
                // The amount is one winner's share, not the pot: 101 chips between two winners are
                // told as 50, and the odd chip shows only in the stacks at the hand's end.
                var m = Msg(PokerCodes.PotWinners, ("amount", p.Share));
                m["hands"] = hands;
                output.SendToAll(m);
                break;
            }
            case HandEnded:
            {
                var seats = new JsonArray();
                // The event's own stacks cover only the players dealt in, so the callback supplies
                // those of all seated players. It is called only in this case.
                foreach (var (seat, stack) in stacksAtEnd().OrderBy(s => s.Key))
                    seats.Add(new JsonObject { ["sn"] = seat, ["inplay"] = stack });
                var m = Msg(PokerCodes.GameEnd);
                m["seats"] = seats;
                output.SendToAll(m);
                break;
            }
            case Busted b:
                output.SendToAll(Msg(PokerCodes.Out, ("sn", b.Seat)));
                output.SendToAll(LeaveNotice(b.Seat));
                break;
        }
    }

    public static JsonObject LeaveNotice(int seat) => Msg(PokerCodes.Leave, ("sn", seat));

    /// <summary>
    /// Built by hand because the nick is text and the helper takes only integers.
    /// </summary>
    public static JsonObject JoinNotice(int userId, string nick, int seat, int buyIn) =>
        new() { ["id"] = PokerCodes.Join, ["player"] = userId, ["nick"] = nick, ["sn"] = seat, ["buyin"] = buyIn };

    /// <summary>
    /// Makes new nodes on each call, since a JSON node can have only one parent. No cards give an
    /// empty array.
    /// </summary>
    public static JsonArray Codes(IEnumerable<Card> cards) => new(cards.Select(c => (JsonNode)CardJson.PokerCode(c)).ToArray());

    private static JsonObject Msg(int id, params (string Key, int Value)[] members)
    {
        var m = new JsonObject { ["id"] = id };
        foreach (var (key, value) in members) m[key] = value;
        return m;
    }
}
