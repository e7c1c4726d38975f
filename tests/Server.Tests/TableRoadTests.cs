/*
 * Runs whole client conversations against a test server, checking the replies players get on the
 * way from lobby to room to table, and the notices sent to others nearby. Every test starts its
 * own server, signs players up and sends commands with SendAsync. Expect then waits for a given
 * message code, sometimes narrowed by a filter, and returns that message for the assertions.
 * Because commands build on each other, a player has to enter a room before creating or joining a
 * table there. PokerTableAsync and SeatTwoAsync bring two players to that point for the longer
 * tests, and the server's Debug object shows state that no message carries.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests;

/// <summary>From choosing a game to a table's opening message, and the room notices around it.</summary>
public sealed class TableRoadTests
{
    /// <summary>
    /// Holds the game, its create command without an id, and the code of the message that opens its
    /// table. The property builds new JsonObjects at each read, which matters because the test
    /// writes the id into the row it receives.
    /// </summary>
    public static TheoryData<string, JsonObject, int> Games => new()
    {
        { "muushig", new JsonObject { ["password"] = "" }, 302 },
        { "buur", new JsonObject { ["password"] = "" }, 510 },
        { "thirteen", new JsonObject { ["password"] = "", ["type"] = "full" }, 700 },
        { "poker", new JsonObject { ["password"] = "", ["min"] = 100, ["max"] = 200, ["seats"] = 7 }, 600 },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public async Task Choose_game_enter_room_create_table_gives_the_games_opening_message(string game, JsonObject create, int opening)
    {
        await using var server = await TestServer.StartAsync();
        var host = await server.SignUpAsync("Ганаа");

        await host.SendAsync(ClientCode.ChooseGame, ("game", game));
        var lobby = await host.Expect(ServerCode.LobbyInfo);
        Assert.Equal(game, Json.Str(lobby, "game"));
        Assert.Equal(10_000, Json.Long(lobby, "point"));
        var rooms = Json.Obj(lobby, "rooms")!;
        // Assert.Single with a predicate fails on no match as well as on two, so of the six rooms
        // exactly one must be a tournament room and exactly one a pro room.
        Assert.Equal(6, rooms.Count);
        Assert.Single(rooms, r => Json.Int(r.Value as JsonObject, "is_tournament") == 1);
        Assert.Single(rooms, r => Json.Bool(r.Value as JsonObject, "isPro"));

        await host.SendAsync(ClientCode.RoomJoin, ("roomId", TestServer.FirstRoom(game)));
        var room = await host.Expect(ServerCode.RoomInfo);
        Assert.Equal(0, Json.Int(room, "is_tournament"));
        Assert.Empty(Json.Obj(room, "games")!);

        // The data row carries only the game's own fields; the id added here is what makes the
        // object a create-table command.
        create["id"] = ClientCode.CreateTable;
        await host.SendAsync(create);
        Assert.True(Json.Bool(await host.Expect(ServerCode.RoomCreateGameResponse), "status"));
        var open = await host.Expect(opening);
        var tableId = Json.Int(open, "tableId");
        Assert.True(tableId > 0);
        // The opening message carries the table's number under both names, and the two must agree.
        // Join commands later send this number as gameId.
        Assert.Equal(tableId, Json.Int(open, "gameId"));
        switch (game)
        {
            case "muushig":
                Assert.Equal(host.UserId, Json.Int(open, "hostId"));
                var seat = Json.Obj(Json.Obj(open, "users"), "1")!;
                Assert.Equal(host.UserId, Json.Int(seat, "userId"));
                Assert.Equal("Ганаа", Json.Str(seat, "userName"));
                // This is the score at the table, which starts at 15 here, and not the 10,000
                // points the lobby reported for the player.
                Assert.Equal(15, Json.Int(seat, "point"));
                Assert.False(Json.Bool(seat, "ready"));
                Assert.Equal(1, Json.Int(open, "dealerPos"));
                break;
            case "buur":
                Assert.Equal("waiting", Json.Str(open, "state"));
                Assert.Equal(1, Json.Int(open, "gamePos"));
                Assert.Equal(host.UserId, Json.Int(Json.Obj(Json.Obj(open, "users"), "1"), "userId"));
                break;
            case "thirteen":
                Assert.Equal("waiting", Json.Str(open, "state"));
                // Positions start at 0 in this game, while the muushig and buur cases find their
                // host at position 1.
                Assert.Equal(0, Json.Int(open, "gamePos"));
                Assert.Equal(host.UserId, Json.Int(Json.Obj(Json.Obj(open, "seats"), "0"), "userId"));
                break;
            case "poker":
                Assert.Equal(7, Json.Int(open, "seats"));
                // The command's min and max are stakes (100 and 200), but the reply's are the
                // limits of the buy-in. The least buy-in is 20 times the lower stake: 20 x 100 =
                // 2000 here, and 20 x 550 = 11000 in the refusal test below.
                Assert.Equal(2000, Json.Int(open, "min"));
                Assert.Equal(10000, Json.Int(open, "max"));
                var seats = Json.Arr(await host.Expect(630), "seats")!;
                Assert.Equal(7, seats.Count);
                // Player 0 marks an empty seat. All seven are empty because creating a poker table
                // does not seat its creator, who watches until a 601 command takes a seat.
                Assert.All(seats, s => Assert.Equal(0, Json.Int(s as JsonObject, "player")));
                break;
        }
    }

    /// <summary>
    /// The creator sends no 601 and so is still a watcher when leaving. Both commands must have the
    /// same result: back to the room's table list and registered at no table.
    /// </summary>
    [Theory]
    [InlineData(603)]
    [InlineData(608)]
    public async Task A_poker_watcher_leaves_with_the_games_own_commands(int command)
    {
        await using var server = await TestServer.StartAsync();
        var host = await server.SignUpAsync("Ганаа");
        await TestServer.EnterRoomAsync(host, "poker", 31);
        await host.SendAsync(ClientCode.CreateTable, ("password", ""), ("min", 10), ("max", 20), ("seats", 5));
        await host.Expect(630);

        await host.SendAsync(command);

        // The list is empty because the table went away together with the only person at it.
        Assert.Empty(Json.Obj(await host.Expect(ServerCode.RoomInfo), "games")!);
        Assert.Null(await server.Server.Debug.TableOfUserAsync(host.UserId));
    }

    [Fact]
    public async Task At_a_poker_table_watchers_sit_with_a_clamped_buy_in_and_leave_their_seat_to_the_others()
    {
        await using var server = await TestServer.StartAsync();
        // Stake 100: buy-ins run from 2000 to 10000 points.
        var (host, guest, tableId) = await PokerTableAsync(server, stake: 100);

        // The host holds 11,000 points, so the drop from 99,999 to 10,000 comes from the table's
        // upper limit and not from what the player owns.
        await host.SendAsync(601, ("buyin", 99_999), ("sn", 3));
        var sat = await host.Expect(606);
        Assert.Equal((host.UserId, "Ганаа", 3, 10_000L), (Json.Int(sat, "player"), Json.Str(sat, "nick"), Json.Int(sat, "sn"), Json.Long(sat, "buyin")));

        await guest.SendAsync(ClientCode.JoinTable, ("gameId", tableId));
        await guest.Expect(600);
        var seats = Json.Arr(await guest.Expect(630), "seats")!;
        // The list is indexed from 0 while seat numbers start at 1, so index 2 is seat 3. A player
        // who joins later learns from it who already sits and with how many points.
        Assert.Equal((host.UserId, 10_000L), (Json.Int(seats[2] as JsonObject, "player"), Json.Long(seats[2] as JsonObject, "inplay")));
        // Seat 3 is the host's. The refusal leaves the guest unseated but still at the table,
        // which is why the next command can ask for seat 1.
        await guest.SendAsync(601, ("buyin", 5000), ("sn", 3));
        Assert.Equal("Энэ суудал сул биш байна.", Json.Str(await guest.Expect(ServerCode.Error), "reason"));
        await guest.SendAsync(601, ("buyin", 50), ("sn", 1));
        // The guest's 50 is raised to the least buy-in of 2000. Reading it from the host's side
        // shows that the others hear of it, and the filter on seat 1 keeps the host's own 606 from
        // matching.
        Assert.Equal(2000, Json.Long(await host.Expect(606, m => Json.Int(m, "sn") == 1), "buyin"));

        await host.SendAsync(603);
        await host.Expect(ServerCode.RoomInfo);
        Assert.Null(await server.Server.Debug.TableOfUserAsync(host.UserId));
        Assert.Equal(3, Json.Int(await guest.Expect(607), "sn"));
        Assert.Equal(new[] { (1, guest.UserId, false) }, await server.Server.Debug.SeatsAsync(tableId));
        // The player who leaves gets the room's table list in place of the 607 sent to those who
        // stay. Looking only now, after the guest has received its 607, means that the leave has
        // already been handled.
        Assert.False(host.Has(607));
    }

    [Fact]
    public async Task A_poker_buy_in_beyond_the_players_points_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        // Stake 550: the least buy-in is 11000, which only the host holds.
        var (_, guest, tableId) = await PokerTableAsync(server, stake: 550);
        await guest.SendAsync(ClientCode.JoinTable, ("gameId", tableId));
        await guest.Expect(630);

        // The amount lies within the table's limits, so no clamping applies. The guest's 10,000
        // points fall short of 11,000, and the least buy-in is no smaller, so the seat is refused.
        await guest.SendAsync(601, ("buyin", 11_000), ("sn", 2));

        Assert.Equal("Таны оноо хүрэлцэхгүй байна.", Json.Str(await guest.Expect(ServerCode.Error), "reason"));
        Assert.Empty(await server.Server.Debug.SeatsAsync(tableId));
    }

    /// <summary>
    /// A stake of 0 is refused as a wrong amount. A stake of 1000 is a valid amount but needs at
    /// least 20 x 1000 = 20,000 points to sit down, and a newly signed-up player has 10,000.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "Бооцооны хэмжээ буруу байна.")]
    [InlineData(1000, 5, "Энэ бооцоонд таны оноо хүрэлцэхгүй байна.")]
    public async Task A_poker_table_needs_a_stake_the_player_can_buy_in_at(int stake, int seats, string reason)
    {
        await using var server = await TestServer.StartAsync();
        var host = await server.SignUpAsync("Ганаа");
        await TestServer.EnterRoomAsync(host, "poker", 31);

        await host.SendAsync(ClientCode.CreateTable, ("password", ""), ("min", stake), ("max", 2 * stake), ("seats", seats));

        // A refused creation is answered with the same code as a successful one, with status false
        // and a reason, and not with the general Error message.
        var reply = await host.Expect(ServerCode.RoomCreateGameResponse);
        Assert.False(Json.Bool(reply, "status"));
        Assert.Equal(reason, Json.Str(reply, "reason"));
    }

    [Fact]
    public async Task A_second_player_sees_the_new_table_joins_it_and_both_hear_about_it()
    {
        await using var server = await TestServer.StartAsync();
        var host = await server.SignUpAsync("Ганаа");
        var guest = await server.SignUpAsync("Дулмаа");
        await TestServer.EnterRoomAsync(host, "muushig", 1);
        // The guest has to be in the room before the table is made, since the new-table notice
        // goes to players who are looking at the room's tables at that moment.
        await TestServer.EnterRoomAsync(guest, "muushig", 1);

        await host.SendAsync(ClientCode.CreateTable, ("password", ""));
        await host.Expect(ServerCode.GameUserList);

        var announced = await guest.Expect(ServerCode.RoomNewGameInfo);
        var tableId = Json.Int(announced, "gameId");
        Assert.Equal("Ганаа", Json.Str(announced, "name"));
        Assert.Equal(host.UserId, Json.Int(announced, "hostId"));
        Assert.False(Json.Bool(announced, "havePassword"));
        Assert.Equal(0, Json.Int(announced, "status"));
        // Both counts are already 1 because the creator of a muushig table is seated at once,
        // unlike at a poker table.
        var count = await guest.Expect(ServerCode.RoomGameUserUpdate, m => Json.Int(m, "gameId") == tableId);
        Assert.Equal(1, Json.Int(count, "userCount"));
        Assert.Equal(1, Json.Int(count, "gameUserCount"));

        await guest.SendAsync(ClientCode.JoinTable, ("gameId", tableId));
        var list = await guest.Expect(ServerCode.GameUserList);
        var users = Json.Obj(list, "users")!;
        // Users are keyed by seat number written as text, so the newcomer has been given seat 2,
        // next to the host in seat 1.
        Assert.Equal(new[] { "1", "2" }, users.Select(u => u.Key).ToArray());
        Assert.Equal(guest.UserId, Json.Int(Json.Obj(users, "2"), "userId"));

        var joined = await host.Expect(ServerCode.GameUserJoin);
        Assert.Equal(guest.UserId, Json.Int(joined, "userId"));
        Assert.Equal("Дулмаа", Json.Str(joined, "userName"));
        Assert.Equal(2, Json.Int(joined, "pos"));
        Assert.Equal(15, Json.Int(joined, "point"));

        // Someone still looking at the room's tables sees the table fill up.
        var watcher = await server.SignUpAsync("Үүрцайх");
        var room = await TestServer.EnterRoomAsync(watcher, "muushig", 1);
        var row = Json.Obj(Json.Obj(room, "games"), tableId.ToString())!;
        Assert.Equal(2, Json.Int(row, "userCount"));
        Assert.Equal("Ганаа", Json.Str(row, "name"));
        Assert.Equal(5, Json.Int(row, "seats"));
    }

    [Fact]
    public async Task A_password_table_refuses_a_wrong_password_and_takes_the_right_one()
    {
        await using var server = await TestServer.StartAsync();
        var host = await server.SignUpAsync("Ганаа");
        var guest = await server.SignUpAsync("Дулмаа");
        await TestServer.EnterRoomAsync(host, "buur", 11);
        await TestServer.EnterRoomAsync(guest, "buur", 11);
        await host.SendAsync(ClientCode.CreateTable, ("password", "1234"));
        var tableId = Json.Int(await host.Expect(510), "tableId");
        Assert.True(Json.Bool(await guest.Expect(ServerCode.RoomNewGameInfo), "havePassword"));

        await guest.SendAsync(ClientCode.JoinTable, ("gameId", tableId), ("password", "9999"));
        Assert.Equal("Нууц үг буруу байна.", Json.Str(await guest.Expect(ServerCode.Error), "reason"));
        // Leaving the password out is refused with the same reason as a wrong one.
        await guest.SendAsync(ClientCode.JoinTable, ("gameId", tableId));
        Assert.Equal("Нууц үг буруу байна.", Json.Str(await guest.Expect(ServerCode.Error), "reason"));
        // Both refusals have arrived by now, so a 510 would mean that one of the failed attempts
        // had let the guest in.
        Assert.False(guest.Has(510));

        await guest.SendAsync(ClientCode.JoinTable, ("gameId", tableId), ("password", "1234"));
        var status = await guest.Expect(510);
        // The refused attempts used up no position: the guest gets 2, directly after the host.
        Assert.Equal(2, Json.Int(status, "gamePos"));
    }

    [Fact]
    public async Task Chat_between_two_seated_players_reaches_both_with_sender_and_text()
    {
        await using var server = await TestServer.StartAsync();
        var (host, guest, _) = await SeatTwoAsync(server);

        await guest.SendAsync(ClientCode.TableChat, ("chat", "Сайн уу? 👋"));

        // The sender gets the line back too, in the same form as the other player. The name field
        // is username here, while the join notice spells it userName.
        foreach (var c in new[] { host, guest })
        {
            var line = await c.Expect(ServerCode.GameChat);
            Assert.Equal(guest.UserId, Json.Int(line, "userId"));
            Assert.Equal("Дулмаа", Json.Str(line, "username"));
            Assert.Equal("Сайн уу? 👋", Json.Str(line, "chat"));
        }
    }

    [Fact]
    public async Task Long_chat_lines_are_cut_and_a_flood_is_refused_until_time_passes()
    {
        await using var server = await TestServer.StartAsync();
        var (host, guest, _) = await SeatTwoAsync(server);

        await host.SendAsync(ClientCode.TableChat, ("chat", new string('я', 1000)));
        Assert.Equal(Tables.Table.MaxChatLength, Json.Str(await guest.Expect(ServerCode.GameChat), "chat").Length);

        // Starts at 1 because the long line above already counts towards the burst. With a burst
        // of 5, for example, this sends 4 more, and the next line is the first one over the limit.
        for (var i = 1; i < Tables.ChatLimiter.Burst; i++) await host.SendAsync(ClientCode.TableChat, ("chat", $"мөр {i}"));
        await host.SendAsync(ClientCode.TableChat, ("chat", "нэмэлт"));
        Assert.Equal("Хэт олон мессеж илгээж байна. Түр хүлээгээд бичнэ үү.", Json.Str(await host.Expect(ServerCode.Error), "reason"));
        await host.SyncAsync();
        // Besides the error to the sender, the refused line must not have been passed on to the
        // other player.
        Assert.DoesNotContain(guest.Kept(), m => Json.Str(m, "chat") == "нэмэлт");

        // Moves the server's time forward instead of waiting. One refill period is enough for
        // another line to be accepted.
        server.Advance(Tables.ChatLimiter.Refill);
        await host.SendAsync(ClientCode.TableChat, ("chat", "дараа нь"));
        await guest.Expect(ServerCode.GameChat, m => Json.Str(m, "chat") == "дараа нь");
    }

    [Fact]
    public async Task Leaving_sends_the_table_list_tells_the_others_and_the_last_one_out_deletes_the_table()
    {
        await using var server = await TestServer.StartAsync();
        var (host, guest, tableId) = await SeatTwoAsync(server);
        var watcher = await server.SignUpAsync("Үүрцайх");
        await TestServer.EnterRoomAsync(watcher, "muushig", 1);

        await guest.SendAsync(ClientCode.TableLeave);
        var back = await guest.Expect(ServerCode.RoomInfo);
        Assert.Equal(1, Json.Int(Json.Obj(Json.Obj(back, "games"), tableId.ToString()), "userCount"));
        Assert.Equal(2, Json.Int(await host.Expect(ServerCode.GameUserLeft), "pos"));
        // The filter picks the update caused by this leave, when the count falls to 1. The
        // expected gameId is also 1 because this is the first table made on a fresh server.
        Assert.Equal(1, Json.Int(await watcher.Expect(ServerCode.RoomGameUserUpdate, m => Json.Int(m, "userCount") == 1), "gameId"));

        await host.SendAsync(ClientCode.TableLeave);
        var empty = await host.Expect(ServerCode.RoomInfo);
        // The list sent to the last player out already lacks the table, so the deletion is visible
        // to that player without a separate notice.
        Assert.Empty(Json.Obj(empty, "games")!);
        Assert.Equal(tableId, Json.Int(await watcher.Expect(ServerCode.RoomGameDelete), "gameId"));
        // The guest went back to the room's table list on leaving, and so hears of the deletion
        // just as the watcher does.
        Assert.Equal(tableId, Json.Int(await guest.Expect(ServerCode.RoomGameDelete), "gameId"));
        Assert.Empty(await server.Server.Debug.TableIdsAsync());
    }

    [Fact]
    public async Task Only_the_host_kicks_and_the_kicked_player_is_back_at_the_table_list()
    {
        await using var server = await TestServer.StartAsync();
        var (host, guest, _) = await SeatTwoAsync(server);

        // The guest sits in seat 2 and aims at the host's seat 1. The refusal depends on who sends
        // the command, and the host's own kick right after it succeeds.
        await guest.SendAsync(ClientCode.TableKick, ("userPos", 1));
        Assert.Equal("Зөвхөн ширээний эзэн тоглогч хасах боломжтой.", Json.Str(await guest.Expect(ServerCode.Error), "reason"));

        await host.SendAsync(ClientCode.TableKick, ("userPos", 2));
        await guest.Expect(ServerCode.RoomInfo);
        // The host is told of the kick by the same message as when a player leaves by choice.
        Assert.Equal(2, Json.Int(await host.Expect(ServerCode.GameUserLeft), "pos"));
        Assert.Null(await server.Server.Debug.TableOfUserAsync(guest.UserId));
    }

    [Fact]
    public async Task Leaving_the_room_and_the_game_walks_back_to_the_lobby_with_counts_for_the_others()
    {
        await using var server = await TestServer.StartAsync();
        var a = await server.SignUpAsync("Ананд");
        var b = await server.SignUpAsync("Билгүүн");
        // This player stays in the game's lobby throughout. The choice must come before the other
        // one enters the room, or the join notice would have nobody to reach.
        await b.SendAsync(ClientCode.ChooseGame, ("game", "thirteen"));
        await b.Expect(ServerCode.LobbyInfo);

        await TestServer.EnterRoomAsync(a, "thirteen", 22);
        var joined = await b.Expect(ServerCode.LobbyUserJoin);
        Assert.Equal(22, Json.Int(joined, "roomId"));
        Assert.Equal(1, Json.Int(joined, "roomUsers"));

        await a.SendAsync(ClientCode.LeaveRoom);
        var lobby = await a.Expect(ServerCode.LobbyInfo);
        Assert.Equal(0, Json.Int(Json.Obj(Json.Obj(lobby, "rooms"), "22"), "userCount"));
        // Room counts go out at most once a second per room: the leave follows the join a second later.
        server.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(0, Json.Int(await b.Expect(ServerCode.LobbyUserLeft), "roomUsers"));

        await a.SendAsync(ClientCode.LeaveGame);
        // Leaving the game does not take a player offline: both are still connected, so the count
        // is 2.
        Assert.Equal(2, Json.Int(await a.Expect(ServerCode.LeaveGameRes), "onlineUsers"));
    }

    /// <summary>
    /// A new player is not a pro member and has 10,000 points, which shuts out both the pro room 5
    /// and room 4 with its minimum of 50,000.
    /// </summary>
    [Theory]
    [InlineData(5, "Энэ өрөөнд зөвхөн про гишүүд орно.")]
    [InlineData(4, "Энэ өрөөнд орохын тулд дор хаяж 50000 оноо хэрэгтэй.")]
    public async Task Rooms_out_of_reach_are_refused_with_a_reason(int roomId, string reason)
    {
        await using var server = await TestServer.StartAsync();
        var a = await server.SignUpAsync("Ананд");
        await a.SendAsync(ClientCode.ChooseGame, ("game", "muushig"));
        await a.Expect(ServerCode.LobbyInfo);

        await a.SendAsync(ClientCode.RoomJoin, ("roomId", roomId));

        var reply = await a.Expect(ServerCode.LobbyRoomJoinResponse);
        Assert.False(Json.Bool(reply, "status"));
        Assert.Equal(reason, Json.Str(reply, "reason"));
    }

    /// <summary>
    /// A five-seat Poker table of room 31 made by a host who has claimed the bonus (11000 points); the guest
    /// (10000 points) looks at the room's tables.
    /// </summary>
    private static async Task<(TestClient Host, TestClient Guest, int TableId)> PokerTableAsync(TestServer server, int stake)
    {
        var host = await server.SignUpAsync("Ганаа");
        var guest = await server.SignUpAsync("Дулмаа");
        // The bonus lifts the host from 10,000 to 11,000 points, exactly the least buy-in at a
        // stake of 550. It has to be claimed before the table is created, because creation is
        // refused when the player cannot afford the buy-in.
        await host.SendAsync(ClientCode.ClaimBonus, ("game", "poker"));
        await host.Expect(ServerCode.LobbyClaimResponse);
        await TestServer.EnterRoomAsync(host, "poker", 31);
        await TestServer.EnterRoomAsync(guest, "poker", 31);
        await host.SendAsync(ClientCode.CreateTable, ("password", ""), ("min", stake), ("max", 2 * stake), ("seats", 5));
        return (host, guest, Json.Int(await host.Expect(600), "tableId"));
    }

    /// <summary>Two players at a Muushig table of room 1: host in seat 1, guest in seat 2.</summary>
    internal static async Task<(TestClient Host, TestClient Guest, int TableId)> SeatTwoAsync(TestServer server, string game = "muushig")
    {
        var host = await server.SignUpAsync("Ганаа");
        var guest = await server.SignUpAsync("Дулмаа");
        var room = TestServer.FirstRoom(game);
        await TestServer.EnterRoomAsync(host, game, room);
        await TestServer.EnterRoomAsync(guest, game, room);
        await host.SendAsync(ClientCode.CreateTable, ("password", ""));
        // Matches on the presence of tableId and not on a code, since the opening message has a
        // different code in each game.
        var tableId = Json.Int(await host.Expect(m => Json.Has(m, "tableId"), "opening"), "tableId");
        await guest.SendAsync(ClientCode.JoinTable, ("gameId", tableId));
        await guest.Expect(m => Json.Has(m, "tableId"), "opening");
        // Waiting for the join notice first makes sure it is gone with the Clear below; otherwise
        // it could arrive later and be taken for something the test itself caused.
        await host.Expect(ServerCode.GameUserJoin);
        // Both clients start the test with nothing kept, so later checks for messages that must or
        // must not arrive see only what follows.
        host.Clear();
        guest.Clear();
        return (host, guest, tableId);
    }
}
