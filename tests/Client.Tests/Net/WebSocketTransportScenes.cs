/*
 * Runs the client's secure WebSocket path against a local TLS peer: connecting, logging in,
 * receiving, losing the connection, suspending and quitting. The constructor points static client
 * settings at the peer and Dispose puts them back, so one scene's port or pin does not leak into
 * the next. The socket works in real time while frames advance only through scene.Runner.Step(),
 * so a scene waits with Until for the background event and then steps. A received text or a
 * disconnect takes two steps to show: one queues it, the next handles it.
 */
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Support;

namespace Borvoldi.Client.Tests.Net;

/// <summary>The secure WebSocket transport against a TLS peer of our own on loopback, its self-signed
/// certificate pinned by fingerprint. The socket works in the background, so the scenes wait (bounded)
/// for what it reports; frames and the wall clock are stepped by hand.</summary>
public sealed class WebSocketTransportScenes : IDisposable
{
    readonly SessionScene scene = new();
    readonly WssPeer peer = new();
    readonly string savedHost = DataManager.SOCKET_HOST;
    readonly int savedPort = DataManager.SECURE_WEB_SOCKET_PORT;
    readonly TimeSpan savedTimeout = NetworkController.ConnectTimeout;
    int connectedRaised;

    public WebSocketTransportScenes()
    {
        DataManager.SOCKET_HOST = "127.0.0.1";
        DataManager.SECURE_WEB_SOCKET_PORT = peer.Port;
        WebsocketController.TrustedCertificateSha256 = peer.Fingerprint;
    }

    public void Dispose()
    {
        scene.Dispose();
        peer.Dispose();
        DataManager.SOCKET_HOST = savedHost;
        DataManager.SECURE_WEB_SOCKET_PORT = savedPort;
        WebsocketController.TrustedCertificateSha256 = null;
        NetworkController.ConnectTimeout = savedTimeout;
    }

    WebsocketController Ws => WebsocketController.instance!;

    /// <summary>
    /// SpinUntil returns false once ten real seconds have passed, which fails the assertion with
    /// the given text, so a background event that never comes ends the scene instead of hanging it.
    /// </summary>
    static void Until(Func<bool> condition, string what) =>
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(10)), what);

    /// <summary>Steps frames until the routine has seen the end of the connection attempt.</summary>
    void StepUntilConnectFinished()
    {
        scene.Runner.Step(); // the routine starts and opens its socket
        // Held in a local because the client can clear Ws.w; the wait stays on the attempt it
        // began with.
        var socket = Ws.w!;
        Until(() => socket.ConnectFinished, "the connection attempt did not end");
        scene.Runner.Step();
    }

    /// <summary>
    /// The peer listens before Begin so that the first attempt finds it, and the handler is
    /// attached before the first step opens the socket, so the raise cannot be missed.
    /// </summary>
    void Connect()
    {
        scene.StoreLogin(77, "Болд", "tk-stored");
        peer.Listen();
        scene.Begin(transport: TransportKind.Wss);
        EventManager.SocketConnected += () => connectedRaised++;
        StepUntilConnectFinished();
        peer.Client();
    }

    [Fact]
    public void The_client_logs_in_with_one_text_frame_once_the_socket_is_open()
    {
        Connect();
        Assert.Equal("""{"id":2,"userId":77,"key":"tk-stored","game":"lobby","loginType":"borvoldi"}""", peer.Receive());
        Assert.Equal(1, connectedRaised);
        Assert.Equal($"wss://127.0.0.1:{peer.Port}/", Ws.w!.Address.ToString());
    }

    [Fact]
    public void The_waiting_texts_move_to_the_queue_and_are_handled_in_order_on_the_next_frame()
    {
        Connect();
        peer.Send("""{"id":6,"reason":"first"}""");
        peer.Send("""{"id":6,"reason":"second"}""");
        // Both frames must be waiting before the step. Stepping after only one had arrived would
        // spread them over two frames and shift the alerts.
        Until(() => Ws.w!.Pending == 2, "the frames did not arrive");

        scene.Runner.Step(); // the routine moves both texts after the frame's handling
        Assert.Empty(scene.Display.Alerts);
        scene.Runner.Step();
        Assert.Equal(["first", "second"], scene.Display.Alerts.Select(a => a.Text));
    }

    [Fact]
    public void A_closed_socket_shows_the_alert_and_retry_connects_and_logs_in_again()
    {
        Connect();
        peer.Receive();
        using var log = LogCapture.Start();

        peer.Close();
        Until(() => Ws.w?.Error is not null, "the close was not noticed");
        scene.Runner.Step(); // the routine queues "disconnected"
        scene.Runner.Step(); // which shows the alert
        var alert = Assert.Single(scene.Display.Alerts);
        Assert.Equal(("Интернет холболт тасарлаа", "Холбогдох"), (alert.Text, alert.Button));
        Assert.Contains(log.Lines, l => l.StartsWith("Error: "));

        // The peer has to listen again before the button is pressed, because the retry opens its
        // new socket within the steps that follow.
        peer.Listen();
        scene.Display.PressAlertButton();
        StepUntilConnectFinished();
        peer.Client();
        Assert.Equal("""{"id":2,"userId":77,"key":"tk-stored","game":"lobby","loginType":"borvoldi"}""", peer.Receive());
    }

    [Fact]
    public void A_failed_connection_raises_SocketConnected_once_then_shows_the_alert()
    {
        WebsocketController.TrustedCertificateSha256 = null; // the self-signed certificate is refused now
        peer.Listen();
        scene.Begin(transport: TransportKind.Wss);
        EventManager.SocketConnected += () => connectedRaised++;
        StepUntilConnectFinished();

        // SocketConnected marks the end of the attempt, not its success: it is raised although the
        // handshake failed. The disconnect then needs its own two steps and must not raise the
        // event again.
        Assert.Equal(1, connectedRaised);
        Assert.Empty(scene.Display.Alerts);
        scene.Runner.Step();
        scene.Runner.Step();
        Assert.Equal("Интернет холболт тасарлаа", Assert.Single(scene.Display.Alerts).Text);
        Assert.Equal(1, connectedRaised);
    }

    [Fact]
    public void A_server_that_never_answers_is_given_up_after_the_connect_timeout()
    {
        using var silent = new SilentPeer();
        DataManager.SECURE_WEB_SOCKET_PORT = silent.Port;
        NetworkController.ConnectTimeout = TimeSpan.FromMilliseconds(300);
        using var log = LogCapture.Start();
        scene.Begin(transport: TransportKind.Wss);
        EventManager.SocketConnected += () => connectedRaised++;

        StepUntilConnectFinished();
        scene.Runner.Step();
        scene.Runner.Step();

        Assert.False(silent.GaveUpWaiting);
        Assert.Contains("Error: connection timed out", log.Lines);
        Assert.Equal(1, connectedRaised);
        Assert.Equal("Интернет холболт тасарлаа", Assert.Single(scene.Display.Alerts).Text);
    }

    [Fact]
    public void A_suspension_drops_the_socket_and_the_queue_and_offers_to_reconnect()
    {
        Connect();
        peer.Send("""{"id":6,"reason":"before the pause"}""");
        Until(() => Ws.w!.Pending == 1, "the frame did not arrive");
        scene.Runner.Step(); // queued

        // The text is queued but not handled when the clock jumps 31 seconds. The next step must
        // discard it, so the single alert is the disconnect and not "before the pause".
        scene.Time.AdvanceSeconds(31);
        scene.Runner.Step();

        Assert.Null(Ws.w);
        Assert.Equal(0, Ws.messageQueue.Count);
        Assert.Equal("Интернет холболт тасарлаа", Assert.Single(scene.Display.Alerts).Text);
    }

    [Fact]
    public void Quitting_says_so_in_the_log_and_closes_the_socket_without_an_alert()
    {
        Connect();
        peer.Receive();
        using var log = LogCapture.Start();

        NetworkController.Stop();
        // Two steps give a queued disconnect the frame it would need to appear, which is what
        // makes the empty alert list meaningful.
        scene.Runner.Step();
        scene.Runner.Step();

        Assert.Contains("Application quit", log.Lines);
        Assert.Null(Ws.w);
        Assert.Empty(scene.Display.Alerts);
    }

    [Fact]
    public void A_socket_that_failed_just_before_a_suspension_still_offers_to_reconnect()
    {
        Connect();
        peer.Receive();
        peer.Close();
        Until(() => Ws.w?.Error is not null, "the close was not noticed");
        scene.Runner.Step(); // the routine queues "disconnected" and lets the socket go

        // The disconnect is queued but not yet shown, and a suspension empties the queue. Exactly
        // one alert must come out all the same, so the offer to reconnect is neither lost nor
        // doubled.
        scene.Time.AdvanceSeconds(31);
        scene.Runner.Step();

        Assert.Equal("Интернет холболт тасарлаа", Assert.Single(scene.Display.Alerts).Text);
        Assert.Equal(0, Ws.messageQueue.Count);
    }

    [Fact]
    public void A_message_over_the_receive_limit_ends_the_connection()
    {
        Connect();
        peer.Receive();
        // The JSON around the filler adds 20 ASCII characters, so the message is 20 bytes longer
        // than BUFFER_SIZE.
        peer.Send("{\"id\":6,\"reason\":\"" + new string('x', NetworkController.BUFFER_SIZE) + "\"}");
        Until(() => Ws.w?.Error is not null, "the oversized message was not refused");
        scene.Runner.Step();
        scene.Runner.Step();
        Assert.Equal("Интернет холболт тасарлаа", Assert.Single(scene.Display.Alerts).Text);
    }
}
