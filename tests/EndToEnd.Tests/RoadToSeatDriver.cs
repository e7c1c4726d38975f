using System.Text.Json.Nodes;
using Borvoldi.EndToEnd.Tests.Harness;

namespace Borvoldi.EndToEnd.Tests;

/// <summary>Walks the road from the login screen to a seat in a running app through its automation driver,
/// the way a player would: clicks on named controls, typing, keys, and waits for the screen the server's
/// answer brings.</summary>
public sealed class RoadToSeatDriver(AutomationClient driver, AppProcess app)
{
    /// <summary>Most frames to wait for a screen the server's answer brings (the app runs at 30 per second).</summary>
    const int ScreenWaitFrames = 900;

    public AutomationClient Driver => driver;

    public async Task<string> ScreenAsync() => (await driver.OkAsync(new { cmd = "screen" }))["screen"]!.GetValue<string>();

    /// <summary>Runs frames until <paramref name="screen"/> is loaded and has started.</summary>
    public async Task WaitForScreenAsync(string screen)
    {
        for (int waited = 0; waited < ScreenWaitFrames; waited += 10)
        {
            if (await ScreenAsync() == screen)
            {
                await FramesAsync(3);
                return;
            }
            await FramesAsync(10);
        }
        Assert.Fail($"Screen {screen} did not come; still on {await ScreenAsync()}.\n{Tail(app.Output)}");
    }

    /// <summary>Runs frames until a node named <paramref name="name"/> is shown.</summary>
    public async Task<JsonObject> WaitForNodeAsync(string name)
    {
        for (int waited = 0; waited < ScreenWaitFrames; waited += 10)
        {
            var nodes = await FindAsync(name);
            if (nodes.Count > 0) return nodes[0]!.AsObject();
            await FramesAsync(10);
        }
        Assert.Fail($"{name} did not show on {await ScreenAsync()}.\n{Tail(app.Output)}");
        return null!;
    }

    public async Task<JsonArray> FindAsync(string name) =>
        (await driver.OkAsync(new { cmd = "find", name }))["nodes"]!.AsArray();

    public async Task<string?> TextAsync(string name) => (await WaitForNodeAsync(name))["text"]?.GetValue<string>();

    public Task FramesAsync(int n) => driver.OkAsync(new { cmd = "frames", n });

    public async Task ClickAsync(string name)
    {
        await driver.OkAsync(new { cmd = "click", name });
        await FramesAsync(2);
    }

    /// <summary>Clicks the first of <paramref name="names"/> that is shown (screens name their back control
    /// differently).</summary>
    public async Task ClickFirstAsync(params string[] names)
    {
        foreach (var name in names)
        {
            if ((await FindAsync(name)).Count == 0) continue;
            await ClickAsync(name);
            return;
        }
        Assert.Fail($"None of {string.Join(", ", names)} is shown on {await ScreenAsync()}");
    }

    public async Task ClickPathAsync(string path)
    {
        await driver.OkAsync(new { cmd = "click", path });
        await FramesAsync(2);
    }

    public async Task ClickTextAsync(string text)
    {
        await driver.OkAsync(new { cmd = "click", text });
        await FramesAsync(2);
    }

    public async Task TypeAsync(string text) => await driver.OkAsync(new { cmd = "type", text });

    public async Task KeyAsync(string key)
    {
        await driver.OkAsync(new { cmd = "key", key });
        await FramesAsync(1);
    }

    /// <summary>Focuses the field at <paramref name="path"/>, empties it and types <paramref name="text"/>.</summary>
    public async Task FillAsync(string path, string text)
    {
        await ClickPathAsync(path);
        await KeyAsync("Ctrl+A");
        await KeyAsync("Backspace");
        await TypeAsync(text);
    }

    /// <summary>The texts of the message boxes on screen.</summary>
    public async Task<List<string>> AlertTextsAsync() =>
        (await FindAsync("descrText")).Select(n => n!["text"]?.GetValue<string>() ?? "").ToList();

    /// <summary>Whether the named node takes clicks now.</summary>
    public async Task<bool> InteractableAsync(string name)
    {
        var tree = (await driver.OkAsync(new { cmd = "tree" }))["tree"]!.AsObject();
        return Flatten(tree).First(n => n["name"]!.GetValue<string>() == name)["interactable"]!.GetValue<bool>();
    }

    /// <summary>The requests the client sent from <paramref name="since"/> on, and the next index.</summary>
    public async Task<(List<JsonObject> Messages, int Next)> SentAsync(int since)
    {
        var answer = await driver.OkAsync(new { cmd = "sent", since });
        var messages = answer["messages"]!.AsArray()
            .Select(m => m is JsonObject o ? o : JsonNode.Parse(m!.GetValue<string>())!.AsObject()).ToList();
        return (messages, answer["next"]!.GetValue<int>());
    }

    public async Task ScreenshotAsync(string path)
    {
        await driver.OkAsync(new { cmd = "screenshot", path });
    }

    static IEnumerable<JsonObject> Flatten(JsonObject node)
    {
        yield return node;
        if (node["children"] is JsonArray children)
            foreach (var child in children)
                foreach (var n in Flatten(child!.AsObject()))
                    yield return n;
    }

    static string Tail(string output) => output.Length <= 4000 ? output : output[^4000..];
}
