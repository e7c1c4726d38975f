/*
 * Starts a GameServer inside the test process for each test and lets the app, as a separate
 * process, connect to its secure WebSocket port. InitializeAsync must have run before Args is
 * called, because the port and the certificate's fingerprint are read from the running server.
 * Both tests use that same command line apart from the fingerprint, so a different outcome comes
 * down to trust in the certificate.
 */
using Borvoldi.EndToEnd.Tests.Harness;
using Borvoldi.Server;

namespace Borvoldi.EndToEnd.Tests.Session;

/// <summary>The app on the secure WebSocket to a server of its own kind that is not inside it (a local server the
/// test runs, with a self-signed certificate): --trust-cert lets it in, and without it the certificate is refused
/// and the user is told the connection is gone.</summary>
public sealed class SecureSocketTests : IAsyncLifetime
{
    private const string Password = "нууц-үг-55";
    private readonly string _dataDir = Directory.CreateTempSubdirectory("borvoldi-wss-").FullName;
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test method runs.
    /// </summary>
    private GameServer _server = null!;

    public async Task InitializeAsync()
    {
        // The server's data lies below _dataDir, so a single recursive delete clears it; its log
        // lines are dropped.
        var options = new ServerOptions { DataDir = Path.Combine(_dataDir, "server"), Log = _ => { } };
        _server = await Task.Run(() => GameServer.StartAsync(options));
    }

    public async Task DisposeAsync()
    {
        // The server has to stop first, since its own files are in the directory deleted next.
        await Task.Run(() => _server.DisposeAsync().AsTask());
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    private string[] Args(bool trust) =>
    [
        "--headless", "--server", $"127.0.0.1:{_server.WsPort}", "--transport", "wss",
        .. trust ? new[] { "--trust-cert", _server.CertificateSha256 } : [],
    ];

    [Fact]
    public async Task With_the_servers_fingerprint_the_app_logs_in_over_the_secure_socket()
    {
        // Next leaves out its upper bound, so the suffix runs from 1000 to 9998 and always has
        // four digits.
        string name = "Нууц" + Random.Shared.Next(1000, 9999);
        using (var line = await LineClient.ConnectAsync(_server.TcpPort))
        {
            // The account is made beforehand over the plain TCP port, so the app has only a login
            // to do on the secure socket. The reply must report success before the app starts, or
            // a failed login there could mean a missing account.
            await line.SendAsync($$"""{"id":5,"email":"{{name}}@example.mn","username":"{{name}}","password":"{{Password}}"}""");
            Assert.True((await line.ReadUntilAsync("1"))["success"]!.GetValue<bool>());
        }

        await using var app = AppProcess.Start(underXvfb: false, Args(trust: true));
        using var client = await app.ConnectAsync();
        var road = new RoadToSeatDriver(client, app);
        await road.WaitForScreenAsync("Login");
        await road.FillAsync("Login/card/username", name);
        await road.FillAsync("Login/card/password", Password);
        await road.ClickAsync("loginButton");
        await road.WaitForScreenAsync("Lobby");
        Assert.Equal(name, await road.TextAsync("nicknameText"));
    }

    [Fact]
    public async Task Without_it_the_self_signed_certificate_is_refused_and_the_lost_connection_alert_shows()
    {
        await using var app = AppProcess.Start(underXvfb: false, Args(trust: false));
        using var client = await app.ConnectAsync();
        // Nothing is clicked before this: the alert has to follow from the failed connection
        // itself.
        await client.UntilAsync(async () => (await client.FindAsync(text: "Интернет холболт тасарлаа")).Count > 0,
            TimeSpan.FromSeconds(30), "the lost-connection alert");
        Assert.NotEmpty(await client.FindAsync(text: "Холбогдох"));
    }
}
