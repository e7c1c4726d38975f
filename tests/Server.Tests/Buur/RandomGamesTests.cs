/*
 * Plays seeded Buur games to their end and recomputes what each checked event should say. PlayOut
 * drives one game: it starts it, advances it through pauses and applies the chooser's move at
 * every other step, handing each batch of events to a Referee. The Referee keeps its own hands,
 * stock, points and pichiks, updated from the events in the order they come, so a skipped or
 * reordered batch would make later checks fail. Both tests share this path and differ in how moves
 * are chosen and in the number of seeds.
 */
using Borvoldi.Server.Games.Buur;
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Tests.Buur;

/// <summary>
/// Whole seeded games, checked from outside against the rules: every chosen play is accepted, the 36
/// cards of a round stay the pack's, beating and taking, the draw order, the round's end and the pichiks
/// follow from the plays, and the game ends with one player left.
/// </summary>
public class RandomGamesTests
{
    /// <summary>
    /// Turns a game that would run on for ever into a failure naming its seed.
    /// </summary>
    private const int RoundLimit = 200;

    // The pack holds 120 points, so some taker always reaches 31 before the cards run out.
    private static readonly HashSet<BuurRoundEnd> Reachable = new() { BuurRoundEnd.ThirtyOne, BuurRoundEnd.Bura };

    [Fact]
    public void Thousands_of_computer_only_games_end_with_a_winner_and_consistent_pichiks()
    {
        // Collects the round endings of all seeds together; the set comparison after the loop
        // fails both when a reachable ending never came up and when one outside the set did.
        var seen = new HashSet<BuurRoundEnd>();
        for (int seed = 0; seed < 2000; seed++)
            PlayOut(seed, (game, _) => BuurBot.Choose(game.ViewFor(game.ActingSeat)!), seen);
        Assert.Equal(Reachable, seen);
    }

    [Fact]
    public void Games_of_random_legal_plays_and_time_outs_end_with_a_winner_and_consistent_pichiks()
    {
        var seen = new HashSet<BuurRoundEnd>();
        for (int seed = 0; seed < 1000; seed++)
            PlayOut(seed, RandomChoice, seen);
        Assert.Equal(Reachable, seen);
    }

    private static BuurMove RandomChoice(BuurGame game, Random random)
    {
        // One move in five is the default command, which stands in for a player who let the time
        // run out.
        if (random.Next(5) == 0) return game.DefaultCommand(game.ActingSeat);
        var legal = game.LegalPlays(game.ActingSeat);
        return new BuurMove(game.ActingSeat, legal[random.Next(legal.Count)]);
    }

    private static void PlayOut(int seed, Func<BuurGame, Random, BuurMove> choose, HashSet<BuurRoundEnd> seen)
    {
        var random = new Random(seed);
        // Three games in four seat all of 1, 2 and 3. In the rest each seat is dropped with a
        // chance of one in three, and if fewer than two remain, seats 1 and 3 play. Seating,
        // shuffle and random moves draw from the same Random, so adding or moving a draw changes
        // the game a seed gives.
        var seats = random.Next(4) == 0 ? new[] { 1, 2, 3 }.Where(_ => random.Next(3) != 0).ToList() : new List<int> { 1, 2, 3 };
        while (seats.Count < 2) seats = new List<int> { 1, 3 };
        var game = BuurGame.Shuffled(seats, random);
        var checker = new Referee(game, seed, seen);
        // The first deal is among the events of Start, and the Referee has no hands to check plays
        // against until it has seen it.
        checker.See(game.Start());

        while (game.Phase != BuurPhase.GameOver)
        {
            Assert.True(checker.Rounds < RoundLimit, $"seed {seed}: no end after {RoundLimit} rounds");
            if (game.PauseSeconds is not null) { checker.See(game.Advance()); continue; }

            // With no pause and no end, somebody must be to move, must have a legal play, and must
            // have a default command that the rules accept, or a time-out would leave the table
            // stuck.
            Assert.NotEqual(0, game.ActingSeat);
            Assert.NotEmpty(game.LegalPlays(game.ActingSeat));
            Assert.Null(game.Check(game.DefaultCommand(game.ActingSeat)));

            var move = choose(game, random);
            var outcome = game.Apply(move);
            Assert.True(outcome.Accepted, $"seed {seed}: {move} refused ({outcome.Refusal})");
            checker.See(outcome.Events);
        }
        checker.Finish();
    }

    /// <summary>Follows one game's events and checks each against the rules, knowing only what was dealt.</summary>
    private sealed class Referee(BuurGame game, int seed, HashSet<BuurRoundEnd> seen)
    {
        /// <summary>
        /// Counted down by the Referee itself, then compared with each round's event and with the
        /// game at the end.
        /// </summary>
        private readonly Dictionary<int, int> pichiks = game.Seats.ToDictionary(s => s, _ => BuurGame.StartPichik);
        private readonly Dictionary<int, List<Card>> hands = new();
        private readonly Dictionary<int, int> points = new();
        private readonly List<BuurPlay> session = new();
        private readonly List<int> takers = new();
        private List<Card> stock = new();
        private List<int> order = new();
        /// <summary>
        /// Zero means nobody for the two winners, which works because the seats are numbered from
        /// 1.
        /// </summary>
        private int trumpSuit, lastWinner, winner;
        private BuurSessionTaken? lastTake;

        public int Rounds { get; private set; }

        public void See(IReadOnlyList<BuurEvent> events)
        {
            foreach (var e in events) See(e);
        }

        private void See(BuurEvent e)
        {
            switch (e)
            {
                case BuurRoundStarted r: Dealt(r); break;
                case BuurSessionStarted s: SessionStarted(s); break;
                case BuurPlayed p: Played(p); break;
                case BuurSessionTaken t: Taken(t); break;
                case BuurRoundEnded r: RoundEnded(r); break;
                case BuurGameEnded g: winner = g.Winner; break;
            }
        }

        /// <summary>
        /// Checks a deal and resets all state of the round; pichiks and lastWinner carry over from
        /// the round before.
        /// </summary>
        private void Dealt(BuurRoundStarted r)
        {
            Rounds++;
            var active = pichiks.Where(p => p.Value > 0).Select(p => p.Key).Order().ToList();
            Assert.Equal(active.Order(), r.Hands.Keys.Order());
            // The first round has no earlier winner, so its leader goes unchecked.
            if (lastWinner != 0) Assert.Equal(lastWinner, r.Leader);
            var all = r.Hands.Values.SelectMany(h => h).Concat(r.Stock).ToList();
            // The two counts together rule out duplicates: 36 cards in all and 36 different ones.
            // With three players that is 9 in hands and 27 in stock, with two 6 and 30.
            Assert.Equal(CardPack.Short.Size, all.Distinct().Count());
            Assert.Equal(CardPack.Short.Size, all.Count);
            Assert.All(r.Hands.Values, h => Assert.Equal(BuurCards.HandSize, h.Count));
            Assert.Equal(r.Trump, r.Stock[^1]);
            trumpSuit = r.Trump.Suit;
            hands.Clear(); points.Clear(); takers.Clear(); session.Clear();
            // Copied, because the Referee removes and adds cards as the round goes on.
            foreach (var (seat, hand) in r.Hands) { hands[seat] = hand.ToList(); points[seat] = 0; }
            stock = r.Stock.ToList();
            order = SeatRing.OrderFrom(active, r.Leader);
            lastTake = null;
        }

        private void SessionStarted(BuurSessionStarted s)
        {
            if (lastTake is not null)
            {
                // The taker draws first, then the others in turn order, each up to three.
                foreach (int seat in SeatRing.OrderFrom(order, lastTake.Taker))
                {
                    // A short stock gives what it has: a hand of one asks for two cards, but gets
                    // one if one is left. The cards must leave the stock before the next seat's
                    // share is worked out.
                    var expected = stock.Take(Math.Max(0, BuurCards.HandSize - hands[seat].Count)).ToList();
                    stock.RemoveRange(0, expected.Count);
                    Assert.Equal(expected, s.Drawn[seat]);
                    hands[seat].AddRange(expected);
                }
            }
            else Assert.All(s.Drawn.Values, Assert.Empty);
            Assert.Equal(stock.Count, s.CardsAvailable);
        }

        private void Played(BuurPlayed p)
        {
            Assert.All(p.Cards, c => Assert.Contains(c, hands[p.Seat]));
            if (session.Count == 0)
            {
                Assert.True(p.Cards.Count is >= 1 and <= 3);
                Assert.True(p.Cards.Count == 1 || p.Cards.All(c => c.Suit == p.Cards[0].Suit), $"seed {seed}: lead of mixed suits");
                Assert.True(p.Ate);
            }
            else
            {
                // A hand smaller than the lead plays all it has: against a lead of three, a player
                // with one card plays one. The count is taken before the cards leave the hand
                // below.
                Assert.Equal(Math.Min(session[0].Cards.Count, hands[p.Seat].Count), p.Cards.Count);
                // The play to beat is the latest that ate, not the lead. It is looked up before
                // this play joins the session, or a play could be measured against itself.
                var best = session.Last(x => x.Ate);
                Assert.Equal(BuurCards.Beats(p.Cards, best.Cards, trumpSuit), p.Ate);
            }
            foreach (var c in p.Cards) hands[p.Seat].Remove(c);
            session.Add(new BuurPlay(p.Seat, p.Cards, p.Ate));
        }

        private void Taken(BuurSessionTaken t)
        {
            var best = session.Last(x => x.Ate);
            Assert.Equal(best.Seat, t.Taker);
            // Everyone who held a card played to the session.
            Assert.All(order.Where(s => !session.Any(x => x.Seat == s)), s => Assert.Empty(hands[s]));
            points[t.Taker] += BuurCards.Points(session.SelectMany(x => x.Cards));
            Assert.Equal(points, t.Points);
            takers.Add(t.Taker);
            lastTake = t;
            // Kept because the session is cleared next, while RoundEnded still has to see whether
            // the winning play was a бура.
            lastBest = best;
            session.Clear();
        }

        private BuurPlay? lastBest;

        private void RoundEnded(BuurRoundEnded r)
        {
            seen.Add(r.How);
            var t = lastTake!;
            var others = order.Where(s => s != r.Winner).ToList();
            List<int> losers;
            // Tested before the points, so a бура decides the round even when its taker also has
            // 31 or more, and all others lose a pichik instead of the lowest alone.
            if (BuurCards.IsBura(lastBest!.Cards, trumpSuit))
            {
                Assert.Equal(BuurRoundEnd.Bura, r.How);
                Assert.Equal(t.Taker, r.Winner);
                losers = others;
            }
            else
            {
                if (points[t.Taker] >= BuurCards.WinningPoints)
                {
                    Assert.Equal(BuurRoundEnd.ThirtyOne, r.How);
                    Assert.Equal(t.Taker, r.Winner);
                }
                else
                {
                    Assert.Equal(BuurRoundEnd.CardsOut, r.How);
                    Assert.Empty(stock);
                    Assert.All(hands.Values, Assert.Empty);
                    int most = points.Values.Max();
                    var tied = order.Where(s => points[s] == most).ToList();
                    // Among equal top scores the latest taker wins: with takers 1, 2, 1, 3 and
                    // seats 1 and 2 tied, seat 1 does. Zero means none of the tied seats took a
                    // session, and then the first in turn order wins.
                    int last = takers.LastOrDefault(tied.Contains);
                    Assert.Equal(last != 0 ? last : tied[0], r.Winner);
                }
                // The winner is left out of the comparison, and everyone who shares the lowest
                // score loses.
                int lowest = others.Min(s => points[s]);
                losers = others.Where(s => points[s] == lowest).ToList();
            }
            Assert.Equal(losers.Order(), r.Losers.Order());
            // Lowered before the comparison, since the event carries the counts after the loss.
            foreach (int s in losers) pichiks[s]--;
            Assert.Equal(pichiks, r.Pichiks);
            lastWinner = r.Winner;
        }

        public void Finish()
        {
            // Still zero if the game reached its end without announcing a winner.
            Assert.NotEqual(0, winner);
            Assert.Equal(new[] { winner }, pichiks.Where(p => p.Value > 0).Select(p => p.Key));
            Assert.All(pichiks.Values, p => Assert.True(p >= 0));
            Assert.Equal(pichiks, game.Pichiks);
            Assert.Equal(winner, game.Winner);
        }
    }
}
