/*
 * Binds in the constructor, accepts once Start is called, and gives each admitted socket its own
 * task until DisposeAsync. The accept loop takes a place from the ConnectionGuard before it builds
 * a TcpLineConnection; RunAsync gives that place back when the connection ends. The accept loop,
 * the connection tasks and DisposeAsync share the two lists, which are touched only under gate.
 */
using System.Net;
using System.Net.Sockets;

namespace Borvoldi.Server.Hosting;

/// <summary>
/// Accepts TCP connections for the line protocol and runs each one. Connections over the guard's limits are
/// told so in one line and closed; when accepting fails (no descriptors left, for one) the loop waits a
/// little longer each time instead of spinning, and the failure is logged once per kind.
/// </summary>
internal sealed class TcpLineListener : IAsyncDisposable
{
    private readonly Socket listener;
    private static readonly TimeSpan FirstBackOff = TimeSpan.FromMilliseconds(10);
    private static readonly TimeSpan MaxBackOff = TimeSpan.FromSeconds(1);
    private static readonly byte[] Refusal = System.Text.Encoding.UTF8.GetBytes(
        Protocol.Wire.Write(Protocol.Wire.Error(ConnectionGuard.FullText)) + "\n");

    private readonly IConnectionSink sink;
    private readonly ConnectionGuard guard;
    private readonly Action<string> log;
    private readonly CancellationTokenSource stop = new();
    private readonly List<Task> running = [];
    private readonly object gate = new();
    private readonly List<TcpLineConnection> connections = [];
    private Task? acceptLoop;

    public TcpLineListener(IPAddress address, int port, IConnectionSink sink, ConnectionGuard guard, Action<string> log)
    {
        this.sink = sink;
        this.guard = guard;
        this.log = log;
        listener = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(address, port));
        listener.Listen(512);
        // Read back from the socket, so that asking for port 0 yields the port the system picked.
        Port = ((IPEndPoint)listener.LocalEndPoint!).Port;
    }

    /// <summary>The bound port.</summary>
    public int Port { get; }

    public void Start() => acceptLoop = Task.Run(AcceptAsync);

    public async ValueTask DisposeAsync()
    {
        // The order matters: once the accept loop has ended no connection can be added, so the
        // copies taken under gate are complete. Closing the connections then lets their tasks
        // finish.
        stop.Cancel();
        listener.Dispose();
        if (acceptLoop is not null) await acceptLoop.ConfigureAwait(false);
        TcpLineConnection[] open;
        Task[] tasks;
        lock (gate)
        {
            open = [.. connections];
            tasks = [.. running];
        }
        foreach (var c in open) c.Close();
        await Task.WhenAll(tasks).ConfigureAwait(false);
    }

    private async Task AcceptAsync()
    {
        var backOff = TimeSpan.Zero;
        while (!stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptAsync(stop.Token).ConfigureAwait(false);
                backOff = TimeSpan.Zero;
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
            {
                return;
            }
            catch (SocketException e)
            {
                guard.Events.Report($"TCP accept failed: {e.SocketErrorCode}");
                // Doubles per failure in a row up to the cap: 10, 20, 40 and so on to 640 ms, then
                // 1000 ms. One successful accept resets it.
                backOff = backOff == TimeSpan.Zero ? FirstBackOff : TimeSpan.FromTicks(Math.Min(MaxBackOff.Ticks, backOff.Ticks * 2));
                try
                {
                    await Task.Delay(backOff, stop.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                continue;
            }
            var address = ConnectionGuard.AddressOf(socket.RemoteEndPoint);
            if (!guard.TryAdmit(address))
            {
                Refuse(socket);
                continue;
            }
            TcpLineConnection connection;
            try
            {
                connection = new TcpLineConnection(socket, log);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException)
            {
                // RunAsync, which otherwise releases the place, never starts for this socket, so
                // it is given back here; there is no link to stop tracking.
                guard.Release(null, address);
                socket.Dispose();
                continue;
            }
            guard.Track(connection);
            lock (gate)
            {
                connections.Add(connection);
                // Finished tasks leave the list only here, at the next admitted connection;
                // without this it would grow for the life of the listener.
                running.RemoveAll(t => t.IsCompleted);
                running.Add(RunAsync(connection));
            }
        }
    }

    private async Task RunAsync(TcpLineConnection connection)
    {
        try
        {
            // RunAsync is called with gate held; yielding first returns to the accept loop at
            // once, so no session code runs under the lock.
            await Task.Yield();
            await connection.RunAsync(sink).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Nothing is rethrown, so one failed connection cannot make the Task.WhenAll in
            // DisposeAsync throw.
            log($"TCP connection {connection.Id} failed: {e.GetType().Name}");
        }
        finally
        {
            lock (gate) connections.Remove(connection);
            guard.Release(connection, connection.Address);
        }
    }

    /// <summary>One line saying the server is full, written without waiting, then the socket is closed.</summary>
    private static void Refuse(Socket socket)
    {
        try
        {
            // This runs on the accept loop, so a peer that does not read must not stall it. Send
            // reports a full buffer through the discarded error code, and the refusal text is then
            // simply lost.
            socket.Blocking = false;
            socket.Send(Refusal, SocketFlags.None, out _);
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
        finally
        {
            socket.Dispose();
        }
    }
}
