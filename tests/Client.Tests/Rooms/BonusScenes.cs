/*
 * Checks the bonus area of the rooms screen: a countdown during the wait, a claim button after it,
 * and the effect of the server's reply to a claim. AtRooms enters with the length of the wait in
 * minutes and the seconds already gone since the last bonus, and what is left is the difference.
 * Time then moves in two ways: AdvanceSeconds jumps the session clock and is followed by a Step
 * before labels are read, while StepSeconds lets the scene run on, which the repeating shine
 * needs.
 */
using Borvoldi.Client.Screens.Rooms;
using Borvoldi.Client.Tests.Road;

namespace Borvoldi.Client.Tests.Rooms;

public sealed class BonusScenes : IDisposable
{
    readonly RoadScene road = new();
    public void Dispose() => road.Dispose();

    void AtRooms(double minutes, double since)
    {
        road.Begin();
        road.LogIn();
        road.LobbyInfo("muushig", 1000, bonusMinutes: minutes, lbSeconds: since);
        road.TakeSent();
    }

    Shine Shine => road.Root().GetComponentInChildren<Shine>(includeInactive: true)!;

    [Fact]
    public void The_timer_counts_down_to_00_00_and_a_second_later_the_claim_button_takes_its_place()
    {
        // One minute less 50 seconds leaves the ten seconds shown.
        AtRooms(minutes: 1, since: 50);
        Assert.Equal("00:10", road.Text("timeText"));
        Assert.Null(road.TryFind("buttonPresent"));

        road.Session.Time.AdvanceSeconds(10);
        road.Step();
        Assert.Equal("00:00", road.Text("timeText"));

        // Zero seconds left still counts as waiting, so the button needs 61 seconds since the last
        // bonus, not 60.
        road.Session.Time.AdvanceSeconds(1);
        road.Step();
        Assert.NotNull(road.TryFind("buttonPresent"));
        Assert.Null(road.TryFind("timeText"));
    }

    [Fact]
    public void A_wait_of_100_minutes_shows_three_digits_of_minutes()
    {
        AtRooms(minutes: 100, since: 0);

        Assert.Equal("100:00", road.Text("timeText"));
    }

    [Fact]
    public void A_claimable_bonus_shines_at_once_and_then_every_five_seconds()
    {
        // The wait is 600 seconds, so 601 is the first whole second at which the bonus can be
        // claimed.
        AtRooms(minutes: 10, since: 601);
        Assert.Equal(1, Shine.Plays);

        // The checks at 4.9 and 5.1 seconds lie on either side of the first repeat.
        road.StepSeconds(4.9);
        Assert.Equal(1, Shine.Plays);
        road.StepSeconds(0.2);
        Assert.Equal(2, Shine.Plays);
        road.StepSeconds(5);
        Assert.Equal(3, Shine.Plays);
    }

    [Fact]
    public void Claiming_twice_asks_twice_and_each_granting_reply_adds_its_points_and_restarts_the_timer()
    {
        AtRooms(minutes: 10, since: 700);

        road.Click("buttonPresent");
        road.Click("buttonPresent");
        Assert.Equal(["""{"id":103,"game":"muushig"}""", """{"id":103,"game":"muushig"}"""], road.TakeSent());

        road.Receive("""{"id":109,"status":true,"point":500}""");
        Assert.Equal(1500, road.Control.currentPoint);
        Assert.Equal("+500", road.Text("amountOffsetText"));
        Assert.Equal("10:00", road.Text("timeText"));
        Assert.Equal(0, road.Control.bonusSecondsSinceLast);

        road.Receive("""{"id":109,"status":true,"point":500}""");
        Assert.Equal(2000, road.Control.currentPoint);
    }

    [Fact]
    public void A_refused_claim_changes_nothing_and_shows_nothing()
    {
        AtRooms(minutes: 10, since: 700);
        road.Click("buttonPresent");

        road.Receive("""{"id":109,"status":false,"point":500}""");

        Assert.Equal(1000, road.Control.currentPoint);
        Assert.NotNull(road.TryFind("buttonPresent"));
        Assert.Empty(road.AlertTexts());
    }

    [Fact]
    public void The_wait_keeps_counting_past_a_day_on_the_same_screen()
    {
        AtRooms(minutes: 48 * 60, since: 0);

        // 48 hours less 25 leaves 23, shown as 1380:00. A clock that wrapped at midnight would
        // count one hour gone and show 47 hours.
        road.Session.Time.AdvanceSeconds(25 * 3600);
        road.Step();

        Assert.Equal(RoomClock.BonusText(23 * 3600), road.Text("timeText"));
    }
}
