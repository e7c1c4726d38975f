/*
 * Opens the Main screen directly after a login and checks its online count, then follows its
 * button to the rooms. The messages of the login and lobby are dropped before the click, so the
 * empty list at the end belongs to that click.
 */
using Borvoldi.Client.Tests.Road;

namespace Borvoldi.Client.Tests.Entry;

public sealed class MainScreenScenes : IDisposable
{
    readonly RoadScene road = new();
    public void Dispose() => road.Dispose();

    [Fact]
    public void Main_shows_the_online_count_and_its_button_goes_to_the_rooms_without_telling_the_server()
    {
        road.Begin();
        road.LogIn(online: 31);
        road.LobbyInfo("buur", 10);
        road.Host.Screens.LoadScreen("Main");
        road.Step(2);
        road.TakeSent();

        Assert.Equal("Онлайн: 31", road.Text("onlineUsers"));
        road.Click("ButtonListTablesOnClick");
        road.Step();

        Assert.Equal("Rooms", road.Screen);
        Assert.Empty(road.TakeSent());
    }
}
