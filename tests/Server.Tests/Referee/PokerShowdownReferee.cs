/*
 * Judges a recorded poker hand by walking its messages in strict order and keeping its own count
 * of every seat's chips. Between feeds joins and departures into Stacks, which must be current
 * before Hand is called, since Hand takes its seats and opening total from there. Hand follows
 * blinds, deal, streets and betting, then pays a lone survivor or passes to Showdown, which
 * rebuilds the pots and ranks the shown cards with BestOfSeven. Stacks carries over to the next
 * hand, while the message list and its cursor are replaced each time. Any departure from the
 * expected order, amount or winner fails an assertion.
 */
using System.Text.Json.Nodes;

namespace Borvoldi.Server.Tests.Referee;

/// <summary>
/// Our own judge of Poker hands as a watcher hears them: the order and members of every message of a
/// hand, the pots per all-in level, the winners of each by a plain hand ranking of the shown cards and
/// the board, the shares and odd chips, and the stacks every hand leaves.
/// </summary>
internal sealed class PokerShowdownReferee(int stake)
{
    /// <summary>Seat → chips, as the joins and the hands' ends leave them.</summary>
    public Dictionary<int, long> Stacks { get; } = new();

    public int Showdowns { get; private set; }
    /// <summary>
    /// Counts pots, not hands: one hand with two shared pots adds two.
    /// </summary>
    public int SplitPots { get; private set; }
    /// <summary>
    /// Rises at most once a hand, when two or more pots each had at least two seats competing.
    /// </summary>
    public int SidePots { get; private set; }

    private List<JsonObject> messages = [];
    /// <summary>
    /// Index of the next unread message. Next moves it on, Peek leaves it, and Hand sets it back to
    /// zero.
    /// </summary>
    private int at;

    /// <summary>
    /// Takes the next message and insists on its code, so an extra, missing or misplaced message
    /// fails at the point named by the text.
    /// </summary>
    private JsonObject Next(int code, string what)
    {
        Assert.True(at < messages.Count, $"{what}: the hand ended before {code}");
        var m = messages[at++];
        Assert.True(Wire.Code(m) == code, $"{what}: expected {code}, got {m.ToJsonString()}");
        return m;
    }

    /// <summary>
    /// Gives -1 past the end, so the loops that test it stop instead of reading outside the list.
    /// </summary>
    private int Peek => at < messages.Count ? Wire.Code(messages[at]) : -1;

    /// <summary>Messages between hands: computer players come and go.</summary>
    public void Between(JsonObject m)
    {
        switch (Wire.Code(m))
        {
            case 606: Stacks[Wire.Int(m, "sn")] = Wire.Int(m, "buyin"); break;
            case 607: Stacks.Remove(Wire.Int(m, "sn")); break;
            default: Assert.Fail($"between hands: {m.ToJsonString()}"); break;
        }
    }

    /// <summary>Judge one hand: from its GAME_START through its GAME_END and the broke leaving.</summary>
    public void Hand(List<JsonObject> hand)
    {
        messages = hand;
        at = 0;
        // Ascending order matters: After and From walk this list as the circle of seats.
        var seats = Stacks.Where(s => s.Value > 0).Select(s => s.Key).Order().ToList();
        Assert.True(seats.Count >= 2);
        // Holds what each seat has put in over the whole hand, from which the pots are built; bet
        // covers the current betting round alone and sets the call.
        var total = seats.ToDictionary(s => s, _ => 0L);
        var bet = seats.ToDictionary(s => s, _ => 0L);
        var folded = new HashSet<int>();
        long chipsBefore = Stacks.Values.Sum();

        // Moves chips from a stack into both counts together, after checking that the seat can
        // afford them.
        void Put(int sn, long call, long raise)
        {
            Assert.True(call >= 0 && raise >= 0 && call + raise <= Stacks[sn], $"seat {sn} put in {call}+{raise} of {Stacks[sn]}");
            Stacks[sn] -= call + raise;
            total[sn] += call + raise;
            bet[sn] += call + raise;
        }

        Next(601, "start");
        int button = Wire.Int(Next(608, "button"), "sn");
        Assert.Contains(button, seats);
        // With seats 1, 3 and 5 and the button at 5, the blinds fall to 1 and 3. With two seats
        // the button itself posts the small blind and the other seat the big one.
        int sb = seats.Count == 2 ? button : After(seats, button), bb = After(seats, sb);
        foreach (var (seat, code, blind) in new[] { (sb, 609, (long)stake), (bb, 610, 2L * stake) })
        {
            var post = Next(code, "blind");
            Assert.Equal(seat, Wire.Int(post, "sn"));
            // A seat with fewer chips than its blind posts all it has.
            var amount = Math.Min(blind, Stacks[seat]);
            Assert.Equal(amount, Wire.Int(post, "amount"));
            var chips = Next(611, "blind chips");
            Assert.Equal(seat, Wire.Int(chips, "sn"));
            // A blind is told as call plus raise. At a stake of 10, the small blind is call 0 and
            // raise 10, the big blind call 10 and raise 10; a big blind with just 6 chips is call
            // 6 and raise 0.
            var call = Math.Min(amount, bet.Values.Max());
            Assert.Equal(call, Wire.Int(chips, "call"));
            Assert.Equal(amount - call, Wire.Int(chips, "raise"));
            Put(seat, call, amount - call);
        }
        Assert.Equal(0, Wire.Int(Next(604, "preflop"), "stage"));
        // Cards go out one at a time, two rounds from the small blind on, and must show as 0 in
        // this stream.
        for (var round = 0; round < 2; round++)
            foreach (var seat in From(seats, sb))
            {
                var draw = Next(615, "deal");
                Assert.Equal(seat, Wire.Int(draw, "sn"));
                Assert.Equal(0, Wire.Int(draw, "card"));
            }

        var board = new List<int>();
        // Stages 0 to 3 are the four betting rounds. The round end is expected even when nobody
        // was asked, as when the seats are all in, and the board grows by three cards, then one,
        // then one.
        for (var stage = 0; ; stage++)
        {
            Betting(Put, folded, bet);
            Next(605, "round end");
            // Calls on the next street are measured from zero; total keeps the earlier bets.
            foreach (var s in seats) bet[s] = 0;
            if (seats.Count(s => !folded.Contains(s)) == 1) break;
            if (stage == 3) break;
            Assert.Equal(stage + 1, Wire.Int(Next(604, "street"), "stage"));
            for (var i = stage == 0 ? 3 : 1; i > 0; i--)
            {
                var code = Wire.Int(Next(617, "board card"), "card");
                Assert.True(Decode(code) is not null, $"board card {code}");
                board.Add(code);
            }
        }

        var inHand = seats.Where(s => !folded.Contains(s)).ToList();
        if (inHand.Count == 1)
        {
            var win = Next(620, "win by folds");
            Assert.Equal(inHand[0], Wire.Int(win, "sn"));
            // The lone survivor gets everything put in, his own chips included, with rank 9 and no
            // cards shown.
            Assert.Equal(total.Values.Sum(), Wire.Int(win, "amount"));
            Assert.Equal(9, Wire.Int(win, "rank"));
            Assert.Empty(Wire.Arr(win, "cards"));
            Stacks[inHand[0]] += total.Values.Sum();
        }
        else
        {
            Showdown(seats, button, board, total, folded);
        }

        var end = Next(602, "end");
        var told = Wire.Arr(end, "seats").Select(x => x!.AsObject()).ToDictionary(o => Wire.Int(o, "sn"), o => (long)Wire.Int(o, "inplay"));
        // Both sides are sorted by seat because the order of the told seats is not under test. A
        // seat missing or added on either side fails too.
        Assert.Equal(Stacks.OrderBy(s => s.Key).ToList(), told.OrderBy(s => s.Key).ToList());
        Assert.Equal(chipsBefore, Stacks.Values.Sum());
        // Each seat left with nothing must go out through a 623 and a 607 in turn; one that stays
        // behind fails the Empty check after the loop.
        var broke = Stacks.Where(s => s.Value == 0).Select(s => s.Key).ToHashSet();
        while (Peek == 623)
        {
            int sn = Wire.Int(Next(623, "out"), "sn");
            Assert.Equal(sn, Wire.Int(Next(607, "broke leaves"), "sn"));
            Assert.True(broke.Remove(sn), $"seat {sn} went out with chips");
            // Done here because Next has already consumed this 607, so Between will not see it.
            Stacks.Remove(sn);
        }
        Assert.Empty(broke);
        // Computer players leave after a hand no human sat through to its end.
        foreach (var m in messages.Skip(at)) Between(m);
    }

    /// <summary>ACTOR offers each followed by that seat's chips or fold, until the round ends.</summary>
    private void Betting(Action<int, long, long> put, HashSet<int> folded, Dictionary<int, long> bet)
    {
        // Stops at the first message that is not a turn offer and leaves it unread for the caller,
        // which expects the round end there.
        while (Peek == 613)
        {
            int sn = Wire.Int(Next(613, "actor"), "sn");
            Assert.DoesNotContain(sn, folded);
            Assert.True(Stacks[sn] > 0, $"seat {sn} was asked with no chips");
            if (Peek == 622)
            {
                Assert.Equal(sn, Wire.Int(Next(622, "fold"), "sn"));
                folded.Add(sn);
                continue;
            }
            var chips = Next(611, "chips");
            Assert.Equal(sn, Wire.Int(chips, "sn"));
            // If the highest bet is 40 and the seat has 10 in, the call is 30, or 25 when 25 is
            // all it holds. The raise is not predicted, only checked by put against the stack.
            Assert.Equal(Math.Min(bet.Values.Max() - bet[sn], Stacks[sn]), Wire.Int(chips, "call"));
            put(sn, Wire.Int(chips, "call"), Wire.Int(chips, "raise"));
        }
    }

    private void Showdown(List<int> seats, int button, List<int> board, Dictionary<int, long> total, HashSet<int> folded)
    {
        Showdowns++;
        Assert.Equal(5, board.Count);
        Assert.Equal(4, Wire.Int(Next(604, "showdown"), "stage"));
        // Showing starts at the first seat after the button, also with two seats. This order later
        // decides who comes first among tied winners, and so who gets odd chips.
        var order = From(seats, After(seats, button)).ToList();
        var shown = new Dictionary<int, List<int>>();
        foreach (var seat in order.Where(s => !folded.Contains(s)))
        {
            var cards = Next(619, "cards");
            Assert.Equal(seat, Wire.Int(cards, "sn"));
            shown[seat] = Wire.Ints(cards, "cards");
            Assert.Equal(2, shown[seat].Count);
        }
        // The board and the shown cards must be valid and free of duplicates across all hands.
        var all = board.Concat(shown.Values.SelectMany(c => c)).ToList();
        Assert.True(all.Distinct().Count() == all.Count && all.All(c => Decode(c) is not null), $"cards {string.Join(",", all)}");
        var best = shown.ToDictionary(s => s.Key, s => BestOfSeven([.. s.Value, .. board]));

        // A pot per all-in level of those still in; folded chips count, folders never win.
        var levels = total.Where(t => !folded.Contains(t.Key) && t.Value > 0).Select(t => t.Value).Distinct().Order().ToList();
        var pots = new List<(long Amount, List<int> Winners, int Eligible)>();
        long previous = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var top = i == levels.Count - 1;
            // Suppose totals of 50, 100 and 100 and a folder with 30. Level 50 collects 50 + 50 +
            // 50 + 30 = 180 and level 100 the remaining 50 + 50 = 100. The top level has no cap,
            // so chips a folder put in above it are still counted.
            var amount = total.Values.Sum(t => top ? Math.Max(0, t - previous) : Math.Max(0, Math.Min(t, level) - previous));
            // Levels come from seats still in, so at least one seat reaches each of them and Max
            // has something to work on.
            var eligible = shown.Keys.Where(s => total[s] >= level).ToList();
            var high = eligible.Max(s => best[s].Score);
            var winners = order.Where(s => eligible.Contains(s) && best[s].Score == high).ToList();
            if (amount > 0) pots.Add((amount, winners, eligible.Count));
            previous = level;
        }
        Assert.Equal(total.Values.Sum(), pots.Sum(p => p.Amount));
        if (pots.Count(p => p.Eligible > 1) > 1) SidePots++;

        var takers = pots.SelectMany(p => p.Winners).Distinct().ToList();
        // When one seat wins every pot, a single 620 for the whole sum is expected instead of one
        // 631 per pot.
        if (takers.Count == 1)
        {
            var win = Next(620, "one takes all");
            Assert.Equal(takers[0], Wire.Int(win, "sn"));
            Assert.Equal(total.Values.Sum(), Wire.Int(win, "amount"));
            CheckHand(best[takers[0]], Wire.Int(win, "rank"), Wire.Ints(win, "cards"), [.. shown[takers[0]], .. board]);
            Stacks[takers[0]] += total.Values.Sum();
            return;
        }
        // Pots that a single seat can win come first, told with rank 9 and no cards; contested
        // ones follow from the lowest level up.
        foreach (var pot in pots.Where(p => p.Eligible == 1).Concat(pots.Where(p => p.Eligible > 1)))
        {
            var award = Next(631, "pot");
            // Whole-number division: 101 chips between two winners tell 50 each, and the chip left
            // over appears only in the final stacks.
            var share = pot.Amount / pot.Winners.Count;
            Assert.Equal(share, Wire.Int(award, "amount"));
            var hands = Wire.Arr(award, "hands").Select(h => h!.AsObject()).ToList();
            Assert.Equal(pot.Winners, hands.Select(h => Wire.Int(h, "sn")).ToList());
            foreach (var h in hands)
            {
                var sn = Wire.Int(h, "sn");
                if (pot.Eligible == 1)
                {
                    Assert.Equal(9, Wire.Int(h, "rank"));
                    Assert.Empty(Wire.Arr(h, "won_cards"));
                }
                else
                {
                    CheckHand(best[sn], Wire.Int(h, "rank"), Wire.Ints(h, "won_cards"), [.. shown[sn], .. board]);
                }
                Stacks[sn] += share;
            }
            if (pot.Winners.Count > 1) SplitPots++;
            // The odd chips go to the first winner from the button's left.
            Stacks[pot.Winners[0]] += pot.Amount - share * pot.Winners.Count;
        }
    }

    private static void CheckHand((long Score, int Category) best, int rank, List<int> five, List<int> seven)
    {
        Assert.Equal(best.Category, rank);
        Assert.True(five.Count == 5 && five.Distinct().Count() == 5 && five.All(seven.Contains), $"best five {string.Join(",", five)} of {string.Join(",", seven)}");
        // Scores are compared rather than cards, because different fives out of the seven can be
        // worth the same.
        Assert.Equal(best.Score, Score(five).Score);
    }

    /// <summary>
    /// Among seats 1, 3 and 5, the seat after 3 is 5, and after 5 it wraps round to 1.
    /// </summary>
    private static int After(List<int> seats, int seat) => seats.FirstOrDefault(s => s > seat, seats[0]);

    /// <summary>
    /// Starting from 3, seats 1, 3 and 5 come out as 3, 5, 1.
    /// </summary>
    private static IEnumerable<int> From(List<int> seats, int first) =>
        seats.Where(s => s >= first).Concat(seats.Where(s => s < first));

    /// <summary>Face 2–14 and suit 1–4 of a packed code (face − 1 in the high byte); null for anything else.</summary>
    public static (int Face, int Suit)? Decode(int code) =>
        code >> 8 is >= 1 and <= 13 && (code & 255) is >= 1 and <= 4 ? ((code >> 8) + 1, code & 255) : null;

    /// <summary>The best five of seven packed codes.</summary>
    public static (long Score, int Category) BestOfSeven(List<int> cards)
    {
        (long Score, int Category) best = (-1, -1);
        // Each pair a, b names the two cards left out, so seven cards give 21 hands. Among equal
        // scores the first found is kept.
        for (var a = 0; a < cards.Count; a++)
            for (var b = a + 1; b < cards.Count; b++)
            {
                var five = cards.Where((_, i) => i != a && i != b).ToList();
                var s = Score(five);
                if (s.Score > best.Score) best = s;
            }
        return best;
    }

    /// <summary>A five-card hand: its category 0–8 and a score that orders hands, ties equal.</summary>
    public static (long Score, int Category) Score(List<int> five)
    {
        // Needs five valid codes; Value throws on one that Decode turns into null.
        var cards = five.Select(c => Decode(c)!.Value).ToList();
        // Larger groups come first, then higher faces, so 8 8 K K 5 gives the faces 13, 8, 5, the
        // order in which two such hands are compared.
        var groups = cards.GroupBy(c => c.Face).OrderByDescending(g => g.Count()).ThenByDescending(g => g.Key).ToList();
        var faces = groups.Select(g => g.Key).ToList();
        var flush = cards.All(c => c.Suit == cards[0].Suit);
        int? high = null;
        // Five different faces spanning exactly four are a straight, led by the highest.
        if (groups.Count == 5 && faces[0] - faces[4] == 4) high = faces[0];
        // The ace counts low here, so this straight ranks as five high, below 6 5 4 3 2.
        if (groups.Count == 5 && faces.SequenceEqual([14, 5, 4, 3, 2])) high = 5;
        var counts = groups.Select(g => g.Count()).ToList();
        // The tests run from the strongest category down and the first match wins; a straight
        // flush, for example, would otherwise stop at flush.
        int category =
            high is not null && flush ? 8 :
            counts[0] == 4 ? 7 :
            counts[0] == 3 && counts[1] == 2 ? 6 :
            flush ? 5 :
            high is not null ? 4 :
            counts[0] == 3 ? 3 :
            counts[0] == 2 && counts[1] == 2 ? 2 :
            counts[0] == 2 ? 1 : 0;
        var order = high is not null ? [high.Value] : faces;
        long score = category;
        // Faces go no higher than 14, so each fits one base-16 digit below the category. A pair of
        // nines with ace, 7 and 3 scores hexadecimal 19E730, the last digit being padding. Six
        // digits for every hand keep a higher category ahead whatever the faces.
        for (var i = 0; i < 5; i++) score = score * 16 + (i < order.Count ? order[i] : 0);
        return (score, category);
    }
}
