using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Borvoldi.EndToEnd.Tests.Harness;

namespace Borvoldi.EndToEnd.Tests;

/// <summary>A dropped connection on the road: the server goes away under the rooms screen, the app says the
/// connection was lost and offers to reconnect, and once the server is back the reconnect logs in by the
/// stored token and puts the player where the server puts him (the lobby).</summary>
public class RoadToSeatReconnectTests
{
    [Fact]
    public async Task A_lost_connection_offers_a_reconnect_that_returns_the_player_to_the_lobby()
    {
        var serverDir = Directory.CreateTempSubdirectory("borvoldi-serve-").FullName;
        int tcp = FreePort(), ws = FreePort(), http = FreePort();
        var server = ServerProcess.Start(serverDir, tcp, ws, http);
        try
        {
            await server.WaitReadyAsync();
            await using var app = AppProcess.Start(false, "--headless", "--server", $"127.0.0.1:{tcp}", "--transport", "tcp");
            using var client = await app.ConnectAsync();
            var road = new RoadToSeatDriver(client, app);
            await road.WaitForScreenAsync("Login");

            string name = "Холбоо" + Random.Shared.Next(1000, 9999);
            await road.ClickAsync("OnClickSignupButton");
            var dialog = (await road.WaitForNodeAsync("Signup"))["path"]!.GetValue<string>();
            await road.FillAsync(dialog + "/email", name.ToLowerInvariant() + "@mail.mn");
            await road.FillAsync(dialog + "/nickname", name);
            await road.FillAsync(dialog + "/password", "холбоос-1");
            await road.ClickPathAsync(dialog + "/OnClickSignup");
            await road.WaitForScreenAsync("Lobby");
            await road.ClickAsync("OnClickMuushigButton");
            await road.WaitForScreenAsync("Rooms");

            server.Stop();
            await road.WaitForNodeAsync("descrText");
            Assert.Equal(["Интернет холболт тасарлаа"], await road.AlertTextsAsync());

            server = ServerProcess.Start(serverDir, tcp, ws, http);
            await server.WaitReadyAsync();
            await road.ClickTextAsync("Холбогдох");
            await road.WaitForScreenAsync("Lobby");
            Assert.Equal(name, await road.TextAsync("nicknameText"));
            Assert.Empty(await road.AlertTextsAsync());
        }
        finally
        {
            server.Stop();
            try { Directory.Delete(serverDir, recursive: true); }
            catch (IOException) { }
        }
    }

    static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>The local server on its own ("--serve") as a child process; stopping it ends only that child.</summary>
    sealed class ServerProcess
    {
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
}
