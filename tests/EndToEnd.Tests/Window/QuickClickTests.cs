using Borvoldi.EndToEnd.Tests.Harness;

namespace Borvoldi.EndToEnd.Tests.Window;

/// <summary>A click whose press and release reach the window together, as a touchpad tap or a fast click does,
/// counts like a held one: xdotool sends both at once, so they land inside one frame of the real window.</summary>
public class QuickClickTests
{
    [XdotoolFact]
    public async Task A_press_and_release_inside_one_frame_clicks_the_button_under_the_pointer()
    {
        await using var x = await XvfbServer.StartAsync();
        await using var app = AppProcess.StartOnDisplay(x.Display);
        using var driver = await app.ConnectAsync();
        await driver.WaitForScreenAsync("Login");
        Assert.Empty(await driver.FindAsync("nickname"));
        var window = (await x.XdotoolAsync("search", "--sync", "--name", "^Borvoldi$")).Split('\n')[0];

        // The default 1280×720 window shows the 1920×1080 canvas at two thirds, without bars.
        var rect = (await driver.FindAsync("OnClickSignupButton"))[0]!["rect"]!.AsArray().Select(v => v!.GetValue<float>()).ToArray();
        const float scale = 1280 / 1920f;
        int cx = (int)((rect[0] + rect[2] / 2) * scale), cy = (int)((rect[1] + rect[3] / 2) * scale);
        await x.XdotoolAsync("mousemove", "--window", window, cx.ToString(), cy.ToString());
        await driver.OkAsync(new { cmd = "frames", n = 3 });
        await x.XdotoolAsync("click", "1");
        await driver.OkAsync(new { cmd = "frames", n = 5 });

        Assert.NotEmpty(await driver.FindAsync("nickname")); // the sign-up dialog opened
    }
}
