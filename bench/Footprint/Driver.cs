using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;

namespace Borvoldi.Footprint;

/// <summary>Drives a running app through its automation port (one JSON object per line each way), as a player
/// would: screens, clicks by name or path, typing, and the road from the login screen to a Muushig table.</summary>
public sealed class Driver : IDisposable
{
    public const string Password = "нууц-үг-2024";
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan ScreenLimit = TimeSpan.FromSeconds(60);

    private readonly TcpClient _tcp;
    private readonly StreamReader _reader;
    private readonly StreamWriter _writer;

    private Driver(TcpClient tcp)
    {
        _tcp = tcp;
        var stream = tcp.GetStream();
        _reader = new StreamReader(stream, new UTF8Encoding(false));
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
    }

    public static async Task<Driver> ConnectAsync(AppUnderTest app)
    {
        var tcp = new TcpClient { NoDelay = true };
        await tcp.ConnectAsync(IPAddress.Loopback, app.AutomationPort);
        return new Driver(tcp);
    }

    /// <summary>Sends the requests together (the app answers them all in one frame) and returns the answers in order.</summary>
    public async Task<JsonObject[]> SendAllAsync(params JsonObject[] requests)
    {
        var lines = string.Concat(requests.Select(r => r.ToJsonString() + "\n"));
        await _writer.WriteAsync(lines);
        var answers = new JsonObject[requests.Length];
        using var cts = new CancellationTokenSource(AnswerLimit);
        for (int i = 0; i < answers.Length; i++)
        {
            var line = await _reader.ReadLineAsync(cts.Token) ?? throw new IOException("the automation driver closed the connection");
            answers[i] = JsonNode.Parse(line)!.AsObject();
        }
        return answers;
    }

    public async Task<JsonObject> SendAsync(JsonObject request) => (await SendAllAsync(request))[0];

    /// <summary>Sends and insists on "ok": true.</summary>
    public async Task<JsonObject> OkAsync(JsonObject request)
    {
        var answer = await SendAsync(request);
        if (answer["ok"]?.GetValue<bool>() != true)
            throw new InvalidOperationException($"{request.ToJsonString()} answered {answer.ToJsonString()}");
        return answer;
    }

    public async Task<string> ScreenAsync() => (await OkAsync(new() { ["cmd"] = "screen" }))["screen"]!.GetValue<string>();

    public Task<JsonObject> StatsAsync() => OkAsync(new() { ["cmd"] = "stats" });

    public async Task<int> CountAsync(string name) =>
        (await OkAsync(new() { ["cmd"] = "find", ["name"] = name }))["nodes"]!.AsArray().Count;

    /// <summary>Clicks the first node named <paramref name="name"/>; false when none is shown.</summary>
    public async Task<bool> TryClickAsync(string name) =>
        (await SendAsync(new() { ["cmd"] = "click", ["name"] = name }))["ok"]?.GetValue<bool>() == true;

    public async Task<bool> TryClickPathAsync(string path) =>
        (await SendAsync(new() { ["cmd"] = "click", ["path"] = path }))["ok"]?.GetValue<bool>() == true;

    public async Task ClickAsync(string name)
    {
        if (!await TryClickAsync(name)) throw new InvalidOperationException($"{name} is not shown on {await ScreenAsync()}");
    }

    public async Task WaitForScreenAsync(string screen)
    {
        for (var end = DateTime.UtcNow + ScreenLimit; DateTime.UtcNow < end; await Task.Delay(100))
            if (await ScreenAsync() == screen) return;
        throw new TimeoutException($"the screen {screen} did not come; still on {await ScreenAsync()}");
    }

    public async Task WaitForNodeAsync(string name)
    {
        for (var end = DateTime.UtcNow + ScreenLimit; DateTime.UtcNow < end; await Task.Delay(100))
            if (await CountAsync(name) > 0) return;
        throw new TimeoutException($"{name} did not show on {await ScreenAsync()}");
    }

    /// <summary>Focuses the field at <paramref name="path"/>, empties it and types <paramref name="text"/>.</summary>
    public async Task FillAsync(string path, string text)
    {
        if (!await TryClickPathAsync(path)) throw new InvalidOperationException($"no field {path}");
        await OkAsync(new() { ["cmd"] = "key", ["key"] = "Ctrl+A" });
        await OkAsync(new() { ["cmd"] = "key", ["key"] = "Backspace" });
        await OkAsync(new() { ["cmd"] = "type", ["text"] = text });
    }

    /// <summary>From the login screen to the lobby: an account made over the protocol, then logged in on screen
    /// (which stores the token a later start logs in with).</summary>
    public async Task LogInAsNewUserAsync(AppUnderTest app)
    {
        await WaitForScreenAsync("Login");
        string name = "Хэмжигч" + Random.Shared.Next(1000, 9999);
        await SignUp.OverProtocolAsync(await app.ServerPortAsync(), name, Password);
        await FillAsync("Login/card/username", name);
        await FillAsync("Login/card/password", Password);
        await ClickAsync("loginButton");
        await WaitForScreenAsync("Lobby");
    }

    /// <summary>From the lobby to a new Muushig table of our own, seated and not yet ready.</summary>
    public async Task OpenMuushigTableAsync()
    {
        await ClickAsync("OnClickMuushigButton");
        await WaitForScreenAsync("Rooms");
        await ClickAsync("joinButton");
        await WaitForScreenAsync("Tables");
        await ClickAsync("CreateTableOnClick");
        await WaitForScreenAsync("Muushig");
        await WaitForNodeAsync("btnReady");
    }

    public void Dispose()
    {
        _reader.Dispose();
        _writer.Dispose();
        _tcp.Dispose();
    }
}

/// <summary>Makes an account on the embedded server over its line protocol, as a second client would.</summary>
public static class SignUp
{
    public static async Task OverProtocolAsync(int serverPort, string name, string password)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, serverPort);
        var stream = tcp.GetStream();
        using var reader = new StreamReader(stream, new UTF8Encoding(false));
        using var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        await writer.WriteLineAsync(new JsonObject
        {
            ["id"] = 5, ["email"] = name + "@example.mn", ["username"] = name, ["password"] = password,
        }.ToJsonString());
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (true)
        {
            var line = await reader.ReadLineAsync(cts.Token) ?? throw new IOException("the server closed the connection");
            if (JsonNode.Parse(line) is not JsonObject m || m["id"]?.ToString() != "1") continue;
            if (m["success"]?.GetValue<bool>() != true) throw new InvalidOperationException("the account could not be made");
            return;
        }
    }
}
