/*
 * Plays seeded games to the end straight on the game object, with either the computer's choices or
 * random legal ones. PlayOut loops until the game is over, advancing pauses itself and applying a
 * command for each turn, and hands the events to See, which tracks the deal and the cards played
 * and checks the counts and totals. One Random drives seats, rounds, shuffle and random choices,
 * so a failing seed can be run again.
 */
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Thirteen;

namespace Borvoldi.Server.Tests.Thirteen;

/// <summary>
/// Whole seeded games: every command chosen is legal and accepted, no waiting seat lacks a move, the cards
/// of a round stay the dealt ones, and every round's points sum to zero.
/// </summary>
public class RandomGamesTests
{
    [Fact]
    public void Thousands_of_computer_only_games_finish_with_points_summing_to_zero()
    {
        for (int seed = 0; seed < 2000; seed++)
            PlayOut(seed, (game, _) => ThirteenBot.Choose(game.ViewFor(game.ActingSeat)!));
    }

    [Fact]
    public void Games_of_random_legal_choices_and_time_outs_finish_with_points_summing_to_zero()
    {
        for (int seed = 0; seed < 500; seed++)
            PlayOut(seed, RandomChoice);
    }

    /// <summary>
    /// One turn in six times out; after that a seat that may pass does so one time in three, and
    /// otherwise a random legal play is laid, or a pass if there is none.
    /// </summary>
    private static ThirteenCommand RandomChoice(ThirteenGame game, Random random)
    {
        int seat = game.ActingSeat;
        if (random.Next(6) == 0) return game.DefaultCommand(game.ActingSeat);
        var plays = game.LegalPlays(seat);
        if (game.MayPass(seat) && random.Next(3) == 0) return new PassCommand(seat);
        return plays.Count == 0 ? new PassCommand(seat) : new PlayCommand(seat, plays[random.Next(plays.Count)].Cards);
    }

    private static void PlayOut(int seed, Func<ThirteenGame, Random, ThirteenCommand> choose)
    {
        var random = new Random(seed);
        // Each seat takes part with a chance of 4 in 5; below two players the lowest free seats
        // are added at the end, so [3] becomes [3, 0].
        var seats = Enumerable.Range(0, 4).Where(_ => random.Next(5) != 0).ToList();
        while (seats.Count < 2) seats.Add(Enumerable.Range(0, 4).Except(seats).First());
        int rounds = random.Next(2) == 0 ? 1 : 4;
        var game = ThirteenGame.Shuffled(seats, rounds, random);
        var dealt = new Dictionary<int, List<Card>>();
        var played = new List<Card>();
        int roundsSeen = 0, steps = 0;

        void See(IEnumerable<ThirteenEvent> events)
        {
            foreach (var e in events)
            {
                switch (e)
                {
                    case RoundStarted r:
                        dealt = r.Hands.ToDictionary(h => h.Key, h => h.Value.ToList());
                        played.Clear();
                        Assert.All(r.Hands.Values, h => Assert.Equal(13, h.Count));
                        break;
                    case CardsPlayed c:
                        played.AddRange(c.Cards);
                        // Counts just the cards from this seat's own deal, so a seat laying a card
                        // it was not dealt would break the equation.
                        Assert.Equal(13 - played.Count(x => dealt[c.Seat].Contains(x)), c.CardsLeft);
                        break;
                    case RoundEnded r:
                        roundsSeen++;
                        Assert.Equal(0, r.Points.Values.Sum());
                        Assert.Equal(0, r.CardsLeft[r.Winner]);
                        break;
                    case GameEnded g:
                        Assert.Equal(rounds, roundsSeen);
                        Assert.Equal(game.Points.Values.Max(), game.Points[g.Winner]);
                        break;
                }
            }
        }

        See(game.Start());
        while (game.Phase != ThirteenPhase.GameOver)
        {
            Assert.True(++steps < 5000, $"seed {seed}: no end");
            // During a pause no command is due; Advance moves the game on at once, without waiting
            // for the seconds.
            if (game.PauseSeconds is not null) { See(game.Advance()); continue; }
            int seat = game.ActingSeat;
            Assert.True(game.LegalPlays(seat).Count > 0 || game.MayPass(seat), $"seed {seed}: seat {seat} stuck");
            Assert.Null(game.Check(game.DefaultCommand(game.ActingSeat)));
            var command = choose(game, random);
            // Compared as sets, because the cards chosen count here and not their order.
            if (command is PlayCommand p)
                Assert.Contains(game.LegalPlays(seat), l => l.Cards.ToHashSet().SetEquals(p.Cards));
            var outcome = game.Apply(command);
            Assert.True(outcome.Accepted, $"seed {seed}: {command} refused ({outcome.Refusal})");
            See(outcome.Events);
        }
        Assert.Equal(0, game.Points.Values.Sum());
    }
}
