using System.Text.Json.Nodes;
using System.Threading.Channels;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Hosting;

/// <summary>
/// One client connection, whatever carries it. Sending never blocks the caller: texts go to a queue that a
/// writer loop drains. A client that lets the queue overflow (in messages or in bytes) is disconnected
/// rather than slowing the tables down or holding the server's memory.
/// </summary>
internal abstract class ClientLink
{
    private const int MaxQueuedMessages = 20_000;
    private static long nextId;

    private readonly Channel<string> outgoing = Channel.CreateBounded<string>(
        new BoundedChannelOptions(MaxQueuedMessages) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    private readonly CancellationTokenSource closed = new();
    private int closing;
    private long queuedBytes;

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

    /// <summary>The peer's address, for the per-address limits and log lines.</summary>
    public string Address { get; init; } = "";

    /// <summary>Bytes (UTF-16) that may wait in the queue before the connection is cut off.</summary>
    public long MaxQueuedBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>Bytes waiting in the queue now.</summary>
    public long QueuedBytes => Interlocked.Read(ref queuedBytes);

    /// <summary>Times kept for the connection limits (server clock); set by the guard and the read loop.</summary>
    public ConnectionTimes Times { get; } = new();

    /// <summary>The clock of <see cref="Times"/>; the guard sets the server's.</summary>
    public Func<TimeSpan> Now { get; set; } = () => TimeSpan.Zero;

    /// <summary>Queue a message for this client; dropped when the connection is closed.</summary>
    public void Send(JsonObject message) => SendText(Wire.Write(message));

    /// <summary>Queue an already written message text.</summary>
    public void SendText(string text)
    {
        if (!IsOpen) return;
        var bytes = Interlocked.Add(ref queuedBytes, 2L * text.Length);
        if (bytes > MaxQueuedBytes)
        {
            Log($"Connection {Id} ({Kind}): more than {MaxQueuedBytes} bytes waiting to be sent, closing");
            Close();
            return;
        }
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
            await receive(text =>
            {
                Times.Line(Now());
                sink.Received(token, text);
            }).ConfigureAwait(false);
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
                long written = 0;
                foreach (var text in batch) written += 2L * text.Length;
                Interlocked.Add(ref queuedBytes, -written);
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

/// <summary>When a connection opened, last sent a line and began its unfinished line; whether it logged in.</summary>
internal sealed class ConnectionTimes
{
    private long openedTicks;
    private long lastLineTicks = -1;
    private long partialSinceTicks = -1;
    private int loggedIn;

    public TimeSpan Opened
    {
        get => new(Interlocked.Read(ref openedTicks));
        set => Interlocked.Exchange(ref openedTicks, value.Ticks);
    }

    /// <summary>The last complete line; null before the first.</summary>
    public TimeSpan? LastLine => Interlocked.Read(ref lastLineTicks) is var t and >= 0 ? new TimeSpan(t) : null;

    /// <summary>When the unfinished line began; null when no line is unfinished.</summary>
    public TimeSpan? PartialSince => Interlocked.Read(ref partialSinceTicks) is var t and >= 0 ? new TimeSpan(t) : null;

    public bool LoggedIn
    {
        get => Volatile.Read(ref loggedIn) != 0;
        set => Volatile.Write(ref loggedIn, value ? 1 : 0);
    }

    public void Line(TimeSpan now) => Interlocked.Exchange(ref lastLineTicks, now.Ticks);

    public void Pending(int bytes, TimeSpan now)
    {
        if (bytes == 0) Interlocked.Exchange(ref partialSinceTicks, -1);
        else Interlocked.CompareExchange(ref partialSinceTicks, now.Ticks, -1);
    }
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
