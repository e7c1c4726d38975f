/*
 * Checks what logging out clears and what dismissing its dialog leaves alone. InLobby brings a
 * signed-in player to the lobby; the scenes then open the dialog with logoutButton and confirm it,
 * close it or tap beside it. A confirmed logout is checked in memory, in the token store, in the
 * file on disk and in the message sent.
 */
using System.Formats.Nrbf;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Road;

namespace Borvoldi.Client.Tests.Entry;

public sealed class LogoutScenes : IDisposable
{
    readonly RoadScene road = new();
    public void Dispose() => road.Dispose();

    /// <summary>
    /// Balance and points are set to non-zero values so that the later check for zero proves a
    /// reset. TakeSent at the end drops the messages of the login itself.
    /// </summary>
    void InLobby()
    {
        road.Begin();
        road.LogIn(pro: true);
        road.Control.balance = 40;
        road.Control.currentPoint = 900;
        road.TakeSent();
    }

    [Fact]
    public void Confirming_forgets_the_stored_login_signs_out_and_shows_the_login_screen()
    {
        InLobby();
        // Without this check first, the null token after logout would prove nothing.
        Assert.Equal("tk-1", road.Session.Tokens.Token);

        road.Click("logoutButton");
        Assert.NotNull(road.TryFind("Logout"));
        road.Click("OnClickLogout");
        road.Step(2);

        Assert.Equal("Login", road.Screen);
        var c = road.Control;
        Assert.Equal(("", "", 0, 0, 0, 0), (c.nickname, c.proUntil, c.userId, c.balance, c.onlineUsers, c.currentPoint));
        Assert.Null(road.Session.Tokens.Token);
        // Reads the stored login back from disk in its binary record format, since clearing the
        // fields in memory would not show that the file was rewritten.
        var file = (ClassRecord)NrbfDecoder.Decode(File.OpenRead(UserInfo.fileName));
        Assert.Null(file.GetString("username"));
        Assert.Equal(0, file.GetInt32("userId"));
        Assert.Equal(["""{"id":"logout"}"""], road.TakeSent());
    }

    [Fact]
    public void Closing_the_dialog_keeps_the_session()
    {
        InLobby();
        road.Click("logoutButton");
        // Counted after the dialog has opened, so the difference of one belongs to the close
        // button.
        int plays = road.Runner.Platform.Plays.Count;

        road.Click("OnClickClose");
        road.Step();

        Assert.Null(road.TryFind("Logout"));
        Assert.Equal("Lobby", road.Screen);
        Assert.Equal(77, road.Control.userId);
        Assert.Equal(plays + 1, road.Runner.Platform.Plays.Count); // the button sound
    }

    [Fact]
    public void A_tap_beside_the_dialog_closes_it()
    {
        InLobby();
        road.Click("logoutButton");

        // The point lies outside the dialog. Press and release are separated by a frame so that
        // the input is seen as a tap.
        road.Runner.Platform.PointerDown(new System.Numerics.Vector2(20, 1060));
        road.Step();
        road.Runner.Platform.PointerUp(new System.Numerics.Vector2(20, 1060));
        road.Step(2);

        Assert.Null(road.TryFind("Logout"));
        // 77 is the user id the road's login gave, so the session is still there.
        Assert.Equal(77, road.Control.userId);
    }
}
