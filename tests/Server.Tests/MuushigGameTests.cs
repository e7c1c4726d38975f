/*
 * Plays one Muushig game over the wire with legal moves until the host receives notice 414, then
 * checks the result from several sides: the winner's seat, the host's points, the stored history,
 * the playback and the seats after the game. The steps build on one another, since the history row
 * supplies the id that the playback request needs.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Games;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests;

/// <summary>A whole Muushig game through the server: two humans, two computer players, the real engine.</summary>
public sealed class MuushigGameTests
{
    [Fact]
    public async Task Two_players_and_two_computers_play_a_game_to_its_end_and_can_replay_it()
    {
        await using var server = await TestServer.StartAsync(engines: GameEngineRegistry.Discover());
        var (host, guest, tableId) = await TableRoadTests.SeatTwoAsync(server);
        await TableGameTests.ReadyAndCountDownAsync(server, host, guest);
        Assert.Equal(15, Json.Int(await host.Expect(420), "timer"));
        await guest.Expect(401);

        // The host plays seat 1 and the guest seat 2; the loop ends once the host has notice 414,
        // which the next step reads.
        var moves = await WirePlay.LegalMovesUntilAsync(server, tableId, [(host, 1), (guest, 2)], () => host.Has(414), 5000);

        var end = await host.Expect(414);
        Assert.InRange(Json.Int(end, "wonUserPos"), 1, 4);
        Assert.True(moves > 5);
        Assert.False(host.Has(427) || guest.Has(427), "a legal move was refused");
        var won = Json.Int(end, "wonUserPos");
        var hostPoints = Json.Long(await host.Expect(NoticeName.PointUpdate), "point");
        // The host sits in seat 1, so any other winner, the guest or a computer player, must leave
        // him with 9,900.
        Assert.Equal(won == 1 ? 10_300 : 9_900, hostPoints);

        await host.SendAsync(ClientCode.GameHistory, ("offset", 0));
        // Single also proves that the finished game was stored exactly once; the row's first
        // element is its game id.
        var row = Json.Arr(await host.Expect(ServerCode.GameHistory), "history")!.Single()!.AsArray();
        await host.SendAsync(ClientCode.ViewPlayback, ("game_id", (long)row[0]!));
        var playback = await host.Expect(ServerCode.GamePlayback);
        Assert.Equal("muushig", Json.Str(playback, "game"));
        var records = Json.Arr(playback, "data")!.Cast<JsonObject>().ToList();
        Assert.Equal(1, Json.Int(records[0], "id"));
        // The playback must run through to its closing record, so the last id is checked as well
        // as the first.
        Assert.Equal(9, Json.Int(records[^1], "id"));

        // The computer players are gone; the two humans wait at the table for the next game.
        await host.SendAsync(ClientCode.TableLeave);
        await host.Expect(ServerCode.RoomInfo);
        // The filter on seat 1 passes over leave notices for other seats.
        Assert.Equal(1, Json.Int(await guest.Expect(ServerCode.GameUserLeft, m => Json.Int(m, "pos") == 1), "pos"));
    }
}
