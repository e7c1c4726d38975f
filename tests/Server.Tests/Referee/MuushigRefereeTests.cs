using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Tests.Referee;

/// <summary>Whole Muushig games over the wire, judged by a model of the house rules.</summary>
public sealed class MuushigRefereeTests
{
    [Theory]
    [InlineData(11, false)]
    [InlineData(12, true)]
    [InlineData(13, false)]
    [InlineData(14, true)]
    public async Task A_whole_game_keeps_the_house_rules(int seed, bool reconnect)
    {
        await using var table = await RefereeTable.OpenAsync("muushig", seed);
        foreach (var opening in table.Openings)
        {
            Assert.Equal(ServerCode.GameUserList, Wire.Code(opening));
            Assert.Equal(table.TableId, Wire.Int(opening, "tableId"));
            Wire.Int(opening, "gameId");
            Wire.Int(opening, "hostId");
            Wire.Int(opening, "dealerPos");
            Wire.Flag(opening, "isPro");
            Wire.Int(opening, "isTournament");
            foreach (var (_, user) in Wire.Obj(opening, "users"))
            {
                Assert.Equal(15, Wire.Int(user!.AsObject(), "point"));
                Wire.Int(user.AsObject(), "userId");
                Wire.Text(user.AsObject(), "userName");
                Wire.Flag(user.AsObject(), "ready");
            }
        }
        var referee = new MuushigReferee(table, seed);
        foreach (var p in table.Players) await p.Client.SendAsync(404, ("status", true));
        var guest = table.Players[1];
        var phase = 0;
        await RefereeDriver.PlayAsync(table, referee, async _ =>
        {
            if (!reconnect) return;
            if (phase == 0 && referee.Moves >= 7)
            {
                await table.DisconnectAsync(guest);
                phase = 1;
            }
            else if (phase == 1 && referee.Moves >= 13)
            {
                await table.ReconnectAsync(guest);
                phase = 2;
            }
        });

        Assert.True(referee.Rounds > 1);
        Assert.True(referee.Refusals > 3);
        if (reconnect) Assert.Equal(new[] { ServerCode.GameDisconnected, ServerCode.GameReconnected }, referee.Seen);
        foreach (var p in table.Players)
        {
            var expected = p.Seat == referee.Winner ? p.PointsBefore + 3 * table.Multiplier : Math.Max(0, p.PointsBefore - table.Multiplier);
            Assert.Equal(expected, await table.PointsAfterLeavingAsync(p));
        }
    }
}
