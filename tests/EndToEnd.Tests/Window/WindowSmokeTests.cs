using System.Text.Json.Nodes;
using Borvoldi.Client;
using Borvoldi.Engine.Platform;
using Borvoldi.EndToEnd.Tests.Harness;

namespace Borvoldi.EndToEnd.Tests.Window;

/// <summary>The real window under Xvfb: the login screen is drawn with Mongolian text and icon glyphs, and the
/// canvas keeps its aspect inside a window of another shape.</summary>
public class WindowSmokeTests
{
    [XvfbFact]
    public async Task The_window_opens_at_1280x720_and_shows_the_login_screen_with_text_and_icons()
    {
        await using var app = AppProcess.Start(underXvfb: true);
        using var driver = await app.ConnectAsync();
        await driver.OkAsync(new { cmd = "frames", n = 5 });
        var shot = await TakeAsync(driver, app, "login-1280x720.png");

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColors() > 50, "the frame is nearly blank");
        double scale = 1280 / 1920.0;

        // The service's name is gold Cyrillic text: some gold ink, mostly background.
        var title = await WindowRectAsync(driver, "brand", scale, 0);
        double gold = shot.Share(title, Theme.Colors.Gold);
        Assert.InRange(gold, 0.005, 0.6);

        // The login button's person is a solid icon glyph in dark ink on gold: a '?' or an empty box would
        // leave far less ink.
        var icon = await WindowRectOfPathAsync(driver, "Login/card/loginButton/Content/Icon", scale, 0);
        Assert.True(shot.Share(icon, Theme.Colors.TextOnGold, 40) > 0.15, "the login button's icon is not drawn");

        // The card behind the fields shows through around them.
        var card = await WindowRectAsync(driver, "card", scale, 0);
        Assert.True(shot.Share(card, Theme.Colors.ShellPanel, 10) > 0.5, "the login card is missing");
    }

    [XvfbFact]
    public async Task A_window_of_another_shape_keeps_the_canvas_scaled_and_centred()
    {
        await using var app = AppProcess.Start(underXvfb: true, "--window", "1000x750");
        using var driver = await app.ConnectAsync();
        await driver.OkAsync(new { cmd = "frames", n = 5 });
        var shot = await TakeAsync(driver, app, "login-1000x750.png");

        Assert.Equal((1000, 750), (shot.Width, shot.Height));
        // 1920×1080 scaled by 1000/1920 is 562.5 high: bars of ~94 px above and below.
        Assert.True(Screenshot.Near(shot.At(500, 30), Theme.Colors.Letterbox, 3), "no bar above the canvas");
        Assert.True(Screenshot.Near(shot.At(500, 730), Theme.Colors.Letterbox, 3), "no bar below the canvas");
        Assert.True(Screenshot.Near(shot.At(990, 640), Theme.Colors.ShellBackground, 3), "the canvas does not reach its corner");
        var title = await WindowRectAsync(driver, "brand", 1000 / 1920.0, 93.75f);
        Assert.True(shot.Share(title, Theme.Colors.Gold) > 0.005, "the title is not where the scaled canvas puts it");
    }

    [XdotoolFact]
    public async Task Resizing_the_window_rescales_the_canvas_and_keeps_it_centred()
    {
        await using var x = await XvfbServer.StartAsync();
        await using var app = AppProcess.StartOnDisplay(x.Display);
        using var driver = await app.ConnectAsync();
        var window = (await x.XdotoolAsync("search", "--sync", "--name", "^Borvoldi$")).Split('\n')[0];
        await x.XdotoolAsync("windowsize", window, "900", "900");
        await driver.OkAsync(new { cmd = "frames", n = 5 });
        var shot = await TakeAsync(driver, app, "login-resized-900x900.png");

        Assert.Equal((900, 900), (shot.Width, shot.Height));
        // 1920×1080 scaled by 900/1920 is 506.25 high: bars of ~197 px above and below.
        Assert.True(Screenshot.Near(shot.At(450, 150), Theme.Colors.Letterbox, 3), "no bar above the canvas");
        Assert.True(Screenshot.Near(shot.At(450, 750), Theme.Colors.Letterbox, 3), "no bar below the canvas");
        var icon = await WindowRectOfPathAsync(driver, "Login/card/loginButton/Content/Icon", 900 / 1920.0, 196.875f);
        Assert.True(shot.Share(icon, Theme.Colors.TextOnGold, 40) > 0.15, "the login button's icon is not where the rescaled canvas puts it");
    }

    private static async Task<Screenshot> TakeAsync(AutomationClient driver, AppProcess app, string name)
    {
        var path = Path.Combine(app.DataDir, name);
        await driver.OkAsync(new { cmd = "screenshot", path });
        KeepForPeople(path, name);
        return Screenshot.Load(path);
    }

    /// <summary>Canvas rect [x, y, w, h] of the named node, mapped to window pixels.</summary>
    private static async Task<RectF> WindowRectAsync(AutomationClient driver, string name, double scale, float offsetY)
    {
        var found = await driver.OkAsync(new { cmd = "find", name });
        var rect = found["nodes"]!.AsArray()[0]!["rect"]!.AsArray().Select(v => v!.GetValue<float>()).ToArray();
        return new RectF((float)(rect[0] * scale), (float)(rect[1] * scale) + offsetY, (float)(rect[2] * scale), (float)(rect[3] * scale));
    }

    private static async Task<RectF> WindowRectOfPathAsync(AutomationClient driver, string path, double scale, float offsetY)
    {
        var tree = (await driver.OkAsync(new { cmd = "tree" }))["tree"]!.AsObject();
        var node = Automation.HeadlessAutomationTests.Flatten(tree).First(n => n["path"]!.GetValue<string>() == path);
        var rect = node["rect"]!.AsArray().Select(v => v!.GetValue<float>()).ToArray();
        return new RectF((float)(rect[0] * scale), (float)(rect[1] * scale) + offsetY, (float)(rect[2] * scale), (float)(rect[3] * scale));
    }

    // The screenshot also lands in artifacts/screenshots of the repository, for a person to look at.
    private static void KeepForPeople(string path, string name)
    {
        var root = Borvoldi.Engine.Raylib.Text.FontLocator.RepositoryRoot(AppContext.BaseDirectory);
        if (root == null) return;
        var dir = Directory.CreateDirectory(Path.Combine(root, "artifacts", "screenshots"));
        File.Copy(path, Path.Combine(dir.FullName, name), overwrite: true);
    }
}
