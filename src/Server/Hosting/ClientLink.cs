using System.Text.Json.Nodes;
using System.Threading.Channels;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Hosting;

/// <summary>
/// One client connection, whatever carries it. Sending never blocks the caller: texts go to a queue that a
/// writer loop drains. A client that lets the queue overflow is disconnected rather than slowing the
/// tables down.
/// </summary>
internal abstract class ClientLink
{
    private const int MaxQueuedMessages = 20_000;
    private static long nextId;

    private readonly Channel<string> outgoing = Channel.CreateBounded<string>(
        new BoundedChannelOptions(MaxQueuedMessages) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    private readonly CancellationTokenSource closed = new();
    private int closing;

    protected ClientLink(string kind, Action<string> log)
    {
        Id = Interlocked.Increment(ref nextId);
        Kind = kind;
        Log = log;
    }

    /// <summary>Unique per connection for the life of the process.</summary>
    public long Id { get; }

    /// <summary>"tcp" or "ws", for log lines.</summary>
    public string Kind { get; }

    public bool IsOpen => Volatile.Read(ref closing) == 0;

    /// <summary>Cancelled when the connection closes.</summary>
    public CancellationToken Closed => closed.Token;

    protected Action<string> Log { get; }

    /// <summary>Queue a message for this client; dropped when the connection is closed.</summary>
    public void Send(JsonObject message) => SendText(Wire.Write(message));

    /// <summary>Queue an already written message text.</summary>
    public void SendText(string text)
    {
        if (!IsOpen) return;
        if (!outgoing.Writer.TryWrite(text))
        {
            Log($"Connection {Id} ({Kind}): send queue full, closing");
            Close();
        }
    }

    /// <summary>Close the connection (idempotent). Queued messages are dropped.</summary>
    public void Close()
    {
        if (Interlocked.Exchange(ref closing, 1) != 0) return;
        outgoing.Writer.TryComplete();
        closed.Cancel();
        OnClose();
    }

    /// <summary>Close after the messages already queued have been written.</summary>
    public void CloseAfterSending()
    {
        outgoing.Writer.TryComplete();
    }

    /// <summary>
    /// The life of the connection: the sink hears of it, the writer loop runs, and <paramref name="receive"/>
    /// hands every received text to the sink until it returns; then the connection closes and the sink hears so.
    /// </summary>
    protected async Task RunAsync(IConnectionSink sink, Func<Action<string>, Task> receive)
    {
        var token = sink.Connected(this);
        var writer = RunWriterAsync();
        try
        {
            await receive(text => sink.Received(token, text)).ConfigureAwait(false);
        }
        finally
        {
            Close();
            sink.Disconnected(token);
            await writer.ConfigureAwait(false);
        }
    }

    /// <summary>The writer loop: drains the queue in batches until the connection closes.</summary>
    private async Task RunWriterAsync()
    {
        var batch = new List<string>(64);
        try
        {
            while (await outgoing.Reader.WaitToReadAsync(closed.Token).ConfigureAwait(false))
            {
                batch.Clear();
                while (batch.Count < 256 && outgoing.Reader.TryRead(out var text)) batch.Add(text);
                await WriteBatchAsync(batch, closed.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or System.Net.WebSockets.WebSocketException or System.Net.Sockets.SocketException)
        {
            Log($"Connection {Id} ({Kind}): write failed: {e.GetType().Name}");
        }
        finally
        {
            Close();
        }
    }

    /// <summary>Write the texts in order and flush.</summary>
    protected abstract Task WriteBatchAsync(IReadOnlyList<string> texts, CancellationToken cancel);

    /// <summary>Release the transport (called once).</summary>
    protected abstract void OnClose();
}

/// <summary>What a transport calls as a connection lives: one session per connection.</summary>
internal interface IConnectionSink
{
    /// <summary>A new connection; returns the token that identifies it in the other calls.</summary>
    object Connected(ClientLink link);

    /// <summary>One received text (a whole line or frame, not yet parsed).</summary>
    void Received(object connection, string text);

    /// <summary>The connection has closed (either side).</summary>
    void Disconnected(object connection);
}
