using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading.Channels;

namespace Borvoldi.EndToEnd.Tests.Harness;

/// <summary>A tiny line-protocol peer on loopback, standing in for a game server: it accepts the app's
/// connections, keeps every line the app sends and writes the lines a test gives it. It knows nothing of the
/// game; the test says every word.</summary>
public sealed class LinePeer : IAsyncDisposable
{
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(30);
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Channel<Connection> _accepted = Channel.CreateUnbounded<Connection>();
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Connection> _all = new();

    public LinePeer()
    {
        _listener.Start();
        _ = AcceptLoopAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>The command-line arguments that point the app at this peer.</summary>
    public string[] AppArgs => ["--server", $"127.0.0.1:{Port}", "--transport", "tcp"];

    /// <summary>The next connection the app opens.</summary>
    public async Task<Connection> AcceptAsync()
    {
        using var cts = new CancellationTokenSource(WaitLimit);
        try { return await _accepted.Reader.ReadAsync(cts.Token); }
        catch (OperationCanceledException) { throw new TimeoutException("the app did not connect to the peer"); }
    }

    private async Task AcceptLoopAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                var connection = new Connection(client);
                lock (_all) _all.Add(connection);
                await _accepted.Writer.WriteAsync(connection);
            }
        }
        catch (OperationCanceledException) { }
        catch (ObjectDisposedException) { }
        catch (SocketException) { }
    }

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_all) foreach (var c in _all) c.Close();
        await Task.Yield();
        _stop.Dispose();
    }

    /// <summary>One accepted connection: the lines received, in order, and a way to answer or hang up.</summary>
    public sealed class Connection
    {
        private readonly TcpClient _client;
        private readonly StreamWriter _writer;
        private readonly Channel<string> _lines = Channel.CreateUnbounded<string>();

        internal Connection(TcpClient client)
        {
            _client = client;
            var stream = client.GetStream();
            _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
            _ = ReadLoopAsync(new StreamReader(stream, new UTF8Encoding(false)));
        }

        private async Task ReadLoopAsync(StreamReader reader)
        {
            try
            {
                while (await reader.ReadLineAsync() is { } line) await _lines.Writer.WriteAsync(line);
            }
            catch (IOException) { }
            catch (ObjectDisposedException) { }
            _lines.Writer.TryComplete();
        }

        /// <summary>The next line the app sent.</summary>
        public async Task<string> NextLineAsync()
        {
            using var cts = new CancellationTokenSource(WaitLimit);
            try { return await _lines.Reader.ReadAsync(cts.Token); }
            catch (OperationCanceledException) { throw new TimeoutException("the app sent nothing to the peer"); }
            catch (ChannelClosedException) { throw new IOException("the app closed the connection"); }
        }

        /// <summary>A line already received and not yet taken, if any.</summary>
        public bool TryTakeLine(out string line) => _lines.Reader.TryRead(out line!);

        /// <summary>Writes one message line to the app.</summary>
        public Task SendAsync(string json) => _writer.WriteLineAsync(json);

        private int _closed;

        /// <summary>Hangs up, as a server that went away.</summary>
        public void Close()
        {
            if (Interlocked.Exchange(ref _closed, 1) == 1) return;
            try { _client.Client.Shutdown(SocketShutdown.Both); }
            catch (SocketException) { }
            catch (ObjectDisposedException) { }
            _client.Dispose();
        }
    }
}
