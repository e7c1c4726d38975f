using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Borvoldi.EndToEnd.Tests.Harness;

/// <summary>The local server on its own ("--serve") as a child process; stopping it ends only that child.</summary>
public sealed class ServerProcess
{
    readonly Process process;
    readonly StringBuilder output = new();
    readonly TaskCompletionSource ready = new(TaskCreationOptions.RunContinuationsAsynchronously);

    ServerProcess(Process process) => this.process = process;

    /// <summary>The ports it bound, known once <see cref="WaitReadyAsync"/> has returned.</summary>
    public int TcpPort { get; private set; }
    public int WsPort { get; private set; }
    public int HttpPort { get; private set; }

    /// <summary>Starts the server; a port of 0 lets it bind a free one itself (read back after
    /// <see cref="WaitReadyAsync"/>), so no other process can take a port between our choosing and its binding.</summary>
    public static ServerProcess Start(string dataDir, int tcp = 0, int ws = 0, int http = 0)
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
        if (line.Contains("TCP line protocol", StringComparison.Ordinal)) TcpPort = PortAtEnd(line);
        else if (line.Contains("TLS WebSocket", StringComparison.Ordinal)) WsPort = PortAtEnd(line);
        else if (line.Contains("Pictures", StringComparison.Ordinal)) HttpPort = PortAtEnd(line);
        else if (line.Contains("Ctrl+C", StringComparison.Ordinal)) ready.TrySetResult(); // the banner's last line
    }

    // "  TCP line protocol : 127.0.0.1:41234", "wss://127.0.0.1:41235/", "http://127.0.0.1:41236/images/thumb/"
    static int PortAtEnd(string line)
    {
        var m = Regex.Match(line, @":(\d+)(/[^:]*)?$");
        return m.Success && int.TryParse(m.Groups[1].Value, out var port) ? port : 0;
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
