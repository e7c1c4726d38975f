using System.Net.Sockets;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Net;

// Opening, reading and closing the connection.
public sealed partial class NetworkController
{
    /// <summary>Connects again from scratch: lets go of the current connection and its thread, then
    /// <see cref="startServer"/>. The old connection is closed as it is let go, so it cannot linger as a
    /// second login; its thread ends without reporting anything.</summary>
    public void StartS()
    {
        connection?.Release();
        connection = null;
        networkThread = null;
        startServer();
    }

    /// <summary>Connects and starts the receive thread, unless a thread is already running.</summary>
    public void startServer()
    {
        if (networkThread is not null || !connect()) return;
        Log.Info("Connection started");
        var c = connection!;
        networkThread = new Thread(() => ReceiveLoop(c)) { IsBackground = true, Name = "Borvoldi receive" };
        networkThread.Start();
    }

    /// <summary>Opens the connection to the game server, blocking the calling thread for at most
    /// <see cref="ConnectTimeout"/>; raises SocketConnected on success. False when a connection already
    /// exists or the attempt failed (which sets <see cref="isDisconnected"/>).</summary>
    public bool connect()
    {
        if (connection is not null) return false;
        var host = DataManager.SOCKET_HOST;
        var port = DataManager.SOCKET_PORT;
        if (!Loopback.IsLoopbackHost(host))
        {
            // Unencrypted play traffic stays on this machine; remote servers are reached over TLS.
            Log.Warn("Plain TCP is allowed to loopback only; use the secure transport for a remote server");
            return Failed();
        }

        var client = new TcpClient { NoDelay = true, SendTimeout = (int)ConnectTimeout.TotalMilliseconds };
        try
        {
            using var cts = new CancellationTokenSource(ConnectTimeout);
            client.ConnectAsync(host, port, cts.Token).AsTask().GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is SocketException or OperationCanceledException or IOException or ArgumentException)
        {
            client.Dispose();
            return Failed();
        }

        connection = new TcpConnection(client);
        StartupTimeline.Mark("connected");
        Log.Info("Network controller started");
        EventManager.OnSocketConnected();
        return true;

        bool Failed()
        {
            isDisconnected = true;
            Log.Warn("Can't connect to server");
            return false;
        }
    }

    /// <summary>Closes the connection, if one is open, and forgets the receive thread.</summary>
    public void StopServer()
    {
        connection?.Release();
        connection = null;
        networkThread = null;
    }

    /// <summary>Stops the receive thread, if one runs, closing its connection (inactivity).</summary>
    public void stopServer()
    {
        if (networkThread is null) return;
        StopServer();
    }

    // One thread per connection. It reads only its own connection's stream and, when that fails,
    // closes only that connection; one its owner has let go of ends quietly.
    void ReceiveLoop(TcpConnection c)
    {
        var lines = new LineAssembler(BUFFER_SIZE);
        var chunk = new byte[16 * 1024];
        bool tooLong = false, full = false;
        Action<string> queue = line =>
        {
            if (!messageQueue.addItemToQueue(line, () => !c.Released)) full = true;
        };
        try
        {
            while (!full)
            {
                int n = c.Stream.Read(chunk, 0, chunk.Length);
                if (n <= 0) break;
                if (!lines.Feed(chunk.AsSpan(0, n), queue))
                {
                    tooLong = true;
                    break;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // Falls through to the loss below.
        }

        if (c.Released) return;
        Log.Warn(tooLong ? "Connection lost: a line did not fit the receive buffer"
            : full ? "Connection lost: the receive queue is full" : "Connection lost");
        c.Close();
        isDisconnected = true;
    }
}
