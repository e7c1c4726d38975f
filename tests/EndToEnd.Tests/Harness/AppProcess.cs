using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Borvoldi.EndToEnd.Tests.Harness;

/// <summary>The real app as a child process (dotnet borvoldi.dll …), optionally under xvfb-run, with its output
/// kept for failure messages. Disposing kills the child and what it started, nothing else.</summary>
public sealed class AppProcess : IAsyncDisposable
{
    public const string ListeningLine = "Automation driver listening on 127.0.0.1:";
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(90);

    // A port picked free can be taken by another process before the app binds it; the app is then started
    // again on another, at most this many times in all.
    private const int StartAttempts = 3;

    private readonly ProcessStartInfo _startInfo;
    private readonly StringBuilder _output = new();
    private Process _process = null!;
    private TaskCompletionSource _listening = null!;

    private bool _ownsDataDir = true;

    public int AutomationPort { get; private set; }
    public string DataDir { get; }

    private AppProcess(ProcessStartInfo startInfo, string dataDir)
    {
        _startInfo = startInfo;
        DataDir = dataDir;
    }

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    public bool HasExited => _process.HasExited;

    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "borvoldi.dll");

    public static bool XvfbAvailable => FindOnPath("xvfb-run") != null;

    /// <summary>Starts the app with an automation port and a fresh data folder; <paramref name="underXvfb"/> runs it
    /// on a virtual 1920×1080 screen.</summary>
    public static AppProcess Start(bool underXvfb, params string[] extraArgs) => Start(underXvfb, null, null, extraArgs);

    /// <summary>As <see cref="Start(bool, string[])"/> with the embedded server's game clock running
    /// <paramref name="serverSpeed"/> times real time, so a whole game against computer players fits a test run.</summary>
    public static AppProcess StartWithServerSpeed(double serverSpeed, bool underXvfb, params string[] extraArgs) =>
        Start(underXvfb, null, null, extraArgs, serverSpeed);

    /// <summary>As <see cref="Start(bool, string[])"/>, on a given X display instead (no xvfb-run).</summary>
    public static AppProcess StartOnDisplay(string display, params string[] extraArgs) => Start(false, display, null, extraArgs);

    /// <summary>As <see cref="Start(bool, string[])"/> with a data folder the caller owns (kept when the app ends),
    /// so a later start finds what this one stored.</summary>
    public static AppProcess StartIn(string ownDataDir, bool underXvfb, params string[] extraArgs) =>
        Start(underXvfb, null, ownDataDir, extraArgs);

    private static AppProcess Start(bool underXvfb, string? display, string? ownDataDir, string[] extraArgs,
        double serverSpeed = 1)
    {
        var dataDir = ownDataDir ?? Directory.CreateTempSubdirectory("borvoldi-e2e-").FullName;
        var psi = new ProcessStartInfo
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        if (underXvfb)
        {
            psi.FileName = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run not found");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24 -nolisten tcp", "dotnet" }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
        }
        psi.ArgumentList.Add(AppDll);
        foreach (var a in extraArgs) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--automation-port", "0", "--data-dir", dataDir }) psi.ArgumentList.Add(a);
        if (serverSpeed != 1)
            psi.Environment[Borvoldi.App.Composition.EmbeddedServer.SpeedVariable] =
                serverSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (display != null) psi.Environment["DISPLAY"] = display;
        else if (!underXvfb) psi.Environment.Remove("DISPLAY");
        if (Environment.GetEnvironmentVariable("BORVOLDI_FONT_DIR") == null &&
            Borvoldi.Engine.Raylib.Text.FontLocator.RepositoryRoot(AppContext.BaseDirectory) is { } root)
            psi.Environment["BORVOLDI_FONT_DIR"] = Path.Combine(root, ".deps", "fontawesome");

        var app = new AppProcess(psi, dataDir) { _ownsDataDir = ownDataDir == null };
        app.Launch();
        return app;
    }

    // Starts the app on a port free right now (the "0" after --automation-port is replaced).
    private void Launch()
    {
        int port = FreePort();
        _startInfo.ArgumentList[_startInfo.ArgumentList.ToList().LastIndexOf("--automation-port") + 1] = port.ToString();
        var process = new Process { StartInfo = _startInfo, EnableRaisingEvents = true };
        var listening = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) => OnLine(e.Data, port, listening);
        process.ErrorDataReceived += (_, e) => OnLine(e.Data, port, listening);
        process.Exited += (_, _) => listening.TrySetException(
            new InvalidOperationException($"The app exited early with code {SafeExitCode(process)}:\n{Output}"));
        (_process, _listening, AutomationPort) = (process, listening, port);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Completes when the app reports its automation port open (fails if it exits first).</summary>
    public async Task WaitUntilListeningAsync()
    {
        for (int attempt = 1; ; attempt++)
        {
            var listening = _listening.Task;
            var done = await Task.WhenAny(listening, Task.Delay(StartTimeout));
            if (done != listening) throw new TimeoutException($"The app did not open its automation port:\n{Output}");
            if (listening.IsFaulted) await WaitForExitAsync(TimeSpan.FromSeconds(10)); // its last lines read
            if (listening.IsFaulted && attempt < StartAttempts &&
                Output.Contains($"cannot open the automation port {AutomationPort} ", StringComparison.Ordinal))
            {
                _process.Dispose();
                Launch();
                continue;
            }
            await listening;
            return;
        }
    }

    public async Task<AutomationClient> ConnectAsync()
    {
        await WaitUntilListeningAsync();
        return await AutomationClient.ConnectAsync(AutomationPort);
    }

    /// <summary>Waits for the app to end by itself; false if it is still running after <paramref name="timeout"/>.</summary>
    public async Task<bool> WaitForExitAsync(TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try { await _process.WaitForExitAsync(cts.Token); return true; }
        catch (OperationCanceledException) { return false; }
    }

    public int ExitCode => _process.ExitCode;

    private void OnLine(string? line, int port, TaskCompletionSource listening)
    {
        if (line == null) return;
        lock (_output) _output.AppendLine(line);
        if (line.Contains(ListeningLine + port, StringComparison.Ordinal)) listening.TrySetResult();
    }

    private static int SafeExitCode(Process p)
    {
        try { return p.ExitCode; } catch (InvalidOperationException) { return -1; }
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    internal static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            await WaitForExitAsync(TimeSpan.FromSeconds(20));
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
        _process.Dispose();
        if (!_ownsDataDir) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
