using System.Text.Json.Nodes;
using Borvoldi.Client;
using Borvoldi.Engine.Platform;
using Borvoldi.EndToEnd.Tests.Harness;

namespace Borvoldi.EndToEnd.Tests.Window;

/// <summary>The real window under Xvfb: the first screen the app reaches (the login screen, with the embedded
/// server behind it) is drawn with Mongolian text and icon glyphs, and the canvas keeps its aspect inside a window
/// of another shape. The widget check screen has a window test of its own.</summary>
public class WindowSmokeTests
{
    private const string LoginIcon = "Login/card/loginButton/Content/Icon";

    [XvfbFact]
    public async Task The_window_opens_at_1280x720_and_reaches_the_login_screen_with_text_and_icons()
    {
        await using var app = AppProcess.Start(underXvfb: true);
        using var driver = await app.ConnectAsync();
        await driver.WaitForScreenAsync("Login");
        await driver.OkAsync(new { cmd = "frames", n = 5 });
        var shot = await TakeAsync(driver, app, "login-1280x720.png");

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColors() > 50, "the frame is nearly blank");
        double scale = 1280 / 1920.0;

        // The service's name is gold Cyrillic text: some gold ink, mostly background.
        var brand = await WindowRectAsync(driver, "brand", scale, 0);
        Assert.InRange(shot.Share(brand, Theme.Colors.Gold), 0.02, 0.6);

        // The login button is gold, and its user icon is a solid glyph in dark ink: a '?' or an empty box would
        // leave far less ink.
        var button = await WindowRectAsync(driver, "loginButton", scale, 0);
        Assert.True(shot.Share(button, Theme.Colors.Gold) > 0.5, "the login button is not gold");
        var icon = await WindowRectAsync(driver, "Icon", scale, 0, LoginIcon);
        Assert.True(shot.Share(icon, Theme.Colors.TextOnGold) > 0.15, "the login button's icon is not drawn");

        // The card behind the fields shows through around them.
        var card = await WindowRectAsync(driver, "card", scale, 0);
        Assert.True(shot.Share(card, Theme.Colors.ShellPanel, 10) > 0.4, "the login card is missing");
    }

    [XvfbFact]
    public async Task A_window_of_another_shape_is_filled_to_its_edges_with_the_content_scaled_and_centred()
    {
        await using var app = AppProcess.Start(underXvfb: true, "--window", "1000x750");
        using var driver = await app.ConnectAsync();
        await driver.WaitForScreenAsync("Login");
        await driver.OkAsync(new { cmd = "frames", n = 5 });
        var shot = await TakeAsync(driver, app, "login-1000x750.png");

        Assert.Equal((1000, 750), (shot.Width, shot.Height));
        // 1920×1080 scaled by 1000/1920 is 562.5 high: the background fills the ~94 px above and below it too,
        // while the content keeps its place in the middle.
        Assert.True(Screenshot.Near(shot.At(500, 30), Theme.Colors.ShellBackground, 3), "the background stops above the content");
        Assert.True(Screenshot.Near(shot.At(500, 730), Theme.Colors.ShellBackground, 3), "the background stops below the content");
        Assert.True(Screenshot.Near(shot.At(990, 400), Theme.Colors.ShellBackground, 3), "the canvas does not reach its side");
        var brand = await WindowRectAsync(driver, "brand", 1000 / 1920.0, 93.75f);
        Assert.True(shot.Share(brand, Theme.Colors.Gold) > 0.02, "the name is not where the scaled canvas puts it");
    }

    [XdotoolFact]
    public async Task Resizing_the_window_rescales_the_content_keeps_it_centred_and_fills_the_rest()
    {
        await using var x = await XvfbServer.StartAsync();
        await using var app = AppProcess.StartOnDisplay(x.Display);
        using var driver = await app.ConnectAsync();
        await driver.WaitForScreenAsync("Login");
        var window = (await x.XdotoolAsync("search", "--sync", "--name", "^Borvoldi$")).Split('\n')[0];
        await x.XdotoolAsync("windowsize", window, "900", "900");
        await driver.OkAsync(new { cmd = "frames", n = 5 });
        var shot = await TakeAsync(driver, app, "login-resized-900x900.png");

        Assert.Equal((900, 900), (shot.Width, shot.Height));
        // 1920×1080 scaled by 900/1920 is 506.25 high: the background fills the ~197 px above and below it.
        Assert.True(Screenshot.Near(shot.At(450, 150), Theme.Colors.ShellBackground, 3), "the background stops above the content");
        Assert.True(Screenshot.Near(shot.At(450, 750), Theme.Colors.ShellBackground, 3), "the background stops below the content");
        var button = await WindowRectAsync(driver, "loginButton", 900 / 1920.0, 196.875f);
        Assert.True(shot.Share(button, Theme.Colors.Gold) > 0.5, "the login button is not where the rescaled canvas puts it");
    }

    [XvfbFact]
    public async Task The_widget_check_screen_draws_its_text_icons_and_felt()
    {
        await using var app = AppProcess.Start(underXvfb: true, "--widgets");
        using var driver = await app.ConnectAsync();
        await driver.OkAsync(new { cmd = "frames", n = 5 });
        Assert.Equal("Start", await driver.ScreenAsync());
        var shot = await TakeAsync(driver, app, "widgets-1280x720.png");

        double scale = 1280 / 1920.0;
        var title = await WindowRectAsync(driver, "titleLabel", scale, 0);
        Assert.InRange(shot.Share(title, Theme.Colors.Gold), 0.03, 0.6);
        var crown = await WindowRectAsync(driver, "heroIcon", scale, 0);
        Assert.True(shot.Share(crown, Theme.Colors.Gold) > 0.2, "the crown icon is not drawn");
        var felt = await WindowRectAsync(driver, "tablePanel", scale, 0);
        Assert.True(shot.Share(felt, Theme.Colors.Felt, 10) > 0.5, "the felt panel is missing");
    }

    private static async Task<Screenshot> TakeAsync(AutomationClient driver, AppProcess app, string name)
    {
        var path = Path.Combine(app.DataDir, name);
        await driver.OkAsync(new { cmd = "screenshot", path });
        KeepForPeople(path, name);
        return Screenshot.Load(path);
    }

    /// <summary>Canvas rect [x, y, w, h] of the named node (the one at <paramref name="path"/> when given), mapped
    /// to window pixels.</summary>
    private static async Task<RectF> WindowRectAsync(AutomationClient driver, string name, double scale, float offsetY,
        string? path = null)
    {
        var nodes = await driver.FindAsync(name);
        var node = path == null ? nodes[0]! : nodes.First(n => n!["path"]!.GetValue<string>() == path)!;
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
