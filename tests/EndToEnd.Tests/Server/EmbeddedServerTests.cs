/*
 * Exercises the server in both ways it can run: embedded in the calling process, and alone in a
 * child process started with --serve. The embedded test starts the line listener first and the web
 * hosts second, then looks for the database once the server is disposed. The child process test
 * learns the port from the printed output and ends the process with a signal sent through libc, so
 * it needs a Unix-like system. Tests that write files use a temporary folder of their own and
 * delete it in a finally block.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Borvoldi.App.CommandLine;
using Borvoldi.App.Composition;
using Borvoldi.EndToEnd.Tests.Harness;

namespace Borvoldi.EndToEnd.Tests.Server;

public class EmbeddedServerTests
{
    [Fact]
    public async Task The_embedded_server_listens_on_loopback_ports_of_its_own_and_keeps_its_files_in_the_data_folder()
    {
        var dataDir = Directory.CreateTempSubdirectory("borvoldi-embedded-").FullName;
        try
        {
            var options = new AppOptions { DataDir = dataDir };
            Assert.True(options.UsesEmbeddedServer);
            // The inner scope disposes the server before the database file is checked and the
            // folder is deleted.
            await using (var server = await EmbeddedServer.StartAsync(options, CancellationToken.None))
            {
                Assert.NotNull(server);
                Assert.NotEqual(0, server!.TcpPort);
                Assert.StartsWith("http://127.0.0.1:", server.WebHost);
                // The certificate comes with the web hosts, which start after the line listener when asked.
                Assert.Equal("", server.CertificateSha256);
                server.StartWebHosts();
                await server.WebHostsReady;
                // A SHA-256 hash is 32 bytes, hence 64 hex digits.
                Assert.Equal(64, server.CertificateSha256.Length);
                // Even a 404 proves the web host is answering, since a refused connection would
                // throw instead.
                using (var http = new HttpClient())
                    Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(server.WebHost + "/images/thumb/1.png")).StatusCode);
                using var tcp = new TcpClient();
                await tcp.ConnectAsync(IPAddress.Loopback, server.TcpPort);
                Assert.True(tcp.Connected);
            }
            Assert.True(File.Exists(Path.Combine(dataDir, "server", "borvoldi.db")));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_named_server_the_gallery_or_the_widget_check_start_no_embedded_server()
    {
        Assert.False(new AppOptions { ServerHost = "example.mn" }.UsesEmbeddedServer);
        Assert.False(new AppOptions { Gallery = true }.UsesEmbeddedServer);
        Assert.False(new AppOptions { Widgets = true }.UsesEmbeddedServer);
    }

    [Fact]
    public async Task Serve_runs_the_server_alone_until_SIGTERM_and_then_exits_cleanly()
    {
        var dataDir = Directory.CreateTempSubdirectory("borvoldi-serve-").FullName;
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Port 0 lets the system pick a free port, so the real number has to be read from the
        // output below.
        foreach (var a in new[] { AppProcess.AppDll, "--serve", "--port", "0", "--ws-port", "0", "--http-port", "0", "--data-dir", dataDir })
            psi.ArgumentList.Add(a);
        using var process = new Process { StartInfo = psi };
        var output = new StringBuilder();
        // Keeps the test's continuation off the output reader's callback, where SetResult would
        // otherwise be free to run it.
        var ready = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            // Null data marks the end of the stream.
            if (e.Data == null) return;
            // The two output streams raise their events independently, and StringBuilder is not
            // thread-safe, so each access takes this lock.
            lock (output) output.AppendLine(e.Data);
            if (e.Data.Contains("Ctrl+C")) ready.TrySetResult();
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.Start();
        // Both pipes are drained, because a child blocks once an unread pipe is full.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            // WhenAny returns whichever task ends first, so a server not ready within 60 seconds
            // fails here. The port and certificate lines are searched for straight afterwards and
            // must be printed before the Ctrl+C line.
            Assert.Same(ready.Task, await Task.WhenAny(ready.Task, Task.Delay(TimeSpan.FromSeconds(60))));
            string text;
            lock (output) text = output.ToString();
            var bound = System.Text.RegularExpressions.Regex.Match(text, @"TCP line protocol : 127\.0\.0\.1:(\d+)");
            Assert.True(bound.Success, text);
            int port = int.Parse(bound.Groups[1].Value);
            Assert.Contains("Certificate SHA-256", text);

            using (var tcp = new TcpClient())
                await tcp.ConnectAsync(IPAddress.Loopback, port);

            // Signal 15 is SIGTERM; a zero result means only that it was sent, so the exit is
            // awaited separately, for at most 30 seconds.
            Assert.Equal(0, Kill(process.Id, 15));
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await process.WaitForExitAsync(cts.Token);
            Assert.Equal(0, process.ExitCode);
        }
        finally
        {
            // Reached with a live process only when a step above failed; killing the tree leaves
            // no server behind.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
