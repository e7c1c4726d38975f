/*
 * Runs one Buur game over the server's messages, from sign-up to the point update after the end.
 * The host opens a table, the guest joins, both report ready, and the test moves the server's
 * clock on to bring in the computer player and then the start. From there WirePlay makes legal
 * moves for the two humans until the host has the end message.
 */
using Borvoldi.Server.Games;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests;

/// <summary>A whole Buur game through the server: two humans who open the table, a computer player who fills it.</summary>
public sealed class BuurGameTests
{
    [Fact]
    public async Task Two_players_ready_a_computer_fills_the_table_and_the_game_plays_to_its_end()
    {
        await using var server = await TestServer.StartAsync(engines: GameEngineRegistry.Discover());
        var host = await server.SignUpAsync("Ганаа");
        var guest = await server.SignUpAsync("Дулмаа");
        int room = TestServer.FirstRoom("buur");
        await TestServer.EnterRoomAsync(host, "buur", room);
        await TestServer.EnterRoomAsync(guest, "buur", room);
        await host.SendAsync(ClientCode.CreateTable, ("password", ""));
        var opening = await host.Expect(510);
        Assert.Equal(("waiting", 1), (Json.Str(opening, "state"), Json.Int(opening, "gamePos")));
        int tableId = Json.Int(opening, "tableId");
        await guest.SendAsync(ClientCode.JoinTable, ("gameId", tableId));
        var joined = await guest.Expect(510);
        Assert.Equal(("waiting", 2), (Json.Str(joined, "state"), Json.Int(joined, "gamePos")));
        Assert.Equal(2, Json.Int(await host.Expect(ServerCode.GameUserJoin), "pos"));

        await host.SendAsync(501, ("status", true));
        await guest.SendAsync(501, ("status", true));
        // The clock must not move before the guest's ready status has reached the host, or the
        // wait for the computer could be measured from too early.
        await host.Expect(506, m => Json.Int(m, "userId") == guest.UserId);
        server.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(3, Json.Int(await host.Expect(ServerCode.GameUserJoin, m => Json.Int(m, "pos") == 3), "pos"));
        // Eight seconds after both are ready, three for the computer to sit down and five more,
        // the game starts.
        server.Advance(TimeSpan.FromSeconds(5));
        var start = await host.Expect(501);
        Assert.Equal((15, 3), (Json.Int(start, "timer"), Json.Int(start, "pichik")));
        await guest.Expect(503);

        int moves = await WirePlay.LegalMovesUntilAsync(server, tableId, [(host, 1), (guest, 2)], () => host.Has(502), 20_000);

        var end = await host.Expect(502);
        Assert.InRange(Json.Int(end, "wonUserPos"), 1, 3);
        // The computer's position is listed as removed at the end whoever won.
        Assert.Contains(3, Json.Arr(end, "removedUserPos")!.Select(n => (int)n!));
        Assert.True(moves > 5);
        Assert.False(host.Has(ServerCode.Error) || guest.Has(ServerCode.Error), "a legal play was refused");
        await host.Expect(NoticeName.PointUpdate);
    }
}
