/*
 * Checks what is on disk after the server has gone, whether by an orderly restart, a stop or a
 * kill. Two tests run the server inside the test process, while the kill test starts it as a
 * separate process, since only that can be ended without warning. The database file is opened
 * directly with SQLite only after the server has stopped. Writes count as acknowledged when the
 * client has received the reply to them.
 */
using System.Diagnostics;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Borvoldi.Server.Tests;

/// <summary>What the server keeps: across a clean restart and across a killed process in the middle of writes.</summary>
public sealed class StorageTests
{
    [Fact]
    public async Task Accounts_points_relations_and_messages_survive_a_restart()
    {
        await using var server = await TestServer.StartAsync();
        // The password is given explicitly because a logs in with it again after the restart,
        // while b returns with his token. Both ways in are thus tested against stored data.
        var a = await server.SignUpAsync("Ананд", "nuuts111");
        var b = await server.SignUpAsync("Билгүүн");
        await a.SendAsync(RequestName.RelationAction, ("user_id", b.UserId), ("action", "send_request"));
        await b.Expect(NoticeName.Relation);
        await a.SendAsync(RequestName.SendDm, ("to_user_id", b.UserId), ("message", "маргааш уулзъя"));
        // Each step is awaited before the restart, so the test demands only what the server had
        // already confirmed.
        await a.Expect(NoticeName.Dm);
        await a.SendAsync(ClientCode.ClaimBonus, ("game", "buur"));
        Assert.True(Json.Bool(await a.Expect(ServerCode.LobbyClaimResponse), "status"));

        await server.RestartAsync();

        var again = await server.ConnectAsync();
        await again.SendAsync(ClientCode.Login, ("username", "Ананд"), ("password", "nuuts111"), ("game", "lobby"));
        Assert.Equal(a.UserId, Json.Int(await again.Expect(ServerCode.LoginReply), "userId"));
        var relation = Assert.Single(Json.Arr(await again.Expect(NoticeName.Relations), "users")!);
        // 3 is the sender's side of an unanswered request, so the direction of the relation has
        // survived too.
        Assert.Equal(3, Json.Int(relation as System.Text.Json.Nodes.JsonObject, "type"));
        await again.SendAsync(RequestName.RetrieveMessages, ("user_id", b.UserId), ("last_id", 1_000_000_000));
        var dm = Assert.Single(Json.Arr(await again.Expect(NoticeName.Dms), "dms")!);
        Assert.Equal("маргааш уулзъя", Json.Str(dm as System.Text.Json.Nodes.JsonObject, "message"));
        await again.SendAsync(ClientCode.ChooseGame, ("game", "buur"));
        var lobby = await again.Expect(ServerCode.LobbyInfo);
        Assert.Equal(11_000, Json.Long(lobby, "point"));
        Assert.Equal(0, Json.Long(lobby, "lb_seconds"));

        // An old token still logs in after the restart.
        var auto = await server.ConnectAsync();
        await auto.SendAsync(ClientCode.AutoLogin, ("userId", b.UserId), ("key", b.Token), ("game", "lobby"), ("loginType", "borvoldi"));
        Assert.True(Json.Bool(await auto.Expect(ServerCode.LoginReply), "success"));
    }

    [Fact]
    public async Task The_database_is_versioned_in_wal_mode_and_stores_no_password_or_token_in_clear()
    {
        await using var server = await TestServer.StartAsync();
        var a = await server.SignUpAsync("Ананд", "plain-password");
        // Stopping first closes the server's connections. SQLite then folds the write-ahead log
        // into the main file, which is the file searched below.
        await server.Server.StopAsync();

        // Without pooling, disposing the connection really closes the file, and no idle handle is
        // left on it.
        using var db = new SqliteConnection($"Data Source={Path.Combine(server.DataDir, "borvoldi.db")};Pooling=False");
        db.Open();
        // SQLite returns integers as long, so the expected value must be 2L; a boxed int would not
        // compare equal.
        Assert.Equal(2L, Scalar(db, "PRAGMA user_version;"));
        Assert.Equal("wal", Scalar(db, "PRAGMA journal_mode;"));
        var hash = (byte[])Scalar(db, $"SELECT pw_hash FROM users WHERE id = {a.UserId};")!;
        // The password has 14 characters, so a value of 32 bytes cannot be its plain text.
        Assert.Equal(32, hash.Length);
        Assert.True(Convert.ToInt64(Scalar(db, $"SELECT pw_iterations FROM users WHERE id = {a.UserId};")) >= 100_000);
        // Decoding a binary file as UTF-8 garbles other bytes but leaves ASCII text intact, so the
        // password would be found if it were there.
        var bytes = await File.ReadAllBytesAsync(Path.Combine(server.DataDir, "borvoldi.db"));
        Assert.DoesNotContain("plain-password", System.Text.Encoding.UTF8.GetString(bytes));
        Assert.DoesNotContain(a.Token, System.Text.Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public async Task A_server_killed_in_the_middle_of_writes_keeps_every_acknowledged_write()
    {
        var dir = Path.Combine(Path.GetTempPath(), "borvoldi-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            int sender, receiver;
            var acknowledged = 0;
            using (var host = StartHost(dir, out var port))
            {
                await using var a = await SignUpAsync(port, "Ананд");
                await using var b = await SignUpAsync(port, "Билгүүн");
                sender = a.UserId;
                receiver = b.UserId;
                // A hundred messages stay in flight: the process dies while writes are still coming in.
                const int window = 100;
                // The first 100 messages are sent without waiting, then each reply triggers one
                // more. When 300 are acknowledged, 400 have been sent (m0 to m399), so up to 100
                // are still open when the process is killed.
                for (var i = 0; i < window; i++) await SendDmAsync(a, b.UserId, i);
                for (; acknowledged < 300; acknowledged++)
                {
                    await a.Expect(NoticeName.Dm);
                    await SendDmAsync(a, b.UserId, window + acknowledged);
                }
                host.Kill(entireProcessTree: true);
                await host.WaitForExitAsync().WaitAsync(TestClient.Patience);
                // Replies may still arrive after the kill. Only when the connection has ended is
                // their number final, and those not yet awaited are added to the 300.
                await a.WaitClosedAsync();
                acknowledged += a.Kept().Count(m => Json.RequestName(m) == NoticeName.Dm);
            }

            await using var server = await TestServer.StartAsync(dataDir: dir);
            var check = await server.ConnectAsync();
            await check.SendAsync(ClientCode.Login, ("username", "Ананд"), ("password", "secret1"), ("game", "lobby"));
            Assert.True(Json.Bool(await check.Expect(ServerCode.LoginReply), "success"));
            // The login shows that the server starts on the data left by the kill; it must stop
            // again before the file is examined.
            await server.Server.StopAsync();
            using var db = new SqliteConnection($"Data Source={Path.Combine(dir, "borvoldi.db")};Pooling=False");
            db.Open();
            Assert.Equal("ok", Scalar(db, "PRAGMA integrity_check;"));
            var stored = Convert.ToInt32(Scalar(db, $"SELECT COUNT(*) FROM dms WHERE from_id = {sender} AND to_id = {receiver};"));
            // More rows than replies are fine, as a message can be stored just before its reply is
            // lost: 340 stored and 325 acknowledged passes. Fewer rows would mean a confirmed
            // message is gone.
            Assert.True(stored >= acknowledged, $"{stored} stored, {acknowledged} acknowledged");
        }
        finally
        {
            // Server and database are disposed on leaving the try block, before this runs. A
            // failed clean-up is ignored so that it does not hide the test's result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A send on a broken connection is ignored. This does not distort the count, which is made
    /// from replies and not from sends.
    /// </summary>
    private static async Task SendDmAsync(TestClient from, int to, int i)
    {
        try { await from.SendAsync(RequestName.SendDm, ("to_user_id", to), ("message", $"m{i}")); }
        catch (IOException) { }
    }

    /// <summary>
    /// Only the data directory is passed in; the port is read from the second word of the host's
    /// first line of output, so "x 5000" gives 5000. The wait blocks because an async method cannot
    /// have an out parameter.
    /// </summary>
    private static Process StartHost(string dir, out int port)
    {
        var process = ServerProcess.Start("host", "--data-dir", dir);
        var line = ServerProcess.ReadLineAsync(process, TestClient.Patience).GetAwaiter().GetResult()
            ?? throw new InvalidOperationException("server host did not start");
        port = int.Parse(line.Split(' ')[1]);
        return process;
    }

    /// <summary>
    /// Signs up over a bare port, as the server lives in another process. Clear drops the messages
    /// of the sign-up before the client is handed over.
    /// </summary>
    private static async Task<TestClient> SignUpAsync(int port, string name)
    {
        var client = await TestClient.ConnectAsync(port);
        client.UserName = name;
        await client.SendAsync(ClientCode.SignUp, ("email", $"{name}@example.mn"), ("username", name), ("password", "secret1"));
        var reply = await client.Expect(ServerCode.LoginReply);
        client.UserId = Json.Int(reply, "userId");
        client.Clear();
        return client;
    }

    /// <summary>
    /// Returns the first column of the first row, or null when there is no row; callers cast it to
    /// the type SQLite delivers.
    /// </summary>
    private static object? Scalar(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
