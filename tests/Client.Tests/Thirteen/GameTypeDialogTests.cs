/*
 * Drives the create dialog of a Thirteen room through simulated clicks and typing, then checks the
 * request that leaves the client and that the dialog is gone. OpenDialog brings a road scene from
 * login to the open dialog, and both tests start from it. The scene belongs to one test case and
 * is disposed after it.
 */
using Borvoldi.Client.Games.Thirteen;
using Borvoldi.Client.Games.Thirteen.Layouts;
using Borvoldi.Client.Tests.Road;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Thirteen;

/// <summary>The create dialog of a Thirteen room, opened from the tables screen.</summary>
public sealed class GameTypeDialogTests : IDisposable
{
    readonly RoadScene road = new();
    public void Dispose() => road.Dispose();

    /// <summary>
    /// The order matters: the layout is registered before the scene begins, and TakeSent empties
    /// the requests collected on the way in, so later asserts see only what the dialog sends.
    /// </summary>
    void OpenDialog()
    {
        ThirteenGameTypeLayout.Register(road.Host);
        road.Begin();
        road.LogIn();
        road.LobbyInfo("thirteen", 5000);
        road.RoomInfo("Эхлэгч");
        road.TakeSent();
        road.Click("CreateTableOnClick");
    }

    [Theory]
    [InlineData(new string[0], "", "normal")]
    [InlineData(new[] { "toggleFullGame" }, "", "full")]
    [InlineData(new[] { "toggleFullGame", "toggleNormalGame" }, "", "normal")]
    // Clicking the toggle that is on turns it off and the other on.
    [InlineData(new[] { "toggleNormalGame" }, "", "full")]
    [InlineData(new[] { "toggleFullGame", "toggleFullGame" }, "нууц1", "normal")]
    public void Create_sends_the_password_then_the_chosen_type_and_closes(string[] clicks, string password, string type)
    {
        OpenDialog();
        foreach (var click in clicks) road.Click(click);
        var dialog = road.Get<ThirteenGameType>("ThirteenGameType");
        // One toggle is on after any click sequence, so a type is always chosen.
        Assert.NotEqual(dialog.toggleNormalGame!.IsOn, dialog.toggleFullGame!.IsOn);
        if (password.Length > 0)
        {
            road.Click("inputPassword");
            road.Type(password);
        }

        road.Click("OnClickCreateGame");

        Assert.Equal([$$"""{"id":202,"password":"{{password}}","type":"{{type}}"}"""], road.TakeSent());
        // The dialog is looked up only after another frame has run.
        road.Step();
        Assert.Null(road.TryFind("ThirteenGameType"));
    }

    [Fact]
    public void Cancel_sends_nothing()
    {
        OpenDialog();
        road.Click("OnClickClose");
        road.Step();
        Assert.Empty(road.TakeSent());
        Assert.Null(road.TryFind("ThirteenGameType"));
    }
}
