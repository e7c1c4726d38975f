using System.Text.Json.Nodes;
using Borvoldi.Server.Games;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Referee;

/// <summary>
/// Whole Poker hands over the wire with two humans who bet, call, fold and go all-in as they like: a
/// watcher's messages are judged hand by hand by our own model, and each human hears what the watcher
/// hears but his own hole cards, which he alone sees and which are the ones shown at the showdown.
/// </summary>
public sealed class PokerShowdownRefereeTests
{
    private const int Stake = 10;

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    public async Task Showdowns_award_each_pot_to_its_best_hands(int seed)
    {
        await using var server = await TestServer.StartAsync(o => o.RandomSeed = seed, GameEngineRegistry.Discover());
        var random = new Random(seed);
        var host = await server.SignUpAsync("Ганаа");
        var guest = await server.SignUpAsync("Дулмаа");
        var watcher = await server.SignUpAsync("Үүрцайх");
        foreach (var c in new[] { host, guest })
        {
            await c.SendAsync(ClientCode.ClaimBonus, ("game", "poker"));
            await c.Expect(ServerCode.LobbyClaimResponse);
        }
        foreach (var c in new[] { host, guest, watcher }) await TestServer.EnterRoomAsync(c, "poker", 31);
        await host.SendAsync(ClientCode.CreateTable, ("password", ""), ("min", Stake), ("max", 2 * Stake), ("seats", 5));
        var tableId = Wire.Int(await host.Expect(600), "tableId");
        foreach (var c in new[] { watcher, guest })
        {
            await c.SendAsync(ClientCode.JoinTable, ("gameId", tableId));
            await c.Expect(630);
        }
        // Unequal stacks make all-ins build side pots.
        var humans = new[] { (Client: host, Seat: 2, BuyIn: 100 * Stake), (Client: guest, Seat: 5, BuyIn: 20 * Stake) };
        foreach (var h in humans)
        {
            // One at a time: the computer players who fill in after the first must leave the second his seat.
            await h.Client.SendAsync(601, ("buyin", h.BuyIn), ("sn", h.Seat));
            await h.Client.SyncAsync();
            await server.Server.Debug.SeatsAsync(tableId);
        }

        var clients = new[] { watcher, host, guest };
        var logs = clients.Select(_ => new List<JsonObject>()).ToArray();
        JsonObject? pending = null, answered = null;
        int hands = 0, seen = 0;
        var hostOut = false;
        for (var step = 0; step < 40_000 && hands < 40 && !hostOut; step++)
        {
            foreach (var c in clients) await c.SyncAsync();
            await server.Server.Debug.SeatsAsync(tableId);
            foreach (var c in clients) await c.SyncAsync();
            for (var i = 0; i < clients.Length; i++) logs[i].AddRange(clients[i].TakeAll().Where(m => Wire.Code(m) is >= 601 and <= 631));
            foreach (var m in logs[0].Skip(seen))
            {
                switch (Wire.Code(m))
                {
                    case 613: pending = m; break;
                    case 611 or 622 when pending is not null && Wire.Int(m, "sn") == Wire.Int(pending, "sn"): pending = null; break;
                    case 602: hands++; break;
                    case 623: hostOut |= Wire.Int(m, "sn") == humans[0].Seat; break;
                }
            }
            seen = logs[0].Count;
            if (pending is not null && pending != answered && humans.Any(h => h.Seat == Wire.Int(pending, "sn")))
            {
                var who = humans.Single(h => h.Seat == Wire.Int(pending, "sn")).Client;
                long call = Wire.Int(pending, "call"), min = Wire.Int(pending, "min"), max = Wire.Int(pending, "max");
                var roll = random.NextDouble();
                answered = pending;
                if (roll < 0.12 && call > 0) await who.SendAsync(605);
                else if (roll < 0.55 || max == 0) await who.SendAsync(604, ("amount", 0));
                else if (roll < 0.8) await who.SendAsync(604, ("amount", random.NextInt64(Math.Max(1, min), max + 1)));
                else await who.SendAsync(604, ("amount", 1_000_000));
                continue;
            }
            server.Advance(TimeSpan.FromMilliseconds(500));
        }
        Assert.True(hands >= 40 || hostOut, $"only {hands} hands were played: {string.Join(" ", logs[0].TakeLast(12).Select(m => m.ToJsonString()))}");

        foreach (var h in humans) Assert.Contains(logs[0], m => Wire.Code(m) == 606 && Wire.Int(m, "sn") == h.Seat && Wire.Int(m, "player") == h.Client.UserId);
        var referee = new PokerShowdownReferee(Stake);
        var watched = logs[0];
        Assert.DoesNotContain(watched, m => Wire.Code(m) == 616);
        var hand = new List<JsonObject>();
        foreach (var m in watched)
        {
            if (Wire.Code(m) == 601)
            {
                if (hand.Count > 0) referee.Hand(hand);
                hand = [m];
            }
            else if (hand.Count > 0) hand.Add(m);
            else referee.Between(m);
            // A hand's last message: the end and the broke leaving; joins after it come between hands.
            if (hand.Count > 0 && Wire.Code(m) == 606) { hand.RemoveAt(hand.Count - 1); referee.Hand(hand); hand = []; referee.Between(m); }
        }
        if (hand.Count > 0 && hand.Any(m => Wire.Code(m) == 602)) referee.Hand(hand);

        // Each human hears the watcher's messages, but his own hole cards face up, and they are his at the showdown.
        foreach (var (h, log) in humans.Zip(logs.Skip(1)))
        {
            var expected = watched.SkipWhile(m => !(Wire.Code(m) == 606 && Wire.Int(m, "sn") == humans[1].Seat)).ToList();
            var got = log.SkipWhile(m => !(Wire.Code(m) == 606 && Wire.Int(m, "sn") == humans[1].Seat)).ToList();
            Assert.Equal(expected.Count, got.Count);
            var hole = new List<int>();
            var seated = true;
            for (var i = 0; i < got.Count; i++)
            {
                if (seated && Wire.Code(expected[i]) == 615 && Wire.Int(expected[i], "sn") == h.Seat)
                {
                    Assert.Equal(616, Wire.Code(got[i]));
                    Assert.Equal(h.Seat, Wire.Int(got[i], "sn"));
                    var card = Wire.Int(got[i], "card");
                    Assert.NotNull(PokerShowdownReferee.Decode(card));
                    hole.Add(card);
                    continue;
                }
                Assert.Equal(expected[i].ToJsonString(), got[i].ToJsonString());
                if (Wire.Code(got[i]) == 601) hole.Clear();
                // Once broke he watches: the seat may go to a computer player.
                if (Wire.Code(got[i]) == 623 && Wire.Int(got[i], "sn") == h.Seat) seated = false;
                if (Wire.Code(got[i]) == 619 && Wire.Int(got[i], "sn") == h.Seat) Assert.Equal(hole, Wire.Ints(got[i], "cards"));
            }
        }
        Assert.True(referee.Showdowns > 0, "no hand reached a showdown");
    }
}
