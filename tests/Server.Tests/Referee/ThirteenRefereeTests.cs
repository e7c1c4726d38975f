using System.Text.Json.Nodes;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Referee;

/// <summary>Whole Thirteen games over the wire, judged by a model of the house rules.</summary>
public sealed class ThirteenRefereeTests
{
    [Theory]
    [InlineData(1, false, "normal")]
    [InlineData(2, true, "normal")]
    [InlineData(3, false, "full")]
    [InlineData(4, true, "full")]
    public async Task A_whole_game_keeps_the_house_rules(int seed, bool reconnect, string type)
    {
        await using var table = await RefereeTable.OpenAsync("thirteen", seed, ("type", type));
        foreach (var opening in table.Openings)
        {
            Assert.Equal(700, Wire.Code(opening));
            Assert.Equal("waiting", Wire.Text(opening, "state"));
            Assert.Equal(table.TableId, Wire.Int(opening, "tableId"));
            Wire.Int(opening, "gameId");
            Assert.Equal(0, Wire.Int(opening, "waitingUserId"));
            foreach (var (_, seat) in Wire.Obj(opening, "seats"))
            {
                Wire.Int(seat!.AsObject(), "userId");
                Wire.Text(seat.AsObject(), "userName");
                Wire.Text(seat.AsObject(), "username");
                Wire.Keys(seat.AsObject(), ("proUntil", System.Text.Json.JsonValueKind.Number));
                Wire.Flag(seat.AsObject(), "status");
            }
        }
        var referee = new ThirteenReferee(table, seed);
        foreach (var p in table.Players) await p.Client.SendAsync(701, ("status", true));
        var triedToJoin = false;
        var dropAndBringBack = RefereeDriver.DropAndBringBack(table, () => referee.Moves, 6, 12);
        await RefereeDriver.PlayAsync(table, referee, async step =>
        {
            if (!triedToJoin && referee.Moves >= 2)
            {
                // Nobody joins a running game: the players hear nothing, the seats stay as they are.
                triedToJoin = true;
                var got = await table.SendAndTakeAsync(table.Watcher, TestClient.Build(ClientCode.JoinTable, ("gameId", table.TableId)));
                foreach (var l in got.Take(got.Count - 1)) Assert.Empty(l);
                Assert.DoesNotContain(got[^1], m => Wire.Code(m) is 700 or ServerCode.GameUserJoin);
                Assert.Equal(4, (await table.Server.Server.Debug.SeatsAsync(table.TableId)).Count);
                Assert.Null(await table.Server.Server.Debug.TableOfUserAsync(table.Watcher.UserId));
            }
            return reconnect && await dropAndBringBack(step);
        });

        Assert.True(referee.Moves > 10);
        Assert.Equal(type == "full" ? 4 : 1, referee.Rounds);
        Assert.True(referee.Refusals > 3);
        Assert.True(referee.TimeOuts > 0, "no turn ran out");
        if (reconnect) Assert.Equal(new[] { ServerCode.GameDisconnected, ServerCode.GameReconnected }, referee.Seen);
        foreach (var p in table.Players)
        {
            var others = 3;
            var expected = table.PointsAfterGame(p, referee.Winner, others);
            Assert.Equal(expected, referee.PointUpdates[p.Seat]);
            Assert.Equal(expected, await table.PointsAfterLeavingAsync(p));
        }
    
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public async Task A_human_who_leaves_a_running_game_pays_at_once_and_the_computer_plays_his_seat_out(int seed)
    {
        await using var table = await RefereeTable.OpenAsync("thirteen", seed, ("type", "normal"));
        var referee = new ThirteenReferee(table, seed);
        foreach (var p in table.Players) await p.Client.SendAsync(701, ("status", true));
        var guest = table.Players[1];
        long paidAtOnce = -1;
        await RefereeDriver.PlayAsync(table, referee, async _ =>
        {
            if (paidAtOnce >= 0 || referee.Moves < 5) return false;
            paidAtOnce = await table.PointsAfterLeavingAsync(guest);
            guest.Away = true;
            return true;
        });

        Assert.Equal(table.PointsAfterStake(guest), paidAtOnce);
        // His seat plays on and may even come out best; he has paid already and wins nothing at the end.
        await guest.Client.SendAsync(ClientCode.ChooseGame, ("game", "thirteen"));
        Assert.Equal(paidAtOnce, Json.Long(await guest.Client.Expect(ServerCode.LobbyInfo), "point"));
        var host = table.Players[0];
        var expected = table.PointsAfterGame(host, referee.Winner, 3);
        Assert.Equal(expected, referee.PointUpdates[host.Seat]);
        Assert.Equal(expected, await table.PointsAfterLeavingAsync(host));
    }

    [Fact]
    public async Task The_last_human_out_drops_the_game_and_the_table_and_each_has_paid_once()
    {
        await using var table = await RefereeTable.OpenAsync("thirteen", 7, ("type", "normal"));
        var referee = new ThirteenReferee(table, 7);
        foreach (var p in table.Players) await p.Client.SendAsync(701, ("status", true));
        var paid = new List<long>();
        var gone = false;
        await RefereeDriver.PlayAsync(table, referee, async _ =>
        {
            if (gone || referee.Moves < 4) return false;
            foreach (var p in table.Players)
            {
                paid.Add(await table.PointsAfterLeavingAsync(p));
                p.Away = true;
            }
            gone = true;
            return true;
        });

        Assert.True(gone);
        Assert.Equal(table.Players.Select(p => table.PointsAfterStake(p)), paid);
        await table.Watcher.Expect(ServerCode.RoomGameDelete, m => Json.Int(m, "gameId") == table.TableId);
        Assert.Empty(await table.Server.Server.Debug.TableIdsAsync());
        foreach (var p in table.Players)
        {
            await p.Client.SyncAsync();
            // The stake he paid on leaving is all he is told of; the dropped game has no end.
            Assert.DoesNotContain(p.Client.Kept(), m => Wire.Code(m) == 702);
            Assert.All(p.Client.Kept().Where(m => Json.RequestName(m) == NoticeName.PointUpdate),
                m => Assert.Equal(table.PointsAfterStake(p), Json.Long(m, "point")));
            await p.Client.SendAsync(ClientCode.ChooseGame, ("game", "thirteen"));
            Assert.Equal(table.PointsAfterStake(p), Json.Long(await p.Client.Expect(ServerCode.LobbyInfo), "point"));
        }
    }
}
