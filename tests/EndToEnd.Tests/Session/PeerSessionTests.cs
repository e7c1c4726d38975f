/*
 * Runs the app as its own process against a LinePeer, so the test plays the server and sees the
 * raw JSON lines. Two channels alternate: the automation driver clicks, types and reads the
 * screen, while the peer's connection checks what the app sent and answers it. The usual order is
 * to start the app, connect the driver, accept the connection and only then expect lines. Tests
 * that need a stored login first call SignInThroughTheScreenAsync, which leaves it in the data
 * directory that the next process is started on.
 */
using System.Text;
using Borvoldi.EndToEnd.Tests.Harness;

namespace Borvoldi.EndToEnd.Tests.Session;

/// <summary>The app run headless against a line-protocol peer of the test's own on loopback
/// (--server 127.0.0.1:PORT --transport tcp --data-dir DIR): what it sends on connect with and without a stored
/// login, what the dispatcher's own messages do to the screen, and the way back after the peer hangs up.</summary>
public sealed class PeerSessionTests : IAsyncLifetime
{
    private const string Token = "tok-7f3a9c1e55d0b2a4";
    private const int UserId = 4242;
    /// <summary>
    /// Compared as a whole string, so the order of the fields and the lack of spaces count too. In
    /// a raw string opened with two dollar signs single braces are plain text and only double
    /// braces insert a value, which gives "userId":4242 here.
    /// </summary>
    private static readonly string AutoLogin = $$"""{"id":2,"userId":{{UserId}},"key":"{{Token}}","game":"lobby","loginType":"borvoldi"}""";
    /// <summary>
    /// Hands out the same user id and token that AutoLogin expects, so a later start can only match
    /// if the app stored what this reply carried.
    /// </summary>
    private static readonly string LoginAccepted =
        $$"""{"id":1,"success":true,"userId":{{UserId}},"userName":"Бат","token":"{{Token}}","onlineUsers":3}""";

    /// <summary>
    /// xUnit makes a new instance for each test, so tests share no directory or peer. Within one
    /// test the processes do share the directory, and that is how a login passes from one start to
    /// the next.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("borvoldi-peer-").FullName;
    private readonly LinePeer _peer = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The app processes are already gone here, since each is disposed at the end of its scope
        // inside the test. An IOException from the delete is swallowed so that a leftover folder
        // does not fail a test.
        await _peer.DisposeAsync();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    private AppProcess StartApp() => AppProcess.StartIn(_dataDir, underXvfb: false, ["--headless", .. _peer.AppArgs]);

    [Fact]
    public async Task Without_a_stored_login_the_login_screen_loads_and_nothing_is_sent()
    {
        await using var app = StartApp();
        using var driver = await app.ConnectAsync();
        var connection = await _peer.AcceptAsync();

        await driver.WaitForScreenAsync("Login");
        // Thirty more frames give a late message time to appear. Its absence is then checked on
        // both sides: in the app's own record of what it sent, and on the connection.
        await driver.OkAsync(new { cmd = "frames", n = 30 });

        Assert.Empty((await driver.SentAsync(0)).Messages);
        Assert.False(connection.TryTakeLine(out var line), $"the app sent {line}");
    }

    [Fact]
    public async Task A_login_through_the_screen_keeps_the_token_out_of_the_files_and_the_next_start_sends_exactly_the_automatic_login()
    {
        await SignInThroughTheScreenAsync();

        // Only the protected store holds the token: not the settings file, not any other file, not the log.
        var tokenBytes = Encoding.UTF8.GetBytes(Token);
        // Without this check the loop below would also pass on a directory in which the app had
        // written nothing.
        Assert.True(File.Exists(Path.Combine(_dataDir, "userinfo.gd")));
        foreach (var file in Directory.EnumerateFiles(_dataDir, "*", SearchOption.AllDirectories))
        {
            // The one file allowed to hold the token is skipped by the search, but off Windows its
            // mode must be exactly read and write for the owner (0600), with nothing for group or
            // others.
            if (Path.GetFileName(file) == "login.token")
            {
                if (!OperatingSystem.IsWindows())
                    Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
                continue;
            }
            // Raw bytes are searched, so binary files are covered as well as text. IndexOf gives
            // -1 when the token is absent and 0 or more when it is found, at the very start
            // included.
            Assert.False(File.ReadAllBytes(file).AsSpan().IndexOf(tokenBytes) >= 0, $"{Path.GetFileName(file)} holds the token");
        }

        await using var again = StartApp();
        using var driver = await again.ConnectAsync();
        var connection = await _peer.AcceptAsync();
        // Nobody touches the screen in this second run, so the line can only come from the stored
        // login.
        Assert.Equal(AutoLogin, await connection.NextLineAsync());
        await connection.SendAsync(LoginAccepted);
        await driver.WaitForScreenAsync("Lobby");
        // Checked last, when the token has gone both ways on this connection, so a log of sent or
        // of received messages would show it.
        Assert.False(again.Output.Contains(Token), "the log shows the token");
    }

    [Fact]
    public async Task When_the_peer_hangs_up_the_reconnect_alert_shows_and_Холбогдох_connects_and_logs_in_again()
    {
        await SignInThroughTheScreenAsync();
        await using var app = StartApp();
        using var driver = await app.ConnectAsync();
        var first = await _peer.AcceptAsync();
        Assert.Equal(AutoLogin, await first.NextLineAsync());
        await first.SendAsync(LoginAccepted);
        await driver.WaitForScreenAsync("Lobby");

        // Only this connection is closed. The peer goes on listening, because the app was given
        // its address once at the start and has to reach it there again.
        first.Close();
        await driver.UntilAsync(async () => (await driver.FindAsync(text: "Интернет холболт тасарлаа")).Count > 0,
            TimeSpan.FromSeconds(30), "the lost-connection alert");
        Assert.NotEmpty(await driver.FindAsync(text: "Холбогдох"));

        await driver.OkAsync(new { cmd = "click", text = "Холбогдох" });
        // A second accept completes only for a new connection, so this shows that the button
        // really reconnects and does not merely close the alert.
        var second = await _peer.AcceptAsync();
        Assert.Equal(AutoLogin, await second.NextLineAsync());
        await second.SendAsync(LoginAccepted);
        // The alert need not be gone the moment the reply is sent, so its disappearance is polled
        // for before the screen name is read.
        await driver.UntilAsync(async () => (await driver.FindAsync(text: "Интернет холболт тасарлаа")).Count == 0,
            TimeSpan.FromSeconds(30), "the alert to close");
        Assert.Equal("Lobby", await driver.ScreenAsync());
    }

    [Fact]
    public async Task A_refused_automatic_login_shows_the_wrong_login_alert_and_forgets_the_stored_login()
    {
        await SignInThroughTheScreenAsync();
        // The inner block ends the first process before the next one starts on the same data
        // directory.
        await using (var app = StartApp())
        {
            using var driver = await app.ConnectAsync();
            var connection = await _peer.AcceptAsync();
            Assert.Equal(AutoLogin, await connection.NextLineAsync());
            // The refusal has the same id 1 as LoginAccepted; success alone tells the two apart.
            await connection.SendAsync("""{"id":1,"success":false}""");
            await driver.UntilAsync(async () => (await driver.FindAsync(text: "Нэр нууц үг буруу байна. Шалгаад дахин оруулна уу!")).Count > 0,
                TimeSpan.FromSeconds(30), "the wrong-login alert");
            Assert.NotEmpty(await driver.FindAsync(text: "Ок"));
            // The alert does not count as a screen of its own: the name reported under it is still
            // Login.
            Assert.Equal("Login", await driver.ScreenAsync());
        }

        // The next start has nothing to log in with.
        await using var next = StartApp();
        using var nextDriver = await next.ConnectAsync();
        var quiet = await _peer.AcceptAsync();
        await nextDriver.WaitForScreenAsync("Login");
        await nextDriver.OkAsync(new { cmd = "frames", n = 30 });
        // TryTakeLine only looks at what has already arrived, which is why the thirty frames have
        // to pass first.
        Assert.False(quiet.TryTakeLine(out var line), $"the app sent {line}");
    }

    [Fact]
    public async Task The_dispatchers_own_messages_move_between_screens_and_show_what_they_carry()
    {
        await using var app = StartApp();
        using var driver = await app.ConnectAsync();
        var connection = await _peer.AcceptAsync();
        await driver.WaitForScreenAsync("Login");
        await LogInAsync(driver, connection);

        // From here on the user does nothing: each move between screens is caused by the peer's
        // message alone. Every wait comes before the next send, so a screen that was skipped
        // cannot go unnoticed.
        await connection.SendAsync("""{"id":107,"game":"muushig","rooms":{},"point":1500}""");
        await driver.WaitForScreenAsync("Rooms");
        await connection.SendAsync("""{"id":211,"roomName":"Эхлэгч 100","maxSeats":5,"games":{}}""");
        await driver.WaitForScreenAsync("Tables");
        // Id 211 leads to two screens. With is_tournament set to 1 it opens TournamentTables, and
        // without the field Tables; the plain form is sent again afterwards to cover the change
        // back.
        await connection.SendAsync("""{"id":211,"roomName":"Тэмцээн","maxSeats":5,"is_tournament":1,"point":0}""");
        await driver.WaitForScreenAsync("TournamentTables");
        await connection.SendAsync("""{"id":211,"roomName":"Эхлэгч 100","maxSeats":5,"games":{}}""");
        await driver.WaitForScreenAsync("Tables");

        await connection.SendAsync("""{"id":6,"reason":"Ширээ дүүрсэн байна"}""");
        await driver.UntilAsync(async () => (await driver.FindAsync(text: "Ширээ дүүрсэн байна")).Count > 0,
            TimeSpan.FromSeconds(30), "the error's reason");

        // 2031-01-02 23:30 UTC is already the 3rd east of Greenwich: the banner gives the UTC day.
        long proUntil = new DateTimeOffset(2031, 1, 2, 23, 30, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        // proUntil travels as Unix time in milliseconds.
        await connection.SendAsync($$"""{"id":7,"proUntil":{{proUntil}}}""");
        await driver.UntilAsync(async () => (await driver.FindAsync(text: "Таны про эрх 2031/01/02 хүртэл сунгагдлаа.")).Count > 0,
            TimeSpan.FromSeconds(30), "the pro banner");
    }

    /// <summary>A first start: the user logs in by name and password, the peer accepts, the app stores the
    /// login and quits.</summary>
    private async Task SignInThroughTheScreenAsync()
    {
        await using var app = StartApp();
        using var driver = await app.ConnectAsync();
        var connection = await _peer.AcceptAsync();
        await driver.WaitForScreenAsync("Login");
        await LogInAsync(driver, connection);
    }

    /// <summary>
    /// Expects the Login screen to be up already, and returns only when the lobby shows, after the
    /// peer has accepted the login.
    /// </summary>
    private static async Task LogInAsync(AutomationClient driver, LinePeer.Connection connection)
    {
        await driver.OkAsync(new { cmd = "click", name = "username" });
        await driver.OkAsync(new { cmd = "type", text = "Бат" });
        // Tab must carry the focus from the name to the password field. If it did not, the second
        // text would land elsewhere and the line compared below would differ.
        await driver.OkAsync(new { cmd = "key", key = "Tab" });
        await driver.OkAsync(new { cmd = "type", text = "нууц-үг-123" });
        await driver.OkAsync(new { cmd = "click", name = "loginButton" });
        Assert.Equal("""{"id":1,"username":"Бат","password":"нууц-үг-123","game":"lobby"}""", await connection.NextLineAsync());
        await connection.SendAsync(LoginAccepted);
        await driver.WaitForScreenAsync("Lobby");
    }
}
