using System.Text.Json.Nodes;

namespace Borvoldi.EndToEnd.Tests.Harness;

/// <summary>One whole game in the real window: the app runs as a child process under Xvfb with its embedded server
/// on a quickened clock and is driven only through the automation driver, as a player would. Holds what every
/// game's windowed test does around its own play: the account made over the protocol, the road from the login
/// screen to the tables, clicks on prompts that may be gone by the time they land, waits, screenshots kept under
/// artifacts/screenshots, and the newest recorded game played back from the history screen.</summary>
/// <typeparam name="TView">The game's reading of its table screen.</typeparam>
public sealed class WindowGameDriver<TView> : IAsyncDisposable where TView : class, IWindowTableView
{
    public const string Password = "нууц-үг-2024";

    private readonly AppProcess _app;
    /// <summary>The connection this driver made and closes; null when it drives a run another test owns.</summary>
    private readonly AutomationClient? _ownClient;
    private readonly string _screen;
    private readonly Func<JsonObject, TView?> _read;

    private WindowGameDriver(AppProcess app, RoadToSeatDriver road, AutomationClient? ownClient, string screen,
        Func<JsonObject, TView?> read)
    {
        _app = app;
        _ownClient = ownClient;
        _screen = screen;
        _read = read;
        Road = road;
    }

    public RoadToSeatDriver Road { get; }

    /// <summary>The embedded server's port, for a second client of the test's own over the protocol.</summary>
    public int ServerPort => LineClient.EmbeddedServerPort(_app.Output);

    /// <summary>Starts the app with the server's clock at <paramref name="serverSpeed"/> times real time and waits for
    /// the login screen. <paramref name="screen"/> is the game's table screen, read with <paramref name="read"/>.</summary>
    public static async Task<WindowGameDriver<TView>> StartAsync(double serverSpeed, string screen, Func<JsonObject, TView?> read)
    {
        var app = AppProcess.StartWithServerSpeed(serverSpeed, underXvfb: true);
        AutomationClient client;
        try
        {
            client = await app.ConnectAsync();
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
        var driver = new WindowGameDriver<TView>(app, new RoadToSeatDriver(client, app), client, screen, read);
        try
        {
            await driver.Road.WaitForScreenAsync("Login");
            return driver;
        }
        catch
        {
            await driver.DisposeAsync();
            throw;
        }
    }

    /// <summary>Drives the game on a run another test started and keeps; disposing this leaves the run as it is.</summary>
    public static WindowGameDriver<TView> Over(AppProcess app, RoadToSeatDriver road, string screen, Func<JsonObject, TView?> read) =>
        new(app, road, null, screen, read);

    /// <summary>Makes an account over the protocol before the app logs in with it; <paramref name="pro"/> buys pro for
    /// it too (a pro player's table offers its history, and buying pro belongs to the profile, not on screen yet).</summary>
    public async Task SignUpAsync(string name, bool pro = false)
    {
        using var line = await LineClient.ConnectAsync(ServerPort);
        await line.SendAsync(new JsonObject { ["id"] = 5, ["email"] = name + "@example.mn", ["username"] = name, ["password"] = Password }
            .ToJsonString());
        Assert.True((await line.ReadUntilAsync("1"))["success"]!.GetValue<bool>(), "the account could not be made");
        if (!pro) return;
        await line.SendAsync("""{"id":"purchase_pro_account"}""");
        Assert.True((await line.ReadUntilAsync("purchase_pro_response"))["success"]!.GetValue<bool>(), "pro could not be bought");
    }

    /// <summary>The road through the real screens: logs in, chooses the game with its lobby button, enters the first
    /// room and stops on its tables.</summary>
    public async Task LogInToTablesAsync(string name, string lobbyButton)
    {
        await Road.FillAsync("Login/card/username", name);
        await Road.FillAsync("Login/card/password", Password);
        await Road.ClickAsync("loginButton");
        await Road.WaitForScreenAsync("Lobby");
        await Road.ClickAsync(lobbyButton);
        await Road.WaitForScreenAsync("Rooms");
        await Road.ClickAsync("joinButton");
        await Road.WaitForScreenAsync("Tables");
    }

    /// <summary>Clicks the named node and returns the requests the click sent.</summary>
    public async Task<List<JsonObject>> SentOnClickAsync(string name)
    {
        int since = (await Road.SentAsync(0)).Next;
        await Road.ClickAsync(name);
        return (await Road.SentAsync(since)).Messages;
    }

    public async Task<TView> ViewAsync()
    {
        var tree = (await Road.Driver.OkAsync(new { cmd = "tree" }))["tree"]!.AsObject();
        return _read(tree) ?? throw new InvalidOperationException($"not on the {_screen} screen but {await Road.ScreenAsync()}");
    }

    public async Task<JsonObject> TreeAsync() => (await Road.Driver.OkAsync(new { cmd = "tree" }))["tree"]!.AsObject();

    /// <summary>Clicks a node by name or path if it is still there: the table moves on by itself (a turn runs out, the
    /// server plays for the seat), so a prompt seen a moment ago may be gone.</summary>
    public async Task<bool> TryClickAsync(string by, string what)
    {
        var request = new JsonObject { ["cmd"] = "click", [by] = what };
        var answer = await Road.Driver.SendLineAsync(request.ToJsonString());
        if (answer["ok"]?.GetValue<bool>() != true) return false;
        await Road.FramesAsync(2);
        return true;
    }

    /// <summary>Runs frames until the button leaves the table; false when it is still there after
    /// <paramref name="frames"/> frames.</summary>
    public async Task<bool> WaitWhileShownAsync(string button, int frames = 150)
    {
        for (int waited = 0; waited < frames; waited += 3)
        {
            if (!(await ViewAsync()).Shows(button)) return true;
            await Road.FramesAsync(3);
        }
        return false;
    }

    /// <summary>Fails the test, with the app's last output, once <paramref name="end"/> has passed.</summary>
    public void AssertBefore(DateTime end, TimeSpan limit) =>
        AssertBefore(end, $"the game did not end within {limit.TotalMinutes} minutes");

    /// <summary>Fails the test with <paramref name="what"/> and the app's last output once <paramref name="end"/> has passed.</summary>
    public void AssertBefore(DateTime end, string what) =>
        Assert.True(DateTime.UtcNow < end, $"{what}:\n{Tail(_app.Output)}");

    /// <summary>A screenshot of the window, kept under artifacts/screenshots for people to look at.</summary>
    public async Task ShotAsync(string name)
    {
        var path = System.IO.Path.Combine(_app.DataDir, name);
        await Road.ScreenshotAsync(path);
        Assert.True(Screenshot.Load(path).DistinctColors() > 30, $"{name} is nearly blank");
        var root = Borvoldi.Engine.Raylib.Text.FontLocator.RepositoryRoot(AppContext.BaseDirectory);
        if (root == null) return;
        var dir = Directory.CreateDirectory(System.IO.Path.Combine(root, "artifacts", "screenshots"));
        File.Copy(path, System.IO.Path.Combine(dir.FullName, name), overwrite: true);
    }

    /// <summary>From the tables back to the rooms, on to the history screen, and the newest recorded game opened on
    /// the table screen; <paramref name="historyShot"/> names a screenshot of the history list when one is wanted.</summary>
    public async Task OpenNewestReplayAsync(string? historyShot = null)
    {
        await Road.ClickAsync("OnClickBackButton");
        await Road.WaitForScreenAsync("Rooms");
        await Road.ClickAsync("historyButton");
        await Road.WaitForScreenAsync("History");
        await Road.WaitForNodeAsync("OnClickViewButton");
        if (historyShot != null) await ShotAsync(historyShot);
        await Road.ClickAsync("OnClickViewButton");
        await Road.WaitForScreenAsync(_screen);
        await Road.WaitForNodeAsync("playbackControlsContainer");
    }

    /// <summary>Plays the opened replay at its fastest until the winner's banner stands, and shoots the end.</summary>
    public async Task<TView> PlayReplayToTheEndAsync(string endShot)
    {
        await Road.ClickAsync("PBToggle");
        for (int i = 0; i < 4; i++) await Road.ClickAsync("PBSpeedUp");
        TView? replay = null;
        await Road.Driver.UntilAsync(async () => (replay = await ViewAsync()).WinnerBanner is not null,
            TimeSpan.FromMinutes(10), "the end of the replay", framesBetween: 5);
        await Road.FramesAsync(20);
        await ShotAsync(endShot);
        return replay!;
    }

    public async ValueTask DisposeAsync()
    {
        if (_ownClient == null) return;
        _ownClient.Dispose();
        await _app.DisposeAsync();
    }

    private static string Tail(string output) => output.Length <= 4000 ? output : output[^4000..];
}
