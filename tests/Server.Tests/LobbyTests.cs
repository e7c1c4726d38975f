/*
 * Sends lobby commands from signed-up clients to a test server and checks the replies: the hourly
 * bonus, paged rankings, the ready notice of each game and the refusal of an unknown one. Each
 * test starts its own server, so points and players don't carry over. A client sends a command and
 * then awaits the reply by its code. Time passes only through server.Advance, so the hour of the
 * bonus costs no real waiting.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests;

public sealed class LobbyTests
{
    [Fact]
    public async Task The_bonus_is_granted_once_an_hour_and_the_room_list_counts_the_time_since()
    {
        await using var server = await TestServer.StartAsync();
        var a = await server.SignUpAsync("Ананд");
        await a.SendAsync(ClientCode.ChooseGame, ("game", "muushig"));
        var lobby = await a.Expect(ServerCode.LobbyInfo);
        Assert.Equal(60, Json.Int(lobby, "bonus_minutes"));
        // A player who has never claimed is shown the full 60 × 60 seconds as already passed, so
        // the first claim is open at once.
        Assert.Equal(3600, Json.Int(lobby, "lb_seconds"));

        await a.SendAsync(ClientCode.ClaimBonus, ("game", "muushig"));
        var granted = await a.Expect(ServerCode.LobbyClaimResponse);
        Assert.True(Json.Bool(granted, "status"));
        Assert.Equal(1000, Json.Int(granted, "point"));
        // A claim that comes too early gets the same reply code with a false status, not an error.
        await a.SendAsync(ClientCode.ClaimBonus, ("game", "muushig"));
        Assert.False(Json.Bool(await a.Expect(ServerCode.LobbyClaimResponse), "status"));

        server.Advance(TimeSpan.FromMinutes(59));
        // Closing the rank window is answered with fresh lobby info, which is how the test reads
        // the counters again.
        await a.SendAsync(ClientCode.RankWindowClose);
        var later = await a.Expect(ServerCode.LobbyInfo);
        Assert.Equal(59 * 60, Json.Int(later, "lb_seconds"));
        // 10,000 points to start with and one bonus of 1,000; the refused claim added nothing.
        Assert.Equal(11_000, Json.Long(later, "point"));

        // This makes exactly 60 minutes since the grant, so the limit itself already counts as
        // enough.
        server.Advance(TimeSpan.FromMinutes(1));
        await a.SendAsync(ClientCode.ClaimBonus, ("game", "muushig"));
        Assert.True(Json.Bool(await a.Expect(ServerCode.LobbyClaimResponse), "status"));
    }

    [Fact]
    public async Task Rankings_come_twenty_to_a_page_highest_first_with_the_next_offset()
    {
        await using var server = await TestServer.StartAsync();
        var players = new List<TestClient>();
        // 22 players fill one page of 20 and leave 2 for the next.
        for (var i = 0; i < 22; i++) players.Add(await server.SignUpAsync($"Тоглогч{i:D2}"));
        var top = players[7];
        // The bonus lifts one player alone above the rest, so the first place is certain while the
        // others are level.
        await top.SendAsync(ClientCode.ClaimBonus, ("game", "buur"));
        await top.Expect(ServerCode.LobbyClaimResponse);
        foreach (var p in players)
        {
            await p.SendAsync(ClientCode.ChooseGame, ("game", "buur"));
            await p.Expect(ServerCode.LobbyInfo);
        }

        await top.SendAsync(ClientCode.RankInfo, ("offset", 0));
        var first = await top.Expect(ServerCode.RoomRankInfoResponse);
        var ranks = Json.Arr(first, "ranks")!.Cast<JsonObject>().ToList();
        Assert.Equal(20, ranks.Count);
        Assert.Equal(20, Json.Int(first, "offset"));
        Assert.Equal(top.UserId, Json.Int(ranks[0], "userId"));
        Assert.Equal("Тоглогч07", Json.Str(ranks[0], "username"));
        Assert.Equal(11_000, Json.Long(ranks[0], "point"));
        Assert.True(Json.Has(ranks[0], "proUntil"));

        await top.SendAsync(ClientCode.RankInfo, ("offset", 20));
        var second = await top.Expect(ServerCode.RoomRankInfoResponse);
        Assert.Equal(2, Json.Arr(second, "ranks")!.Count);
        // The next offset is the asked one plus the rows returned, 20 + 2, not a full page
        // further.
        Assert.Equal(22, Json.Int(second, "offset"));
    }

    /// <summary>
    /// Each row holds the game, the command its client sends and the notice its table answers with;
    /// the numbers differ from game to game.
    /// </summary>
    [Theory]
    [InlineData("muushig", 404, 415)]
    [InlineData("buur", 501, 506)]
    [InlineData("thirteen", 701, 706)]
    public async Task The_ready_command_of_each_game_is_told_to_the_table_with_its_own_notice(string game, int command, int notice)
    {
        await using var server = await TestServer.StartAsync();
        var (host, guest, _) = await TableRoadTests.SeatTwoAsync(server, game);

        await guest.SendAsync(command, ("status", true));

        // The notice goes to the sender too, not only to the other player.
        foreach (var c in new[] { host, guest })
        {
            var ready = await c.Expect(notice);
            Assert.Equal(guest.UserId, Json.Int(ready, "userId"));
            Assert.True(Json.Bool(ready, "status"));
        }
    }

    [Fact]
    public async Task An_unknown_game_is_refused_with_a_reason()
    {
        await using var server = await TestServer.StartAsync();
        var a = await server.SignUpAsync("Ананд");

        await a.SendAsync(ClientCode.ChooseGame, ("game", "daaluu"));

        Assert.Equal("Ийм тоглоом алга.", Json.Str(await a.Expect(ServerCode.Error), "reason"));
    }
}
