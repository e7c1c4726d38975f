/*
 * Drives one human seat at a poker table with random folds, checks and raises, and replays the
 * messages the host receives into a ledger of stacks, round bets and awards. Each loop step first
 * drains the messages and checks them, then either answers a pending turn offer, tries a command
 * out of turn, or advances the server's clock. Bets leave the ledger at once, while awards wait
 * until the hand's end, where every listed stack must match. A second client watches the table,
 * must not receive 616, and sends bets that have to be ignored. The run ends after six hands, when
 * the human goes out, or at the step limit.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Games;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Referee;

/// <summary>
/// Poker hands over the wire judged from the messages alone: every chip a seat puts in, every award and
/// every stack at a hand's end add up; each turn offer is what the bets on the table allow; the human's
/// own bets come out as he asked; commands out of turn change nothing.
/// </summary>
public sealed class PokerRefereeTests
{
    /// <summary>
    /// With 10 here the buy-in limits come to 200 and 1000, and the smallest raise a turn may
    /// offer, short of none, to 20.
    /// </summary>
    private const int Stake = 10;

    [Theory]
    [InlineData(41)]
    [InlineData(42)]
    [InlineData(43)]
    public async Task Hands_keep_the_chips_and_the_turn_offers_right(int seed)
    {
        var engines = GameEngineRegistry.Discover();
        await using var server = await TestServer.StartAsync(o => o.RandomSeed = seed, engines);
        var random = new Random(seed);
        var host = await server.SignUpAsync("Ганаа");
        var watcher = await server.SignUpAsync("Дулмаа");
        await host.SendAsync(ClientCode.ClaimBonus, ("game", "poker"));
        await host.Expect(ServerCode.LobbyClaimResponse);
        await TestServer.EnterRoomAsync(host, "poker", 31);
        await TestServer.EnterRoomAsync(watcher, "poker", 31);
        await host.SendAsync(ClientCode.CreateTable, ("password", ""), ("min", Stake), ("max", 2 * Stake), ("seats", 5));
        var detail = await host.Expect(600);
        Assert.Equal(20 * Stake, Wire.Int(detail, "min"));
        Assert.Equal(100 * Stake, Wire.Int(detail, "max"));
        var tableId = Wire.Int(detail, "tableId");
        await watcher.SendAsync(ClientCode.JoinTable, ("gameId", tableId));
        await watcher.Expect(630);
        const int mySeat = 2;
        // Far above the ceiling on purpose: the 606 for this seat must answer with 1000.
        await host.SendAsync(601, ("buyin", 100_000), ("sn", mySeat));

        var stacks = new Dictionary<int, long>();
        var inHand = new HashSet<int>();
        var roundBet = new Dictionary<int, long>();
        // Awards are collected apart from the stacks, because they are told before the 602 that
        // settles the hand.
        var credit = new Dictionary<int, long>();
        JsonObject? offer = null;
        JsonObject? asked = null, askedOffer = null;
        long handStartTotal = 0;
        int hands = 0, blinds = 0, refusals = 0, outOfTurn = 0;
        var busted = false;
        // The step limit keeps a stalled table from looping for ever; the hand count asserted
        // after the loop then reports it.
        for (var step = 0; step < 20_000 && hands < 6 && !busted; step++)
        {
            // Messages must have arrived before they are taken below, since the ledger is replayed
            // in order and a late 611 would leave stacks and round bets behind the next offer.
            await host.SyncAsync();
            await server.Server.Debug.SeatsAsync(tableId);
            await host.SyncAsync();
            await watcher.SyncAsync();
            foreach (var m in watcher.TakeAll()) Assert.NotEqual(616, Wire.Code(m));
            foreach (var m in host.TakeAll())
            {
                switch (Wire.Code(m))
                {
                    case 606:
                        // The buy-in is clamped to 20L–100L.
                        var buyin = Wire.Int(m, "buyin");
                        Assert.InRange(buyin, 20 * Stake, 100 * Stake);
                        if (Wire.Int(m, "sn") == mySeat) Assert.Equal(100 * Stake, buyin);
                        stacks[Wire.Int(m, "sn")] = buyin;
                        break;
                    case 601:
                        inHand.Clear();
                        // A seat without chips is not dealt in, so a later turn offer to it fails
                        // the check under 613.
                        foreach (var (s, v) in stacks) if (v > 0) inHand.Add(s);
                        roundBet.Clear();
                        credit.Clear();
                        handStartTotal = stacks.Values.Sum();
                        blinds = 0;
                        break;
                    case 604:
                        // Stage 0 comes after the blinds have been posted, so clearing there would
                        // lose them and make every call before the board too small.
                        if (Wire.Int(m, "stage") > 0) roundBet.Clear();
                        break;
                    case 611:
                    {
                        var sn = Wire.Int(m, "sn");
                        long call = Wire.Int(m, "call"), raise = Wire.Int(m, "raise");
                        // Checked before the subtraction below, so a ledger stack cannot fall
                        // under zero.
                        Assert.True(call >= 0 && raise >= 0 && call + raise <= stacks[sn], $"seat {sn} put in {call}+{raise} of {stacks[sn]}");
                        // With round bets of 40 and 10, the second seat has 30 to match; holding
                        // just 25 chips, it calls 25.
                        var toMatch = roundBet.Count == 0 ? 0 : roundBet.Values.Max() - roundBet.GetValueOrDefault(sn);
                        // The first two 611 messages of a hand are the blinds, which follow no
                        // turn offer, so their call part is not compared.
                        if (blinds >= 2) Assert.Equal(Math.Min(toMatch, stacks[sn]), call);
                        blinds++;
                        if (asked is not null && sn == mySeat)
                        {
                            // What the human asked for: 0 checks or calls; more raises, clamped to min–max.
                            var amount = Json.Long(asked, "amount");
                            long min = Wire.Int(askedOffer!, "min"), max = Wire.Int(askedOffer!, "max");
                            // With an offer of min 20 and max 500, asking 10 gives a raise of 20
                            // and asking 510 gives 500. A min of 0 beside a positive max leaves
                            // one raise, the max itself, whatever was asked.
                            var expected = amount == 0 || max == 0 ? 0 : min == 0 ? max : Math.Clamp(amount, min, max);
                            Assert.Equal((long)Wire.Int(askedOffer!, "call"), call);
                            Assert.Equal(expected, raise);
                            asked = null;
                        }
                        stacks[sn] -= call + raise;
                        roundBet[sn] = roundBet.GetValueOrDefault(sn) + call + raise;
                        break;
                    }
                    case 622:
                        inHand.Remove(Wire.Int(m, "sn"));
                        // A fold also settles the pending request; if it stayed set, the human
                        // would answer no further offers.
                        if (Wire.Int(m, "sn") == mySeat) asked = null;
                        break;
                    case 613:
                    {
                        var sn = Wire.Int(m, "sn");
                        Assert.Equal(20_000, Wire.Int(m, "timeout"));
                        Assert.Contains(sn, inHand);
                        var toMatch = roundBet.Count == 0 ? 0 : roundBet.Values.Max() - roundBet.GetValueOrDefault(sn);
                        long call = Wire.Int(m, "call"), min = Wire.Int(m, "min"), max = Wire.Int(m, "max");
                        Assert.Equal(Math.Min(toMatch, stacks[sn]), call);
                        Assert.True(max >= 0 && max <= stacks[sn] - call, $"max {max} with {stacks[sn]} and a call of {call}");
                        // Either there is no lower bound, or it is at least 20 and within the max.
                        Assert.True(min == 0 || (min >= 2 * Stake && min <= max), $"min {min} max {max}");
                        if (sn == mySeat) offer = m;
                        break;
                    }
                    case 620:
                        credit[Wire.Int(m, "sn")] = credit.GetValueOrDefault(Wire.Int(m, "sn")) + Wire.Int(m, "amount");
                        break;
                    case 631:
                    {
                        var share = Wire.Int(m, "amount");
                        // The amount is the share of each listed hand, so it is credited in full
                        // to each of them. A seat may win several pots, hence the adding up.
                        foreach (var h in Wire.Arr(m, "hands")) credit[Wire.Int(h!.AsObject(), "sn")] = credit.GetValueOrDefault(Wire.Int(h.AsObject(), "sn")) + share;
                        break;
                    }
                    case 602:
                    {
                        // The credits have to be in before the comparison with the told stacks.
                        // They are cleared at the next 601, so they count once.
                        foreach (var (s, c) in credit) stacks[s] += c;
                        foreach (var seat in Wire.Arr(m, "seats"))
                        {
                            var o = seat!.AsObject();
                            var sn = Wire.Int(o, "sn");
                            Assert.True(stacks[sn] == Wire.Int(o, "inplay"), $"seat {sn} holds {Wire.Int(o, "inplay")}, the bets and awards say {stacks[sn]}");
                        }
                        // Chips may move between seats but not appear or vanish during a hand.
                        Assert.Equal(handStartTotal, stacks.Values.Sum());
                        offer = null;
                        hands++;
                        break;
                    }
                    case 607:
                        stacks.Remove(Wire.Int(m, "sn"));
                        break;
                    case 623:
                        // Once the human is out there are no more offers to answer, so the loop
                        // stops early.
                        busted |= Wire.Int(m, "sn") == mySeat;
                        break;
                }
            }

            if (offer is not null && asked is null && Wire.Int(offer, "sn") == mySeat)
            {
                // The offer stays pending after this, so the human still answers it in the same
                // step.
                if (refusals < 3 && random.NextDouble() < 0.5)
                {
                    // The watcher's bet is nobody's: the host hears nothing of it.
                    await watcher.SendAsync(604, ("amount", 0));
                    await watcher.SyncAsync();
                    await host.SyncAsync();
                    Assert.DoesNotContain(host.Kept(), m => Wire.Code(m) is 611 or 622);
                    refusals++;
                }
                long call = Wire.Int(offer, "call"), min = Wire.Int(offer, "min"), max = Wire.Int(offer, "max");
                var roll = random.NextDouble();
                // A low roll with nothing to call falls through to an amount of 0, a check, so the
                // human folds only when facing a bet.
                if (roll < 0.15 && call > 0)
                {
                    await host.SendAsync(605);
                    offer = null;
                    continue;
                }
                // The random range overshoots both limits to exercise the clamping: with min 20
                // and max 100 it runs from 10 to 121. The highest rolls ask for the whole stack.
                var amount = roll < 0.6 || max == 0 ? 0 : roll < 0.95 ? random.NextInt64(Math.Max(1, min / 2), max + min + 2) : stacks[mySeat];
                asked = TestClient.Build(604, ("amount", amount));
                // Kept because the offer is cleared below, while the resulting 611 must be judged
                // by the limits in force when the bet was sent.
                askedOffer = offer;
                await host.SendAsync(asked);
                offer = null;
                continue;
            }
            // Reached only when the human has no offer to answer. Waiting for one finished hand
            // and a live seat makes the command come from a real player of the hand.
            if (outOfTurn < 3 && asked is null && inHand.Contains(mySeat) && hands > 0)
            {
                // A fold or a bet out of turn changes nothing.
                outOfTurn++;
                // The first and third tries are bets of 50, the second a fold.
                await host.SendAsync(outOfTurn % 2 == 0 ? TestClient.Build(605) : TestClient.Build(604, ("amount", 50)));
                await host.SyncAsync();
                await server.Server.Debug.SeatsAsync(tableId);
                await host.SyncAsync();
                // Other seats may act meanwhile, so only a bet or fold by the human's seat is an
                // error.
                Assert.DoesNotContain(host.Kept(), m => Wire.Code(m) is 611 or 622 && Json.Int(m, "sn") == mySeat);
                continue;
            }
            // Steps that sent a command have already continued, so time moves only when the human
            // has nothing to do.
            server.Advance(TimeSpan.FromMilliseconds(500));
        }
        Assert.True(hands >= 6 || (busted && hands >= 1), $"only {hands} hands were played");
        // All three tries out of turn must have been made, unless the human went out first.
        Assert.True(busted || outOfTurn == 3);
    }
}
