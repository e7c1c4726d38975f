using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading.Channels;
using Borvoldi.Server.Protocol;

namespace Borvoldi.ServerLoad;

/// <summary>One simulated player over a real socket: line protocol, a queue of everything received.</summary>
internal sealed class LoadClient : IAsyncDisposable
{
    private readonly TcpClient tcp = new() { NoDelay = true };
    private readonly Channel<JsonObject> inbox = Channel.CreateUnbounded<JsonObject>();
    private NetworkStream stream = null!;
    private Task reader = Task.CompletedTask;

    public int UserId { get; set; }

    public string Name { get; init; } = "";

    public async Task ConnectAsync(int port)
    {
        await tcp.ConnectAsync("127.0.0.1", port);
        stream = tcp.GetStream();
        reader = Task.Run(ReadAsync);
    }

    private readonly SemaphoreSlim sending = new(1, 1);

    /// <summary>One line; chat and direct messages go out from two loops, so writes take turns.</summary>
    public async ValueTask SendAsync(JsonObject message)
    {
        var bytes = Encoding.UTF8.GetBytes(message.ToJsonString() + "\n");
        await sending.WaitAsync();
        try
        {
            await stream.WriteAsync(bytes);
        }
        finally
        {
            sending.Release();
        }
    }

    /// <summary>The next received message matching <paramref name="match"/>; others before it are dropped.</summary>
    public async Task<JsonObject> WaitAsync(Func<JsonObject, bool> match, TimeSpan patience)
    {
        using var cancel = new CancellationTokenSource(patience);
        while (true)
        {
            var message = await inbox.Reader.ReadAsync(cancel.Token);
            if (match(message)) return message;
        }
    }

    /// <summary>Everything received from now on goes to <paramref name="onMessage"/> instead of the queue.</summary>
    public Task PumpAsync(Action<JsonObject, long> onMessage, CancellationToken stop) => Task.Run(async () =>
    {
        try
        {
            await foreach (var m in inbox.Reader.ReadAllAsync(stop)) onMessage(m, Stopwatch.GetTimestamp());
        }
        catch (OperationCanceledException)
        {
        }
    });

    public async ValueTask DisposeAsync()
    {
        tcp.Dispose();
        try { await reader; } catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    private async Task ReadAsync()
    {
        try
        {
            await LineReader.ReadAsync(stream, int.MaxValue, text =>
            {
                if (JsonNode.Parse(text) is JsonObject m) inbox.Writer.TryWrite(m);
            });
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
        {
        }
        finally
        {
            inbox.Writer.TryComplete();
        }
    }
}
