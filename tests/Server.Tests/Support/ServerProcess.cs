using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Borvoldi.Server.Tests.Support;

/// <summary>The server in a process of its own (the load project's entry), for tests that kill or interrupt it.</summary>
public static partial class ServerProcess
{
    /// <summary>Start the load project with <paramref name="args"/>, its standard streams redirected.</summary>
    public static Process Start(params string[] args) => Start(descriptorLimit: null, args);

    /// <summary>As <see cref="Start(string[])"/>, with at most <paramref name="descriptorLimit"/> open files in the process.</summary>
    public static Process Start(int? descriptorLimit, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Borvoldi.ServerLoad.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p ? p : "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        if (descriptorLimit is int limit)
        {
            info.FileName = "/bin/sh";
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add($"ulimit -n {limit} && exec \"$0\" \"$@\"");
            info.ArgumentList.Add(dotnet);
        }
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(dll);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return Process.Start(info)!;
    }

    /// <summary>
    /// The next line of its standard output (null at its end), waiting at most <paramref name="limit"/>;
    /// past that the process is killed and the test fails with what it wrote to standard error.
    /// </summary>
    public static async Task<string?> ReadLineAsync(Process process, TimeSpan limit)
    {
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            return await process.StandardOutput.ReadLineAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            throw await GiveUpAsync(process, $"no output line within {limit.TotalSeconds:F0} s");
        }
    }

    /// <summary>The rest of its standard output up to its end, waiting at most <paramref name="limit"/>.</summary>
    public static async Task<string> ReadToEndAsync(Process process, TimeSpan limit)
    {
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            return await process.StandardOutput.ReadToEndAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            throw await GiveUpAsync(process, $"standard output not closed within {limit.TotalSeconds:F0} s");
        }
    }

    /// <summary>Wait at most <paramref name="limit"/> for the process to end.</summary>
    public static async Task WaitForExitAsync(Process process, TimeSpan limit)
    {
        try
        {
            await process.WaitForExitAsync().WaitAsync(limit);
        }
        catch (TimeoutException)
        {
            throw await GiveUpAsync(process, $"still running after {limit.TotalSeconds:F0} s");
        }
    }

    private static async Task<Exception> GiveUpAsync(Process process, string what)
    {
        try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        var errors = "";
        try
        {
            using var read = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            errors = await process.StandardError.ReadToEndAsync(read.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or InvalidOperationException or IOException)
        {
        }
        return new TimeoutException($"Server process: {what}; its standard error:\n{errors}");
    }

    /// <summary>
    /// Whether the process ignores SIGINT: a process started from a background job inherits that (the shell
    /// keeps Ctrl+C from background jobs) and the runtime honours it, so Ctrl+C cannot reach it at all.
    /// </summary>
    public static bool IgnoresInterrupt(Process process)
    {
        try
        {
            var line = File.ReadLines($"/proc/{process.Id}/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
            return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & 0x2) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return false;
        }
    }

    /// <summary>Send SIGINT, as Ctrl+C in its terminal would.</summary>
    public static void Interrupt(Process process) => Assert.Equal(0, Kill(process.Id, 2));

    /// <summary>Send SIGTERM, as a service manager would.</summary>
    public static void Terminate(Process process) => Assert.Equal(0, Kill(process.Id, 15));

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
