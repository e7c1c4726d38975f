/*
 * Attacks a running test server from the client's side and checks the limits that hold it
 * together. One test reads Unix file modes in the data folder before and after a restart. The
 * others send more than a limit allows, then compare what clients received with what the limit
 * lets through. Time-based limits are tested by advancing the server's clock, and SyncAsync is
 * awaited before received messages are counted, so that late ones are not missed.
 */
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Social;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Attack;

/// <summary>
/// The data folder is its owner's only; one sender cannot fill an inbox; a client that does not read is
/// cut off before its queue costs the server more than a few megabytes; a crowd coming and going does not
/// flood the room lists.
/// </summary>
public sealed class PrivacyAndFloodTests
{
    /// <summary>
    /// Mode 0700; a folder needs the execute bit to be entered, which is why it differs from the
    /// 0600 of files.
    /// </summary>
    private const UnixFileMode Folder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode File0600 = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    public async Task The_data_folder_and_every_file_in_it_are_private_when_made_and_after_a_start()
    {
        // Windows has no Unix file modes, so the test passes there without checking anything.
        if (OperatingSystem.IsWindows()) return;
        await using var server = await TestServer.StartAsync(o => o.EnableWebHosts = true);
        var user = await server.SignUpAsync("Нууц");
        using var http = PictureTests.Http(server);
        await PictureTests.UploadAsync(http, user.UserId.ToString(), user.Token, PictureTests.Png(8, 8));

        // Compares for equality, so a mode that is too strict fails as well as one that is too
        // open.
        void AssertPrivate()
        {
            Assert.Equal(Folder, new DirectoryInfo(server.DataDir).UnixFileMode);
            foreach (var dir in Directory.EnumerateDirectories(server.DataDir, "*", SearchOption.AllDirectories))
                Assert.Equal(Folder, new DirectoryInfo(dir).UnixFileMode);
            var files = Directory.EnumerateFiles(server.DataDir, "*", SearchOption.AllDirectories).ToList();
            // The two expected names prove that the database and the upload really left files
            // here; without them the loop below could pass over an empty folder.
            Assert.Contains(files, f => f.EndsWith("borvoldi.db-wal", StringComparison.Ordinal));
            Assert.Contains(files, f => f.EndsWith($"{user.UserId}s.png", StringComparison.Ordinal));
            foreach (var file in files) Assert.True(File.GetUnixFileMode(file) == File0600, $"{Path.GetFileName(file)} is {File.GetUnixFileMode(file)}");
        }

        AssertPrivate();
        // Folders and files left readable by an older server are put right at the next start.
        await server.Server.StopAsync();
        // Opens the folder to 0755 and the database to 0644 while the server is stopped, so that
        // the restart has something to tighten.
        File.SetUnixFileMode(server.DataDir, Folder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        File.SetUnixFileMode(Path.Combine(server.DataDir, "borvoldi.db"), File0600 | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        await server.RestartAsync();
        // The check looks for the write-ahead log again, so the restarted server must first write
        // to its database; a sign-up does that.
        var again = await server.SignUpAsync("Дахин");
        await again.SyncAsync();
        AssertPrivate();
    }

    [Fact]
    public async Task Direct_messages_have_a_burst_and_a_rate_per_sender_and_an_inbox_keeps_its_newest()
    {
        await using var server = await TestServer.StartAsync(o => o.Limits = new ServerLimits { InboxCap = 12 });
        var sender = await server.SignUpAsync("Илгээгч");
        var other = await server.SignUpAsync("Өөр");
        var receiver = await server.SignUpAsync("Хүлээн");
        // Read from default limits, which match the server's because the test changes nothing but
        // the inbox cap.
        var burst = new ServerLimits().DirectMessageBurst;

        for (var i = 0; i < burst + 3; i++) await sender.SendAsync(RequestName.SendDm, ("to_user_id", receiver.UserId), ("message", $"s{i}"));
        await sender.SyncAsync();
        // The sender gets a notice for each message accepted, so his own inbox of replies shows
        // both sides: the burst went through and the 3 beyond it were refused.
        Assert.Equal(burst, sender.Kept().Count(m => Json.RequestName(m) == NoticeName.Dm));
        Assert.Equal(3, sender.Kept().Count(m => Json.Str(m, "reason") == DirectMessageHandler.TooFastText));
        // One second on the server's clock is enough to let one more message through.
        server.Advance(TimeSpan.FromSeconds(1));
        await sender.SendAsync(RequestName.SendDm, ("to_user_id", receiver.UserId), ("message", "after a second"));
        await sender.Expect(NoticeName.Dm, m => Json.Str(m, "message") == "after a second");

        // Another sender has a bucket of his own; the inbox keeps the newest twelve of all.
        for (var i = 0; i < 5; i++) await other.SendAsync(RequestName.SendDm, ("to_user_id", receiver.UserId), ("message", $"o{i}"));
        await other.SyncAsync();
        await receiver.SendAsync(RequestName.RetrieveMessages, ("user_id", sender.UserId), ("last_id", 0));
        var fromSender = Json.Arr(await receiver.Expect(NoticeName.Dms), "dms")!.Select(d => Json.Str(d!.AsObject(), "message")).ToList();
        await receiver.SendAsync(RequestName.RetrieveMessages, ("user_id", other.UserId), ("last_id", 0));
        var fromOther = Json.Arr(await receiver.Expect(NoticeName.Dms), "dms")!.Count;
        Assert.Equal(5, fromOther);
        // The cap covers all senders together: the 5 messages of the second sender are the newest,
        // which leaves 12 - 5 = 7 places for the first. His older ones have been dropped.
        Assert.Equal(12 - 5, fromSender.Count);
        // The list comes newest first, so his last message heads it.
        Assert.Equal("after a second", fromSender[0]);
    }

    [Fact]
    public async Task A_client_that_never_reads_is_cut_off_after_a_few_megabytes_and_the_others_go_on()
    {
        await using var server = await TestServer.StartAsync(o =>
        {
            // Generous limits let the flood of messages and requests through, which leaves the 4
            // MB queue as the limit that must act.
            o.Limits = ServerLimits.Generous();
            o.Limits.MaxQueuedBytes = 4 * 1024 * 1024;
        });
        var writer = await server.SignUpAsync("Бичигч");
        var other = await server.SignUpAsync("Уншигчгүй");
        // The letter takes two bytes in UTF-8, so each message weighs at least 2,000 bytes and
        // 1,500 answers repeat it to at least 3 MB. A full page of such messages goes far beyond
        // the queue's limit.
        var long1000 = new string('ж', 1000);
        for (var i = 0; i < DirectMessageHandler.PageSize; i++)
            await writer.SendAsync(RequestName.SendDm, ("to_user_id", other.UserId), ("message", long1000));
        await writer.SyncAsync();

        // A raw socket with a small receive buffer that logs in and then asks for page after page, never reading.
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp)
        {
            ReceiveBufferSize = 4096,
        };
        await socket.ConnectAsync(System.Net.IPAddress.Loopback, server.Server.TcpPort);
        var requests = new System.Text.StringBuilder();
        // The login must come first, because the requests behind it ask for this user's messages.
        // A newline ends each message, so all of them can go out in one send.
        requests.Append(Wire.Write(TestClient.Build(ClientCode.AutoLogin, ("userId", other.UserId), ("key", other.Token), ("game", "lobby")))).Append('\n');
        for (var i = 0; i < 1500; i++)
            requests.Append(Wire.Write(TestClient.Build(RequestName.RetrieveMessages, ("user_id", writer.UserId), ("last_id", 0)))).Append('\n');
        await socket.SendAsync(System.Text.Encoding.UTF8.GetBytes(requests.ToString()));

        // The log line shows that the queue's size was the reason for closing; the next check
        // shows that the connection really ended.
        await AccountAttackTests.WaitForLogAsync(server, "bytes waiting to be sent, closing");
        Assert.True(await Flood.ClosedByServerAsync(socket, TestClient.Patience));
        // An answered sync proves that the server still serves its other clients.
        await writer.SyncAsync();
    }

    [Fact]
    public async Task Room_counts_reach_the_game_at_most_once_a_second_per_room_with_the_latest_count()
    {
        await using var server = await TestServer.StartAsync();
        var watcher = await server.SignUpAsync("Харагч");
        await watcher.SendAsync(ClientCode.ChooseGame, ("game", "muushig"));
        await watcher.Expect(ServerCode.LobbyInfo);
        var crowd = new List<TestClient>();
        for (var i = 0; i < 4; i++) crowd.Add(await server.SignUpAsync($"Олон{i}"));

        // Four joins and one leave take the room's count through 1, 2, 3, 4 and 3 with no time
        // advanced between them.
        foreach (var c in crowd) await TestServer.EnterRoomAsync(c, "muushig", 1);
        await crowd[0].SendAsync(ClientCode.LeaveRoom);
        // Waiting for the lobby's answer makes sure the leave has been handled before the
        // watcher's messages are counted.
        await crowd[0].Expect(ServerCode.LobbyInfo);
        await watcher.SyncAsync();
        bool IsCount(System.Text.Json.Nodes.JsonObject m) => Json.Code(m) is ServerCode.LobbyUserJoin or ServerCode.LobbyUserLeft;
        // The first change is told at once; the four after it fall within the same second and are
        // held back.
        Assert.Equal([1], watcher.Kept().Where(IsCount).Select(m => Json.Int(m, "roomUsers")));
        watcher.Clear();

        server.Advance(TimeSpan.FromSeconds(1));
        var latest = await watcher.Expect(ServerCode.LobbyUserLeft);
        // The held changes arrive as one message with the final count of 3, sent as a leave
        // because that was the last change.
        Assert.Equal((1, 3), (Json.Int(latest, "roomId"), Json.Int(latest, "roomUsers")));
        // Once the latest count is out nothing is pending, so more time brings no repeat.
        server.Advance(TimeSpan.FromSeconds(5));
        await watcher.SyncAsync();
        Assert.DoesNotContain(watcher.Kept(), IsCount);
    }
}
