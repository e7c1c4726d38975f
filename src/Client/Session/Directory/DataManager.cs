using Borvoldi.Engine;

namespace Borvoldi.Client.Session;

/// <summary>The client's memory of users and their pictures, and the home of the server endpoints.
/// One instance for the whole run (<see cref="instance"/>); main thread only.</summary>
public sealed partial class DataManager : Component, IRetirable
{
    /// <summary>The single live manager; null until one is created.</summary>
    public static DataManager? instance;

    // Endpoint settings, fixed for the run; the app's command line fills them before the first screen.

    /// <summary>Base address of the picture host: scheme and host (and port), no path, no trailing "/".</summary>
    public static string WEB_HOST { get; set; } = "https://127.0.0.1";

    /// <summary>Host name of the game server; also the host of the forgot-password page.</summary>
    public static string SOCKET_HOST { get; set; } = "127.0.0.1";

    /// <summary>Port of the line-protocol (TCP) transport.</summary>
    public static int SOCKET_PORT { get; set; } = 81;

    /// <summary>Port of plain WebSocket; no transport uses it.</summary>
    public static int WEB_SOCKET_PORT { get; set; } = 82;

    /// <summary>Port of the secure WebSocket transport.</summary>
    public static int SECURE_WEB_SOCKET_PORT { get; set; } = 83;

    /// <summary>Sets the endpoints from the command line. A web host given with a trailing "/" loses it.</summary>
    public static void SetEndpoints(string socketHost, int socketPort, int secureWebSocketPort, string webHost)
    {
        SOCKET_HOST = socketHost;
        SOCKET_PORT = socketPort;
        SECURE_WEB_SOCKET_PORT = secureWebSocketPort;
        WEB_HOST = webHost.TrimEnd('/');
    }

    bool claimed;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        claimed = true;
    }

    protected override void OnDestroy()
    {
        pictureHttp?.Dispose();
        pictureHttp = null;
        pictures?.Dispose();
        pictures = null;
        if (claimed) Retire();
    }

    /// <summary>Stops being the shared manager.</summary>
    public void Retire()
    {
        if (!claimed) return;
        claimed = false;
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
