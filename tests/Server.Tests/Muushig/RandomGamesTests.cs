/*
 * Plays whole games from seeds and checks them with a second, independent count of the score.
 * PlayOut sets up the seats and loops until the game is over, taking each command from the
 * function it is given: the computer player in one test, random legal choices in the other. The
 * events of Start, Apply and Advance go in order to a ConsistencyChecker, which keeps its own
 * points and compares them with the game after every round. Failure messages carry the seed, which
 * is enough to play the same game again.
 */
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Muushig;

namespace Borvoldi.Server.Tests.Muushig;

/// <summary>
/// Whole seeded games: every command chosen is accepted, no waiting state lacks a legal move, the cards
/// of a round stay the 36 of the pack, and the points follow from the tricks.
/// </summary>
public class RandomGamesTests
{
    /// <summary>
    /// Turns a game that would go on without end into a failed test instead of a hanging one.
    /// </summary>
    private const int RoundLimit = 500;

    [Fact]
    public void Thousands_of_computer_only_games_finish_with_consistent_scores()
    {
        // The computer gets the view of the acting seat, not the whole game, and has no use for
        // the random source.
        for (int seed = 0; seed < 2000; seed++)
            PlayOut(seed, (game, _) => MuushigBot.Choose(game.ViewFor(game.ActingSeat)!));
    }

    [Fact]
    public void Games_of_random_legal_choices_and_time_outs_finish_with_consistent_scores()
    {
        for (int seed = 0; seed < 1000; seed++)
            PlayOut(seed, RandomChoice);
    }

    private static MuushigCommand RandomChoice(MuushigGame game, Random random)
    {
        int seat = game.ActingSeat;
        // One choice in five is the time-out answer, so defaults get mixed into games that are
        // otherwise played at random.
        if (random.Next(5) == 0) return game.DefaultCommand();
        var hand = game.Round!.HandOf(seat);
        return game.Phase switch
        {
            MuushigPhase.Deciding => random.Next(2) == 0 ? new InCommand(seat) : new PassCommand(seat),
            MuushigPhase.Exchanging => new ExchangeCommand(seat, hand.Where(_ => random.Next(2) == 0).ToList()),
            MuushigPhase.PickingUp => new PickUpCommand(seat, random.Next(2) == 0 ? null : hand[random.Next(hand.Count)]),
            _ => new MoveCommand(seat, game.LegalCards(seat)[random.Next(game.LegalCards(seat).Count)]),
        };
    }

    private static void PlayOut(int seed, Func<MuushigGame, Random, MuushigCommand> choose)
    {
        var random = new Random(seed);
        // Each of the five seats is taken with a chance of three in four. If fewer than two
        // remain, the lowest free seats are added at the end, so the list may be out of order,
        // such as [4, 1].
        var seats = Enumerable.Range(1, 5).Where(_ => random.Next(4) != 0).ToList();
        while (seats.Count < 2) seats.Add(Enumerable.Range(1, 5).Except(seats).First());
        // The dealer is drawn from 1 to 5 without regard to who sits there, so an empty dealer
        // seat is covered too.
        var game = MuushigGame.Shuffled(seats, random.Next(1, 6), random);
        // The checker has to exist before Start, whose events already include the first deal.
        var checker = new ConsistencyChecker(game, seed);
        checker.See(game.Start());

        while (game.Phase != MuushigPhase.GameOver)
        {
            Assert.True(checker.Rounds < RoundLimit, $"seed {seed}: no end after {RoundLimit} rounds");
            // A pause is left at once without waiting. Nobody may act during it, so the checks on
            // the acting seat below must come after this line.
            if (game.PauseSeconds is not null) { checker.See(game.Advance()); continue; }

            Assert.NotEqual(0, game.ActingSeat);
            if (game.Phase == MuushigPhase.Playing)
                Assert.NotEmpty(game.LegalCards(game.ActingSeat));
            // Null from Check means accepted. A time-out answer must be legal in every waiting
            // state, whatever is then chosen.
            Assert.Null(game.Check(game.DefaultCommand()));

            var command = choose(game, random);
            if (command is MoveCommand move)
                Assert.Contains(move.Card, game.LegalCards(move.Seat));
            var outcome = game.Apply(command);
            Assert.True(outcome.Accepted, $"seed {seed}: {command} refused ({outcome.Refusal})");
            checker.See(outcome.Events);
        }
        checker.Finish();
    }

    /// <summary>Follows the events of one game and checks them against the rules from outside.</summary>
    private sealed class ConsistencyChecker(MuushigGame game, int seed)
    {
        /// <summary>
        /// Kept apart from the game's own points and changed by CheckPoints alone, so that the two
        /// counts can disagree.
        /// </summary>
        private readonly Dictionary<int, int> points = game.Seats.ToDictionary(s => s, _ => MuushigScoring.StartPoints);
        private readonly HashSet<Card> seen = new();
        private readonly List<int> inSeats = new();
        /// <summary>
        /// In the order the tricks were won, which decides who reached zero first.
        /// </summary>
        private readonly List<int> trickWinners = new();
        private int winner;

        public int Rounds { get; private set; }

        public void See(IReadOnlyList<MuushigEvent> events)
        {
            foreach (var e in events) See(e);
        }

        private void See(MuushigEvent e)
        {
            switch (e)
            {
                case RoundStarted r:
                    Rounds++;
                    seen.Clear(); inSeats.Clear(); trickWinners.Clear();
                    // Hands, trump and stock together must be the full pack: a repeat fails in
                    // Add, a missing card in the count below.
                    foreach (var card in r.Hands.Values.SelectMany(h => h).Append(r.Trump).Concat(r.Stock))
                        Assert.True(seen.Add(card), $"seed {seed}: {card} dealt twice");
                    Assert.Equal(CardPack.Short.Size, seen.Count);
                    Assert.All(r.Hands.Values, h => Assert.Equal(MuushigRound.HandSize, h.Count));
                    break;
                // Passes are skipped; a dealer put in unasked also arrives here and counts as
                // playing.
                case Decided d when d.IsIn:
                    inSeats.Add(d.Seat);
                    break;
                case Exchanged x:
                    Assert.Equal(x.Given.Count, x.Received.Count);
                    break;
                case PickedUp:
                    // Every player in holds five cards when play begins.
                    Assert.All(inSeats, s => Assert.Equal(MuushigRound.HandSize, game.Round!.HandOf(s).Count));
                    break;
                case TrickWon t:
                    trickWinners.Add(t.Seat);
                    break;
                case RoundEnded r:
                    CheckPoints(r);
                    break;
                case GameEnded g:
                    winner = g.Winner;
                    break;
            }
        }

        private void CheckPoints(RoundEnded r)
        {
            Assert.NotEmpty(inSeats);
            // A lone player takes five points without any trick being played, so the winners list
            // must then be empty.
            bool unplayed = inSeats.Count == 1;
            Assert.Equal(unplayed ? 0 : MuushigRound.TrickCount, trickWinners.Count);
            int firstToZero = 0;
            var running = new Dictionary<int, int>(points);
            // Goes through the tricks in order and notes the first seat to reach zero. With seat 1
            // on 2 points, seat 2 on 1 and tricks won by 1, 2, 1, seat 2 gets there first. The
            // copy may fall below zero, as the floor is applied further down.
            foreach (var w in unplayed ? Enumerable.Repeat(inSeats[0], 5) : trickWinners)
                if (--running[w] <= 0 && firstToZero == 0) firstToZero = w;

            foreach (var seat in game.Seats)
            {
                int tricks = unplayed ? (inSeats.Contains(seat) ? 5 : 0) : trickWinners.Count(w => w == seat);
                Assert.Equal(tricks, r.Tricks[seat]);
                // A seat that sat out keeps its points, one that played without a trick gets five
                // more, and otherwise each trick takes one off, down to 0. From 15 that gives 15,
                // 20 or, with four tricks, 11; from 3 points four tricks give 0.
                int expected = !inSeats.Contains(seat) ? points[seat]
                    : tricks == 0 ? points[seat] + 5
                    : Math.Max(0, points[seat] - tricks);
                Assert.Equal(expected, r.Points[seat]);
                points[seat] = expected;
            }
            // Zero stands for no winner on both sides, so this also checks that the game names
            // nobody too early.
            Assert.Equal(firstToZero, game.Winner);
        }

        public void Finish()
        {
            Assert.NotEqual(0, winner);
            Assert.Equal(0, points[winner]);
            Assert.Equal(points, game.Points);
            Assert.All(points.Values, p => Assert.True(p >= 0));
        }
    }
}
