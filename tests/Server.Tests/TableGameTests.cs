/*
 * Runs a real server over loopback sockets and checks the life of a table, from ready to payment,
 * with a scripted engine in place of real rules. Each test gets its own server and engine factory
 * from `StartAsync`, seats a host at 1 and a guest at 2, and then plays requests and clock steps
 * against it. Table time moves only through `server.Advance`, so a request must be seen to be
 * handled before the clock moves, or its timer may not exist yet. Checks that something did not
 * happen usually follow a `SyncAsync`, because `Has` looks only at messages already received.
 * `StartGameAsync` brings a table to a running game of four and empties both inboxes.
 */
using Borvoldi.Server.Games;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests;

/// <summary>
/// The mechanics every game shares, with a scripted engine and the manual clock: ready, the wait for
/// computer players, the countdown, the start, the end with its payments, leaving and dropping mid-game.
/// </summary>
public sealed class TableGameTests
{
    /// <summary>
    /// The caller owns the returned server and must dispose it. The factory comes back with it
    /// because its `Made` engines record the calls they received, which lets a test check what
    /// reached the engine as well as what reached the clients.
    /// </summary>
    private static async Task<(TestServer Server, ScriptedEngineFactory Factory)> StartAsync(string game = "muushig")
    {
        var engines = new GameEngineRegistry();
        var factory = new ScriptedEngineFactory(game);
        // Registered before the server starts, so the scripted engine is in place for the first
        // table.
        engines.Register(factory);
        return (await TestServer.StartAsync(engines: engines), factory);
    }

    /// <summary>
    /// Timeline on the manual clock: both humans ready at 0 s, computers fill seats 3 and 4 at 3 s,
    /// the game starts at 8 s after a 5 s countdown.
    /// </summary>
    [Fact]
    public async Task All_ready_waits_then_fills_with_computers_counts_down_and_starts()
    {
        var (server, _) = await StartAsync();
        // A deconstructed tuple cannot itself be declared with `await using`, so this second
        // variable ties the server to the method's scope. It is stopped, and its temporary data
        // folder deleted, even when an assertion throws.
        await using var _s = server;
        var (host, guest, tableId) = await TableRoadTests.SeatTwoAsync(server);
        // This third player enters the room but sits at no table, to show that the start is also
        // announced to the room.
        var watcher = await server.SignUpAsync("Үүрцайх");
        await TestServer.EnterRoomAsync(watcher, "muushig", 1);

        await host.SendAsync(404, ("status", true));
        var ready = await guest.Expect(415);
        Assert.Equal(host.UserId, Json.Int(ready, "userId"));
        Assert.True(Json.Bool(ready, "status"));
        await guest.SendAsync(404, ("status", true));
        await host.Expect(415, m => Json.Int(m, "userId") == guest.UserId);
        await host.SyncAsync();

        // 2.9 s stops just short of the 3 s wait, and the further 0.1 s below lands on it exactly,
        // so both sides of the limit are tested.
        server.Advance(TimeSpan.FromSeconds(2.9));
        await host.SyncAsync();
        Assert.False(host.Has(ServerCode.GameUserJoin));

        server.Advance(TimeSpan.FromSeconds(0.1));
        // `Expect` removes the message it returns, so two calls with the same code give two
        // different joins. Their positions are compared unsorted: seat 3 has to be announced
        // before seat 4.
        var computers = new[] { await host.Expect(ServerCode.GameUserJoin), await host.Expect(ServerCode.GameUserJoin) };
        Assert.Equal(new[] { 3, 4 }, computers.Select(c => Json.Int(c, "pos")).ToArray());
        // Computers are ready as soon as they sit. Matching on the user id picks out each one's
        // own 415 from those the humans caused.
        foreach (var c in computers)
            Assert.True(Json.Bool(await host.Expect(415, m => Json.Int(m, "userId") == Json.Int(c, "userId")), "status"));
        Assert.Equal(5, Json.Int(await guest.Expect(425), "wait_seconds"));

        server.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(4, Json.Int(await host.Expect(ScriptedEngine.StartedNotice), "seats"));
        await guest.Expect(ScriptedEngine.StartedNotice);
        var status = await watcher.Expect(ServerCode.RoomGameStatus);
        Assert.Equal(tableId, Json.Int(status, "gameId"));
        Assert.Equal(1, Json.Int(status, "status"));
        var seats = await server.Server.Debug.SeatsAsync(tableId);
        Assert.Equal(2, seats.Count(s => s.IsComputer));
    }

    /// <summary>
    /// The guest withdraws once the fill at 3 s has begun the countdown, so a start is already
    /// pending at that moment.
    /// </summary>
    [Fact]
    public async Task An_unready_during_the_countdown_cancels_the_start()
    {
        var (server, factory) = await StartAsync();
        await using var _s = server;
        var (host, guest, _) = await TableRoadTests.SeatTwoAsync(server);
        await host.SendAsync(404, ("status", true));
        await guest.SendAsync(404, ("status", true));
        await host.Expect(415, m => Json.Int(m, "userId") == guest.UserId);
        server.Advance(TimeSpan.FromSeconds(3));
        await host.Expect(425);

        await guest.SendAsync(404, ("status", false));
        // Filtering on a false status skips the earlier 415 messages with true that may still be
        // in the host's inbox.
        await host.Expect(415, m => !Json.Bool(m, "status"));
        await host.SyncAsync();
        // Twice the 5 s countdown, so a start that was still scheduled would have fired by now.
        server.Advance(TimeSpan.FromSeconds(10));
        await host.SyncAsync();

        Assert.False(host.Has(ScriptedEngine.StartedNotice));
        // `Single` also requires that just one engine was made. Its call list shows that the
        // engine was not started, which a missing notice alone would not prove.
        Assert.DoesNotContain("start", factory.Made.Single().Calls);
    }

    [Fact]
    public async Task The_end_of_a_game_pays_losers_to_the_winner_sends_point_update_and_stores_the_game()
    {
        var (server, _) = await StartAsync();
        await using var _s = server;
        var (host, guest, tableId) = await TableRoadTests.SeatTwoAsync(server);
        await StartGameAsync(server, host, guest);

        // The scripted engine ends the game on this command; 2 is the guest's seat, so the guest
        // wins and the host is one of three losers.
        await guest.SendAsync(ScriptedEngine.WinCommand, ("winner", 2));

        await host.Expect(ScriptedEngine.EndedNotice);
        // Room 1's multiplier is 100: the winner gets it from each of the three others, the loser pays it.
        Assert.Equal(10_300, Json.Long(await guest.Expect(NoticeName.PointUpdate), "point"));
        // Both began with 10,000: the guest ends with 10,000 + 3 x 100 = 10,300 and the host with
        // 10,000 - 100 = 9,900. The computers' losses count towards the winner's gain.
        Assert.Equal(9_900, Json.Long(await host.Expect(NoticeName.PointUpdate), "point"));
        // The computer players are cleared from the table; the humans stay for the next game.
        var left = new[] { await host.Expect(ServerCode.GameUserLeft), await host.Expect(ServerCode.GameUserLeft) };
        // Sorted first, so unlike the joins, the order in which the computers leave does not
        // matter.
        Assert.Equal(new[] { 3, 4 }, left.Select(m => Json.Int(m, "pos")).Order().ToArray());
        Assert.Equal(2, (await server.Server.Debug.SeatsAsync(tableId)).Count);

        await guest.SendAsync(ClientCode.GameHistory, ("offset", 0));
        var history = await guest.Expect(ServerCode.GameHistory);
        Assert.Equal("muushig", Json.Str(history, "game"));
        Assert.Equal(-1, Json.Int(history, "offset"));
        // A history row is an array read by position, so moving a column breaks the reads below.
        // Index 0 is the game id used for the playback, 2 is the guest, who won, and 3 and 4 are
        // the host and guest in seat order.
        var row = Json.Arr(history, "history")!.Single()!.AsArray();
        Assert.Equal(guest.UserId, (int)row[2]!);
        Assert.Equal(host.UserId, (int)row[3]!);
        Assert.Equal(guest.UserId, (int)row[4]!);
        Assert.Null(row[7]);
        Assert.Equal(10, (int)row[9]!);
        Assert.Equal("Ганаа", (string)row[13]!);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", (string)row[1]!);

        await guest.SendAsync(ClientCode.ViewPlayback, ("game_id", (long)row[0]!));
        var playback = await guest.Expect(ServerCode.GamePlayback);
        Assert.Equal("muushig", Json.Str(playback, "game"));
        // The playback is made for the player who asks: its first entry names the guest as viewer.
        Assert.Equal(guest.UserId, Json.Int(Json.Arr(playback, "data")![0] as System.Text.Json.Nodes.JsonObject, "viewer"));
    }

    [Fact]
    public async Task The_host_cannot_kick_while_a_game_runs()
    {
        var (server, _) = await StartAsync();
        await using var _s = server;
        var (host, guest, tableId) = await TableRoadTests.SeatTwoAsync(server);
        await StartGameAsync(server, host, guest);

        await host.SendAsync(ClientCode.TableKick, ("userPos", 2));

        Assert.Equal("Тоглоом явагдаж байхад тоглогч хасах боломжгүй.", Json.Str(await host.Expect(ServerCode.Error), "reason"));
        Assert.Contains(await server.Server.Debug.SeatsAsync(tableId), s => s.UserId == guest.UserId);
        // A player sent back from a table to the room receives ROOM_INFO, so its absence means the
        // guest was not moved. The copy from entering the room does not count, because
        // `StartGameAsync` cleared the inbox.
        Assert.False(guest.Has(ServerCode.RoomInfo));
    }

    [Fact]
    public async Task A_player_who_leaves_mid_game_is_played_by_the_computer_and_still_pays()
    {
        var (server, factory) = await StartAsync();
        await using var _s = server;
        var (host, guest, tableId) = await TableRoadTests.SeatTwoAsync(server);
        await StartGameAsync(server, host, guest);

        await guest.SendAsync(ClientCode.TableLeave);
        await guest.Expect(ServerCode.RoomInfo);
        await host.SyncAsync();
        // The seat stays taken while the game runs; the departure is announced only after the end,
        // below.
        Assert.False(host.Has(ServerCode.GameUserLeft));
        Assert.Contains("away 2 Left", factory.Made.Single().Calls);

        await host.SendAsync(ScriptedEngine.WinCommand, ("winner", 1));
        // 10,000 + 3 x 100: the absent guest's 100 is included along with that of the two
        // computers.
        Assert.Equal(10_300, Json.Long(await host.Expect(NoticeName.PointUpdate), "point"));
        await host.Expect(ServerCode.GameUserLeft, m => Json.Int(m, "pos") == 2);
        // He is in the room's table list by now and hears of his loss there.
        await guest.SendAsync(ClientCode.LeaveRoom);
        await guest.Expect(ServerCode.LobbyInfo, m => Json.Long(m, "point") == 9_900);
        // The guest's seat and both computers' seats are freed after the game, which leaves the
        // host alone.
        Assert.Single(await server.Server.Debug.SeatsAsync(tableId));
    }

    [Fact]
    public async Task The_last_human_leaving_a_running_game_drops_it_unrecorded_with_the_table()
    {
        var (server, _) = await StartAsync();
        await using var _s = server;
        var (host, guest, tableId) = await TableRoadTests.SeatTwoAsync(server);
        await StartGameAsync(server, host, guest);

        await guest.SendAsync(ClientCode.TableLeave);
        await guest.Expect(ServerCode.RoomInfo);
        await host.SendAsync(ClientCode.TableLeave);
        await host.Expect(ServerCode.RoomInfo);

        // The guest left first and is back in the room, so he is the one who sees the table
        // removed.
        Assert.Equal(tableId, Json.Int(await guest.Expect(ServerCode.RoomGameDelete), "gameId"));
        await host.SendAsync(ClientCode.GameHistory, ("offset", 0));
        Assert.Empty(Json.Arr(await host.Expect(ServerCode.GameHistory), "history")!);
    }

    [Fact]
    public async Task Leaving_a_running_game_loses_it_even_when_the_game_is_then_dropped_for_want_of_humans()
    {
        var (server, _) = await StartAsync();
        await using var _s = server;
        var (host, guest, _) = await TableRoadTests.SeatTwoAsync(server);
        await StartGameAsync(server, host, guest);

        // The guest goes first; the host, alone with computer players, then goes too and the game is dropped.
        await guest.SendAsync(ClientCode.TableLeave);
        await guest.Expect(ServerCode.RoomInfo);
        await host.SendAsync(ClientCode.TableLeave);
        await host.Expect(ServerCode.RoomInfo);

        // Room 1's stake is 100: each paid it as a loser, and nobody was paid for the dropped game.
        foreach (var player in new[] { guest, host })
        {
            await player.SendAsync(ClientCode.LeaveRoom);
            // 10,000 - 100 for both. The lobby reply is read because it carries the current
            // points, whether or not an update was sent earlier.
            Assert.Equal(9_900, Json.Long(await player.Expect(ServerCode.LobbyInfo), "point"));
        }
        await host.SendAsync(ClientCode.GameHistory, ("offset", 0));
        Assert.Empty(Json.Arr(await host.Expect(ServerCode.GameHistory), "history")!);
    }

    [Fact]
    public async Task Dropping_mid_game_lets_the_computer_play_and_a_new_login_restores_the_table()
    {
        var (server, factory) = await StartAsync();
        await using var _s = server;
        var (host, guest, tableId) = await TableRoadTests.SeatTwoAsync(server);
        await StartGameAsync(server, host, guest);

        // Closes the socket without a leave request, which the engine is told of as "Disconnected"
        // and not as "Left".
        await guest.DisposeAsync();
        Assert.Equal(2, Json.Int(await host.Expect(ServerCode.GameDisconnected), "pos"));
        Assert.Contains("away 2 Disconnected", factory.Made.Single().Calls);

        var again = await server.ConnectAsync();
        again.UserName = "Дулмаа again";
        // The token from sign-up stands in for the password, and the new connection takes over the
        // same user's seat. The name set above only labels this client's timeout messages.
        await again.SendAsync(ClientCode.AutoLogin, ("userId", guest.UserId), ("key", guest.Token), ("game", "lobby"), ("loginType", "borvoldi"));
        Assert.True(Json.Bool(await again.Expect(ServerCode.LoginReply), "success"));
        var snapshot = await again.Expect(992);
        Assert.Equal(2, Json.Int(snapshot, "gamePos"));
        Assert.Equal(tableId, Json.Int(snapshot, "tableId"));
        Assert.Equal(2, Json.Int(await host.Expect(ServerCode.GameReconnected), "pos"));
        Assert.Contains("back 2", factory.Made.Single().Calls);
    }

    [Fact]
    public async Task Dropping_at_a_waiting_table_keeps_the_seat_for_the_grace_period_only()
    {
        var (server, _) = await StartAsync();
        await using var _s = server;
        var (host, guest, tableId) = await TableRoadTests.SeatTwoAsync(server);

        await guest.DisposeAsync();
        Assert.Equal(2, Json.Int(await host.Expect(ServerCode.GameDisconnected), "pos"));
        await host.SyncAsync();
        // 59 s and then 1 s more bracket a grace period of 60 s: the seat is still held at 59 and
        // given up at 60.
        server.Advance(TimeSpan.FromSeconds(59));
        await host.SyncAsync();
        Assert.False(host.Has(ServerCode.GameUserLeft));

        server.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(2, Json.Int(await host.Expect(ServerCode.GameUserLeft), "pos"));
        Assert.Null(await server.Server.Debug.TableOfUserAsync(guest.UserId));
        Assert.Single(await server.Server.Debug.SeatsAsync(tableId));
    }

    [Fact]
    public async Task Game_commands_reach_the_engine_with_the_senders_own_seat_only()
    {
        var (server, factory) = await StartAsync();
        await using var _s = server;
        var (host, guest, tableId) = await TableRoadTests.SeatTwoAsync(server);
        var stranger = await server.SignUpAsync("Хөндлөнгийн");

        // The guest claims position 1 but sits at 2. The engine must see seat 2, taken from the
        // connection's user and not from the request.
        await guest.SendAsync(405, ("type", 1), ("number", 9), ("userPos", 1));
        await stranger.SendAsync(405, ("type", 1), ("number", 9));
        // Both senders are synced before the calls are read; otherwise the stranger's command
        // might just not have been handled yet.
        await guest.SyncAsync();
        await stranger.SyncAsync();

        var calls = factory.Made.Single().Calls;
        Assert.Contains("command 2 405", calls);
        Assert.DoesNotContain("command 1 405", calls);
        Assert.Single(calls, c => c.StartsWith("command", StringComparison.Ordinal));
        Assert.Empty(await server.Server.Debug.LegalMovesAsync(tableId, 2));
    }

    [Fact]
    public async Task A_join_that_reaches_a_table_as_it_closes_is_refused_and_the_player_can_sit_elsewhere()
    {
        var (server, factory) = await StartAsync();
        await using var _s = server;
        var host = await server.SignUpAsync("Ганаа");
        var guest = await server.SignUpAsync("Дулмаа");
        await TestServer.EnterRoomAsync(host, "muushig", 1);
        await TestServer.EnterRoomAsync(guest, "muushig", 1);
        await host.SendAsync(ClientCode.CreateTable, ("password", ""));
        var tableId = Json.Int(await host.Expect(ServerCode.GameUserList), "tableId");
        await guest.Expect(ServerCode.RoomNewGameInfo);

        // The table is held inside the last player's leave: the guest's join reaches it once it has closed.
        using var hold = new TableHold(factory, (_, call) => call == "unseated 1");
        await host.SendAsync(ClientCode.TableLeave);
        // The join may be sent only once the table is stuck inside the host's leave; sent earlier,
        // it could be seated at a table that is still open.
        await hold.HeldAsync();
        await guest.SendAsync(ClientCode.JoinTable, ("gameId", tableId));
        // The sync reply shows that the server has already taken in the join, since it handles one
        // client's requests in order. Only then is the table released, so the join is waiting
        // behind the leave.
        await guest.SyncAsync();
        hold.Release();

        Assert.Equal("Ширээ хаагдсан байна.", Json.Str(await guest.Expect(ServerCode.Error), "reason"));
        await guest.SendAsync(ClientCode.CreateTable, ("password", ""));
        // A new table with another id shows that the refused join left the guest free to sit.
        Assert.NotEqual(tableId, Json.Int(await guest.Expect(ServerCode.GameUserList), "tableId"));
        Assert.Null(await server.Server.Debug.SeatOfUserAsync(host.UserId));
    }

    /// <summary>Both ready at a Muushig table, the wait, the fill and the countdown to its end.</summary>
    internal static async Task ReadyAndCountDownAsync(TestServer server, TestClient host, TestClient guest)
    {
        await host.SendAsync(404, ("status", true));
        await guest.SendAsync(404, ("status", true));
        // Each client waits for the other's ready, so both requests are handled before the clock
        // moves.
        await host.Expect(415, m => Json.Int(m, "userId") == guest.UserId);
        await guest.Expect(415, m => Json.Int(m, "userId") == host.UserId);
        server.Advance(TimeSpan.FromSeconds(3));
        // The countdown must have begun before the next step. A single advance of 8 s, or one made
        // too early, could pass before its timer was set.
        await host.Expect(425);
        server.Advance(TimeSpan.FromSeconds(5));
    }

    /// <summary>Both ready, the wait, the fill and the countdown: a running game of four.</summary>
    internal static async Task StartGameAsync(TestServer server, TestClient host, TestClient guest)
    {
        await ReadyAndCountDownAsync(server, host, guest);
        // `ReadyAndCountDownAsync` returns without waiting for a start message. The one awaited
        // here comes from the scripted engine, so this helper needs a server that uses it.
        await host.Expect(ScriptedEngine.StartedNotice);
        await guest.Expect(ScriptedEngine.StartedNotice);
        // Drops the ready, join and countdown messages, so that later `Has` and `Expect` calls do
        // not match something from before the start.
        host.Clear();
        guest.Clear();
    }
}
