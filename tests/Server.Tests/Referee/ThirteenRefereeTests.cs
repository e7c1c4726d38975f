using System.Text.Json.Nodes;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Tests.Referee;

/// <summary>Whole Thirteen games over the wire, judged by a model of the house rules.</summary>
public sealed class ThirteenRefereeTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public async Task A_whole_game_keeps_the_house_rules(int seed, bool reconnect)
    {
        await using var table = await RefereeTable.OpenAsync("thirteen", seed, ("type", "normal"));
        foreach (var opening in table.Openings)
        {
            Assert.Equal(700, Wire.Code(opening));
            Assert.Equal("waiting", Wire.Text(opening, "state"));
            Assert.Equal(table.TableId, Wire.Int(opening, "tableId"));
            Wire.Int(opening, "gameId");
        }
        var referee = new ThirteenReferee(table, seed);
        foreach (var p in table.Players) await p.Client.SendAsync(701, ("status", true));
        var guest = table.Players[1];
        var phase = 0;
        await RefereeDriver.PlayAsync(table, referee, async _ =>
        {
            if (!reconnect) return;
            if (phase == 0 && referee.Moves >= 6)
            {
                await table.DisconnectAsync(guest);
                phase = 1;
            }
            else if (phase == 1 && referee.Moves >= 12)
            {
                await table.ReconnectAsync(guest);
                phase = 2;
            }
        });

        Assert.True(referee.Moves > 10);
        Assert.True(referee.Refusals > 3);
        if (reconnect) Assert.Equal(new[] { ServerCode.GameDisconnected, ServerCode.GameReconnected }, referee.Seen);
        foreach (var p in table.Players)
        {
            var others = 3;
            var expected = p.Seat == referee.Winner ? p.PointsBefore + others * table.Multiplier : Math.Max(0, p.PointsBefore - table.Multiplier);
            Assert.Equal(expected, await table.PointsAfterLeavingAsync(p));
        }
    }
}
