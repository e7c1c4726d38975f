using Borvoldi.App.CommandLine;
using Borvoldi.Client.Session;

namespace Borvoldi.App.Composition;

/// <summary>Hands the game server's address to the client: the remote one from the command line, else the
/// embedded server on loopback with the ports it bound.</summary>
internal static class Endpoints
{
    /// <summary>Secure WebSocket port of a remote server (the service's fixed port).</summary>
    public const int RemoteSecureWebSocketPort = 83;

    public static void Apply(AppOptions options, EmbeddedServer? embedded)
    {
        if (options.ServerHost is { } host)
            DataManager.SetEndpoints(host, options.ServerPort, RemoteSecureWebSocketPort, options.WebHost ?? "https://" + host);
        else if (embedded != null)
            DataManager.SetEndpoints("127.0.0.1", embedded.TcpPort, embedded.WsPort, options.WebHost ?? embedded.WebHost);
    }
}
