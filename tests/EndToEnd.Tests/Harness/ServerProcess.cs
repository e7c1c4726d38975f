using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Borvoldi.EndToEnd.Tests.Harness;

/// <summary>The local server on its own ("--serve") as a child process; stopping it ends only that child.</summary>
public sealed class ServerProcess
{
    /// <summary>A TCP port free on loopback right now.</summary>
    public static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    readonly Process process;
    readonly StringBuilder output = new();
    readonly TaskCompletionSource ready = new(TaskCreationOptions.RunContinuationsAsynchronously);

    ServerProcess(Process process) => this.process = process;

    public static ServerProcess Start(string dataDir, int tcp, int ws, int http)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { AppProcess.AppDll, "--serve", "--port", tcp.ToString(), "--ws-port", ws.ToString(),
                     "--http-port", http.ToString(), "--data-dir", dataDir })
            psi.ArgumentList.Add(a);
        var server = new ServerProcess(new Process { StartInfo = psi, EnableRaisingEvents = true });
        server.process.OutputDataReceived += (_, e) => server.OnLine(e.Data);
        server.process.ErrorDataReceived += (_, e) => server.OnLine(e.Data);
        server.process.Exited += (_, _) => server.ready.TrySetException(new InvalidOperationException("The server exited:\n" + server.Output));
        server.process.Start();
        server.process.BeginOutputReadLine();
        server.process.BeginErrorReadLine();
        return server;
    }

    string Output { get { lock (output) return output.ToString(); } }

    void OnLine(string? line)
    {
        if (line == null) return;
        lock (output) output.AppendLine(line);
        if (line.Contains("TCP line protocol", StringComparison.Ordinal)) ready.TrySetResult();
    }

    public async Task WaitReadyAsync()
    {
        var done = await Task.WhenAny(ready.Task, Task.Delay(TimeSpan.FromSeconds(60)));
        if (done != ready.Task) throw new TimeoutException("The server did not start:\n" + Output);
        await ready.Task;
    }

    public void Stop()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(20_000);
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
    }
}
