using System.Net.Sockets;
using System.Text;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Net;

/// <summary>The line-protocol transport: one TCP connection carrying one JSON text per line, read by a
/// receive thread into a queue, and handled one text per frame on the main thread. Also the home of
/// <see cref="sendString"/>, the one send operation of the client. The thread shares only
/// <see cref="messageQueue"/> and <see cref="isDisconnected"/> with the main thread.</summary>
public sealed partial class NetworkController : Component, IMessageSink, IRetirable
{
    /// <summary>Size in bytes of the receive line buffer; a line must fit with its newline.</summary>
    public const int BUFFER_SIZE = 100000;

    /// <summary>A gap between frames longer than this many seconds means the app was suspended.</summary>
    public const int SuspensionSeconds = 30;

    /// <summary>The single live transport of this kind; null until one is created.</summary>
    public static NetworkController? instance;

    static readonly List<IMessageSink> sinks = new();

    /// <summary>Longest wait for a connection to open. The connect blocks the main thread, so an
    /// unreachable host must not freeze the window for long; running out of time is a failed connect.</summary>
    public static TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Characters the receive queue of a new transport may hold (tests make it small).</summary>
    public static long QueueMaxChars { get; set; } = MessageQueue.DefaultMaxChars;

    /// <summary>Received texts waiting for the main thread.</summary>
    public readonly MessageQueue messageQueue = new() { MaxChars = QueueMaxChars };

    volatile bool disconnected;
    TcpConnection? connection;

    /// <summary>The receive thread of the current connection, or null.</summary>
    public Thread? networkThread { get; private set; }

    /// <summary>Set when a connect failed or the connection was lost; read and cleared each frame.</summary>
    public bool isDisconnected
    {
        get => disconnected;
        set => disconnected = value;
    }

    /// <summary>Time of the previous frame, whole seconds since 1970 UTC.</summary>
    public long lastUpdatedTimestamp { get; set; } = ClientClock.UnixSeconds;

    /// <summary>True while a connection is open.</summary>
    public bool IsConnected => connection is { Released: false } c && c.Client.Connected;

    /// <summary>Writes the request on every transport that exists: the TCP connection (with a newline,
    /// as UTF-8), then the WebSocket (one text frame). Nothing waits for an answer.</summary>
    public static void sendString(string msg)
    {
        IMessageSink[] targets;
        lock (sinks) targets = sinks.ToArray();
        foreach (var sink in targets) sink.Send(msg);
        // The automation driver's record of what the client sent.
        EngineHost.Current?.Automation.SentLog.Add(msg);
    }

    /// <summary>Adds a transport to those <see cref="sendString"/> writes to.</summary>
    public static void AttachSink(IMessageSink sink)
    {
        lock (sinks)
        {
            if (!sinks.Contains(sink)) sinks.Add(sink);
        }
    }

    public static void DetachSink(IMessageSink sink)
    {
        lock (sinks) sinks.Remove(sink);
    }

    /// <summary>Stops and starts every transport that exists (logout): the next connection logs in afresh.</summary>
    public static void RestartTransports()
    {
        if (instance is { } tcp)
        {
            tcp.StopServer();
            tcp.StartS();
        }
        if (WebsocketController.instance is { } ws)
        {
            ws.StopServer();
            ws.StartS();
        }
    }

    /// <summary>Stops every transport that exists. The app calls this once, when it quits, after its last
    /// frame; nothing reconnects afterwards.</summary>
    public static void Stop()
    {
        instance?.StopServer();
        WebsocketController.instance?.Quit();
    }

    bool claimed;

    // The first transport of its kind becomes the instance and survives screen loads; a later duplicate
    // removes itself. It connects in Start, once every long-lived object has subscribed.
    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        claimed = true;
        AttachSink(this);
        lastUpdatedTimestamp = ClientClock.UnixSeconds;
    }

    protected override void Start()
    {
        if (claimed) StartS();
    }

    protected override void Update()
    {
        if (claimed) FrameStep();
    }

    protected override void OnDestroy()
    {
        if (claimed) Retire();
    }

    /// <summary>Closes the connection and stops being the instance.</summary>
    public void Retire()
    {
        claimed = false;
        StopServer();
        DetachSink(this);
        if (ReferenceEquals(instance, this)) instance = null;
    }

    void IMessageSink.Send(string text)
    {
        var c = connection;
        if (c is null || c.Released) return;
        try
        {
            var bytes = Encoding.UTF8.GetBytes(text + "\n");
            c.Stream.Write(bytes, 0, bytes.Length);
        }
        catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // The receive side reports the loss.
            Log.Warn($"Send failed ({ex.GetType().Name})");
        }
    }
}
