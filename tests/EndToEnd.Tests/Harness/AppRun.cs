using System.Diagnostics;

namespace Borvoldi.EndToEnd.Tests.Harness;

/// <summary>Runs the app to completion (for start-up refusals) and returns its exit code and output.</summary>
public static class AppRun
{
    public static async Task<(int ExitCode, string Stdout, string Stderr)> ToExitAsync(
        IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(AppProcess.AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
            if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;

        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(cts.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"borvoldi {string.Join(' ', args)} did not exit");
        }
        // A process that has exited has closed its ends; a helper it left behind could still hold them.
        var limit = TimeSpan.FromSeconds(10);
        return (process.ExitCode, await stdout.WaitAsync(limit), await stderr.WaitAsync(limit));
    }
}
