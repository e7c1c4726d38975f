/*
 * Plays a small counting game through the turn engine on a clock that moves only when a test moves
 * it. Table() seats two players and starts the game. A test then runs it to the end, fires the
 * next timer, sends a command or reports a player away, and reads the harness: messages sent,
 * their times, pending timers and finished outcomes. Two tests skip the engine and plan turns
 * straight on a TurnDriver, and the last one only parses recordings.
 */
using Borvoldi.Server.Games;
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Common;

/// <summary>The turn engine and its driver, on the counting game: pauses, turn time-outs, computer delays, refusals, the end.</summary>
public class TurnEngineTests
{
    /// <summary>
    /// Both seats must be taken before StartGame, which plans the first turn from who holds them.
    /// </summary>
    private static TableHarness<CountingEngine> Table(int seed = 1, bool secondIsComputer = false)
    {
        var table = new TableHarness<CountingEngine>(new CountingEngineFactory(), seed);
        table.Sit(1, 101, "Бат");
        table.Sit(2, 102, "Дорж", computer: secondIsComputer);
        table.Engine.StartGame();
        return table;
    }

    /// <summary>
    /// Pairs each message with its time by index before filtering; filtering first would shift the
    /// index and give a count the time of another message.
    /// </summary>
    private static List<(int Seat, int Number, TimeSpan At)> Counts(TableHarness<CountingEngine> table) =>
        table.Sent.Select((s, i) => (s.Message, At: table.SentAt[i]))
            .Where(s => (int)s.Message["id"]! == CountingEngine.CountedNotice)
            .Select(s => ((int)s.Message["seat"]!, (int)s.Message["number"]!, s.At)).ToList();

    [Fact]
    public void Humans_who_let_their_turn_run_out_get_the_default_and_laps_wait_their_pause()
    {
        var table = Table();
        table.Run();

        var turn = TimeSpan.FromSeconds(10);
        // The division is whole, so a pause is added only once a lap of two is complete: counts 1
        // and 2 add none, 3 and 4 add one. Count 3 is due at 30 s plus one pause.
        var pause = TimeSpan.FromSeconds(CountingGame.LapPause);
        // Seat 1 at 10 s, seat 2 at 20 s, the lap's pause, seat 1 again 10 s after it, and so on.
        var expected = Enumerable.Range(1, CountingGame.Target)
            .Select(n => (Seat: n % 2 == 1 ? 1 : 2, Number: n, At: turn * n + pause * ((n - 1) / 2))).ToList();
        Assert.Equal(expected, Counts(table));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void The_computer_plays_after_one_to_two_seconds(int seed)
    {
        var table = Table(seed, secondIsComputer: true);
        table.Command(1, """{"id":1,"number":1}""");
        // Read after seat 1's command, because the computer's delay starts when its turn does.
        var asked = table.Now;
        table.FireNext();

        var (seat, number, at) = Counts(table)[^1];
        Assert.Equal((2, 2), (seat, number));
        Assert.InRange(at - asked, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2));
    }

    [Fact]
    public void A_player_who_goes_away_on_his_turn_is_played_by_the_computer_at_once()
    {
        var table = Table();
        table.Advance(TimeSpan.FromSeconds(3));
        // The seat is marked before the engine is told, so the new plan already finds it away.
        table.Seat(1).Presence = SeatPresence.Disconnected;
        table.Engine.OnPlayerAway(1, AwayReason.Disconnected);

        // 3 s have passed and the computer takes 1 to 2 s more, so 4 to 5 s; the player's own
        // clock would have run to 10 s.
        Assert.InRange(table.NextDue!.Value, TimeSpan.FromSeconds(4), TimeSpan.FromSeconds(5));
        table.FireNext();
        Assert.Equal((1, 1), (Counts(table)[^1].Seat, Counts(table)[^1].Number));
    }

    /// <summary>
    /// Seat -1 is a sender without a seat, so the answer is addressed to a user instead of a seat.
    /// </summary>
    [Theory]
    [InlineData(2, """{"id":1,"number":1}""", "seat 2", "NotYourTurn")]
    [InlineData(1, """{"id":1,"number":5}""", "seat 1", "WrongNumber")]
    [InlineData(1, """{"id":77}""", "seat 1", "UnknownRequest")]
    [InlineData(-1, """{"id":1,"number":1}""", "user 0", "Watching")]
    public void A_refused_request_is_answered_to_its_sender_and_the_turn_clock_runs_on(int seat, string request, string to, string why)
    {
        var table = Table();
        table.Sent.Clear();
        table.Advance(TimeSpan.FromSeconds(4));
        table.Command(seat, request);

        var (answeredTo, message) = Assert.Single(table.Sent);
        Assert.Equal(to, answeredTo);
        Assert.Equal(why, (string)message["message"]!);
        // Still 10 s from the start of the turn. A clock restarted by the refusal would show 14 s.
        Assert.Equal(TimeSpan.FromSeconds(10), table.NextDue);
        Assert.Equal(0, table.Engine.Game!.Count);
    }

    [Fact]
    public void A_timer_of_an_older_plan_that_still_arrives_does_nothing()
    {
        var table = Table();
        // Taken before the command replaces the plan, then handed to the engine directly, as if it
        // had arrived late.
        var stale = Assert.Single(table.PendingTimers);
        table.Command(1, """{"id":1,"number":1}""");
        table.Sent.Clear();

        table.Engine.OnTimer(stale.Id, stale.State);

        Assert.Empty(table.Sent);
        Assert.Equal(2, table.Engine.Game!.ActingSeat);
    }

    [Fact]
    public void The_end_reports_the_outcome_once_with_computer_seats_removed_and_leaves_no_timer()
    {
        var table = Table(secondIsComputer: true);
        table.Run();

        var outcome = Assert.Single(table.Finished);
        Assert.Equal(2, outcome.WinnerSeat);
        Assert.Equal([2], outcome.RemovedSeats);
        // The finished game is dropped, and asking for legal moves afterwards gives an empty list
        // instead of failing.
        Assert.Null(table.Engine.Game);
        Assert.Null(table.NextDue);
        Assert.Empty(table.Engine.LegalMoves(1));
    }

    [Fact]
    public void Several_acting_seats_each_get_their_own_wait()
    {
        var table = new TableHarness<CountingEngine>(new CountingEngineFactory());
        table.Sit(1, 101, "Бат");
        table.Sit(2, 102, "Дорж", computer: true);
        var driver = new TurnDriver(table.Context, TurnTiming.Of(10));

        driver.Plan(null, [1, 2, 3]);

        // Take turns each timer back into the seat and kind of wait it stands for. Sorting by seat
        // keeps the checks free of the order in which timers were set.
        var waits = table.PendingTimers.Select(t => (driver.Take(t.Id, t.State)!.Value, t.Due)).OrderBy(w => w.Value.Seat).ToList();
        Assert.Equal((new TurnDue(TurnWait.TurnOut, 1), TimeSpan.FromSeconds(10)), waits[0]);
        Assert.Equal(TurnWait.Computer, waits[1].Value.Wait);
        Assert.InRange(waits[1].Due, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2));
        // A seat nobody holds any more is the computer's.
        Assert.Equal(new TurnDue(TurnWait.Computer, 3), waits[2].Value);
    }

    [Fact]
    public void A_plan_is_known_by_what_it_was_made_for_until_a_timer_of_it_fires_or_it_is_cancelled()
    {
        var table = new TableHarness<CountingEngine>(new CountingEngineFactory());
        table.Sit(1, 101, "Бат");
        var driver = new TurnDriver(table.Context, TurnTiming.Of(10));
        var turn = new object();

        driver.Plan(null, [1], turn);
        Assert.Same(turn, driver.PlannedFor);
        var timer = Assert.Single(table.PendingTimers);
        Assert.NotNull(driver.Take(timer.Id, timer.State));
        // Take was called by hand, so the timer is still pending in the harness; removing it
        // leaves the last check to the second plan alone.
        table.Cancel(timer.Id);
        Assert.Null(driver.PlannedFor);

        // A plan of only a pause, with no seat to act, is remembered and cancelled like any other.
        driver.Plan(3, [], turn);
        driver.Cancel();
        Assert.Null(driver.PlannedFor);
        Assert.Empty(table.PendingTimers);
    }

    [Fact]
    public void A_recorded_game_hands_its_recording_to_the_outcome_with_each_steps_time()
    {
        var table = Table(secondIsComputer: true);
        table.Advance(TimeSpan.FromSeconds(4));
        table.Command(1, """{"id":1,"number":1}""");
        table.Run();

        var recording = CountingRecording.FromJson(Assert.Single(table.Finished).Recording!)!;
        Assert.Equal(10_000, recording.WaitMs);
        Assert.Equal([new RecordedSeat(1, 101, "Бат"), new RecordedSeat(2, 102, "Дорж")], recording.Seats);
        Assert.Equal(Enumerable.Range(1, CountingGame.Target), recording.Steps.Select(s => s.Number));
        // A step's time counts from the step before: the second is 1 to 2 s, not the 5 to 6 s it
        // would be from the start.
        Assert.Equal(4_000, recording.Steps[0].Time);
        Assert.InRange(recording.Steps[1].Time, 1_000, 2_000);
    }

    /// <summary>
    /// In turn: broken JSON, another game's name, another version, and steps that are an object
    /// instead of an array. Each gives null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"game":"muushig","version":1,"steps":[]}""")]
    [InlineData("""{"game":"counting","version":2,"steps":[]}""")]
    [InlineData("""{"game":"counting","version":1,"steps":{"a":1}}""")]
    public void Text_that_is_not_a_recording_of_the_game_reads_as_none(string text)
    {
        Assert.Null(CountingRecording.FromJson(text));
    }
}
