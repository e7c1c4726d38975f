/*
 * Runs the executable to its end with chosen arguments and environment, then checks the exit code
 * and the printed words. The codes tell the causes apart: 0 for help, 1 for a taken automation
 * port, 2 for a bad command line, 3 for a display that is absent or cannot be opened. Scripts can
 * rely on these numbers, so a change to one has to be deliberate.
 */
using Borvoldi.EndToEnd.Tests.Harness;

namespace Borvoldi.EndToEnd.Tests.Automation;

/// <summary>How the executable refuses to start: clear words and an exit code, never a crash.</summary>
public class StartUpTests
{
    /// <summary>
    /// The first three rows are known options with unusable values, such as 99999, which is above
    /// the highest port 65535; the last is an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--window", "10x10")]
    [InlineData("--transport", "carrier-pigeon")]
    [InlineData("--automation-port", "99999")]
    [InlineData("--no-such-option")]
    public async Task A_bad_command_line_prints_the_usage_and_exits_2(params string[] args)
    {
        var (code, _, stderr) = await AppRun.ToExitAsync(args);
        Assert.Equal(2, code);
        Assert.Contains("usage: borvoldi", stderr);
    }

    [Fact]
    public async Task Help_lists_every_option()
    {
        var (code, stdout, _) = await AppRun.ToExitAsync(["--help"]);
        Assert.Equal(0, code);
        foreach (var option in new[] { "--server", "--transport", "--web-host", "--data-dir", "--headless", "--automation-port",
                     "--window", "--trust-cert", "--gallery", "--widgets", "--serve" })
            Assert.Contains(option, stdout);
    }

    [Fact]
    public async Task Without_a_display_the_window_is_refused_with_a_message_and_exit_code_3()
    {
        var (code, _, stderr) = await AppRun.ToExitAsync(["--data-dir", Path.GetTempPath()],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        // Both the X11 and the Wayland variable are overridden, as either could lead to a display.
        Assert.Equal(3, code);
        Assert.Contains("No display", stderr);
        Assert.Contains("--headless", stderr);
    }

    [Fact]
    public async Task A_display_that_cannot_be_reached_is_refused_the_same_way()
    {
        var (code, _, stderr) = await AppRun.ToExitAsync(["--data-dir", Path.GetTempPath()],
            new Dictionary<string, string?> { ["DISPLAY"] = ":987" });
        Assert.Equal(3, code);
        Assert.Contains("Cannot open the display", stderr);
    }

    [Fact]
    public async Task An_automation_port_already_in_use_is_reported_and_the_app_exits_1()
    {
        // Port 0 lets the system pick a free port; the real number can be read only after Start.
        var taken = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        taken.Start();
        var dataDir = Directory.CreateTempSubdirectory("borvoldi-port-").FullName;
        try
        {
            int port = ((System.Net.IPEndPoint)taken.LocalEndpoint).Port;
            var (code, _, stderr) = await AppRun.ToExitAsync(["--headless", "--automation-port", port.ToString(), "--data-dir", dataDir]);
            Assert.Equal(1, code);
            Assert.Contains($"cannot open the automation port {port}", stderr);
        }
        finally
        {
            // The listener has to hold the port until the app has exited, so it is released only
            // here.
            taken.Stop();
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
