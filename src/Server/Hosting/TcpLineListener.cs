using System.Net;
using System.Net.Sockets;

namespace Borvoldi.Server.Hosting;

/// <summary>Accepts TCP connections for the line protocol and runs each one.</summary>
internal sealed class TcpLineListener : IAsyncDisposable
{
    private readonly Socket listener;
    private readonly IConnectionSink sink;
    private readonly Action<string> log;
    private readonly CancellationTokenSource stop = new();
    private readonly List<Task> running = [];
    private readonly object gate = new();
    private readonly List<TcpLineConnection> connections = [];
    private Task? acceptLoop;

    public TcpLineListener(IPAddress address, int port, IConnectionSink sink, Action<string> log)
    {
        this.sink = sink;
        this.log = log;
        listener = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(address, port));
        listener.Listen(512);
        Port = ((IPEndPoint)listener.LocalEndPoint!).Port;
    }

    /// <summary>The bound port.</summary>
    public int Port { get; }

    public void Start() => acceptLoop = Task.Run(AcceptAsync);

    public async ValueTask DisposeAsync()
    {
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
        while (!stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptAsync(stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
            {
                return;
            }
            catch (SocketException e)
            {
                log($"TCP accept failed: {e.SocketErrorCode}");
                continue;
            }
            var connection = new TcpLineConnection(socket, log);
            lock (gate)
            {
                connections.Add(connection);
                running.RemoveAll(t => t.IsCompleted);
                running.Add(RunAsync(connection));
            }
        }
    }

    private async Task RunAsync(TcpLineConnection connection)
    {
        try
        {
            await Task.Yield();
            await connection.RunAsync(sink).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            log($"TCP connection {connection.Id} failed: {e.GetType().Name}");
        }
        finally
        {
            lock (gate) connections.Remove(connection);
        }
    }
}
