/*
 * Plays seeded tables to a set number of hands and checks the chip balance after each step.
 * PlayOut is the shared loop: a step is a player leaving, a player sitting, a pause ending, or a
 * command from the choose function. The first test lets PokerBot choose with no coming and going;
 * the second picks at random and changes players during play. CheckDeal runs when a hand starts
 * and CheckTurn before each command.
 */
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Poker;

namespace Borvoldi.Server.Tests.Poker;

/// <summary>
/// Seeded tables played for many hands: every chosen command is accepted, every turn's offer holds
/// together, every hand ends, the cards of a hand are distinct, and no chip is made or lost (stacks,
/// bets and pots on the table plus what left with players always equal what was bought in).
/// </summary>
public class RandomHandsTests
{
    [Fact]
    public void Thousands_of_computer_only_hands_keep_every_chip()
    {
        for (int seed = 0; seed < 40; seed++)
            PlayOut(seed, hands: 100, (table, _) => PokerBot.Choose(table.Hand!), churn: false);
    }

    [Fact]
    public void Random_commands_time_outs_leaves_and_new_players_keep_every_chip()
    {
        for (int seed = 0; seed < 60; seed++)
            PlayOut(seed, hands: 60, RandomChoice, churn: true);
    }

    private static PokerCommand RandomChoice(PokerTable table, Random random)
    {
        int seat = table.ActingSeat;
        var turn = table.Hand!.Turn!;
        // Values 4 and 5 both fall to the last case, so a third of the choices are calls or
        // checks. The random raise can go past the offer: with Max 100 it reaches 299, and the
        // table must accept that too.
        return random.Next(6) switch
        {
            0 => table.DefaultCommand(),
            1 => new FoldCommand(seat),
            2 => new RaiseCommand(seat, random.Next(0, 3 * Math.Max(1, turn.Max))),
            3 => new RaiseCommand(seat, turn.Max),
            _ => new RaiseCommand(seat, 0),
        };
    }

    private static void PlayOut(int seed, int hands, Func<PokerTable, Random, PokerCommand> choose, bool churn)
    {
        // One generator drives the shuffle, seats, buy-ins and choices, so the seed in a failure
        // message replays the whole run. Adding or moving a draw changes what each seed plays.
        var random = new Random(seed);
        // Stake and table size are tied through the seed: stakes 1 and 50 play at five seats, 5
        // and 1,000 at seven.
        int stake = new[] { 1, 5, 50, 1000 }[seed % 4];
        int seatCount = seed % 2 == 0 ? 5 : 7;
        var table = PokerTable.Shuffled(stake, seatCount, random);
        long boughtIn = 0, cashedOut = 0;

        void SitSomeone()
        {
            var free = Enumerable.Range(1, seatCount).Where(s => !table.IsSeated(s)).ToList();
            if (free.Count == 0) return;
            // The wish may be 0 or exceed the 100 × stake the player owns; CheckSit must turn it
            // into a valid buy-in instead of refusing.
            var (buyIn, refusal) = table.CheckSit(free[random.Next(free.Count)], random.Next(0, 120 * stake), 100L * stake);
            Assert.Null(refusal);
            // Takes the first free seat that accepts the settled buy-in, which need not be the one
            // drawn above.
            int seat = free.First(s => table.CheckSit(s, buyIn, buyIn).Refusal is null);
            table.Sit(seat, buyIn);
            boughtIn += buyIn;
        }

        for (int i = 0, n = random.Next(2, seatCount + 1); i < n; i++) SitSomeone();
        int steps = 0;
        while (table.HandsPlayed < hands)
        {
            // Allows 400 steps per hand on average, so a table that stops progressing fails
            // instead of looping forever.
            Assert.True(++steps < hands * 400, $"seed {seed}: stuck at hand {table.HandsPlayed}");
            // Players go broke or leave, and a hand needs two, so the table is topped up before
            // the step.
            if (table.Seated.Count < 2) SitSomeone();
            if (churn && random.Next(40) == 0 && table.Seated.Count > 0)
            {
                // Leaving can strike at any moment, mid-hand included; only the returned chips
                // count as cashed out.
                table.Leave(table.Seated[random.Next(table.Seated.Count)], out int returned);
                cashedOut += returned;
            }
            else if (churn && random.Next(40) == 0) SitSomeone();
            else if (table.PauseSeconds is not null)
            {
                var events = table.Advance();
                if (events.OfType<HandStarted>().Any()) CheckDeal(table, seed);
            }
            else
            {
                CheckTurn(table, seed);
                var command = choose(table, random);
                var outcome = table.Apply(command);
                Assert.True(outcome.Accepted, $"seed {seed}: {command} refused ({outcome.Refusal})");
            }
            // During a hand the chips are split between stacks and ChipsInPlay; between hands the
            // stacks hold them all.
            long onTable = table.Seated.Sum(s => (long)table.StackOf(s)) + (table.Hand?.ChipsInPlay ?? 0);
            // Players who left mid-hand still own nothing on the table but their bets, already counted in the pots.
            Assert.True(boughtIn == onTable + cashedOut, $"seed {seed}: chips {boughtIn} bought, {onTable} on the table, {cashedOut} gone");
        }
    }

    private static void CheckTurn(PokerTable table, int seed)
    {
        var hand = table.Hand!;
        var turn = Assert.IsType<ActorAsked>(hand.Turn);
        var me = hand.Player(turn.Seat);
        Assert.True(me.Able, $"seed {seed}: a player without chips is asked");
        // A short stack is asked for no more than it has: with 30 chips facing 50, Call can be at
        // most 30.
        Assert.InRange(turn.Call, 0, me.Stack);
        // A raise comes on top of the call, so Max is limited by what is left after calling.
        Assert.InRange(turn.Max, 0, me.Stack - turn.Call);
        Assert.True(turn.Min == 0 || turn.Min <= turn.Max, $"seed {seed}: min {turn.Min} above max {turn.Max}");
        Assert.NotEmpty(table.LegalCommands(turn.Seat));
        // LegalCommands and Check must agree: nothing offered may be refused.
        Assert.All(table.LegalCommands(turn.Seat), c => Assert.Null(table.Check(c)));
    }

    private static void CheckDeal(PokerTable table, int seed)
    {
        var hand = table.Hand!;
        var hole = hand.Players.SelectMany(p => p.Hole).ToList();
        // Two cards for each player in the hand, and no card dealt twice.
        Assert.True(hole.Count == 2 * hand.Players.Count && hole.Distinct().Count() == hole.Count, $"seed {seed}: bad deal");
    }
}
