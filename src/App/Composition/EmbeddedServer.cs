using Borvoldi.App.CommandLine;
using Borvoldi.Engine;
using System.Globalization;
using Borvoldi.Server;
using Borvoldi.Server.Timing;

namespace Borvoldi.App.Composition;

/// <summary>The local game server started inside the app's process on loopback when no --server is given, so one
/// command gives a playable game. Its ports are chosen free and read back; its files live in the data folder's
/// "server" subfolder.</summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    private readonly GameServer _server;

    private readonly TaskCompletionSource _webHostsReady = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _webHostsStarted;

    private EmbeddedServer(GameServer server) => _server = server;

    /// <summary>Done when the WebSocket and picture hosts serve, after <see cref="StartWebHosts"/>. Never faults: a
    /// failure is logged and the pictures and secure socket stay unavailable.</summary>
    public Task WebHostsReady => _webHostsReady.Task;

    /// <summary>Starts the WebSocket and picture hosts (and makes or loads the TLS certificate) off the calling
    /// thread; later calls do nothing. The app calls it once its first frame is on screen, so that work does not
    /// compete with the window's start; their ports are bound from the start, so a picture asked for earlier is
    /// answered once they serve.</summary>
    public void StartWebHosts()
    {
        if (Interlocked.Exchange(ref _webHostsStarted, 1) != 0) return;
        _server.StartWebHostsAsync().ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) StartupTimeline.Mark("web hosts up");
            else if (t.Exception is { } e) Log.Error($"The local server's web hosts could not start ({Log.Failure(e.GetBaseException())})");
            else Log.Warn("The local server's web hosts were not started: the start was cancelled");
            _webHostsReady.TrySetResult();
        }, TaskScheduler.Default);
    }

    /// <summary>The bound TCP line-protocol port on 127.0.0.1.</summary>
    public int TcpPort => _server.TcpPort;

    /// <summary>The bound TLS WebSocket port on 127.0.0.1.</summary>
    public int WsPort => _server.WsPort;

    /// <summary>Picture host of the server: plain http, which is allowed to loopback only.</summary>
    public string WebHost => $"http://127.0.0.1:{_server.HttpPort}";

    /// <summary>SHA-256 of the server's self-signed certificate (upper-case hex), for the WebSocket transport; empty
    /// until <see cref="WebHostsReady"/>.</summary>
    public string CertificateSha256 => _server.CertificateSha256;

    /// <summary>Options for the embedded server: loopback, free ports, files under <c>DATA/server</c>.</summary>
    public static ServerOptions OptionsFor(AppOptions options) => new()
    {
        DataDir = Path.Combine(options.DataDir, "server"),
        Bind = "127.0.0.1",
        TcpPort = 0,
        WsPort = 0,
        HttpPort = 0,
        Log = line => Log.Info("Local server: " + line),
        Clock = SpeedFromEnvironment() is { } speed ? new SystemClock(speed) : null,
    };

    /// <summary>Name of the environment variable that lets automated end-to-end runs speed up the embedded
    /// server's game clock (computer players' pauses, turn times); not a user setting.</summary>
    public const string SpeedVariable = "BORVOLDI_SERVER_SPEED";

    private static double? SpeedFromEnvironment()
    {
        var text = Environment.GetEnvironmentVariable(SpeedVariable);
        if (string.IsNullOrEmpty(text)) return null;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var speed) && double.IsFinite(speed)
            && speed >= 1 && speed <= 100)
        {
            Log.Info($"Local server game clock runs {speed.ToString(CultureInfo.InvariantCulture)} times real time");
            return speed;
        }
        Log.Warn($"{SpeedVariable} ignored: it must be a number from 1 to 100");
        return null;
    }

    /// <summary>Starts the server's line listener (the web hosts follow with <see cref="StartWebHosts"/>); null when
    /// it could not start (the reason is logged), in which case the app still runs and its screens show the
    /// connection failure to the user.</summary>
    public static async Task<EmbeddedServer?> StartAsync(AppOptions options, CancellationToken cancel)
    {
        try
        {
            StartupTimeline.Mark("server start");
            var server = await GameServer.StartLineAsync(OptionsFor(options), cancel).ConfigureAwait(false);
            StartupTimeline.Mark("server up");
            return new EmbeddedServer(server);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Net.Sockets.SocketException
                                      or ArgumentException or InvalidOperationException or OperationCanceledException)
        {
            Log.Error($"The local game server could not start ({e.GetType().Name}: {e.Message})");
            return null;
        }
    }

    public ValueTask DisposeAsync() => _server.DisposeAsync();
}
