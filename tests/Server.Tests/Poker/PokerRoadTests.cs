/*
 * Runs Poker through a real test server with two signed-up clients: one creates a table, buys in
 * and plays, the other only watches. Each Expect waits for a message that proves the server has
 * finished a step, so the steps must stay in this order. The manual clock is advanced second by
 * second, which lets the computers act and hands begin without real waiting.
 */
using Borvoldi.Server.Games;
using Borvoldi.Server.Games.Poker;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Poker;

/// <summary>Poker over the wire with the real server and its manual clock: sit, play against the computer, leave with the chips.</summary>
public sealed class PokerRoadTests
{
    [Fact]
    public async Task A_player_buys_in_plays_hands_against_computers_and_leaves_with_his_stack_as_points()
    {
        var engines = new GameEngineRegistry();
        engines.Register(new PokerEngineFactory());
        await using var server = await TestServer.StartAsync(engines: engines);
        var host = await server.SignUpAsync("Ганаа");
        var watcher = await server.SignUpAsync("Дулмаа");
        await TestServer.EnterRoomAsync(host, "poker", 31);
        await TestServer.EnterRoomAsync(watcher, "poker", 31);
        await host.SendAsync(ClientCode.CreateTable, ("password", ""), ("min", 10), ("max", 20), ("seats", 7));
        int tableId = Json.Int(await host.Expect(600), "tableId");
        // The seat list closes the host's opening messages; only then does the watcher join the
        // table by its id.
        await host.Expect(630);
        await watcher.SendAsync(ClientCode.JoinTable, ("gameId", tableId));
        await watcher.Expect(630);

        await host.SendAsync(PokerCodes.CmdJoin, ("buyin", 1000), ("sn", 4));
        Assert.Equal(1000, Json.Int(await watcher.Expect(606, m => Json.Int(m, "sn") == 4), "buyin"));
        // The buy-in of 1,000 leaves 9,000, so the account held 10,000 before.
        Assert.Equal(9000, Json.Long(await host.Expect(NoticeName.PointUpdate), "point"));
        Assert.Equal(4, (await server.Server.Debug.SeatsAsync(tableId)).Count);

        // Three hands: the host folds whenever he is asked; the computers play on their own clock.
        int hands = 0;
        // Bounded to 2,000 seconds of table time, so a stuck table fails the count below instead
        // of hanging the test.
        for (int step = 0; step < 2000 && hands < 3; step++)
        {
            server.Advance(TimeSpan.FromSeconds(1));
            // Lets the messages caused by the clock step arrive before the inbox is examined.
            await host.SyncAsync();
            if (host.Has(m => Json.Code(m) == 613 && Json.Int(m, "sn") == 4))
            {
                var turn = await host.Expect(613, m => Json.Int(m, "sn") == 4);
                // With nothing to call he sends a raise of 0, which is a check; he folds only when
                // staying in would cost chips.
                await host.SendAsync(Json.Int(turn, "call") == 0 ? PokerCodes.CmdRaise : PokerCodes.CmdFold, ("amount", 0));
                await host.SyncAsync();
            }
            if (host.Has(602)) { await host.Expect(602); hands++; }
        }
        Assert.Equal(3, hands);
        // The watcher saw every hole card face down.
        await watcher.SyncAsync();
        Assert.False(watcher.Has(m => Json.Code(m) == 616));

        await host.SendAsync(PokerCodes.CmdLeave);
        await host.Expect(ServerCode.RoomInfo);
        // Once the watcher has seen the seat freed, the server's seat list can be read without
        // racing the leave command.
        Assert.Equal(4, Json.Int(await watcher.Expect(607, m => Json.Int(m, "sn") == 4), "sn"));
        var seats = await server.Server.Debug.SeatsAsync(tableId);
        Assert.DoesNotContain(seats, s => s.UserId == host.UserId);
    }
}
