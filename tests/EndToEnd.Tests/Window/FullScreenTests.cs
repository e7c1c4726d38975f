/*
 * Runs the app on a virtual X display and measures its window from outside with xdotool, which
 * also sends the keys, while the automation driver only waits for the login screen and lets frames
 * pass.
 */
using Borvoldi.EndToEnd.Tests.Harness;

namespace Borvoldi.EndToEnd.Tests.Window;

/// <summary>F11 takes the window to the whole screen and back, on any screen of the app.</summary>
public class FullScreenTests
{
    [XdotoolFact]
    public async Task F11_fills_the_screen_and_a_second_F11_brings_the_window_back()
    {
        await using var x = await XvfbServer.StartAsync();
        await using var app = AppProcess.StartOnDisplay(x.Display);
        using var driver = await app.ConnectAsync();
        await driver.WaitForScreenAsync("Login");
        // The --sync flag waits until a window with this title exists; the first id printed is
        // used throughout.
        var window = (await x.XdotoolAsync("search", "--sync", "--name", "^Borvoldi$")).Split('\n')[0];

        // Ten frames pass first so that a size change from the last key can take effect before it
        // is measured.
        async Task<string> SizeAsync()
        {
            await driver.OkAsync(new { cmd = "frames", n = 10 });
            var geometry = await x.XdotoolAsync("getwindowgeometry", window);
            return geometry.Split('\n').First(l => l.Contains("Geometry:")).Split(':')[1].Trim();
        }

        Assert.Equal("1280x720", await SizeAsync());
        await x.XdotoolAsync("key", "--window", window, "F11");
        Assert.Equal("1920x1080", await SizeAsync()); // the virtual screen
        await x.XdotoolAsync("key", "--window", window, "F11");
        Assert.Equal("1280x720", await SizeAsync());
    }
}
