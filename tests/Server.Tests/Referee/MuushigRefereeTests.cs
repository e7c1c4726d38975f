/*
 * Plays whole Muushig games at a table and checks them against the model in MuushigReferee. Each
 * test opens a table from a seed, builds the referee on the same seed, sends 404 for the players
 * and hands control to RefereeDriver.PlayAsync, whose callback may interfere between steps. The
 * referee gathers its counters, winner and point updates during that call, so the final assertions
 * must come after it. They compare those point updates, and the points seen on leaving, with what
 * the table expects for the stake and the winner.
 */
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;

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
            // The results are dropped here: no particular value is expected, so these members
            // matter only as far as Wire insists on reading them.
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
                Wire.Text(user.AsObject(), "username");
                Wire.Keys(user.AsObject(), ("proUntil", System.Text.Json.JsonValueKind.Number));
            }
        }
        var referee = new MuushigReferee(table, seed);
        var guest = table.Players[1];
        if (!reconnect)
        {
            // Only the host names the dealer; the others hear of it.
            await table.ExpectRefusedAsync(guest.Client, TestClient.Build(408, ("userPos", guest.Seat)), 427, "message", "a guest names the dealer");
            var got = await table.SendAndTakeAsync(table.Players[0].Client, TestClient.Build(408, ("userPos", guest.Seat)));
            // Single demands exactly one 426 in each of the first two batches, so a missing or
            // repeated announcement fails.
            foreach (var batch in got.Take(2))
                Assert.Equal(guest.Seat, Wire.Int(Assert.Single(batch, m => Wire.Code(m) == 426), "userPos"));
            // The model has to know the dealer before the 404s below start the play.
            referee.FirstDealer = guest.Seat;
        }
        foreach (var p in table.Players) await p.Client.SendAsync(404, ("status", true));
        // The lambda reads the move count afresh at each step; passing the number itself would
        // freeze it at its starting value.
        var dropAndBringBack = RefereeDriver.DropAndBringBack(table, () => referee.Moves, 7, 13);
        await RefereeDriver.PlayAsync(table, referee, step => reconnect ? dropAndBringBack(step) : Task.FromResult(false));

        // These bounds stop a game from passing without having exercised several rounds, refused
        // commands and a turn that ran out.
        Assert.True(referee.Rounds > 1);
        Assert.True(referee.Refusals > 3);
        Assert.True(referee.TimeOuts > 0, "no turn ran out");
        if (reconnect) Assert.Equal(new[] { ServerCode.GameDisconnected, ServerCode.GameReconnected }, referee.Seen);
        foreach (var p in table.Players)
        {
            var expected = table.PointsAfterGame(p, referee.Winner, 3);
            Assert.Equal(expected, referee.PointUpdates[p.Seat]);
            Assert.Equal(expected, await table.PointsAfterLeavingAsync(p));
        }
    
    }

    [Theory]
    [InlineData(15)]
    [InlineData(16)]
    public async Task A_human_who_leaves_a_running_game_pays_at_once_and_the_computer_plays_his_seat_out(int seed)
    {
        await using var table = await RefereeTable.OpenAsync("muushig", seed);
        var referee = new MuushigReferee(table, seed);
        foreach (var p in table.Players) await p.Client.SendAsync(404, ("status", true));
        var guest = table.Players[1];
        // Minus one means the guest has not left yet, which makes the callback act a single time.
        long paidAtOnce = -1;
        await RefereeDriver.PlayAsync(table, referee, async _ =>
        {
            // At moves 0 to 2 nothing happens; from move 3 the guest leaves, and later calls stop
            // at the first condition.
            if (paidAtOnce >= 0 || referee.Moves < 3) return false;
            paidAtOnce = await table.PointsAfterLeavingAsync(guest);
            guest.Away = true;
            return true;
        });

        // The guest is held to the stake alone, whoever wins the game.
        Assert.Equal(table.PointsAfterStake(guest), paidAtOnce);
        await guest.Client.SendAsync(ClientCode.ChooseGame, ("game", "muushig"));
        // Asked again after the game is over, the lobby must still show the same points, so the
        // finish neither charged nor paid him a second time.
        Assert.Equal(paidAtOnce, Json.Long(await guest.Client.Expect(ServerCode.LobbyInfo), "point"));
        var host = table.Players[0];
        var expected = table.PointsAfterGame(host, referee.Winner, 3);
        Assert.Equal(expected, referee.PointUpdates[host.Seat]);
        Assert.Equal(expected, await table.PointsAfterLeavingAsync(host));
    }
}
