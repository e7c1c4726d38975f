using Borvoldi.App.CommandLine;
using Borvoldi.Engine;

namespace Borvoldi.App.Composition;

/// <summary>The local game server started inside the app's process on loopback when no --server is given,
/// so one command gives a playable game. Ports are chosen free by the server and read back from it.</summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    private EmbeddedServer() { }

    /// <summary>The bound TCP line-protocol port on 127.0.0.1 (0 while no server runs).</summary>
    public int TcpPort { get; private init; }

    /// <summary>Picture host of the server, http on loopback.</summary>
    public string WebHost => $"http://127.0.0.1:{HttpPort}";

    public int HttpPort { get; private init; }

    /// <summary>Starts the server; null when it is not available or failed (the reason is logged), in which
    /// case the app still runs and its screens show the connection failure to the user.</summary>
    public static Task<EmbeddedServer?> StartAsync(AppOptions options, CancellationToken cancel)
    {
        Log.Warn("The local game server is not part of this build yet; starting without it");
        return Task.FromResult<EmbeddedServer?>(null);
    }

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
