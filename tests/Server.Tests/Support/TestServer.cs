using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Borvoldi.Server.Games;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Timing;

namespace Borvoldi.Server.Tests.Support;

/// <summary>
/// A real server on free loopback ports with its own data folder and a manual clock; clients connect over
/// real sockets. Each test makes its own.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly Action<ServerOptions>? configure;
    private readonly bool ownsDir;
    private readonly List<TestClient> clients = [];

    private bool lineFirst;

    private TestServer(string dataDir, ManualClock clock, GameEngineRegistry engines, Action<ServerOptions>? configure, bool ownsDir)
    {
        DataDir = dataDir;
        Clock = clock;
        Engines = engines;
        this.configure = configure;
        this.ownsDir = ownsDir;
    }

    public string DataDir { get; }

    public ManualClock Clock { get; }

    /// <summary>The engines the server plays with; tests register scripted ones before starting tables.</summary>
    public GameEngineRegistry Engines { get; }

    public GameServer Server { get; private set; } = null!;

    public ConcurrentQueue<string> Log { get; } = new();

    public static async Task<TestServer> StartAsync(Action<ServerOptions>? configure = null, GameEngineRegistry? engines = null, string? dataDir = null)
    {
        var dir = dataDir ?? Path.Combine(Path.GetTempPath(), "borvoldi-test-" + Guid.NewGuid().ToString("N"));
        var server = new TestServer(dir, new ManualClock(), engines ?? new GameEngineRegistry(), configure, dataDir is null);
        await server.StartServerAsync();
        return server;
    }

    /// <summary>A server with its web hosts on whose line listener alone is started; the test starts the web hosts
    /// with <c>Server.StartWebHostsAsync</c>.</summary>
    public static async Task<TestServer> StartLineFirstAsync(string? dataDir = null)
    {
        var dir = dataDir ?? Path.Combine(Path.GetTempPath(), "borvoldi-test-" + Guid.NewGuid().ToString("N"));
        var server = new TestServer(dir, new ManualClock(), new GameEngineRegistry(), o => o.EnableWebHosts = true, dataDir is null)
        {
            lineFirst = true,
        };
        await server.StartServerAsync();
        return server;
    }

    /// <summary>Stop and start again on the same data folder (new ports).</summary>
    public async Task RestartAsync()
    {
        await DisconnectAllAsync();
        await Server.StopAsync();
        await StartServerAsync();
    }

    public async Task<TestClient> ConnectAsync()
    {
        var client = await TestClient.ConnectAsync(Server.TcpPort);
        lock (clients) clients.Add(client);
        return client;
    }

    /// <summary>A new account, logged in: its login reply and relation list are taken.</summary>
    public async Task<TestClient> SignUpAsync(string name, string password = "secret1")
    {
        var client = await ConnectAsync();
        client.UserName = name;
        await client.SendAsync(ClientCode.SignUp, ("email", $"{name}@example.mn"), ("username", name), ("password", password));
        var reply = await client.Expect(ServerCode.LoginReply);
        Assert.True(Json.Bool(reply, "success"), $"sign-up of {name} refused");
        client.UserId = Json.Int(reply, "userId");
        client.Token = Json.Str(reply, "token");
        await client.Expect(NoticeName.Relations);
        client.Clear();
        return client;
    }

    /// <summary>Choose the game and enter the room: its ROOM_INFO is returned.</summary>
    public static async Task<JsonObject> EnterRoomAsync(TestClient client, string game, int roomId)
    {
        await client.SendAsync(ClientCode.ChooseGame, ("game", game));
        await client.Expect(ServerCode.LobbyInfo);
        await client.SendAsync(ClientCode.RoomJoin, ("roomId", roomId));
        return await client.Expect(ServerCode.RoomInfo);
    }

    /// <summary>The first room of a game (the lowest stake).</summary>
    public static int FirstRoom(string game) => game switch
    {
        "muushig" => 1,
        "buur" => 11,
        "thirteen" => 21,
        _ => 31,
    };

    /// <summary>Advance the manual clock (the server's timers fire on the way).</summary>
    public void Advance(TimeSpan by) => Clock.Advance(by);

    public async ValueTask DisposeAsync()
    {
        await DisconnectAllAsync();
        await Server.StopAsync();
        if (ownsDir)
        {
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private async Task DisconnectAllAsync()
    {
        List<TestClient> open;
        lock (clients)
        {
            open = [.. clients];
            clients.Clear();
        }
        foreach (var c in open) await c.DisposeAsync();
    }

    private async Task StartServerAsync()
    {
        var options = new ServerOptions
        {
            DataDir = DataDir,
            Clock = Clock,
            Engines = Engines,
            EnableWebHosts = false,
            BotDelay = TimeSpan.FromSeconds(3),
            RandomSeed = 7,
            Log = Log.Enqueue,
            // Tests send bursts no player would (pages of direct messages, many accounts at once); the
            // attack tests set the limits they try.
            Limits = ServerLimits.Generous(),
        };
        configure?.Invoke(options);
        Server = lineFirst ? await GameServer.StartLineAsync(options) : await GameServer.StartAsync(options);
    }
}
