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

    public void Dispose()
    {
        _reader.Dispose();
        _writer.Dispose();
        _tcp.Dispose();
    }
}
