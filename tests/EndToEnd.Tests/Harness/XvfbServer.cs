using System.Diagnostics;

namespace Borvoldi.EndToEnd.Tests.Harness;

/// <summary>An Xvfb server of our own (1920×1080, no TCP), for tests that also drive the window from outside
/// with xdotool and so must know the display. Disposing ends it.</summary>
public sealed class XvfbServer : IAsyncDisposable
{
    private readonly Process _process;

    private XvfbServer(Process process, string display)
    {
        _process = process;
        Display = display;
    }

    /// <summary>The display name, e.g. ":12".</summary>
    public string Display { get; }

    public static bool Available => AppProcess.FindOnPath("Xvfb") != null && AppProcess.FindOnPath("xdotool") != null;

    public static async Task<XvfbServer> StartAsync()
    {
        var psi = new ProcessStartInfo(AppProcess.FindOnPath("Xvfb")!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var process = Process.Start(psi)!;
        _ = process.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var number = await process.StandardOutput.ReadLineAsync(cts.Token);
        if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb did not report its display");
        return new XvfbServer(process, ":" + number.Trim());
    }

    /// <summary>Runs xdotool on this display and returns its output.</summary>
    public async Task<string> XdotoolAsync(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        using var process = Process.Start(psi)!;
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var output = await process.StandardOutput.ReadToEndAsync(cts.Token);
        await process.WaitForExitAsync(cts.Token);
        if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed");
        return output.Trim();
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited) _process.Kill();
        await _process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        _process.Dispose();
    }
}

/// <summary>A window test that also needs xdotool; skipped with the reason shown when it is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!XvfbServer.Available) Skip = "Xvfb or xdotool not found: the resize test needs the packages xvfb and xdotool";
    }
}
