using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Borvoldi.EndToEnd.Tests.Harness;

/// <summary>Talks to the automation driver: one JSON object per line each way.</summary>
public sealed class AutomationClient : IDisposable
{
    private static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(60);
    private readonly TcpClient _tcp;
    private readonly StreamReader _reader;
    private readonly StreamWriter _writer;

    private AutomationClient(TcpClient tcp)
    {
        _tcp = tcp;
        var stream = tcp.GetStream();
        _reader = new StreamReader(stream, new UTF8Encoding(false));
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
    }

    public static async Task<AutomationClient> ConnectAsync(int port)
    {
        var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, port);
        return new AutomationClient(tcp);
    }

    /// <summary>Sends one raw line and returns the answer line parsed.</summary>
    public async Task<JsonObject> SendLineAsync(string line)
    {
        await _writer.WriteLineAsync(line);
        using var cts = new CancellationTokenSource(AnswerTimeout);
        var answer = await _reader.ReadLineAsync(cts.Token) ?? throw new IOException("The automation driver closed the connection");
        return JsonNode.Parse(answer)!.AsObject();
    }

    public Task<JsonObject> SendAsync(object request) => SendLineAsync(JsonSerializer.Serialize(request));

    /// <summary>Sends and insists on "ok": true.</summary>
    public async Task<JsonObject> OkAsync(object request)
    {
        var answer = await SendAsync(request);
        Assert.True(answer["ok"]?.GetValue<bool>() == true, $"{JsonSerializer.Serialize(request)} answered {answer.ToJsonString()}");
        return answer;
    }

    /// <summary>Polls <paramref name="done"/> every few frames until it holds; fails after <paramref name="limit"/>
    /// (real time, a bound only: the app's pace is its own).</summary>
    public async Task UntilAsync(Func<Task<bool>> done, TimeSpan limit, string what, int framesBetween = 3)
    {
        var end = DateTime.UtcNow + limit;
        while (!await done())
        {
            if (DateTime.UtcNow > end) throw new TimeoutException($"timed out waiting for {what}");
            await OkAsync(new { cmd = "frames", n = framesBetween });
        }
    }

    /// <summary>The loaded screen's name.</summary>
    public async Task<string> ScreenAsync() => (await OkAsync(new { cmd = "screen" }))["screen"]!.GetValue<string>();

    /// <summary>Waits until the screen <paramref name="name"/> is loaded.</summary>
    public Task WaitForScreenAsync(string name, TimeSpan? limit = null) =>
        UntilAsync(async () => await ScreenAsync() == name, limit ?? TimeSpan.FromSeconds(60), $"the screen {name}");

    /// <summary>The active nodes with this name (or this text), as the driver lists them.</summary>
    public async Task<JsonArray> FindAsync(string? name = null, string? text = null)
    {
        object request = name != null ? new { cmd = "find", name } : new { cmd = "find", text };
        return (await OkAsync(request))["nodes"]!.AsArray();
    }

    /// <summary>The JSON requests the client sent from <paramref name="since"/> on, and the index to ask from next.</summary>
    public async Task<(List<JsonObject> Messages, int Next)> SentAsync(int since)
    {
        var answer = await OkAsync(new { cmd = "sent", since });
        var list = answer["messages"]!.AsArray().Select(m => m!.AsObject()).ToList();
        return (list, answer["next"]!.GetValue<int>());
    }

    public void Dispose()
    {
        _reader.Dispose();
        _writer.Dispose();
        _tcp.Dispose();
    }
}
