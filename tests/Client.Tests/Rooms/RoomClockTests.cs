/*
 * Pins the text and arithmetic behind the tournament and bonus clocks and the points labels. The
 * current time or the elapsed seconds are passed in as arguments, so no scene has to run. The one
 * outside influence is the current culture, which the grouping test sets and puts back.
 */
using System.Globalization;
using Borvoldi.Client.Screens.Rooms;

namespace Borvoldi.Client.Tests.Rooms;

public sealed class RoomClockTests
{
    const long Now = 1_700_000_000;

    [Theory]
    [InlineData(2 * 3600 + 5 * 60 + 7, 5 * 3600, "02:05:07")] // before the start: time to the start
    [InlineData(-100, 59, "00:59")]                          // running: time to the end
    [InlineData(-100, 3600, "01:00:00")]
    [InlineData(-100, 3599, "59:59")]
    [InlineData(-100, 0, "00:00")]                           // the end is now: not yet finished
    [InlineData(-7200, -1, "Дууссан")]
    [InlineData(100 * 3600, 101 * 3600, "100:00:00")]
    public void A_tournament_counts_down_to_its_start_then_its_end_then_reads_finished(long startIn, long endIn, string expected)
    {
        // The hours appear only from 3,600 seconds on, so 3,599 reads 59:59, and they are not cut
        // at a day: 100 hours reads 100:00:00.
        Assert.Equal(expected, RoomClock.TournamentText(Now + startIn, Now + endIn, Now));
    }

    [Theory]
    [InlineData(60, 0, 0, 3600L)]
    [InlineData(60, 3599, 0, 1L)]
    [InlineData(60, 3000, 600, 0L)]
    [InlineData(60, 3000, 601, -1L)]
    [InlineData(1.5, 0.5, 0, 89L)]   // fractions of a second count as not yet there
    public void Bonus_remaining_is_whole_seconds_of_the_wait_left(double minutes, double since, long elapsed, long expected)
    {
        // `since` and `elapsed` are added and taken from the wait: 3,600 - (3,000 + 601) gives -1,
        // the first value past the wait. Fractions round down: 90 - 0.5 is 89.5 and gives 89.
        Assert.Equal(expected, RoomClock.BonusRemaining(minutes, since, elapsed));
    }

    [Theory]
    [InlineData(0L, "00:00")]
    [InlineData(59L, "00:59")]
    [InlineData(600L, "10:00")]
    [InlineData(6000L, "100:00")]
    [InlineData(6059L, "100:59")]
    public void The_bonus_timer_shows_minutes_and_seconds(long remaining, string expected)
    {
        Assert.Equal(expected, RoomClock.BonusText(remaining));
    }

    [Fact]
    public void Points_are_grouped_the_way_the_locale_groups()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal(("+1,500", "-1,500", "1,234,567"), (RoomClock.Offset(1500), RoomClock.Offset(-1500), RoomClock.Points(1234567)));
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("+1.500", RoomClock.Offset(1500));
        }
        finally
        {
            // Restored even when an assertion fails, so that German grouping does not reach later
            // tests on this thread.
            CultureInfo.CurrentCulture = previous;
        }
    }
}
