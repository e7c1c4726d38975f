/*
 * Opens floods of raw sockets and checks that time limits and connection caps get rid of them
 * while a logged-in user is still answered. Tests of time limits first wait until the server
 * counts the expected connections, then advance its clock to just short of the limit or right up
 * to it. Tests of the caps lower them and count the refusals instead. The descriptor test runs the
 * server as a separate process and judges it by its replies, its exit and its error output. Waits
 * for a condition go through WaitForAsync, in real time.
 */
using System.Net.Sockets;
using System.Text;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Attack;

/// <summary>
/// Holding sockets: connections that never log in, never finish a line, or never speak are closed by the
/// server's time limits; connections over the caps are refused with a line; a logged-in user is served
/// throughout; each kind of refusal or closing is logged once, not once per socket.
/// </summary>
public sealed class ConnectionAttackTests
{
    private static readonly TimeSpan Patience = TestClient.Patience;

    /// <summary>
    /// The caps are set far above what the floods open, so a closed socket points to a time limit
    /// and not to a refusal. The two timeouts are fixed because tests use 10 and 60 seconds as
    /// plain numbers, and the callback runs last so a test can override any of this.
    /// </summary>
    private static Task<TestServer> StartAsync(Action<ServerLimits>? limits = null) => TestServer.StartAsync(o =>
    {
        o.Limits = new ServerLimits
        {
            MaxConnectionsPerAddress = 100_000,
            MaxConnections = 100_000,
            FirstLineTimeout = TimeSpan.FromSeconds(10),
            LoginTimeout = TimeSpan.FromSeconds(60),
        };
        limits?.Invoke(o.Limits);
    });

    /// <summary>
    /// The seconds say which limit applies. The first two rows never complete a line and fall under
    /// FirstLineTimeout, 10 s. The third ends its line, which satisfies that limit, and then runs
    /// into LoginTimeout, 60 s.
    /// </summary>
    public static TheoryData<string, string, double> Overstays => new()
    {
        // what the attacker sends, how long he then waits (seconds)
        { "nothing", "", 10 },
        { "99 KB of a line, never ended", new string('x', 99_000), 10 },
        { "a line but no login", """{"id":9,"userId":1}""" + "\n", 60 },
    };

    [Theory]
    [MemberData(nameof(Overstays))]
    public async Task A_connection_that_overstays_its_time_limit_is_closed(string what, string sent, double seconds)
    {
        await using var server = await StartAsync();
        // Two hundred sockets at 50 per address come from four source addresses.
        using var flood = await Flood.OpenAsync(server.Server.TcpPort, 200, perAddress: 50);
        if (sent.Length > 0) flood.SendAll(Encoding.UTF8.GetBytes(sent));
        var user = await server.SignUpAsync("Тогтоол");
        // The 201 are the flood and the user. They must be admitted before the clock moves, since
        // a socket accepted later would have a later deadline and outlast the advances below.
        await WaitForAsync(() => server.Server.OpenConnections == 201, $"{what}: the flood was not admitted");

        // Stops one second short, at 9 or 59 seconds, where none may have been closed yet. The
        // further second below then brings the limit itself.
        server.Advance(TimeSpan.FromSeconds(seconds - 1));
        await user.SyncAsync();
        Assert.Equal(201, server.Server.OpenConnections);
        server.Advance(TimeSpan.FromSeconds(1));

        foreach (var s in flood.Sockets) Assert.True(await Flood.ClosedByServerAsync(s, Patience), $"{what}: a socket stayed open");
        await user.SyncAsync(); // he sent a line and logged in in time
        // The sockets have already seen their end, but the server's own count may drop a little
        // later, so it is polled.
        await WaitForAsync(() => server.Server.OpenConnections == 1, $"{what}: the server still counts the closed sockets");
        // Two hundred closings of the same kind must leave a single log line, or a flood could
        // fill the log.
        Assert.Single(server.Log, l => l.StartsWith("Connection closed:", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_logged_in_connection_that_says_nothing_for_the_idle_limit_is_closed_and_one_that_talks_is_not()
    {
        await using var server = await StartAsync(l => l.IdleTimeout = TimeSpan.FromMinutes(30));
        var quiet = await server.SignUpAsync("Чимээгүй");
        var talker = await server.SignUpAsync("Яриа");

        // At 20 minutes the talker sends something and its idle time starts again. Ten minutes
        // later the quiet user has reached the limit of 30, while the talker stands at 10.
        server.Advance(TimeSpan.FromMinutes(20));
        await talker.SyncAsync();
        server.Advance(TimeSpan.FromMinutes(10));

        await quiet.WaitClosedAsync();
        await talker.SyncAsync();

        // A logged-in connection that begins a line and never ends it has the unfinished-line limit.
        await talker.SendUnfinishedAsync("{\"id\":301,\"chat\":\"" + new string('x', 50_000));
        // The limit for an unfinished line can't run until the server has read its beginning, so
        // the clock stays still until the server reports one such connection.
        await WaitForAsync(() => server.Server.ConnectionsWithUnfinishedLine == 1, "the unfinished line was not read");
        // StartAsync leaves PartialLineTimeout at its default, so the value is read from a fresh
        // ServerLimits. The connection must be open one second before it and closed once it is
        // reached.
        server.Advance(new ServerLimits().PartialLineTimeout - TimeSpan.FromSeconds(1));
        Assert.False(talker.Closed);
        server.Advance(TimeSpan.FromSeconds(1));
        await talker.WaitClosedAsync();
        Assert.Contains(server.Log, l => l == "Connection closed: a line left unfinished");
    }

    [Fact]
    public async Task Connections_over_the_caps_are_refused_with_a_mongolian_line_and_logged_once_per_kind()
    {
        await using var server = await StartAsync(l =>
        {
            l.MaxConnections = 120;
            l.MaxConnectionsPerAddress = 40;
        });
        var user = await server.SignUpAsync("Хэрэглэгч");
        using var first = await Flood.OpenAsync(server.Server.TcpPort, 40, perAddress: 40);
        // Forty sockets fill the cap of their address and the user, who connects from elsewhere,
        // makes 41.
        await WaitForAsync(() => server.Server.OpenConnections == 41, "the first address was not admitted");

        // The forty-first from the same address is refused; another address still gets in.
        using var sameAddress = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Binding to Source(0) gives this socket the same address as the forty before it. Port 0
        // lets the system choose a free port.
        sameAddress.Bind(new System.Net.IPEndPoint(Flood.Source(0), 0));
        await sameAddress.ConnectAsync(System.Net.IPAddress.Loopback, server.Server.TcpPort);
        // The refusal is a normal protocol line followed by a close, so reading to the end yields
        // exactly one message to parse.
        var refusal = Wire.Parse((await Flood.ReadToCloseAsync(sameAddress, Patience)).Trim())!;
        Assert.Equal((ServerCode.Error, "Сервер дүүрсэн байна. Түр хүлээгээд дахин холбогдоно уу."), (Json.Code(refusal), Json.Str(refusal, "reason")));

        // Past the total, every address is refused.
        using var rest = await Flood.OpenAsync(server.Server.TcpPort, 150, perAddress: 30);
        // With 41 open, 79 places are left for 150 sockets, so 71 are turned away. The first 30
        // come from the address that is already full, and one of those is skipped here, which
        // leaves 70 to count. An admitted socket stays open and silent, so its read ends after 300
        // ms with no text.
        var refused = 0;
        foreach (var s in rest.Sockets.Skip(1))
            if ((await Flood.ReadToCloseAsync(s, TimeSpan.FromMilliseconds(300))).Contains("Сервер дүүрсэн", StringComparison.Ordinal)) refused++;
        Assert.True(refused >= 150 - 80, $"only {refused} refused");
        Assert.True(server.Server.OpenConnections <= 120);
        await user.SyncAsync();
        // Several sockets are refused for each of the two reasons, yet each reason may appear in
        // the log once.
        Assert.Single(server.Log, l => l.StartsWith("Connection refused: 40 connections open from one address", StringComparison.Ordinal));
        Assert.Single(server.Log, l => l.StartsWith("Connection refused: 120 connections open", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_websocket_counts_against_the_same_caps_and_is_refused_over_them()
    {
        await using var server = await TestServer.StartAsync(o =>
        {
            o.EnableWebHosts = true;
            // The user's TCP connection and the first websocket fill the cap of two, so a third
            // connection of either kind must be turned away.
            o.Limits = new ServerLimits { MaxConnectionsPerAddress = 2 };
        });
        var user = await server.SignUpAsync("Холимог");
        using var first = new System.Net.WebSockets.ClientWebSocket();
        await first.ConnectAsync(new Uri($"ws://127.0.0.1:{server.Server.HttpPort}/"), CancellationToken.None);
        await WaitForAsync(() => server.Server.OpenConnections == 2, "the websocket was not admitted");

        using var second = new System.Net.WebSockets.ClientWebSocket();
        // Over the cap the websocket handshake itself fails, so the client sees an exception and
        // not an open socket that closes later.
        await Assert.ThrowsAsync<System.Net.WebSockets.WebSocketException>(
            () => second.ConnectAsync(new Uri($"ws://127.0.0.1:{server.Server.HttpPort}/"), CancellationToken.None));
        using var refused = await RefusedTcpAsync(server.Server.TcpPort);
        Assert.True(await Flood.ClosedByServerAsync(refused, Patience));
        await user.SyncAsync();
        // Refused attempts must not stay in the count, or they would use up places for later
        // connections.
        Assert.Equal(2, server.Server.OpenConnections);
    }

    /// <summary>
    /// The connect succeeds even when the server will refuse, because the system completes the TCP
    /// handshake before the server decides. The refusal shows up as a close, which the caller
    /// checks, and the caller also disposes the socket.
    /// </summary>
    private static async Task<Socket> RefusedTcpAsync(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(System.Net.IPAddress.Loopback, port);
        return socket;
    }

    [Fact]
    public async Task Thousands_of_held_connections_do_not_stop_a_logged_in_user_and_are_all_let_go()
    {
        // 25,000 where the descriptor limit allows; each connection costs this process two descriptors.
        var limit = Flood.RaiseDescriptorLimit();
        // Both ends of a connection live in this process, hence the division by two, and 2,000
        // descriptors are held back for other uses. A limit of 10,000 gives 4,000 connections.
        // Below 4,000 the count falls under 1,000 and the next line fails the test.
        var count = (int)Math.Min(25_000, (limit - 2_000) / 2);
        Assert.True(count >= 1_000, $"descriptor limit {limit} too low for the test");
        await using var server = await StartAsync();
        var user = await server.SignUpAsync("Тэвчээр");

        using var flood = await Flood.OpenAsync(server.Server.TcpPort, count, perAddress: 200, parallel: 256);
        await WaitForAsync(() => server.Server.OpenConnections == count + 1, "the flood was not admitted");
        // Twenty exchanges while the flood is held show that the user is still answered, with no
        // time passing on the server.
        for (var i = 0; i < 20; i++) await user.SyncAsync();

        server.Advance(TimeSpan.FromSeconds(10));
        await WaitForAsync(() => server.Server.OpenConnections == 1, "the silent connections were not closed");
        await user.SyncAsync();
        Assert.True(server.Log.Count(l => l.Contains("Connection", StringComparison.Ordinal) && l.Contains("closed", StringComparison.Ordinal)) < 10);
    }

    [Fact]
    public async Task Near_the_descriptor_limit_the_server_refuses_logs_once_keeps_serving_and_recovers()
    {
        var dir = Path.Combine(Path.GetTempPath(), "borvoldi-fd-" + Guid.NewGuid().ToString("N"));
        // A process of its own keeps the flood's client sockets, which belong to the test, from
        // using up the server's descriptors.
        using var host = ServerProcess.Start(300, "host", "--data-dir", dir, "--default-limits", "--log");
        try
        {
            // The host prints a line whose second word is the port. A null means its output ended
            // before that line came.
            var line = await ServerProcess.ReadLineAsync(host, Patience) ?? throw new InvalidOperationException("no port");
            var port = int.Parse(line.Split(' ')[1]);
            await using var user = await TestClient.ConnectAsync(port);
            await user.SendAsync(ClientCode.SignUp, ("email", "fd@example.mn"), ("username", "Тэсвэр"), ("password", "secret1"));
            user.UserId = Json.Int(await user.Expect(ServerCode.LoginReply), "userId");

            // Some of the 700 attempts may fail near the limit. With failures tolerated they are
            // given up after 3 seconds and left out, so the flood can hold fewer sockets. Leaving
            // the block closes them and frees descriptors for the later client.
            using (var flood = await Flood.OpenAsync(port, 700, perAddress: 40, tolerateFailures: true))
            {
                try
                {
                    for (var i = 0; i < 10; i++) await user.SyncAsync();
                }
                catch (TimeoutException e)
                {
                    // Killing the host ends its error stream, so the read below can finish and its
                    // log can be added to the exception.
                    host.Kill();
                    throw new TimeoutException(e.Message + " / " + await host.StandardError.ReadToEndAsync().WaitAsync(Patience));
                }
                Assert.False(host.HasExited);
            }

            // The backlog drains and new connections are served again.
            await using var later = await TestClient.ConnectAsync(port);
            await later.SendAsync(ClientCode.SignUp, ("email", "later@example.mn"), ("username", "Дараа"), ("password", "secret1"));
            Assert.True(Json.Bool(await later.Expect(ServerCode.LoginReply), "success"));
            await user.SyncAsync();
            // Closing its input makes the host stop by itself. Its error output is read after the
            // exit, when the log is complete.
            host.StandardInput.Close();
            await ServerProcess.WaitForExitAsync(host, Patience);
            var log = await host.StandardError.ReadToEndAsync().WaitAsync(Patience);
            var lines = log.Split('\n');
            Assert.Contains(lines, l => l.StartsWith("Connection limit lowered to", StringComparison.Ordinal));
            // At least one such line shows that the flood did reach the limit, and at most three
            // that the server did not log each socket.
            Assert.InRange(lines.Count(l => l.Contains("accept failed", StringComparison.Ordinal) || l.StartsWith("Connection refused", StringComparison.Ordinal)), 1, 3);
        }
        finally
        {
            // The process has to be gone before the directory is deleted, since it may still hold
            // files there.
            if (!host.HasExited) host.Kill(entireProcessTree: true);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Tests the condition every 20 ms until it holds and throws with the given text after Patience
    /// of real time. It does not move the server's clock, so a condition that depends on a time
    /// limit needs an Advance first.
    /// </summary>
    private static async Task WaitForAsync(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException(what);
            await Task.Delay(20);
        }
    }
}
