/*
 * Runs the real TCP transport against a local peer and checks connecting, receiving, losing and
 * closing a connection. Two threads matter: the receive thread fills messageQueue and flags a
 * loss, while Runner.Step handles queued texts and shows alerts. A typical scene therefore writes
 * from the peer, waits with WaitQueued or WaitLost and only then steps a frame. Host, port,
 * connect timeout and queue limit are static settings, so they are changed before Begin and put
 * back afterwards.
 */
using System.Text;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Support;

namespace Borvoldi.Client.Tests.Net;

/// <summary>The line-protocol transport against a peer of our own on loopback. The receive thread is
/// real, so the scenes wait (bounded) until it has queued what the peer wrote; frames and the wall clock
/// are stepped by hand.</summary>
public sealed class TcpTransportScenes : IDisposable
{
    readonly SessionScene scene = new();
    readonly LinePeer peer = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so these three hold the values from
    /// before it points the client at the peer.
    /// </summary>
    readonly string savedHost = DataManager.SOCKET_HOST;
    readonly int savedPort = DataManager.SOCKET_PORT;
    readonly TimeSpan savedTimeout = NetworkController.ConnectTimeout;

    public TcpTransportScenes()
    {
        DataManager.SOCKET_HOST = "127.0.0.1";
        DataManager.SOCKET_PORT = peer.Port;
    }

    /// <summary>
    /// The client is shut down before its peer, and the static settings go back last, once nothing
    /// in the scene uses them.
    /// </summary>
    public void Dispose()
    {
        scene.Dispose();
        peer.Dispose();
        DataManager.SOCKET_HOST = savedHost;
        DataManager.SOCKET_PORT = savedPort;
        NetworkController.ConnectTimeout = savedTimeout;
    }

    NetworkController Net => NetworkController.instance!;

    const string AutoLogin = """{"id":2,"userId":77,"key":"tk-stored","game":"lobby","loginType":"borvoldi"}""";

    /// <summary>
    /// The login must be stored before Begin, which connects and sends it. Accepting only
    /// afterwards works because the operating system completes the connection for a listening
    /// socket before the peer accepts it.
    /// </summary>
    void Connect(bool withLogin = true)
    {
        if (withLogin) scene.StoreLogin(77, "Болд", "tk-stored");
        scene.Begin(transport: TransportKind.Tcp);
        peer.Accept();
    }

    /// <summary>
    /// Counts texts not yet handled, so it has to run before the Step that takes them off the
    /// queue. The ten seconds are an upper bound and cost nothing when the texts arrive sooner.
    /// </summary>
    void WaitQueued(int count) =>
        Assert.True(SpinWait.SpinUntil(() => Net.messageQueue.Count >= count, TimeSpan.FromSeconds(10)), "the receive thread did not queue the texts");

    void WaitLost() =>
        Assert.True(SpinWait.SpinUntil(() => Net.isDisconnected, TimeSpan.FromSeconds(10)), "the loss was not noticed");

    [Fact]
    public void On_connect_the_stored_login_goes_out_as_one_line()
    {
        Connect();
        Assert.Equal(AutoLogin, peer.ReadLine());
        Assert.True(Net.IsConnected);
    }

    [Fact]
    public void Without_a_stored_token_nothing_is_sent_and_the_login_screen_loads()
    {
        // Starts before Connect because the two start-up lines checked below are logged while
        // connecting.
        using var log = LogCapture.Start();
        Connect(withLogin: false);
        scene.Runner.Step();
        Assert.Equal("Login", scene.Screen);
        peer.Write("""{"id":6,"reason":"ping"}""" + "\n"); // a line from the server still arrives
        WaitQueued(1);
        Assert.Contains("Connection started", log.Lines);
        Assert.Contains("Network controller started", log.Lines);
    }

    [Fact]
    public void Two_messages_in_one_packet_are_handled_on_two_consecutive_frames()
    {
        Connect();
        peer.Write("""{"id":107,"game":"buur","point":5,"rooms":{}}""" + "\n" + """{"id":211,"roomName":"Өрөө","maxSeats":3,"games":{}}""" + "\n");
        WaitQueued(2);

        // A frame can handle many texts, but here the first Step stops after the lobby message:
        // roomName is still empty and the Rooms screen is up before the room message is touched.
        scene.Runner.Step();
        Assert.Equal(("buur", ""), (scene.Control.currentGame, scene.Control.roomName));
        Assert.Equal("Rooms", scene.Screen);

        scene.Runner.Step();
        Assert.Equal("Өрөө", scene.Control.roomName);
        Assert.Equal("Tables", scene.Screen);
    }

    [Fact]
    public void Mongolian_text_arrives_whole()
    {
        Connect();
        // Ө takes two bytes in UTF-8 and ₮ three, so decoding the bytes one by one would garble
        // the text.
        peer.Write(Encoding.UTF8.GetBytes("""{"id":6,"reason":"Өрөө дүүрсэн ₮"}""" + "\n"));
        WaitQueued(1);
        scene.Runner.Step();
        Assert.Equal("Өрөө дүүрсэн ₮", Assert.Single(scene.Display.Alerts).Text);
    }

    [Fact]
    public void A_closed_connection_shows_the_alert_and_its_button_logs_in_again()
    {
        Connect();
        // Takes the first login line off the stream, so the one read after reconnecting is
        // certainly the second.
        peer.ReadLine();
        using var log = LogCapture.Start();

        peer.Drop();
        // The receive thread only flags the loss; the alert appears in the frame stepped after it.
        WaitLost();
        scene.Runner.Step();

        var alert = Assert.Single(scene.Display.Alerts);
        Assert.Equal(("Интернет холболт тасарлаа", "Холбогдох"), (alert.Text, alert.Button));
        Assert.Contains("Connection lost", log.Lines);

        scene.Display.PressAlertButton();
        // The button opens a new connection, which the peer has to accept separately.
        peer.Accept();
        Assert.Equal(AutoLogin, peer.ReadLine());
        scene.Runner.Step();
        Assert.Empty(scene.Display.Alerts);
    }

    [Fact]
    public void Texts_queued_before_a_loss_are_still_handled()
    {
        Connect();
        peer.Write("""{"id":6,"reason":"a"}""" + "\n");
        WaitQueued(1);
        peer.Drop();
        WaitLost();

        scene.Runner.Step();
        // The loss is announced first and the waiting text is handled in the same frame, so a loss
        // does not empty the queue, unlike the long pause in the next scene.
        Assert.Equal(["Интернет холболт тасарлаа", "a"], scene.Display.Alerts.Select(a => a.Text));
    }

    [Fact]
    public void A_gap_of_31_seconds_drops_the_connection_and_what_was_queued()
    {
        Connect();
        peer.Write("""{"id":6,"reason":"before the pause"}""" + "\n");
        WaitQueued(1);
        using var log = LogCapture.Start();

        // Moves only the scene's clock. The first frame after the jump closes the connection and
        // empties the queue without an alert; the second one shows it.
        scene.Time.AdvanceSeconds(31);
        scene.Runner.Step();

        Assert.Empty(scene.Display.Alerts);
        Assert.Equal(0, Net.messageQueue.Count);
        Assert.False(Net.IsConnected);
        Assert.Contains("Stopping network because of an inactivity", log.Lines);

        scene.Runner.Step();
        Assert.Equal("Интернет холболт тасарлаа", Assert.Single(scene.Display.Alerts).Text);
        Assert.DoesNotContain("Connection lost", log.Lines); // the thread of a dropped connection stays quiet
    }

    [Fact]
    public void A_gap_of_exactly_30_seconds_keeps_the_connection()
    {
        Connect();
        peer.Write("""{"id":6,"reason":"kept"}""" + "\n");
        WaitQueued(1);

        // The limit itself still counts as in time: 30 seconds pass, 31 don't. The second Step
        // would bring up the loss alert if the connection had been dropped.
        scene.Time.AdvanceSeconds(30);
        scene.Runner.Step();
        scene.Runner.Step();

        Assert.Equal("kept", Assert.Single(scene.Display.Alerts).Text);
        Assert.True(Net.IsConnected);
    }

    [Fact]
    public void A_line_of_99999_bytes_is_delivered_and_one_byte_more_ends_the_connection()
    {
        Connect();
        peer.ReadLine();
        // Builds a message of exactly the given size. It is all ASCII, so characters and bytes are
        // the same, and the line break is added by the caller and not counted.
        string Line(int bytes)
        {
            const string head = "{\"id\":6,\"reason\":\"", tail = "\"}";
            return head + new string('x', bytes - head.Length - tail.Length) + tail;
        }

        peer.Write(Line(99999) + "\n");
        WaitQueued(1);
        scene.Runner.Step();
        // The part before the reason is 18 bytes and the part after it 2, which leaves 99979
        // letters.
        Assert.Equal(99999 - 20, Assert.Single(scene.Display.Alerts).Text.Length); // all but the 20 bytes of JSON around the reason

        using var log = LogCapture.Start();
        peer.Write(Line(100000) + "\n");
        WaitLost();
        scene.Runner.Step();
        // The long reason from before is still in the list, so the loss alert is the last entry.
        Assert.Equal("Интернет холболт тасарлаа", scene.Display.Alerts[^1].Text);
        Assert.Contains(log.Lines, l => l.StartsWith("Connection lost"));
    }

    [Fact]
    public void An_alert_queued_behind_a_flood_of_room_counts_shows_within_two_seconds_of_frames()
    {
        Connect();
        peer.ReadLine();
        const int notices = 100_000;
        var flood = new StringBuilder();
        for (int i = 0; i < notices; i++) flood.Append("{\"id\":102,\"roomId\":").Append(1 + i % 7).Append(",\"roomUsers\":").Append(i % 300).Append("}\n");
        flood.Append("{\"id\":6,\"reason\":\"after the flood\"}\n");
        // Writes from a second thread because a write of this size can block on full socket
        // buffers, and the test thread has to watch the queue meanwhile.
        var writing = new Thread(() => peer.Write(flood.ToString()));
        writing.Start();
        // Waiting for all 100001 texts ensures that the alert really is behind the whole flood
        // when the first frame starts.
        Assert.True(SpinWait.SpinUntil(() => Net.messageQueue.Count >= notices + 1, TimeSpan.FromSeconds(60)), "the flood was not queued");
        Assert.True(writing.Join(TimeSpan.FromSeconds(10)));

        // Thirty frames a second: the alert must be up within sixty frames.
        int frames = 0;
        // Sixty steps of a thirtieth of a second make the two seconds. Each step is far below the
        // 30-second pause limit, so the connection must still be up at the end.
        while (scene.Display.Alerts.Count == 0 && frames < 60)
        {
            scene.Time.AdvanceSeconds(1.0 / 30);
            scene.Runner.Step();
            frames++;
        }
        Assert.Equal("after the flood", Assert.Single(scene.Display.Alerts).Text);
        Assert.True(Net.IsConnected);
    }

    [Fact]
    public void A_frame_handles_texts_until_its_budget_is_spent_and_the_next_frame_goes_on()
    {
        Connect();
        peer.ReadLine();
        for (int i = 0; i < 10; i++) peer.Write($"{{\"id\":6,\"reason\":\"a{i}\"}}\n");
        WaitQueued(10);
        // Makes the frame budget run out after a few texts whatever the speed of the machine,
        // since time passes only when the clock is read.
        scene.Time.TickPerRead = TimeSpan.FromMilliseconds(1); // every look at the clock finds a millisecond gone
        try
        {
            scene.Runner.Step();
            var first = scene.Display.Alerts.Count;
            // At least one text per frame guarantees progress however small the budget is; fewer
            // than ten shows that the budget stopped the frame.
            Assert.InRange(first, 1, 9);
            scene.Runner.Step();
            Assert.InRange(scene.Display.Alerts.Count, first + 1, 10);
            while (scene.Display.Alerts.Count < 10 && Net.messageQueue.Count > 0) scene.Runner.Step();
            Assert.Equal(Enumerable.Range(0, 10).Select(i => $"a{i}"), scene.Display.Alerts.Select(a => a.Text));
        }
        finally
        {
            scene.Time.TickPerRead = TimeSpan.Zero;
        }
    }

    [Fact]
    public void A_server_sending_more_than_the_queue_holds_is_dropped_with_one_line_and_the_queue_stays_bounded()
    {
        var saved = NetworkController.QueueMaxChars;
        // Set before Connect so that the limit holds from the first text received.
        NetworkController.QueueMaxChars = 10_000;
        try
        {
            Connect();
            peer.ReadLine();
            using var log = LogCapture.Start();
            var line = "{\"id\":102,\"roomId\":1,\"roomUsers\":5}\n";
            // One line is 35 characters without its break, so 2000 of them make 70000, seven times
            // the limit.
            var flood = string.Concat(Enumerable.Repeat(line, 2_000));
            try { peer.Write(flood); } catch (IOException) { } // the client may close while it is still being written
            WaitLost();

            // Works out the queued characters without line breaks. With 35 per text, at most 285
            // texts fit into 10000.
            Assert.True(Net.messageQueue.Count * (line.Length - 1) <= 10_000);
            Assert.Single(log.Lines, l => l.StartsWith("Receive queue full"));
            Assert.Contains("Connection lost: the receive queue is full", log.Lines);
            scene.Runner.Step();
            Assert.Equal("Интернет холболт тасарлаа", scene.Display.Alerts[^1].Text);
        }
        finally
        {
            NetworkController.QueueMaxChars = saved;
        }
    }

    [Fact]
    public void Invalid_json_is_dropped_with_one_log_line_and_the_next_text_is_handled()
    {
        Connect();
        peer.Write("not json at all\n{\"id\":6,\"reason\":\"next\"}\n");
        // The invalid line is queued like any other, because parsing happens in the frame and not
        // on the receive thread. That is why two texts are awaited and the log is captured only
        // from here.
        WaitQueued(2);
        using var log = LogCapture.Start();

        scene.Runner.Step();
        Assert.Single(log.Lines, l => l.Contains("not valid JSON"));
        Assert.DoesNotContain("not json at all", log.AllText);
        Assert.Equal("next", Assert.Single(scene.Display.Alerts).Text);
    }

    [Fact]
    public void An_unreachable_server_shows_the_alert_and_every_press_tries_again()
    {
        peer.StopListening();
        using var log = LogCapture.Start();
        scene.Begin(transport: TransportKind.Tcp);

        Assert.Contains("Can't connect to server", log.Lines);
        Assert.Equal("Интернет холболт тасарлаа", Assert.Single(scene.Display.Alerts).Text);
        scene.Display.PressAlertButton();
        scene.Runner.Step();
        // The press removed the first alert and its failed attempt brought a new one, so there is
        // one alert but two log lines.
        Assert.Single(scene.Display.Alerts);
        Assert.Equal(2, log.Lines.Count(l => l == "Can't connect to server"));
    }

    [Fact]
    public void A_server_that_never_answers_is_given_up_after_the_connect_timeout()
    {
        using var silent = new SilentPeer();
        DataManager.SOCKET_PORT = silent.Port;
        // Has to be set before Begin, which connects at once. The short limit keeps the test
        // quick, and GaveUpWaiting tells whether the client or the peer ended the wait.
        NetworkController.ConnectTimeout = TimeSpan.FromMilliseconds(300);
        using var log = LogCapture.Start();

        scene.Begin(transport: TransportKind.Tcp); // the connect holds this frame until it gives up

        Assert.False(silent.GaveUpWaiting, "the connect waited for the peer to go away instead of giving up");
        Assert.Contains("Can't connect to server", log.Lines);
        Assert.Equal(("Интернет холболт тасарлаа", "Холбогдох"), (scene.Display.Alerts[0].Text, scene.Display.Alerts[0].Button));
        // An attempt that was given up must not leave a receive thread behind.
        Assert.Null(Net.networkThread);
    }

    [Fact]
    public void Quitting_closes_the_connection_without_an_alert()
    {
        Connect();
        peer.ReadLine();
        using var log = LogCapture.Start();

        NetworkController.Stop();
        scene.Runner.Step();

        // The login line was already read, so the next read finds the end of the stream, which
        // shows that the client really closed its side.
        Assert.Throws<EndOfStreamException>(() => peer.ReadLine());
        Assert.False(Net.IsConnected);
        // The Step before this would have shown the loss alert if the client's own closing were
        // treated as a lost connection.
        Assert.Empty(scene.Display.Alerts);
        Assert.DoesNotContain("Connection lost", log.Lines);
    }

    [Fact]
    public void Plain_tcp_to_another_machine_is_refused_without_trying()
    {
        DataManager.SOCKET_HOST = "example.org";
        using var log = LogCapture.Start();
        scene.Begin(transport: TransportKind.Tcp);
        // The log line shows that the host was turned down by rule and not by a failed attempt.
        // The user still gets the one alert, as with any failed connect.
        Assert.Contains(log.Lines, l => l.Contains("loopback only"));
        Assert.Single(scene.Display.Alerts);
    }

    [Fact]
    public void Sending_without_a_connection_writes_nothing_and_does_not_fail()
    {
        peer.StopListening();
        scene.Begin(transport: TransportKind.Tcp);
        NetworkController.sendString("""{"id":10,"game":"buur"}""");
        // SentLog records the text although no connection exists, so an entry there is no proof
        // that it reached the server.
        Assert.Contains("""{"id":10,"game":"buur"}""", scene.Host.Automation.SentLog.Since(0, out _));
    }
}
