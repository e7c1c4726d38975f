/*
 * Puts the points bar on the rooms screen and checks its amount text and the shake that a click
 * starts. OnABar does the setup for both tests, and the shake is followed frame by frame through
 * the bar's own fields.
 */
using Borvoldi.Client.Screens.Lobby;
using Borvoldi.Client.Screens.Lobby.Layouts;
using Borvoldi.Client.Tests.Road;

namespace Borvoldi.Client.Tests.Lobby;

public sealed class TsaiBarScenes : IDisposable
{
    readonly RoadScene road = new();
    public void Dispose() => road.Dispose();

    // The bar as a game screen's top bar holds it, put on the rooms screen of a signed-in player.
    TsaiBar OnABar()
    {
        road.Begin();
        road.LogIn();
        // The points arrive before the bar exists, so the 2400 it first shows comes from stored
        // state and not from an update it received.
        road.LobbyInfo("muushig", 2400);
        TsaiBarLayout.Build().SetParent(road.Root(), keepWorldPosition: false);
        road.Step(2);
        return road.Get<TsaiBar>("tsaiBar");
    }

    [Fact]
    public void The_bar_shows_the_points_in_plain_decimal_and_follows_a_point_update()
    {
        var bar = OnABar();
        Assert.Equal("2400", bar.amount!.Text);

        road.Receive("""{"id":"point_update","point":12345}""");

        Assert.Equal("12345", bar.amount.Text);
    }

    [Fact]
    public void A_shake_lasts_sixteen_frames_and_dies_down()
    {
        var bar = OnABar();
        // A fixed seed makes the shake's offsets repeat from run to run.
        bar.random = new Random(7);
        var origin = bar.Rect.Position;

        road.Click("tsaiBar");
        float first = Vector2Distance(origin, bar.Rect.Position);
        int frames = 0;
        // The cap turns a shake that does not end into a failed count instead of a hanging test.
        while (bar.temp_shake_intensity > 0 && frames < 100)
        {
            road.Step();
            frames++;
        }

        // The click's own frame ran the first shake step already.
        Assert.Equal(16, frames + 1);
        Assert.Equal(origin, bar.originPosition);
        Assert.InRange(first, 0.01f, bar.shake_intensity * TsaiBar.ShakeDistance);
        Assert.InRange(Vector2Distance(origin, bar.Rect.Position), 0, 0.1f);
    }

    static float Vector2Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        System.Numerics.Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y));
}
