/*
 * Plays the login exchange through a whole client scene and checks what it leaves behind in the
 * session, the token store, the user file, the screens and the log. Each scene prepares stored
 * data first, then calls Begin, which connects and may send a login, and then hands in server
 * replies with Receive. Screen changes are checked after a Runner.Step, while session values and
 * events can be read straight after Receive. SuccessReply is the shared answer for a login that
 * works.
 */
using System.Formats.Nrbf;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Support;

namespace Borvoldi.Client.Tests.Net;

public sealed class LoginScenes : IDisposable
{
    readonly SessionScene scene = new();
    public void Dispose() => scene.Dispose();

    const string SuccessReply = """
        {"id":1,"success":true,"userName":"Болд","username":"Болд","userId":77,"token":"tk-9f8e7d",
         "onlineUsers":152,"is_pro":true,"proUntil":1893456000000,"advertisement":true}
        """;

    [Fact]
    public void Without_a_stored_token_the_login_screen_loads_and_nothing_is_sent()
    {
        scene.Begin();
        scene.Runner.Step();

        Assert.Equal("Login", scene.Screen);
        Assert.Empty(scene.Transport!.Sent);
    }

    [Fact]
    public void With_a_stored_token_the_client_logs_in_by_itself_on_connect()
    {
        // Must come before Begin, since the automatic login goes out during Begin and no frame is
        // stepped here.
        scene.StoreLogin(77, "Болд", "tk-stored");
        scene.Begin();

        Assert.Equal(
            """{"id":2,"userId":77,"key":"tk-stored","game":"lobby","loginType":"borvoldi"}""",
            Assert.Single(scene.Transport!.Sent));
    }

    [Fact]
    public void A_successful_login_stores_it_without_the_token_in_the_file_and_opens_the_lobby()
    {
        scene.Begin();
        // Takes the user id seen inside the event. Starting at -1 tells an event that was not
        // raised from one raised before the session was filled.
        int nicknameWhenRaised = -1;
        EventManager.LoginReply += _ => nicknameWhenRaised = scene.Control.userId;

        scene.Receive(SuccessReply);
        scene.Runner.Step();

        Assert.Equal("Lobby", scene.Screen);
        var c = scene.Control;
        Assert.Equal(("Болд", 77, "tk-9f8e7d", 152, "1893456000000", true), (c.nickname, c.userId, c.token, c.onlineUsers, c.proUntil, c.showAd));
        Assert.Equal(77, nicknameWhenRaised); // raised last, after the session was filled
        Assert.Equal("tk-9f8e7d", scene.Tokens.Token);
        // Decodes the file with the platform's NRBF reader instead of the client's own, so an
        // error shared by the client's writer and reader can't hide.
        var cls = (ClassRecord)NrbfDecoder.Decode(File.OpenRead(UserInfo.fileName));
        Assert.Equal(("Болд", 77), (cls.GetString("username"), cls.GetInt32("userId")));
        Assert.Null(cls.GetString("loginToken"));
        // Searches the text of the whole folder, so a token written to some other file there would
        // be caught as well.
        Assert.DoesNotContain("tk-9f8e7d", scene.Folder.AllFileText());
        var me = scene.Directory.GetUser(77);
        Assert.Equal(("Болд", true), (me.nickname, me.isPro));
    }

    [Fact]
    public void A_login_reply_without_pro_leaves_the_pro_end_empty()
    {
        scene.Begin();
        // proUntil is present here on purpose: is_pro decides, and the date is ignored when it is
        // false.
        scene.Receive("""{"id":1,"success":true,"userName":"A","userId":5,"token":"t","is_pro":false,"proUntil":1893456000000}""");
        Assert.Equal("", scene.Control.proUntil);
    }

    [Fact]
    public void A_failed_login_forgets_the_stored_one_and_brings_back_the_login_screen()
    {
        scene.StoreLogin(77, "Болд", "tk-old");
        // Starts in the lobby so that the return to the login screen is a visible change.
        scene.Begin("Lobby");
        scene.Runner.Step();
        Assert.Equal("Lobby", scene.Screen);
        bool raised = false;
        EventManager.LoginReply += _ => raised = true;

        scene.Receive("""{"id":1,"success":false}""");
        scene.Runner.Step();

        var alert = Assert.Single(scene.Display.Alerts);
        Assert.Equal(("Нэр нууц үг буруу байна. Шалгаад дахин оруулна уу!", "Ок"), (alert.Text, alert.Button));
        Assert.Equal("Login", scene.Screen);
        Assert.True(raised);
        Assert.Null(scene.Tokens.Token);
        // Forgetting the login doesn't delete the file. It stays readable, with null names and a
        // user id of 0.
        Assert.True(UserInfoFile.TryRead(File.ReadAllBytes(UserInfo.fileName), out var s, out _));
        Assert.Equal((null, null, 0), (s.Username, s.LoginToken, s.UserId));
    }

    [Fact]
    public void A_failed_login_on_the_login_screen_does_not_reload_it()
    {
        scene.Begin();
        scene.Runner.Step();
        Assert.Equal("Login", scene.Screen);
        // Screen would read "Login" after a reload too, so the root object is kept and compared by
        // identity.
        var root = scene.Host.Screens.CurrentRoot;

        scene.Receive("""{"id":1,"success":false}""");
        scene.Runner.Step();

        Assert.Same(root, scene.Host.Screens.CurrentRoot);
        Assert.Single(scene.Display.Alerts);
    }

    [Fact]
    public void The_token_never_reaches_the_log()
    {
        // Capturing starts before the token is stored, so the log covers storing, connecting, a
        // successful login and a failed one.
        using var log = LogCapture.Start();
        scene.StoreLogin(77, "Болд", "tk-stored-secret");
        scene.Begin();
        scene.Receive(SuccessReply.Replace("tk-9f8e7d", "tk-fresh-secret"));
        scene.Receive("""{"id":1,"success":false}""");

        Assert.DoesNotContain("tk-stored-secret", log.AllText);
        Assert.DoesNotContain("tk-fresh-secret", log.AllText);
    }
}
