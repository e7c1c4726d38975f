using Borvoldi.Client.Net;

namespace Borvoldi.Client.Session.Entry;

/// <summary>What the entry screens show about the connection.</summary>
public static class Connection
{
    /// <summary>True while the app shows its first screen before the session and its transport exist (the local
    /// server is still starting); the app clears it once the session has started.</summary>
    public static bool SessionStarting { get; set; }

    /// <summary>True while the session is still starting, or a network transport exists but is not connected yet
    /// (or is reconnecting). False without a network transport (screen tests, the gallery) and once connected.</summary>
    public static bool IsConnecting =>
        SessionStarting || (NetworkController.instance is { } tcp ? !tcp.IsConnected
        : WebsocketController.instance is { } ws && ws.w is not { IsOpen: true });
}
