using Borvoldi.Client.Net;

namespace Borvoldi.Client.Session.Entry;

/// <summary>What the entry screens show about the connection.</summary>
public static class Connection
{
    /// <summary>True while a network transport exists but is not connected yet (or is reconnecting).
    /// False without a network transport (screen tests, the gallery) and once connected.</summary>
    public static bool IsConnecting =>
        NetworkController.instance is { } tcp ? !tcp.IsConnected
        : WebsocketController.instance is { } ws && ws.w is not { IsOpen: true };
}
