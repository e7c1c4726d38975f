using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Tests.Support;

/// <summary>
/// A client of the line protocol over a real loopback socket. Everything received is kept in order;
/// <see cref="Expect"/> takes the first kept message that matches, waiting for it if it has not come yet.
/// </summary>
public sealed class TestClient : IAsyncDisposable
{
    /// <summary>Longest wait for a message that should come; only a guard against a hung test.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly TcpClient tcp;
    private readonly NetworkStream stream;
    private readonly List<JsonObject> inbox = [];
    private readonly SemaphoreSlim arrived = new(0);
    private readonly Task reader;
    private readonly object gate = new();
    private volatile bool closed;

    private TestClient(TcpClient tcp)
    {
        this.tcp = tcp;
        stream = tcp.GetStream();
        reader = Task.Run(ReadAsync);
    }

    public int UserId { get; set; }

    public string UserName { get; set; } = "";

    public string Token { get; set; } = "";

    /// <summary>Whether the server has closed the connection.</summary>
    public bool Closed => closed;

    /// <summary>Connect to the server's port, from <paramref name="from"/> (another loopback address) when given.</summary>
    public static async Task<TestClient> ConnectAsync(int port, System.Net.IPAddress? from = null)
    {
        var tcp = new TcpClient(System.Net.Sockets.AddressFamily.InterNetwork);
        if (from is not null) tcp.Client.Bind(new System.Net.IPEndPoint(from, 0));
        await tcp.ConnectAsync("127.0.0.1", port);
        return new TestClient(tcp);
    }

    /// <summary>Send one request as a line.</summary>
    public Task SendAsync(JsonObject message) => SendRawAsync(Wire.Write(message));

    /// <summary>Send a request given as members after "id".</summary>
    public Task SendAsync(int code, params (string Name, JsonNode? Value)[] members) => SendAsync(Build(code, members));

    /// <summary>Send a named request.</summary>
    public Task SendAsync(string name, params (string Name, JsonNode? Value)[] members) => SendAsync(Build(name, members));

    /// <summary>Send text without ending its line.</summary>
    public async Task SendUnfinishedAsync(string text) => await stream.WriteAsync(Encoding.UTF8.GetBytes(text));

    public async Task SendRawAsync(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text + "\n");
        await stream.WriteAsync(bytes);
    }

    /// <summary>The first kept message with this code (waiting for it).</summary>
    public Task<JsonObject> Expect(int code, Func<JsonObject, bool>? also = null) =>
        Expect(m => m["id"] is JsonValue v && v.TryGetValue<int>(out var c) && c == code && (also is null || also(m)), $"code {code}");

    /// <summary>The first kept notice with this name (waiting for it).</summary>
    public Task<JsonObject> Expect(string name, Func<JsonObject, bool>? also = null) =>
        Expect(m => m["id"] is JsonValue v && v.TryGetValue<string>(out var n) && n == name && (also is null || also(m)), $"\"{name}\"");

    public async Task<JsonObject> Expect(Func<JsonObject, bool> match, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            var wasClosed = closed;
            lock (gate)
            {
                var index = inbox.FindIndex(m => match(m));
                if (index >= 0)
                {
                    var found = inbox[index];
                    inbox.RemoveAt(index);
                    return found;
                }
            }
            if (wasClosed || DateTime.UtcNow > deadline)
                throw new TimeoutException($"{UserName}: no {what}{(wasClosed ? " (connection closed)" : "")}; kept: {string.Join(" ", Kept().Select(m => m["id"]?.ToJsonString()))}");
            await arrived.WaitAsync(TimeSpan.FromMilliseconds(200));
        }
    }

    /// <summary>
    /// Wait until everything sent before now has been handled by the server (it answers requests in order),
    /// so that what has not arrived by then will not arrive for them.
    /// </summary>
    public async Task SyncAsync()
    {
        await SendAsync(ClientCode.UserInfo, ("userId", UserId));
        await Expect(4, m => Json.Int(m, "userId") == UserId);
    }

    /// <summary>The messages kept now (not yet taken by <see cref="Expect"/>).</summary>
    public IReadOnlyList<JsonObject> Kept()
    {
        lock (gate) return [.. inbox];
    }

    /// <summary>Take every kept message, in the order it came.</summary>
    public List<JsonObject> TakeAll()
    {
        lock (gate)
        {
            var all = new List<JsonObject>(inbox);
            inbox.Clear();
            return all;
        }
    }

    /// <summary>Drop every kept message.</summary>
    public void Clear()
    {
        lock (gate) inbox.Clear();
    }

    /// <summary>Whether a message matching <paramref name="match"/> is kept now (no waiting).</summary>
    public bool Has(Func<JsonObject, bool> match)
    {
        lock (gate) return inbox.Any(match);
    }

    public bool Has(int code) => Has(m => Json.Code(m) == code && Json.RequestName(m) is null);

    public bool Has(string name) => Has(m => Json.RequestName(m) == name);

    /// <summary>Wait until the server closes the connection.</summary>
    public async Task WaitClosedAsync()
    {
        var done = await Task.WhenAny(reader, Task.Delay(Patience));
        if (done != reader) throw new TimeoutException("connection still open");
    }

    public async ValueTask DisposeAsync()
    {
        tcp.Dispose();
        try { await reader; } catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    public static JsonObject Build(int code, params (string Name, JsonNode? Value)[] members)
    {
        var m = new JsonObject { ["id"] = code };
        foreach (var (name, value) in members) m[name] = value;
        return m;
    }

    public static JsonObject Build(string name, params (string Name, JsonNode? Value)[] members)
    {
        var m = new JsonObject { ["id"] = name };
        foreach (var (n, value) in members) m[n] = value;
        return m;
    }

    private async Task ReadAsync()
    {
        try
        {
            await LineReader.ReadAsync(stream, int.MaxValue, text =>
            {
                if (JsonNode.Parse(text) is not JsonObject message) return;
                lock (gate) inbox.Add(message);
                arrived.Release();
            });
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
        {
        }
        finally
        {
            closed = true;
            arrived.Release();
        }
    }
}
