/*
 * Checks PlaybackClock, which paces a replay. PlanWait sets StepDuration for the next record and
 * describes the turn ring if that record is a player's action; Tick then adds up time until the
 * step is due. Toggle starts and pauses play, and SpeedUp works only between the two.
 */
using Borvoldi.Client.Games.Kit;

namespace Borvoldi.Client.Tests.Kit;

public class PlaybackClockTests
{
    /// <summary>A game whose records 3 to 6 are players' actions (Muushig's in, change, swap and move).</summary>
    private static readonly int[] Actions = [3, 4, 5, 6];
    /// <summary>
    /// Milliseconds become seconds and are divided by the speed: at speed 8, 4000 ms gives 4 / 8 =
    /// 0.5 s to wait and 20000 ms gives a ring of 20 / 8 = 2.5 s.
    /// </summary>
    [Theory]
    [InlineData(2, 4000f, 20000f, 2.0f, 10.0f)]
    [InlineData(4, 4000f, 20000f, 1.0f, 5.0f)]
    [InlineData(8, 4000f, 20000f, 0.5f, 2.5f)]
    [InlineData(16, 4000f, 20000f, 0.25f, 1.25f)]
    [InlineData(32, 4000f, 20000f, 0.125f, 0.625f)]
    public void A_players_action_waits_the_recorded_time_divided_by_the_speed(
        int speed, float timeMs, float waitMs, float expectedWait, float expectedRing)
    {
        var clock = new PlaybackClock(Actions) { Speed = speed, WaitMs = waitMs };
        var turn = clock.PlanWait(nextKind: 6, nextSeat: 3, nextTimeMs: timeMs);
        Assert.Equal(expectedWait, clock.StepDuration, 5);
        Assert.NotNull(turn);
        Assert.Equal(3, turn!.Value.Seat);
        Assert.Equal(expectedRing, turn.Value.RingSeconds, 5);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(0)] // past the end
    public void Other_records_wait_three_tenths(int kind)
    {
        // The recorded 5000 ms at speed 8 would give 0.625 s for an action; here time and speed
        // must both be ignored.
        var clock = new PlaybackClock(Actions) { Speed = 8, WaitMs = 15000 };
        Assert.Null(clock.PlanWait(kind, 2, 5000));
        Assert.Equal(PlaybackClock.OtherWait, clock.StepDuration);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    public void Each_game_names_its_own_players_actions(int kind, bool action)
    {
        // Thirteen: a play (3) and a pass (4); a session end (5) and round end (6) are the table's.
        var clock = new PlaybackClock([3, 4]) { Speed = 2, WaitMs = 20000 };
        Assert.Equal(action, clock.PlanWait(kind, 1, 3000) is not null);
        // For an action, 3000 ms at speed 2 is 1.5 s.
        Assert.Equal(action ? 1.5f : PlaybackClock.OtherWait, clock.StepDuration, 5);
    }

    [Fact]
    public void Play_is_refused_once_the_second_to_last_record_is_applied()
    {
        var clock = new PlaybackClock(Actions) { Step = 1 }; // first of three records applied
        Assert.True(clock.Toggle(3));
        Assert.True(clock.Active);
        // The clock is still playing at this point, so the refused Toggle must also leave it
        // stopped.
        clock.Step = 2;
        Assert.False(clock.Toggle(3));
        Assert.False(clock.Active);
    }

    [Fact]
    public void Toggling_resets_the_speed_and_speed_up_doubles_only_while_playing()
    {
        var clock = new PlaybackClock(Actions) { Step = 1 };
        Assert.False(clock.SpeedUp());
        Assert.Equal(2, clock.Speed);
        clock.Toggle(10);
        // The speed doubles from 2 up to 32 and stays there, though SpeedUp still returns true.
        // The glyph count follows the doublings: 2 gives one, 4 gives two, 32 gives five.
        int[] expected = [4, 8, 16, 32, 32];
        int[] glyphs = [2, 3, 4, 5, 5];
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(clock.SpeedUp());
            Assert.Equal(expected[i], clock.Speed);
            Assert.Equal(glyphs[i], clock.SpeedGlyphCount);
        }
        clock.Toggle(10); // pause
        Assert.Equal(2, clock.Speed);
        Assert.Equal(1, clock.SpeedGlyphCount);
    }

    [Fact]
    public void The_clock_runs_only_while_playing()
    {
        var clock = new PlaybackClock(Actions) { Step = 1, StepDuration = 0.5f };
        // One second exceeds the 0.5 s step, yet a paused clock ignores it. It is not saved up
        // either: after Toggle, 0.3 s is too little and the next 0.2 s completes the step.
        Assert.False(clock.Tick(1f));
        clock.Toggle(10);
        Assert.False(clock.Tick(0.3f));
        Assert.True(clock.Tick(0.2f));
    }
}
