using Borvoldi.App.CommandLine;
using Borvoldi.Client.Session;

namespace Borvoldi.App.Composition;

/// <summary>Where the client connects: host, line-protocol port, secure WebSocket port and picture host.</summary>
internal sealed record Endpoint(string Host, int TcpPort, int SecureWebSocketPort, string WebHost);

/// <summary>Hands the game server's address to the client: the remote one from the command line, else the
/// embedded server on loopback with the ports it bound.</summary>
internal static class Endpoints
{
    /// <summary>Secure WebSocket port of a remote server when --server names none (the service's fixed port).</summary>
    public const int RemoteSecureWebSocketPort = 83;

    /// <summary>The endpoint for the options; null when there is no server to reach (the embedded one did not
    /// start). A port written in --server is the port of the chosen transport; the other keeps its default.</summary>
    public static Endpoint? For(AppOptions options, EmbeddedServer? embedded) =>
        For(options, embedded is null ? null : (embedded.TcpPort, embedded.WsPort, embedded.WebHost));

    public static Endpoint? For(AppOptions options, (int Tcp, int Wss, string WebHost)? embedded)
    {
        if (options.ServerHost is { } host)
        {
            bool wss = options.Transport == Transport.Wss;
            int tcp = !wss || !options.ServerPortGiven ? options.ServerPort : AppOptions.DefaultServerPort;
            int secure = wss && options.ServerPortGiven ? options.ServerPort : RemoteSecureWebSocketPort;
            return new Endpoint(host, tcp, secure, options.WebHost ?? "https://" + host);
        }
        if (embedded is { } e) return new Endpoint("127.0.0.1", e.Tcp, e.Wss, options.WebHost ?? e.WebHost);
        return null;
    }

    public static void Apply(AppOptions options, EmbeddedServer? embedded)
    {
        if (For(options, embedded) is { } e) DataManager.SetEndpoints(e.Host, e.TcpPort, e.SecureWebSocketPort, e.WebHost);
    }
}
