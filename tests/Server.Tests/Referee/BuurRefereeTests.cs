using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Tests.Referee;

/// <summary>Whole Buur games over the wire, judged by a model of the house rules.</summary>
public sealed class BuurRefereeTests
{
    [Theory]
    [InlineData(21, false)]
    [InlineData(22, true)]
    [InlineData(23, false)]
    [InlineData(24, true)]
    public async Task A_whole_game_keeps_the_house_rules(int seed, bool reconnect)
    {
        await using var table = await RefereeTable.OpenAsync("buur", seed);
        foreach (var opening in table.Openings)
        {
            Assert.Equal(510, Wire.Code(opening));
            Assert.Equal("waiting", Wire.Text(opening, "state"));
            Assert.Equal(table.TableId, Wire.Int(opening, "tableId"));
            Wire.Int(opening, "gameId");
            foreach (var (_, user) in Wire.Obj(opening, "users"))
            {
                Wire.Int(user!.AsObject(), "userId");
                Wire.Int(user.AsObject(), "pos");
                Wire.Flag(user.AsObject(), "playRound");
                Wire.Text(user.AsObject(), "userName");
                Wire.Text(user.AsObject(), "username");
                Wire.Keys(user.AsObject(), ("proUntil", System.Text.Json.JsonValueKind.Number));
                Assert.Equal(0, Wire.Int(user.AsObject(), "point"));
            }
        }
        var referee = new BuurReferee(table, seed);
        foreach (var p in table.Players) await p.Client.SendAsync(501, ("status", true));
        var dropAndBringBack = RefereeDriver.DropAndBringBack(table, () => referee.Moves, 4, 8);
        await RefereeDriver.PlayAsync(table, referee, step => reconnect ? dropAndBringBack(step) : Task.FromResult(false));

        Assert.True(referee.Rounds > 1);
        Assert.True(referee.Refusals > 3);
        Assert.True(referee.TimeOuts > 0, "no turn ran out");
        if (reconnect) Assert.Equal(new[] { ServerCode.GameDisconnected, ServerCode.GameReconnected }, referee.Seen);
        foreach (var p in table.Players)
        {
            var expected = table.PointsAfterGame(p, referee.Winner, 2);
            Assert.Equal(expected, referee.PointUpdates[p.Seat]);
            Assert.Equal(expected, await table.PointsAfterLeavingAsync(p));
        }
    
    }

    [Theory]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(33)]
    public async Task A_human_out_of_the_game_may_leave_at_once(int seed)
    {
        await using var table = await RefereeTable.OpenAsync("buur", seed);
        var referee = new BuurReferee(table, seed);
        foreach (var p in table.Players) await p.Client.SendAsync(501, ("status", true));
        RefereePlayer? leaver = null;
        long paid = -1;
        await RefereeDriver.PlayAsync(table, referee, async _ =>
        {
            if (leaver is not null || referee.HumanOut is not { } p) return false;
            leaver = p;
            paid = await table.PointsAfterLeavingAsync(p);
            p.Away = true;
            return true;
        });

        Assert.NotNull(leaver);
        Assert.Equal([leaver.Seat], referee.LeftOut);
        Assert.Equal(table.PointsAfterStake(leaver), paid);
        await leaver.Client.SendAsync(ClientCode.ChooseGame, ("game", "buur"));
        Assert.Equal(paid, Json.Long(await leaver.Client.Expect(ServerCode.LobbyInfo), "point"));
    }
}
