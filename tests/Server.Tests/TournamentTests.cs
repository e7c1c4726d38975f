/*
 * Drives the tournament queue through a running test server, with test clients sending protocol
 * messages and checking the replies they get. Each test starts its own server, signs clients up,
 * puts them in a room and only then joins the queue, because the room entered last decides how the
 * join is answered. Tests that reach a game register a ScriptedEngineFactory first, so seating and
 * the winner are controlled by the test. Waiting time passes only through server.Advance, and
 * Debug queries confirm which tables and seats really exist.
 */
using Borvoldi.Server.Games;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests;

public sealed class TournamentTests
{
    /// <summary>
    /// Tournament room number for "muushig" only; the "buur" test enters its own room 16, and room
    /// 1 serves as an ordinary room.
    /// </summary>
    private const int TournamentRoom = 6;

    /// <summary>
    /// A fresh player starts at 0 points with an empty leaderboard. The end date is compared with
    /// the server's own clock, in Unix seconds, because that clock is moved by the tests.
    /// </summary>
    [Fact]
    public async Task The_tournament_room_shows_its_points_end_and_leaderboard()
    {
        await using var server = await TestServer.StartAsync();
        var a = await server.SignUpAsync("Ананд");

        var info = await TestServer.EnterRoomAsync(a, "muushig", TournamentRoom);

        Assert.Equal(1, Json.Int(info, "is_tournament"));
        Assert.Equal(0, Json.Int(info, "point"));
        Assert.False(Json.Bool(info, "is_finished"));
        Assert.True(Json.Long(info, "date_end") > server.Clock.UtcNow.ToUnixTimeSeconds());
        Assert.Empty(Json.Arr(info, "leaderboard")!);
        Assert.Equal("Тэмцээн", Json.Str(info, "roomName"));
    }

    /// <summary>
    /// Follows one tournament from queue to prize: counts go 1, 2, 3 and back to 2 as the third
    /// player cancels, then the wait runs out and the two remaining players share a four-seat table
    /// with computers.
    /// </summary>
    [Fact]
    public async Task The_queue_counts_its_players_and_is_topped_up_with_computers_then_seated_and_started()
    {
        var engines = new GameEngineRegistry();
        engines.Register(new ScriptedEngineFactory("muushig"));
        await using var server = await TestServer.StartAsync(engines: engines);
        var a = await server.SignUpAsync("Ананд");
        var b = await server.SignUpAsync("Билгүүн");
        var c = await server.SignUpAsync("Цэцгээ");
        foreach (var client in new[] { a, b, c }) await TestServer.EnterRoomAsync(client, "muushig", TournamentRoom);

        await a.SendAsync(ClientCode.JoinTournament);
        var first = await a.Expect(ServerCode.RoomJoinTournamentResponse);
        Assert.True(Json.Bool(first, "in_queue"));
        Assert.Equal(1, Json.Int(first, "waiting_users"));
        Assert.Equal(4, Json.Int(first, "max_users"));

        // The joining player learns the count from the join response, while those already waiting
        // learn it from a queue update, so both messages are checked.
        await b.SendAsync(ClientCode.JoinTournament);
        Assert.Equal(2, Json.Int(await b.Expect(ServerCode.RoomJoinTournamentResponse), "waiting_users"));
        Assert.Equal(2, Json.Int(await a.Expect(ServerCode.RoomQueueUpdate, m => Json.Int(m, "waiting_users") == 2), "waiting_users"));

        await c.SendAsync(ClientCode.JoinTournament);
        await c.Expect(ServerCode.RoomJoinTournamentResponse);
        await c.SendAsync(ClientCode.CancelTournament);
        // Expect consumes what it matches, so the earlier update with 2 is gone and this one can
        // only come from the cancellation bringing 3 back to 2.
        Assert.Equal(2, Json.Int(await a.Expect(ServerCode.RoomQueueUpdate, m => Json.Int(m, "waiting_users") == 2), "waiting_users"));
        await c.SyncAsync();

        // Two of the four places are still empty here, so a full queue cannot explain the start;
        // the 30 seconds running out does.
        server.Advance(TimeSpan.FromSeconds(30));
        var list = await a.Expect(ServerCode.GameUserList);
        Assert.Equal(1, Json.Int(list, "isTournament"));
        Assert.Equal(4, Json.Obj(list, "users")!.Count);
        Assert.Equal(4, Json.Int(await a.Expect(ScriptedEngine.StartedNotice), "seats"));
        await b.Expect(ScriptedEngine.StartedNotice);
        // Checked after both seated players have had their start notice, when a seat wrongly given
        // to the cancelled player would already have been announced.
        Assert.False(c.Has(ServerCode.GameUserList));

        // The human winner earns tournament points; the leaderboard shows him.
        var tableId = Json.Int(list, "tableId");
        // The seat is looked up by user id rather than assumed, since the win command below names
        // a seat and points must go to this human player.
        var seat = (await server.Server.Debug.SeatsAsync(tableId)).Single(s => s.UserId == a.UserId).Seat;
        await a.SendAsync(ScriptedEngine.WinCommand, ("winner", seat));
        await a.Expect(ScriptedEngine.EndedNotice);
        await a.SendAsync(ClientCode.TableLeave);
        var back = await a.Expect(ServerCode.RoomInfo);
        // Leaving the table brings a new room info, which shows the points going from 0 to 3. The
        // single leaderboard entry also proves that neither the losing human nor the computers are
        // listed.
        Assert.Equal(3, Json.Int(back, "point"));
        var leader = Assert.Single(Json.Arr(back, "leaderboard")!);
        Assert.Equal("Ананд", Json.Str(leader as System.Text.Json.Nodes.JsonObject, "username"));
    }

    /// <summary>
    /// Covers the overlap of two ways to a seat: the player is queued, begins to join an ordinary
    /// table, and the queue's time runs out before that seating is finished. He must end at the
    /// table he chose, with no second table made for him.
    /// </summary>
    [Fact]
    public async Task A_queued_player_who_sits_down_at_a_table_meanwhile_is_not_seated_by_the_queue_as_well()
    {
        var engines = new GameEngineRegistry();
        var factory = new ScriptedEngineFactory("muushig");
        engines.Register(factory);
        await using var server = await TestServer.StartAsync(engines: engines);
        var host = await server.SignUpAsync("Ананд");
        var queued = await server.SignUpAsync("Билгүүн");
        await TestServer.EnterRoomAsync(host, "muushig", 1);
        await host.SendAsync(ClientCode.CreateTable, ("password", ""));
        var tableId = Json.Int(await host.Expect(ServerCode.GameUserList), "tableId");
        await TestServer.EnterRoomAsync(queued, "muushig", TournamentRoom);
        await queued.SendAsync(ClientCode.JoinTournament);
        Assert.True(Json.Bool(await queued.Expect(ServerCode.RoomJoinTournamentResponse), "in_queue"));

        // He sits at the table by its id; the queue's wait runs out while the table is still seating him.
        using var hold = new TableHold(factory, (table, call) => table == tableId && call == "seated 2");
        await queued.SendAsync(ClientCode.JoinTable, ("gameId", tableId));
        // The clock may move only after the hold has caught the "seated 2" call; advancing earlier
        // would let the queue act before the table had begun seating him, which is a different
        // case.
        await hold.HeldAsync();
        server.Advance(TimeSpan.FromSeconds(30));
        // The host's round trip gives the server time to act on the expired wait while the seating
        // is still held; releasing first would lose the overlap.
        await host.SyncAsync();
        hold.Release();

        Assert.Equal(tableId, Json.Int(await queued.Expect(ServerCode.GameUserList), "tableId"));
        await queued.SyncAsync();
        Assert.Equal(tableId, await server.Server.Debug.TableOfUserAsync(queued.UserId));
        // Exactly one table may exist: a queue that seated him anyway would leave a second id
        // here, even if his own messages looked right.
        Assert.Equal(new[] { tableId }, await server.Server.Debug.TableIdsAsync());
        Assert.False(queued.Has(ScriptedEngine.StartedNotice));
    }

    /// <summary>
    /// Three players fill a "buur" table, so the game must start with no call to Advance; compare
    /// the four places and the 30-second wait in the "muushig" test.
    /// </summary>
    [Fact]
    public async Task A_full_queue_is_seated_at_once()
    {
        var engines = new GameEngineRegistry();
        engines.Register(new ScriptedEngineFactory("buur"));
        await using var server = await TestServer.StartAsync(engines: engines);
        var players = new List<TestClient>();
        foreach (var name in new[] { "Ананд", "Билгүүн", "Цэцгээ" })
        {
            var p = await server.SignUpAsync(name);
            await TestServer.EnterRoomAsync(p, "buur", 16);
            await p.SendAsync(ClientCode.JoinTournament);
            await p.Expect(ServerCode.RoomJoinTournamentResponse);
            players.Add(p);
        }

        // The seats are checked in a second loop because the table appears only once the third
        // player has joined; waiting inside the first loop would block on the first player.
        foreach (var p in players)
        {
            var status = await p.Expect(510);
            Assert.Equal(3, Json.Obj(status, "users")!.Count);
            await p.Expect(ScriptedEngine.StartedNotice);
        }
    }

    /// <summary>
    /// Room 1 is not a tournament room, so the join is answered with the usual response code but
    /// in_queue false and a text for the player, rather than silence.
    /// </summary>
    [Fact]
    public async Task Outside_a_tournament_room_the_queue_answers_with_a_message()
    {
        await using var server = await TestServer.StartAsync();
        var a = await server.SignUpAsync("Ананд");
        await TestServer.EnterRoomAsync(a, "muushig", 1);

        await a.SendAsync(ClientCode.JoinTournament);

        var reply = await a.Expect(ServerCode.RoomJoinTournamentResponse);
        Assert.False(Json.Bool(reply, "in_queue"));
        Assert.Equal("Тэмцээний өрөөнд орно уу.", Json.Str(reply, "message"));
    }
}
