using System.Collections;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Net;

/// <summary>The secure WebSocket transport: "wss://" + host + ":" + port, one JSON text per frame. A
/// routine resumed once per frame moves the received texts to the bounded queue; the per-frame step
/// handles them within the frame's budget. Everything here runs on the main thread.</summary>
public sealed class WebsocketController : Component, IMessageSink, IRetirable
{
    /// <summary>The pseudo-message queued when the socket fails.</summary>
    public const string Disconnected = "disconnected";
    /// <summary>The pseudo-message that announces a connection.</summary>
    public const string Connected = "connected";

    /// <summary>The single live transport of this kind; null until one is created.</summary>
    public static WebsocketController? instance;

    /// <summary>The SHA-256 fingerprint (hex) of one self-signed certificate to accept; local tests only.</summary>
    public static string? TrustedCertificateSha256 { get; set; }

    /// <summary>The current socket, or null.</summary>
    public WebSocketConnection? w { get; private set; }

    /// <summary>Received texts and the pseudo-message "disconnected".</summary>
    public readonly MessageQueue messageQueue = new();

    /// <summary>Time of the previous frame, whole seconds since 1970 UTC.</summary>
    public long lastUpdatedTimestamp { get; set; } = ClientClock.UnixSeconds;

    // The receive routine is stepped by this transport's own frame step, once per frame.
    IEnumerator? routine;
    bool claimed, subscribed;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        claimed = true;
        NetworkController.AttachSink(this);
        lastUpdatedTimestamp = ClientClock.UnixSeconds;
    }

    // While active the transport restarts when ConnectionAgain is raised.
    protected override void OnEnable()
    {
        if (!claimed || subscribed) return;
        EventManager.ConnectionAgain += StartS;
        subscribed = true;
    }

    protected override void Start()
    {
        if (claimed) StartS();
    }

    protected override void Update()
    {
        if (claimed) FrameStep();
    }

    // Becoming inactive closes the socket and unsubscribes.
    protected override void OnDisable()
    {
        if (!claimed) return;
        StopServer();
        if (!subscribed) return;
        EventManager.ConnectionAgain -= StartS;
        subscribed = false;
    }

    protected override void OnDestroy()
    {
        if (claimed) Retire();
    }

    /// <summary>Closes the socket and stops being the instance (the app quits).</summary>
    public void Retire()
    {
        if (!claimed) return;
        claimed = false;
        Quit();
        if (subscribed) EventManager.ConnectionAgain -= StartS;
        subscribed = false;
        NetworkController.DetachSink(this);
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The app is quitting: says so and closes the socket.</summary>
    public void Quit()
    {
        Log.Info("Application quit");
        StopServer();
    }

    /// <summary>Starts a new receive routine with a new socket.</summary>
    public void StartS()
    {
        StopServer();
        routine = ReceiveRoutine();
    }

    /// <summary>The lost-connection alert's button: a new socket, a new routine.</summary>
    public void Retry() => StartS();

    /// <summary>Closes the socket, if there is one, and forgets it.</summary>
    public void StopServer()
    {
        w?.Close();
        w = null;
        routine = null;
    }

    /// <summary>Sends one text frame on the current socket; dropped when there is none.</summary>
    public void sendString(string msg) => w?.Send(msg);

    void IMessageSink.Send(string text) => sendString(text);

    /// <summary>Once per frame: drops the socket and the queue after a suspension (more than 30 s since
    /// the previous frame) and offers to reconnect; otherwise handles at most one queued text. Then the
    /// receive routine takes its step.</summary>
    public void FrameStep()
    {
        long now = ClientClock.UnixSeconds;
        if (now - lastUpdatedTimestamp > NetworkController.SuspensionSeconds)
        {
            Log.Info("Stopping network because of an inactivity");
            bool hadSocket = w is not null;
            StopServer();
            bool failedBefore = messageQueue.emptyQueue(Disconnected);
            // Without this the player would sit on a dead connection with no way back but logging out. A socket
            // that failed just before the pause left only its "disconnected" behind, which is dropped here.
            if (hadSocket || failedBefore) DisplayServices.ShowAlert(ConnectionTexts.LostConnection, ConnectionTexts.Reconnect, Retry);
        }
        else
        {
            ReceiveDrain.Run(messageQueue, Handle);
        }
        lastUpdatedTimestamp = now;

        if (routine is not null && !routine.MoveNext()) routine = null;
    }

    void Handle(string text)
    {
        switch (text)
        {
            case Connected:
                Log.Info("Connected");
                EventManager.OnSocketConnected();
                break;
            case Disconnected:
                DisplayServices.ShowAlert(ConnectionTexts.LostConnection, ConnectionTexts.Reconnect, Retry);
                break;
            default:
                MessageHandler.HandleText(text);
                break;
        }
    }

    IEnumerator ReceiveRoutine()
    {
        var address = new UriBuilder("wss", DataManager.SOCKET_HOST, DataManager.SECURE_WEB_SOCKET_PORT).Uri;
        var socket = new WebSocketConnection(address, TrustedCertificateSha256, NetworkController.BUFFER_SIZE);
        w = socket;
        socket.Start(NetworkController.ConnectTimeout);
        while (!socket.ConnectFinished) yield return null;

        // Raised whatever the outcome: the controller's login is dropped if the socket did not open.
        EventManager.OnSocketConnected();

        while (!socket.Released)
        {
            bool took = false, full = false;
            while (!full && socket.TryTake(out var text))
            {
                took = true;
                full = !messageQueue.addItemToQueue(text);
            }
            if (full)
            {
                // The client cannot keep up: the connection is dropped and offered again, as on a loss.
                Log.Warn("Error: the receive queue is full");
                messageQueue.emptyQueue();
                messageQueue.addItemToQueue(Disconnected);
                socket.Close();
                if (ReferenceEquals(w, socket)) w = null;
                yield break;
            }
            if (!took && socket.Error is { } error)
            {
                Log.Warn("Error: " + error);
                messageQueue.addItemToQueue(Disconnected);
                socket.Close();
                if (ReferenceEquals(w, socket)) w = null;
                yield break;
            }
            yield return null;
        }
    }
}
