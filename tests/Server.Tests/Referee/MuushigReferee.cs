/*
 * Follows a game of Muushig message by message, keeping its own model of the table and failing as
 * soon as the server departs from the rules. Public and Private take in what the server sends and
 * move the model on, while ActAsync reads the same state to play for the humans. The fields phase
 * and asked tie the two together: a message is accepted only in its phase, and a human acts only
 * when he is the one asked. MuushigTricks holds the card rules, used both to judge the server and
 * to choose cards. Log and Own collect text lines that can be compared with a playback afterwards.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Referee;

/// <summary>A card as the live Muushig and Buur messages name it: "type" the suit 1–4, "number" the face 6–14.</summary>
internal readonly record struct MCard(int Type, int Number)
{
    public JsonObject Json() => new() { ["type"] = Type, ["number"] = Number };

    /// <summary>
    /// Also used on whole messages that carry a card among other members, such as a played card
    /// with its seat. The ranges give 4 suits of 9 faces, a pack of 36.
    /// </summary>
    public static MCard Read(JsonNode? node)
    {
        var o = node!.AsObject();
        Wire.Keys(o, ("type", JsonValueKind.Number), ("number", JsonValueKind.Number));
        var c = new MCard(o["type"]!.GetValue<int>(), o["number"]!.GetValue<int>());
        Assert.InRange(c.Type, 1, 4);
        Assert.InRange(c.Number, 6, 14);
        return c;
    }

    /// <summary>
    /// The face comes before the suit. Log and Own are built from this text and the playback checks
    /// write cards in the same form, so both must change together.
    /// </summary>
    public override string ToString() => $"{Number}/{Type}";
}

/// <summary>The trick rules of Muushig, from the house rules alone.</summary>
internal static class MuushigTricks
{
    /// <summary>
    /// The highest trump wins; without one, the highest card of the suit led, which is that of the
    /// first card. With trump 3, the trick 10/1, 14/2, 7/3 goes to 7/3; without the 7/3 it goes to
    /// 10/1, as 14/2 is off suit. The trick must not be empty, because MaxBy throws on an empty
    /// sequence of structs.
    /// </summary>
    public static MCard Best(IReadOnlyList<MCard> trick, int trump)
    {
        var trumps = trick.Where(c => c.Type == trump).ToList();
        return trumps.Count > 0 ? trumps.MaxBy(c => c.Number) : trick.Where(c => c.Type == trick[0].Type).MaxBy(c => c.Number);
    }

    /// <summary>
    /// Gives the cards a player may put down: follow suit, else trump, else anything, and in the
    /// first two cases beat the best card if he can. The trick must be passed as it stands before
    /// his own card is added.
    /// </summary>
    public static List<MCard> Legal(IReadOnlyList<MCard> hand, IReadOnlyList<MCard> trick, int trump)
    {
        if (trick.Count == 0) return [.. hand];
        var best = Best(trick, trump);
        var led = trick[0].Type;
        var follow = hand.Where(c => c.Type == led).ToList();
        if (follow.Count > 0)
        {
            // Once a trump lies on a plain suit, no card of that suit can win, so nothing counts
            // as beating and all following cards are allowed. With trump 3 and the trick 10/1,
            // 7/3, a hand holding 14/1 and 6/1 may play either.
            var beating = follow.Where(c => best.Type == led && c.Number > best.Number).ToList();
            return beating.Count > 0 ? beating : follow;
        }
        var trumps = hand.Where(c => c.Type == trump).ToList();
        if (trumps.Count > 0)
        {
            // Reached only when he cannot follow. Any trump beats a best card that is not one;
            // against a trump only a higher one does. If he has none higher he must still play a
            // trump, so with 9/3 on the table and only 7/3 in trumps, 7/3 is forced.
            var beating = trumps.Where(c => best.Type != trump || c.Number > best.Number).ToList();
            return beating.Count > 0 ? beating : trumps;
        }
        return [.. hand];
    }
}

/// <summary>
/// Muushig as the house rules tell it, checked message by message over whole games; the humans decide at
/// random among what the rules allow and try refused commands on the way.
/// </summary>
internal sealed class MuushigReferee(RefereeTable table, int seed) : IGameReferee
{
    /// <summary>
    /// The code of the server's answer to a command it refuses.
    /// </summary>
    private const int Refusal = 427;
    /// <summary>
    /// A round runs through these in order and returns to None once its points are told. When only
    /// one player stays in, it jumps from Decide straight to Scored.
    /// </summary>
    private enum Phase { None, Decide, Exchange, PickUp, Tricks, Scored }

    /// <summary>
    /// Decisions are drawn from a seeded generator, so the same seed gives the same sequence of
    /// draws.
    /// </summary>
    private readonly Random random = new(seed);
    /// <summary>
    /// Holds only hands that are known for certain. Seats not played by humans never appear, and an
    /// away human's hand is dropped when it may have changed unseen. Checks that need a hand are
    /// skipped when the seat is missing.
    /// </summary>
    private readonly Dictionary<int, List<MCard>> hands = [];
    private readonly Dictionary<int, int> userOfSeat = [];
    private readonly RefereeTableNews news = new(table);

    /// <summary>The "point_update" each human got at the end, by seat.</summary>
    public IReadOnlyDictionary<int, long> PointUpdates => news.PointUpdates;
    private List<int> seats = [];
    private Dictionary<int, int> points = [];
    private Phase phase;
    /// <summary>
    /// Seats use -1 for "nobody". asked is the seat whose answer is awaited, and expectedAsk is the
    /// seat that must decide next.
    /// </summary>
    private int dealer = -1, trump, stock, asked = -1, expectedAsk = -1, lastIn = -1, trickLeader = -1, hostileTurn;
    private MCard trumpCard;
    private List<int> order = [];
    private readonly Dictionary<int, bool> decided = [];
    private List<int> inPlayers = [];
    /// <summary>
    /// Seats still to be offered an exchange, in playing order.
    /// </summary>
    private readonly Queue<int> toExchange = new();
    /// <summary>
    /// exchangeSeen, pickUpSeen and roundStarted mark events that reach several players as separate
    /// messages: the first copy changes the shared state, and the others are only checked.
    /// </summary>
    private bool exchangeSeen, pickUpSeen, roundStarted, gameEnded, started, unplayed;
    private readonly List<(int Seat, MCard Card)> trick = [];
    /// <summary>
    /// The current trick from bottom to top, with the winning card last.
    /// </summary>
    private readonly List<MCard> stack = [];
    /// <summary>
    /// The winner and the winning card of each trick in this round.
    /// </summary>
    private readonly List<(int Seat, MCard Card)> ger = [];
    private readonly Dictionary<int, int> tricksWon = [];
    /// <summary>
    /// The seat of a human who is letting his turn run out. It stays set until the server has acted
    /// for him, and that action is checked against what a timed-out player is due.
    /// </summary>
    private int sleeping = -1;
    /// <summary>
    /// The cards the human last offered for exchange, or null when no offer is known to compare
    /// with.
    /// </summary>
    private List<MCard>? sent;
    /// <summary>
    /// firstToZero is the first player to reach zero points, who wins the game. stockAtChange keeps
    /// the stock as it was before an exchange, because stock is lowered by the first notice while
    /// later ones still need the old figure.
    /// </summary>
    private int firstToZero = -1, lastStatus = -1, changer = -1, stockAtChange;

    public int Rounds { get; private set; }

    /// <summary>The table's dealer seat when the host has set one.</summary>
    public int? FirstDealer { get; set; }
    public int Moves { get; private set; }
    public int Refusals { get; private set; }
    public int TimeOuts { get; private set; }

    /// <summary>Trump swaps left to run out: declined, so no step of the game.</summary>
    public int DeclinedByTimeOut { get; private set; }
    public int Winner { get; private set; } = -1;
    public List<int> Seen => news.Seen;

    /// <summary>What was played, as the table heard it: decisions, cards, tricks, round points, the winner.</summary>
    public List<string> Log { get; } = [];

    /// <summary>What each human was told of his own cards: his deals and his exchanges, in order.</summary>
    public List<(int Seat, string Entry)> Own { get; } = [];

    /// <summary>
    /// All three are needed: the end was announced, everyone was paid, and the watcher saw the
    /// table's status go back to 0.
    /// </summary>
    public bool Done => gameEnded && news.AllPaid && lastStatus == 0;

    /// <summary>
    /// These codes belong in Private because their content can differ by receiver: one player sees
    /// the cards of an exchange or a swap while the others get a count or nothing.
    /// </summary>
    public bool IsPrivate(JsonObject m) =>
        RefereeDriver.IsOwnNotice(m) || Wire.Code(m) is 401 or 404 or 405 or 407 or Refusal or 422
            or ServerCode.GameDisconnected or ServerCode.GameReconnected;

    public void Watcher(JsonObject m)
    {
        if (Wire.Code(m) != ServerCode.RoomGameStatus || Json.Int(m, "gameId") != table.TableId) return;
        var status = Wire.Int(m, "status");
        // The status must be -1 before the start, 1 during play and 0 after the end.
        Assert.Equal(gameEnded ? 0 : started ? 1 : -1, status);
        lastStatus = status;
    }

    /// <summary>
    /// Finds the first seat after the given one, going round the table, that is in the list. With
    /// seats 1, 3, 4, 5, going from 4 among 1 and 3 passes over 5 and gives 1. The last step
    /// returns to the start, so a lone player follows himself; -1 means no seat matched.
    /// </summary>
    private int Next(int seat, IReadOnlyList<int> among)
    {
        var all = seats;
        var i = all.IndexOf(seat);
        for (var k = 1; k <= all.Count; k++)
        {
            var s = all[(i + k) % all.Count];
            if (among.Contains(s)) return s;
        }
        return -1;
    }

    /// <summary>
    /// Handles what the whole table hears. Each case first checks that the message fits the current
    /// state and then moves the state on, so the order within a case matters.
    /// </summary>
    public void Public(JsonObject m)
    {
        var code = Wire.Code(m);
        switch (code)
        {
            case ServerCode.GameUserJoin:
                Assert.Equal(15, Wire.Int(m, "point"));
                Wire.Text(m, "userName");
                userOfSeat[Wire.Int(m, "pos")] = Wire.Int(m, "userId");
                break;
            case 415:
                Assert.True(Wire.Flag(m, "status"));
                Wire.Int(m, "userId");
                break;
            case 425:
                Assert.Equal(5, Wire.Int(m, "wait_seconds"));
                break;
            case 420:
                Assert.Equal(15, Wire.Int(m, "timer"));
                // The humans' seats are taken from the table itself, so the seat list is complete
                // even for those whose joining was not heard here.
                foreach (var p in table.Players) userOfSeat[p.Seat] = p.UserId;
                seats = [.. userOfSeat.Keys.Order()];
                Assert.Equal(4, seats.Count);
                points = seats.ToDictionary(s => s, _ => 15);
                started = true;
                break;
            case 408:
            {
                var pos = Wire.Int(m, "userPos");
                // A new player may be asked only after the previous answer has cleared asked.
                Assert.True(phase == Phase.Decide && asked < 0, $"408 out of place: {m.ToJsonString()}");
                Assert.Equal(expectedAsk, pos);
                if (pos == dealer) Assert.False(order.Take(order.Count - 1).All(s => decided.TryGetValue(s, out var d) && !d), "the dealer was asked after all before him passed");
                asked = pos;
                break;
            }
            case 416 or 402:
            {
                var pos = Wire.Int(m, "userPos");
                Assert.Equal(Phase.Decide, phase);
                // If everyone before the dealer passed, he is put in without being asked. That is
                // the one decision accepted with asked at -1, and it must be 416, "in".
                var allPassed = order.Take(order.Count - 1).All(s => decided.TryGetValue(s, out var d) && !d);
                if (pos == dealer && allPassed && asked < 0) Assert.Equal(416, code);
                else Assert.Equal(asked, pos);
                Assert.Equal(expectedAsk, pos);
                decided[pos] = code == 416;
                Log.Add($"in {pos} {code == 416}");
                if (pos == sleeping)
                {
                    Assert.True(code == 402, "a timed-out player was put in");
                    sleeping = -1;
                }
                asked = -1;
                // Decisions are taken in playing order, so the first seat without one must be
                // asked next.
                var undecided = order.Where(s => !decided.ContainsKey(s)).ToList();
                if (undecided.Count > 0)
                {
                    expectedAsk = undecided[0];
                    break;
                }
                // Keeps the playing order, so the first entry leads the first trick and the last
                // one is offered the trump.
                inPlayers = [.. order.Where(s => decided[s])];
                Assert.NotEmpty(inPlayers);
                // With a single player left there is nothing to play: the round goes straight to
                // scoring, where unplayed costs him 5 points.
                if (inPlayers.Count == 1)
                {
                    unplayed = true;
                    phase = Phase.Scored;
                    break;
                }
                phase = Phase.Exchange;
                foreach (var s in inPlayers) toExchange.Enqueue(s);
                lastIn = inPlayers[^1];
                break;
            }
            case 403:
            {
                var pos = Wire.Int(m, "userPos");
                // An exchange is offered only while there is stock left.
                Assert.True(phase == Phase.Exchange && asked < 0 && stock > 0, $"403 out of place: {m.ToJsonString()}");
                Assert.Equal(toExchange.Dequeue(), pos);
                asked = pos;
                changer = pos;
                stockAtChange = stock;
                // Clears the previous player's offer, which would otherwise be compared with this
                // player's cards.
                sent = null;
                exchangeSeen = false;
                break;
            }
            case 406:
            {
                var pos = Wire.Int(m, "userPos");
                Assert.True(phase == Phase.Exchange && asked < 0, $"406 out of place: {m.ToJsonString()}");
                // The exchanges may stop early only because the stock ran out; the seats still
                // waiting are then dropped from the queue.
                Assert.True(toExchange.Count == 0 || stock == 0, "the trump offered before every player in had exchanged");
                toExchange.Clear();
                Assert.Equal(lastIn, pos);
                phase = Phase.PickUp;
                asked = pos;
                pickUpSeen = false;
                break;
            }
            case 410:
            {
                var pos = Wire.Int(m, "userPos");
                Assert.True(phase == Phase.Tricks && asked < 0, $"410 out of place: {m.ToJsonString()}");
                // The leader opens the trick, and after that the turn passes to the next seat
                // still in the round.
                var expected = trick.Count == 0 ? trickLeader : Next(trick[^1].Seat, inPlayers);
                Assert.Equal(expected, pos);
                asked = pos;
                break;
            }
            case 411:
            {
                var pos = Wire.Int(m, "userPos");
                Assert.Equal(asked, pos);
                var card = MCard.Read(m);
                if (hands.TryGetValue(pos, out var hand))
                {
                    // Legality is judged before the card joins the trick, since otherwise it would
                    // be compared with itself. For seats whose hand is unknown this check is
                    // skipped.
                    Assert.Contains(card, MuushigTricks.Legal(hand, [.. trick.Select(t => t.Card)], trump));
                    hand.Remove(card);
                }
                Assert.DoesNotContain(card, trick.Select(t => t.Card));
                trick.Add((pos, card));
                // The server has played for the timed-out player. His card went through the same
                // legality check as any other.
                if (pos == sleeping) sleeping = -1;
                var best = MuushigTricks.Best([.. trick.Select(t => t.Card)], trump);
                Assert.Equal(best == card, Wire.Flag(m, "ate"));
                // A card that takes the lead goes on top and any other goes underneath, the order
                // a snapshot must show. Playing 10/1, 12/1, 6/1 without trumps gives 6/1, 10/1,
                // 12/1.
                if (best == card) stack.Add(card);
                else stack.Insert(0, card);
                asked = -1;
                Moves++;
                Log.Add($"move {pos} {card} {best == card}");
                break;
            }
            case 418:
            {
                Assert.Equal(inPlayers.Count, trick.Count);
                var best = MuushigTricks.Best([.. trick.Select(t => t.Card)], trump);
                var winner = trick.Single(t => t.Card == best).Seat;
                Assert.Equal(winner, Wire.Int(m, "wonUserPos"));
                tricksWon[winner] = tricksWon.GetValueOrDefault(winner) + 1;
                // Points are only updated after the round, so the running balance is worked out
                // here at every trick. This settles who was first when several reach zero in one
                // round: a player with 2 points gets there on his second trick.
                if (firstToZero < 0 && points[winner] - tricksWon[winner] <= 0) firstToZero = winner;
                ger.Add((winner, best));
                Log.Add("trick");
                trick.Clear();
                stack.Clear();
                trickLeader = winner;
                // Five cards each make five tricks, after which only scoring may follow.
                if (tricksWon.Values.Sum() == 5) phase = Phase.Scored;
                break;
            }
            case 413:
                Assert.Equal(Phase.Scored, phase);
                Assert.Single(m);
                break;
            case 419:
            {
                Assert.Equal(Phase.Scored, phase);
                var totals = Wire.BySeat(m, "points");
                Assert.Equal(seats, totals.Keys.Order().ToList());
                foreach (var s in seats)
                {
                    // Staying out changes nothing, being in alone costs 5, each trick won takes
                    // off one, and being in without a trick adds 5. Totals stop at zero, so 3
                    // points and 4 tricks give 0.
                    int change = !inPlayers.Contains(s) ? 0 : unplayed ? -5 : tricksWon.TryGetValue(s, out var n) ? -n : 5;
                    Assert.True(Math.Max(0, points[s] + change) == totals[s], $"seat {s}: {points[s]} {change:+0;-0} is not {totals[s]}");
                }
                // Has to come before points is overwritten, because it needs the balance from
                // before this round.
                if (unplayed && firstToZero < 0 && points[inPlayers[0]] - 5 <= 0) firstToZero = inPlayers[0];
                points = totals;
                Log.Add($"points {string.Join(",", totals.OrderBy(t => t.Key).Select(t => $"{t.Key}:{t.Value}"))}");
                phase = Phase.None;
                // Lets the next deal set up a new round instead of being checked against this one.
                roundStarted = false;
                Rounds++;
                break;
            }
            case 414:
            {
                Assert.Contains(points.Values, p => p == 0);
                Assert.Equal(firstToZero, Wire.Int(m, "wonUserPos"));
                Winner = firstToZero;
                Log.Add($"end {Winner}");
                var removed = Wire.Ints(m, "removedUserPos").Order().ToList();
                // Seats not played by humans, and humans who are away at the end, must be the ones
                // removed from the table.
                Assert.Equal(seats.Where(s => !table.IsHuman(s) || table.PlayerAt(s).Away).Order().ToList(), removed);
                gameEnded = true;
                break;
            }
            // Whatever is not part of the round is left to the shared news checker, and a message
            // it does not know either fails the test.
            default:
                if (!news.Public(m, gameEnded)) Assert.Fail($"unexpected message {m.ToJsonString()}");
                break;
        }
    }

    /// <summary>
    /// Handles messages sent to one player. Some tell the same event to several of them, so shared
    /// state is changed by the first copy only.
    /// </summary>
    public void Private(RefereePlayer p, JsonObject m)
    {
        switch (Wire.Code(m))
        {
            case 401:
                RoundStart(p, m);
                break;
            case 404:
            {
                Assert.Equal(changer, p.Seat);
                // A player who let the exchange run out must not have lost any cards.
                if (sleeping == p.Seat)
                {
                    Assert.Empty(Wire.Arr(m, "oldCards"));
                    sleeping = -1;
                }
                var old = Wire.Arr(m, "oldCards").Select(MCard.Read).ToList();
                var got = Wire.Arr(m, "newCards").Select(MCard.Read).ToList();
                Assert.Equal(Math.Min(old.Count, stockAtChange), got.Count);
                // What was given away, and only that: with a short stock, the first listed.
                Assert.Equal(old.Count, got.Count);
                // With four cards sent and a stock of two, the first two sent must be the ones
                // replaced.
                if (sent is not null) Assert.Equal(sent.Take(Math.Min(sent.Count, stockAtChange)), old);
                var hand = hands[p.Seat];
                // Old cards go out before new ones come in, which proves they were held and lets
                // the next line check that no new card is already in the hand.
                foreach (var c in old.Take(got.Count)) Assert.True(hand.Remove(c), $"{c} given away but not held");
                foreach (var c in got) Assert.DoesNotContain(c, hand);
                hand.AddRange(got);
                Assert.Equal(5, hand.Count);
                Own.Add((p.Seat, $"change {string.Join(" ", old.Take(got.Count))} for {string.Join(" ", got)}"));
                // The others' notice may have arrived first and lowered the stock already; doing
                // it twice would spoil every later stock check.
                if (!exchangeSeen) ExchangeDone(got.Count);
                break;
            }
            // The other players learn only how many cards were changed.
            case 405:
            {
                var pos = Wire.Int(m, "userPos");
                Assert.Equal(changer, pos);
                Assert.NotEqual(p.Seat, pos);
                var n = Wire.Int(m, "changeCount");
                if (sleeping == pos) Assert.Equal(0, n);
                Assert.InRange(n, 0, Math.Min(5, stockAtChange));
                // An away player's exchange is not seen here, so his old hand is no longer true.
                // Dropping it makes the next snapshot supply the new one.
                if (table.IsHuman(pos) && table.PlayerAt(pos).Away) hands.Remove(pos);
                if (!exchangeSeen) ExchangeDone(n);
                break;
            }
            case 407:
            {
                // The first copy moves the phase on to Tricks, so copies for the other players
                // arrive in that phase and are accepted until a card is played.
                Assert.True(phase == Phase.PickUp || (phase == Phase.Tricks && pickUpSeen && trick.Count == 0), "407 out of place");
                // Only the player who swapped is told the card he put away. Without a card the
                // message means either that he declined or that the receiver is someone else.
                var took = m.ContainsKey("type");
                if (took)
                {
                    Assert.Equal(p.Seat, lastIn);
                    Assert.True(sleeping != p.Seat, "the trump was swapped for a timed-out player");
                    var c = MCard.Read(m);
                    Assert.True(hands[p.Seat].Remove(c), $"{c} put away but not held");
                    hands[p.Seat].Add(trumpCard);
                }
                else
                {
                    Assert.Single(m);
                    if (sleeping == lastIn && p.Seat == lastIn) sleeping = -1;
                    // It cannot be seen whether an away player's hand was changed by the swap, so
                    // it is forgotten until his snapshot.
                    if (table.IsHuman(lastIn) && table.PlayerAt(lastIn).Away) hands.Remove(lastIn);
                }
                if (!pickUpSeen)
                {
                    pickUpSeen = true;
                    asked = -1;
                    phase = Phase.Tricks;
                    // The first player in after the dealer leads the first trick.
                    trickLeader = inPlayers[0];
                }
                break;
            }
            case 422:
                CheckSnapshot(p, m);
                break;
            default:
                if (!news.Private(p, m)) Assert.Fail($"{p.Name} got {m.ToJsonString()}");
                break;
        }
    }

    /// <summary>
    /// Called on the first notice of an exchange, whether it came from the player himself or from
    /// another.
    /// </summary>
    private void ExchangeDone(int count)
    {
        exchangeSeen = true;
        stock -= count;
        asked = -1;
    }

    /// <summary>
    /// Every human gets his own deal message. The first one starts the round in the model, and the
    /// rest must name the same trump, dealer and stock.
    /// </summary>
    private void RoundStart(RefereePlayer p, JsonObject m)
    {
        var cards = Wire.KeyedList(m, "cards").Select(c => MCard.Read(c)).ToList();
        Assert.Equal(5, cards.Count);
        Assert.Equal(5, cards.Distinct().Count());
        hands[p.Seat] = cards;
        // Sorted as text, because the playback may list the same hand in another order.
        Own.Add((p.Seat, $"deal {string.Join(" ", cards.Select(c => c.ToString()).Order())}"));
        var card = new MCard(Wire.Int(m, "huzurType"), Wire.Int(m, "huzurNumber"));
        var dealerPos = Wire.Int(m, "dealerPos");
        var available = Wire.Int(m, "cardsAvailable");
        Assert.DoesNotContain(card, cards);
        if (roundStarted)
        {
            Assert.Equal((trumpCard, dealer, stock), (card, dealerPos, available));
            return;
        }
        Assert.Equal(Phase.None, phase);
        // The pack of 36 less the trump card leaves 35; four hands of five bring the stock to 15.
        Assert.Equal(35 - 5 * seats.Count, available);
        // An away human is dealt unseen: the snapshot tells his hand.
        foreach (var away in table.Players.Where(x => x.Away)) hands.Remove(away.Seat);
        // The first dealer is the host's seat; then the next seat each round.
        Assert.Equal(dealer < 0 ? FirstDealer ?? table.Players[0].Seat : Next(dealer, seats), dealerPos);
        roundStarted = true;
        dealer = dealerPos;
        trumpCard = card;
        trump = card.Type;
        stock = available;
        // The playing order starts after the dealer and ends with him: seats 1, 2, 3, 4 with
        // dealer 2 give 3, 4, 1, 2.
        order = [.. Enumerable.Range(1, seats.Count).Select(k => seats[(seats.IndexOf(dealer) + k) % seats.Count])];
        decided.Clear();
        inPlayers = [];
        tricksWon.Clear();
        ger.Clear();
        trick.Clear();
        stack.Clear();
        unplayed = false;
        toExchange.Clear();
        phase = Phase.Decide;
        expectedAsk = order[0];
        asked = -1;
    }

    /// <summary>
    /// Compares the full state a returning player is sent with the model built from the messages so
    /// far.
    /// </summary>
    private void CheckSnapshot(RefereePlayer p, JsonObject m)
    {
        Assert.Equal(p.Seat, Wire.Int(m, "gamePos"));
        Assert.Equal(15, Wire.Int(m, "timer"));
        Wire.Int(m, "hostId");
        Wire.Flag(m, "isPro");
        Wire.Int(m, "isTournament");
        Assert.Equal(dealer, Wire.Int(m, "dealerPos"));
        // The server writes 0 when nobody is to act, which the model keeps as -1.
        Assert.Equal(asked, Wire.Int(m, "activeUserPos") is 0 ? -1 : Wire.Int(m, "activeUserPos"));
        Assert.Equal(stock, Wire.Int(m, "cardsAvailable"));
        Assert.Equal((trumpCard.Type, trumpCard.Number), (Wire.Int(m, "huzurType"), Wire.Int(m, "huzurNumber")));
        var cards = Wire.KeyedList(m, "cards").Select(c => MCard.Read(c)).ToList();
        // A hand that is still known must match, in any order. One that was dropped while the
        // player was away is taken over from the snapshot, after which he can act and be checked
        // again.
        if (hands.TryGetValue(p.Seat, out var hand)) Assert.Equal(hand.OrderBy(c => (c.Type, c.Number)), cards.OrderBy(c => (c.Type, c.Number)));
        else hands[p.Seat] = cards;
        Assert.Equal(stack, Wire.KeyedList(m, "stack").Select(c => MCard.Read(c)).ToList());
        Assert.Equal(
            ger.Select(g => $"{g.Seat}:{g.Card}").Order(),
            Wire.KeyedList(m, "ger").Select(g => $"{Wire.Int(g, "pos")}:{MCard.Read(g)}").Order());
        var users = Wire.Obj(m, "users");
        foreach (var s in seats)
        {
            var u = users[s.ToString()]!.AsObject();
            Assert.Equal(userOfSeat[s], Wire.Int(u, "id"));
            Assert.Equal(points[s], Wire.Int(u, "point"));
            Wire.Text(u, "userName");
            Wire.Flag(u, "disconnected");
            // Only a player who has decided to stay out is shown as not playing; one who has not
            // decided yet still counts as playing.
            Assert.Equal(!(decided.TryGetValue(s, out var d) && !d), Wire.Flag(u, "playround"));
        }
    }

    /// <summary>
    /// Takes the turn of the human who is asked and returns true if a turn command was sent. It
    /// returns false when there is nothing to do: nobody is asked, the seat is not a present human,
    /// his hand is not known yet, or he is letting the turn run out.
    /// </summary>
    public async Task<bool> ActAsync()
    {
        if (asked < 0 || !table.IsHuman(asked) || table.PlayerAt(asked).Away || !hands.ContainsKey(asked) || asked == sleeping) return false;
        // In about 6 of 100 turns he does nothing. Setting sleeping keeps later calls from acting
        // for him until the server has done so.
        if (random.NextDouble() < 0.06)
        {
            // He lets his turn run out: the server acts for him, safely where it can.
            sleeping = asked;
            TimeOuts++;
            if (phase == Phase.PickUp) DeclinedByTimeOut++;
            return false;
        }
        var me = table.PlayerAt(asked);
        var other = table.Players.First(x => x != me);
        var hand = hands[asked];
        // The refused command is sent before the real one, while it is still his turn, so the real
        // command also shows that the refusal left the turn open.
        await TryHostileAsync(me, other, hand);
        switch (phase)
        {
            case Phase.Decide:
                // Codes sent by a client and codes sent by the server are separate sets. Here 406
                // and 401 are answers to the question, whereas from the server 406 offers the
                // trump and 401 is a deal.
                await me.Client.SendAsync(random.NextDouble() < 0.6 ? 406 : 401);
                break;
            case Phase.Exchange:
            {
                // Takes a random choice of 0 to 5 cards, as the upper bound of Next is exclusive.
                // The list is stored before it is sent, so it is there when the answer is
                // compared.
                var give = hand.OrderBy(_ => random.Next()).Take(random.Next(0, 6)).ToList();
                sent = give;
                await me.Client.SendAsync(new JsonObject { ["id"] = 402, ["cards"] = new JsonArray(give.Select(c => (JsonNode)c.Json()).ToArray()) });
                break;
            }
            case Phase.PickUp:
                if (random.NextDouble() < 0.5)
                {
                    var c = hand[random.Next(hand.Count)];
                    await me.Client.SendAsync(403, ("type", c.Type), ("number", c.Number), ("pickup", true));
                }
                else
                {
                    await me.Client.SendAsync(403, ("pickup", false));
                }
                break;
            case Phase.Tricks:
            {
                // Chooses among all legal cards, not the best one, so that games reach uncommon
                // positions.
                var legal = MuushigTricks.Legal(hand, [.. trick.Select(t => t.Card)], trump);
                var c = legal[random.Next(legal.Count)];
                await me.Client.SendAsync(405, ("type", c.Type), ("number", c.Number));
                break;
            }
            default:
                return false;
        }
        return true;
    }

    /// <summary>
    /// Sends one command that must not work and checks how it is turned down. The model is left
    /// alone apart from the counters, because a refused command must not change the game.
    /// </summary>
    private async Task TryHostileAsync(RefereePlayer me, RefereePlayer other, List<MCard> hand)
    {
        // The first card in the pack that is neither in his hand nor the open trump card.
        var notMine = Enumerable.Range(1, 4).SelectMany(t => Enumerable.Range(6, 9).Select(n => new MCard(t, n))).First(c => !hand.Contains(c) && c != trumpCard);
        var attempts = new List<(string What, TestClient From, JsonObject Command)>
        {
            ("another phase's command", me.Client, phase == Phase.Tricks ? new JsonObject { ["id"] = 406 } : Move(hand[0])),
        };
        // An away player has no part in this, so the out-of-turn attempt is left out for him.
        if (!other.Away)
        {
            attempts.Add(("out of turn", other.Client, phase switch
            {
                Phase.Decide => new JsonObject { ["id"] = 406 },
                Phase.Exchange => new JsonObject { ["id"] = 402, ["cards"] = new JsonArray() },
                Phase.PickUp => new JsonObject { ["id"] = 403, ["pickup"] = false },
                _ => new JsonObject { ["id"] = 405, ["type"] = notMine.Type, ["number"] = notMine.Number },
            }));
        }
        switch (phase)
        {
            case Phase.Exchange:
                attempts.Add(("a card not held", me.Client, Cards(402, [notMine])));
                attempts.Add(("a card twice", me.Client, Cards(402, [hand[0], hand[0]])));
                attempts.Add(("a huge list", me.Client, Cards(402, Enumerable.Repeat(hand[0], 2000))));
                attempts.Add(("cards as text", me.Client, new JsonObject { ["id"] = 402, ["cards"] = "all" }));
                break;
            case Phase.PickUp:
                attempts.Add(("a card not held", me.Client, new JsonObject { ["id"] = 403, ["type"] = notMine.Type, ["number"] = notMine.Number, ["pickup"] = true }));
                break;
            case Phase.Tricks:
                attempts.Add(("a card not held", me.Client, Move(notMine)));
                attempts.Add(("no card", me.Client, new JsonObject { ["id"] = 405 }));
                attempts.Add(("members as text", me.Client, new JsonObject { ["id"] = 405, ["type"] = "1", ["number"] = "x" }));
                // Cards he holds but may not play now. The list is empty when every card is legal,
                // and the attempt is then left out.
                var illegal = hand.Except(MuushigTricks.Legal(hand, [.. trick.Select(t => t.Card)], trump)).ToList();
                if (illegal.Count > 0) attempts.Add(("a card the rules forbid", me.Client, Move(illegal[0])));
                break;
        }
        attempts.Add(("a watcher's command", table.Watcher, Move(hand[0])));
        // The counter goes up by one on each call, so the attempts take turns over the game. Their
        // number changes with the phase, and the remainder keeps the index in range.
        var (what, from, command) = attempts[hostileTurn++ % attempts.Count];
        if (from == table.Watcher)
        {
            var got = await table.SendAndTakeAsync(from, command);
            // A watcher's command gets no refusal check. Instead, every list of received messages
            // except the last must be empty.
            foreach (var l in got.Take(got.Count - 1)) Assert.True(l.Count == 0, $"a watcher's command was heard: {string.Join(" ", l.Select(x => x.ToJsonString()))}");
            return;
        }
        await table.ExpectRefusedAsync(from, command, Refusal, "message", what);
        Refusals++;
    }

    private static JsonObject Move(MCard c) => new() { ["id"] = 405, ["type"] = c.Type, ["number"] = c.Number };

    /// <summary>
    /// Takes the cards as given, repeats included, so it can also build the lists the server has to
    /// refuse.
    /// </summary>
    private static JsonObject Cards(int code, IEnumerable<MCard> cards) =>
        new() { ["id"] = code, ["cards"] = new JsonArray(cards.Select(c => (JsonNode)c.Json()).ToArray()) };
}
