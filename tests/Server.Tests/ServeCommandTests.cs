using System.Text.RegularExpressions;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Borvoldi.Server.Tests;

public sealed class ServeCommandTests
{
    [Fact]
    public void The_serve_options_take_ports_address_and_data_folder()
    {
        var options = ServeCommand.Parse(["--serve", "--port", "9001", "--ws-port", "9003", "--http-port", "0", "--bind", "0.0.0.0", "--data-dir", "/tmp/b"]);

        Assert.Equal((9001, 9003, 0), (options.TcpPort, options.WsPort, options.HttpPort));
        Assert.Equal("0.0.0.0", options.Bind);
        Assert.Equal(Path.Combine("/tmp/b", "server"), options.DataDir);
    }

    [Fact]
    public void Without_options_the_server_binds_loopback_on_its_fixed_ports()
    {
        var options = ServeCommand.Parse(["--serve"]);

        Assert.Equal("127.0.0.1", options.Bind);
        Assert.Equal((ServeCommand.DefaultTcpPort, ServeCommand.DefaultWsPort, ServeCommand.DefaultHttpPort), (options.TcpPort, options.WsPort, options.HttpPort));
    }

    [Theory]
    [InlineData("--port", "eighty")]
    [InlineData("--port", "70000")]
    [InlineData("--bind", "localhost.example")]
    [InlineData("--colour", "red")]
    public void Bad_options_are_refused(string name, string value) =>
        Assert.Throws<ArgumentException>(() => ServeCommand.Parse([name, value]));

    [Fact]
    public async Task A_database_from_a_newer_server_stops_serve_with_a_plain_message_not_a_crash()
    {
        var dir = Path.Combine(Path.GetTempPath(), "borvoldi-serve-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "server"));
            using (var db = new SqliteConnection($"Data Source={Path.Combine(dir, "server", "borvoldi.db")};Pooling=False"))
            {
                db.Open();
                using var version = db.CreateCommand();
                version.CommandText = "PRAGMA user_version=99;";
                version.ExecuteNonQuery();
            }

            using var process = ServerProcess.Start("serve", "--port", "0", "--ws-port", "0", "--http-port", "0", "--data-dir", dir);
            process.StandardInput.Close();
            await ServerProcess.WaitForExitAsync(process, TestClient.Patience);

            Assert.Equal(1, process.ExitCode);
            Assert.Contains("Server could not start: Database schema version 99 is newer than this server", await process.StandardError.ReadToEndAsync().WaitAsync(TestClient.Patience));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("SIGINT")]
    [InlineData("SIGTERM")]
    public async Task Serve_prints_its_endpoints_and_fingerprint_and_stops_cleanly_on_ctrl_c_or_sigterm(string signal)
    {
        var dir = Path.Combine(Path.GetTempPath(), "borvoldi-serve-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var process = ServerProcess.Start("serve", "--port", "0", "--ws-port", "0", "--http-port", "0", "--data-dir", dir);
            var banner = new List<string>();
            while (await ServerProcess.ReadLineAsync(process, TestClient.Patience) is { } line)
            {
                banner.Add(line);
                if (line == "Press Ctrl+C to stop.") break;
            }
            var port = int.Parse(Assert.Single(banner, l => l.Contains("TCP line protocol")).Split(':')[^1]);
            Assert.Contains(banner, l => Regex.IsMatch(l, @"TLS WebSocket\s+: wss://127\.0\.0\.1:\d+/$"));
            Assert.Contains(banner, l => Regex.IsMatch(l, "Certificate SHA-256: [0-9A-F]{64}$"));
            await using (var client = await TestClient.ConnectAsync(port))
            {
                await client.SendAsync(ClientCode.SignUp, ("email", "serve@example.mn"), ("username", "Сервер"), ("password", "nuuts123"));
                Assert.True(Json.Bool(await client.Expect(ServerCode.LoginReply), "success"));
            }

            // A test run started as a background job passes on an ignored SIGINT; Ctrl+C cannot reach such a
            // process, and SIGTERM takes the same way out.
            if (signal == "SIGINT" && !ServerProcess.IgnoresInterrupt(process)) ServerProcess.Interrupt(process);
            else ServerProcess.Terminate(process);
            var rest = await ServerProcess.ReadToEndAsync(process, TestClient.Patience);
            await ServerProcess.WaitForExitAsync(process, TestClient.Patience);

            Assert.Equal(0, process.ExitCode);
            Assert.Contains("Stopping...", rest);
            // Flushed: the write-ahead log has been folded into the database file.
            var wal = new FileInfo(Path.Combine(dir, "server", "borvoldi.db-wal"));
            Assert.True(!wal.Exists || wal.Length == 0);
            using var db = new SqliteConnection($"Data Source={Path.Combine(dir, "server", "borvoldi.db")};Pooling=False");
            db.Open();
            using var count = db.CreateCommand();
            count.CommandText = "SELECT COUNT(*) FROM users WHERE name = 'Сервер';";
            Assert.Equal(1L, count.ExecuteScalar());
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public async Task Serve_stops_in_bounded_time_on_sigterm_with_held_sockets_unfinished_lines_and_a_client_that_does_not_read()
    {
        var dir = Path.Combine(Path.GetTempPath(), "borvoldi-serve-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var process = ServerProcess.Start("serve", "--port", "0", "--ws-port", "0", "--http-port", "0", "--data-dir", dir);
            int port = 0;
            while (await ServerProcess.ReadLineAsync(process, TestClient.Patience) is { } line && line != "Press Ctrl+C to stop.")
                if (line.Contains("TCP line protocol", StringComparison.Ordinal)) port = int.Parse(line.Split(':')[^1]);
            await using var user = await TestClient.ConnectAsync(port);
            await user.SendAsync(ClientCode.SignUp, ("email", "stop@example.mn"), ("username", "Зогсоол"), ("password", "nuuts123"));
            user.UserId = Json.Int(await user.Expect(ServerCode.LoginReply), "userId");
            await user.SendAsync(ClientCode.ChooseGame, ("game", "muushig"));
            await user.SendAsync(ClientCode.RoomJoin, ("roomId", 1));
            await user.SendAsync(ClientCode.CreateTable, ("password", ""));
            await user.Expect(302);
            using var held = await Attack.Flood.OpenAsync(port, 50, perAddress: 10);
            held.SendAll(System.Text.Encoding.UTF8.GetBytes("{\"id\":1,\"username\":\"half"));
            using var nonReader = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp) { ReceiveBufferSize = 4096 };
            await nonReader.ConnectAsync(System.Net.IPAddress.Loopback, port);
            var asks = string.Concat(Enumerable.Repeat(Wire.Write(TestClient.Build(ClientCode.UserInfo, ("userId", user.UserId))) + "\n", 500));
            await nonReader.SendAsync(System.Text.Encoding.UTF8.GetBytes(asks));
            await user.SyncAsync();

            ServerProcess.Terminate(process);
            var rest = await ServerProcess.ReadToEndAsync(process, TestClient.Patience);
            await ServerProcess.WaitForExitAsync(process, TestClient.Patience);

            Assert.Equal(0, process.ExitCode);
            Assert.Contains("Stopped.", rest);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
