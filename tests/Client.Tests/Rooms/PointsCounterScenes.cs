/*
 * Follows the points label of the rooms screen when the balance differs from the one last shown. A
 * scene enters with one amount, leaves to the lobby with message 5 and enters again with another;
 * the control remembers the shown amount in between, and that difference starts the counter and
 * the fading offset label. StepSeconds then moves both animations to the moments being checked.
 */
using Borvoldi.Client.Screens.Rooms;
using Borvoldi.Client.Tests.Road;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Rooms;

public sealed class PointsCounterScenes : IDisposable
{
    readonly RoadScene road = new();
    public void Dispose() => road.Dispose();

    /// <summary>
    /// Both labels are looked up at each use because scenes leave the screen and enter it again.
    /// Offset may be null, since its label is present only while a change is being shown.
    /// </summary>
    Label Amount => road.Get<Label>("amountText");
    Node? Offset => road.TryFind("amountOffsetText");

    void Visit(string game, int point)
    {
        road.LobbyInfo(game, point);
    }

    [Theory]
    [InlineData(10_000, 11_500, "+1,500", true)]
    [InlineData(10_000, 8_500, "-1,500", false)]
    public void A_change_counts_the_amount_to_the_new_value_and_fades_the_signed_offset(int before, int after, string offset, bool gain)
    {
        var colour = gain ? RoomCanvas.Gain : RoomCanvas.Loss;
        road.Begin();
        road.LogIn();
        Visit("muushig", before);
        Assert.Equal("10,000", Amount.Text);
        road.Click("OnClickLeave");
        road.Receive("""{"id":5,"onlineUsers":1}""");

        Visit("muushig", after);

        var offsetLabel = Offset!.GetComponent<Label>()!;
        Assert.Equal(offset, offsetLabel.Text);
        // The fade changes the alpha, so it is set to 255 before the colours are compared.
        Assert.Equal(colour, offsetLabel.Color with { A = 255 });
        road.StepSeconds(0.5);
        int halfway = int.Parse(Amount.Text.Replace(",", ""));
        // The bounds exclude both ends: from 10,000 to 11,500 the label must read 10,001 to
        // 11,499, which shows it is really counting.
        Assert.InRange(halfway, Math.Min(before, after) + 1, Math.Max(before, after) - 1);
        Assert.Equal(colour, Amount.Color);

        // At 1.1 seconds the count has ended but the offset is still fading; by 1.6 seconds it is
        // gone.
        road.StepSeconds(0.6);
        Assert.Equal(after.ToString("n0", System.Globalization.CultureInfo.InvariantCulture), Amount.Text);
        Assert.Equal(RoomCanvas.Rest, Amount.Color);
        Assert.Equal(after, road.Control.lastShowPoint);
        Assert.NotNull(Offset); // still fading
        road.StepSeconds(0.5);
        Assert.Null(Offset);
    }

    [Fact]
    public void Equal_points_show_no_counter_and_no_offset()
    {
        road.Begin();
        road.LogIn();
        Visit("poker", 700);
        road.Click("OnClickLeave");
        road.Receive("""{"id":5,"onlineUsers":1}""");

        Visit("poker", 700);

        Assert.Equal("700", Amount.Text);
        Assert.Null(Offset);
        Assert.Equal(RoomCanvas.Rest, Amount.Color);
    }

    [Fact]
    public void A_new_games_points_appear_without_a_counter()
    {
        road.Begin();
        road.LogIn();
        Visit("muushig", 10_000);
        road.Click("OnClickLeave");
        road.Receive("""{"id":5,"onlineUsers":1}""");

        // The drop from 10,000 to 3,000 is between two games' balances, so it is not shown as a
        // loss.
        Visit("buur", 3_000);

        Assert.Equal("3,000", Amount.Text);
        Assert.Null(Offset);
    }

    [Fact]
    public void Leaving_the_rooms_while_the_counter_runs_stops_it_without_harm()
    {
        road.Begin();
        road.LogIn();
        Visit("muushig", 100);
        road.Control.currentPoint = 5_100;
        road.Get<RoomCanvas>("Rooms").updateBalance();
        road.StepSeconds(0.2);

        road.Host.Screens.LoadScreen("Main");
        road.StepSeconds(2);

        Assert.Equal("Main", road.Screen);
        // The counter would have finished within these two seconds, so a last shown value short of
        // 5,100 proves that leaving stopped it.
        Assert.InRange(road.Control.lastShowPoint, 101, 5_099);
    }
}
