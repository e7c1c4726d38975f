using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Borvoldi.EndToEnd.Tests.Harness;

/// <summary>A bare line-protocol client of the test's own, for setting up what the screens under test do not
/// offer yet (an account that is already pro). One JSON object per line each way.</summary>
public sealed partial class LineClient : IDisposable
{
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(30);
    private readonly TcpClient _tcp;
    private readonly StreamReader _reader;
    private readonly StreamWriter _writer;

    private LineClient(TcpClient tcp)
    {
        _tcp = tcp;
        var stream = tcp.GetStream();
        _reader = new StreamReader(stream, new UTF8Encoding(false));
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
    }

    public static async Task<LineClient> ConnectAsync(int port)
    {
        var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, port);
        return new LineClient(tcp);
    }

    /// <summary>The TCP port of the embedded server, from the app's log line "Server started: tcp N, …".</summary>
    public static int EmbeddedServerPort(string appOutput)
    {
        var match = ServerStarted().Match(appOutput);
        Assert.True(match.Success, "the app did not log its local server's ports");
        return int.Parse(match.Groups[1].Value);
    }

    public Task SendAsync(string json) => _writer.WriteLineAsync(json);

    /// <summary>Reads lines until one has the given "id" (a code or a word) and returns it.</summary>
    public async Task<JsonObject> ReadUntilAsync(string id)
    {
        using var cts = new CancellationTokenSource(WaitLimit);
        while (true)
        {
            var line = await _reader.ReadLineAsync(cts.Token) ?? throw new IOException("the server closed the connection");
            if (JsonNode.Parse(line) is JsonObject message && message["id"]?.ToString() == id) return message;
        }
    }

    public void Dispose()
    {
        _reader.Dispose();
        _writer.Dispose();
        _tcp.Dispose();
    }

    [GeneratedRegex(@"Server started: tcp (\d+)")]
    private static partial Regex ServerStarted();
}
