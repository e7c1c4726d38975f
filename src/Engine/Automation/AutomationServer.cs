/*
 * Carries request and answer lines between TCP clients and the frame loop. An accept thread wraps
 * each client in an AutomationConnection, whose read thread splits the stream into lines and
 * passes them to the request callback. Answers come back through Send into the connection's
 * outbox, which its write thread empties. Shutdown runs through that outbox: when reading ends it
 * is completed, the writer sends what is left and then closes the client.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Borvoldi.Engine.Automation;

/// <summary>The loopback TCP side of the driver: accepts connections on 127.0.0.1 only, reads one request per
/// line (at most <see cref="MaxLineBytes"/>) on a thread per connection and hands it to the frame loop; answers
/// are written by a writer thread per connection so a slow reader never stalls a frame.</summary>
internal sealed class AutomationServer : IDisposable
{
    public const int MaxLineBytes = 1 << 20;

    private readonly TcpListener _listener;
    private readonly Action<AutomationConnection, string> _onRequest;
    private readonly List<AutomationConnection> _connections = new();
    /// <summary>
    /// Set by the disposing thread and read by the accept thread, hence volatile.
    /// </summary>
    private volatile bool _stopped;

    public AutomationServer(int port, Action<AutomationConnection, string> onRequest)
    {
        _onRequest = onRequest;
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        // Read back after Start, because with port 0 the system picks the real number only when
        // the listener binds.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        new Thread(AcceptLoop) { IsBackground = true, Name = "automation-accept" }.Start();
    }

    public int Port { get; }

    private void AcceptLoop()
    {
        while (!_stopped)
        {
            TcpClient client;
            try { client = _listener.AcceptTcpClient(); }
            catch (Exception) { if (_stopped) return; continue; }
            if (client.Client.RemoteEndPoint is not IPEndPoint ep || !IPAddress.IsLoopback(ep.Address))
            {
                client.Dispose(); // the listener is bound to loopback; this is only a second guard
                continue;
            }
            var c = new AutomationConnection(client, _onRequest);
            lock (_connections) _connections.Add(c);
            c.Start();
        }
    }

    public void Dispose()
    {
        // Must come before Stop, which makes the blocked accept call throw: the loop then sees the
        // flag and exits instead of retrying.
        _stopped = true;
        try { _listener.Stop(); } catch (Exception) { }
        lock (_connections)
        {
            foreach (var c in _connections) c.Dispose();
            _connections.Clear();
        }
    }
}

internal sealed class AutomationConnection : IDisposable
{
    private readonly TcpClient _client;
    private readonly NetworkStream _stream;
    private readonly Action<AutomationConnection, string> _onRequest;
    /// <summary>
    /// Unbounded, so adding an answer does not block the frame thread however slowly the client
    /// reads.
    /// </summary>
    private readonly BlockingCollection<string> _outbox = new();

    public AutomationConnection(TcpClient client, Action<AutomationConnection, string> onRequest)
    {
        _client = client;
        _stream = client.GetStream();
        _onRequest = onRequest;
    }

    public void Start()
    {
        new Thread(ReadLoop) { IsBackground = true, Name = "automation-read" }.Start();
        new Thread(WriteLoop) { IsBackground = true, Name = "automation-write" }.Start();
    }

    /// <summary>Queues one answer line; any thread.</summary>
    public void Send(string line)
    {
        // Adding to a completed outbox throws, so an answer for a connection that has ended is
        // dropped here.
        try { _outbox.Add(line); } catch (InvalidOperationException) { }
    }

    /// <summary>
    /// Collects raw bytes and decodes only whole lines, so a UTF-8 character split between two
    /// reads stays intact. Blank lines are skipped, and an unfinished last line is discarded when
    /// the stream ends.
    /// </summary>
    private void ReadLoop()
    {
        var buffer = new MemoryStream();
        var chunk = new byte[4096];
        try
        {
            while (true)
            {
                int n = _stream.Read(chunk, 0, chunk.Length);
                if (n <= 0) break;
                for (int i = 0; i < n; i++)
                {
                    byte b = chunk[i];
                    if (b == (byte)'\n')
                    {
                        // GetBuffer exposes the whole backing array, including bytes of earlier,
                        // longer lines, so the length must be passed.
                        var line = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length).TrimEnd('\r');
                        buffer.SetLength(0);
                        if (line.Trim().Length > 0) _onRequest(this, line);
                        continue;
                    }
                    // The newline is tested first, so a line of exactly 1,048,576 bytes still
                    // passes and one more byte is refused. The refusal is queued before returning,
                    // so the writer sends it before closing.
                    if (buffer.Length >= AutomationServer.MaxLineBytes)
                    {
                        Log.Warn("Automation request refused: line too long");
                        Send("{\"ok\":false,\"error\":\"request too long\"}");
                        return;
                    }
                    buffer.WriteByte(b);
                }
            }
        }
        catch (Exception) { }
        finally { _outbox.CompleteAdding(); }
    }

    private void WriteLoop()
    {
        try
        {
            foreach (var line in _outbox.GetConsumingEnumerable())
            {
                var bytes = Encoding.UTF8.GetBytes(line + "\n");
                _stream.Write(bytes, 0, bytes.Length);
                _stream.Flush();
            }
        }
        catch (Exception) { }
        finally { Dispose(); }
    }

    /// <summary>
    /// May run more than once, from the writer and from the server, so each step tolerates having
    /// been done already.
    /// </summary>
    public void Dispose()
    {
        try { _outbox.CompleteAdding(); } catch (Exception) { }
        try { _client.Dispose(); } catch (Exception) { }
    }
}
