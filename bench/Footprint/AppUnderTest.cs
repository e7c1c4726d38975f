using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Borvoldi.Footprint;

/// <summary>One run of the app as a child process (<c>dotnet borvoldi.dll</c>) with a free automation port and a
/// data folder, its output kept for error messages. <see cref="StopAsync"/> ends it cleanly (SIGTERM: it finishes
/// its frame, stops its server and stores what it keeps); disposing kills it if it is still running.</summary>
public sealed partial class AppUnderTest : IAsyncDisposable
{
    private const string ListeningLine = "Automation driver listening on 127.0.0.1:";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(90);

    // The apps running now, ended by their ids when the tool itself is stopped, so none is left behind.
    private static readonly HashSet<Process> s_running = new();

    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly TaskCompletionSource _listening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public int Pid => _process.Id;
    public int AutomationPort { get; }
    /// <summary>The tool's clock when the child was started, for builds that do not report their own start times.</summary>
    public Stopwatch SinceStart { get; }

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    private AppUnderTest(ProcessStartInfo psi, int port)
    {
        AutomationPort = port;
        _process = new Process { StartInfo = psi, EnableRaisingEvents = true };
        _process.OutputDataReceived += (_, e) => OnLine(e.Data);
        _process.ErrorDataReceived += (_, e) => OnLine(e.Data);
        _process.Exited += (_, _) => _listening.TrySetException(new InvalidOperationException(
            $"the app exited early with code {_process.ExitCode}:\n{Tail(Output)}"));
        SinceStart = Stopwatch.StartNew();
        _process.Start();
        lock (s_running) s_running.Add(_process);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Starts <paramref name="appDll"/> on a free port with <paramref name="dataDir"/>; waits until its
    /// automation port is open. A port taken by another process meanwhile means one more try on another.</summary>
    public static async Task<AppUnderTest> StartAsync(string appDll, string dataDir, bool headless,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        for (int attempt = 1; ; attempt++)
        {
            int port = FreePort();
            var app = new AppUnderTest(StartInfo(appDll, dataDir, headless, port, environment), port);
            try
            {
                await app.WaitUntilListeningAsync();
                return app;
            }
            catch (InvalidOperationException) when (attempt < 3 && app.Output.Contains("cannot open the automation port"))
            {
                await app.DisposeAsync();
            }
            catch
            {
                await app.DisposeAsync();
                throw;
            }
        }
    }

    private static ProcessStartInfo StartInfo(string appDll, string dataDir, bool headless, int port,
        IReadOnlyDictionary<string, string>? environment)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        psi.ArgumentList.Add(appDll);
        foreach (var a in new[] { "--automation-port", port.ToString(), "--data-dir", dataDir }) psi.ArgumentList.Add(a);
        if (headless) psi.ArgumentList.Add("--headless");
        if (Environment.GetEnvironmentVariable("BORVOLDI_FONT_DIR") == null && Repository.RootAbove(appDll) is { } root)
            psi.Environment["BORVOLDI_FONT_DIR"] = Path.Combine(root, ".deps", "fontawesome");
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        return psi;
    }

    private async Task WaitUntilListeningAsync()
    {
        var done = await Task.WhenAny(_listening.Task, Task.Delay(StartLimit));
        if (done != _listening.Task) throw new TimeoutException($"the app did not open its automation port:\n{Tail(Output)}");
        if (_listening.Task.IsFaulted) await _process.WaitForExitAsync(); // its last lines read
        await _listening.Task;
    }

    /// <summary>The embedded server's line-protocol port, from its log line "Server started: tcp N, …".</summary>
    public async Task<int> ServerPortAsync()
    {
        for (var end = DateTime.UtcNow + StartLimit; DateTime.UtcNow < end; await Task.Delay(50))
            if (ServerStarted().Match(Output) is { Success: true } m) return int.Parse(m.Groups[1].Value);
        throw new TimeoutException($"the app did not log its server's port:\n{Tail(Output)}");
    }

    /// <summary>Asks the app to end (SIGTERM) and waits for it; kills it after 30 s.</summary>
    public async Task StopAsync()
    {
        if (_process.HasExited) return;
        _ = kill(_process.Id, 15);
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try { await _process.WaitForExitAsync(cts.Token); }
        catch (OperationCanceledException) { _process.Kill(entireProcessTree: true); }
    }

    private void OnLine(string? line)
    {
        if (line == null) return;
        lock (_output) _output.AppendLine(line);
        if (line.Contains(ListeningLine, StringComparison.Ordinal)) _listening.TrySetResult();
    }

    /// <summary>Kills every app still running (the tool is being stopped).</summary>
    public static void KillRunning()
    {
        lock (s_running)
            foreach (var p in s_running)
                try { p.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { } // already gone
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public static string Tail(string output) => output.Length <= 3000 ? output : output[^3000..];

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            await _process.WaitForExitAsync();
        }
        catch (InvalidOperationException) { } // never started or already gone
        lock (s_running) s_running.Remove(_process);
        _process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [GeneratedRegex(@"Server started: tcp (\d+)")]
    private static partial Regex ServerStarted();
}
