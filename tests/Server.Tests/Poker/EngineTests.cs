/*
 * Drives a Poker engine through a fake table and judges it by the JSON messages in each user's
 * inbox and by points, seats and timers. Most tests begin with SeatedHuman, which puts user 100 on
 * seat 3 and lets the engine call in three computers. Time stands still until FireNext or RunUntil
 * fires a pending timer, so what a test asserts right after a command is what that command alone
 * caused. User ids from 900 belong to computers, so the ids used for people must stay below that.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Poker;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Tests.Poker;

/// <summary>The Poker engine at a table: seating and paying, the messages of a hand in order, what
/// watchers and joiners see, refusals, leaving mid-hand, computer players coming and going.</summary>
public class EngineTests
{
    private const int Human = 100;
    private const int Watcher = 200;

    private static JsonObject Req(int id, params (string Key, long Value)[] members)
    {
        // The command code travels as "id" beside the other members, the same shape the server's
        // own messages have.
        var m = new JsonObject { ["id"] = id };
        foreach (var (k, v) in members) m[k] = v;
        return m;
    }

    /// <summary>
    /// The buy-in comes out of the points at once, so with the defaults user 100 holds 10,000 - 500
    /// = 9,500 points and 500 chips, and the first hand is still waiting for its timer.
    /// </summary>
    private static PokerFakeTable SeatedHuman(long points = 10_000, int sn = 3, long buyIn = 500)
    {
        var t = new PokerFakeTable();
        t.Join(Human, "Ганаа", points);
        t.Command(Human, Req(PokerCodes.CmdJoin, ("buyin", buyIn), ("sn", sn)));
        return t;
    }

    [Fact]
    public void A_joiner_sees_the_detail_then_every_seat()
    {
        var t = new PokerFakeTable(seatCount: 5);
        t.Join(Human, "Ганаа", 1000);
        Assert.Equal([600, 630], t.Codes(Human));
        var detail = t.Inbox[Human][0];
        // At stake 10 the buy-in limits are 20 × 10 = 200 and 100 × 10 = 1,000.
        Assert.Equal((5, 0, 200, 1000), (Json.Int(detail, "seats"), Json.Int(detail, "pot"), Json.Int(detail, "min"), Json.Int(detail, "max")));
        var seats = Json.Arr(t.Inbox[Human][1], "seats")!;
        Assert.Equal([1, 2, 3, 4, 5], seats.Select(s => Json.Int(s as JsonObject, "sn")));
        // Player 0 marks an empty seat; empty seats are still listed, so a client can draw the
        // whole table.
        Assert.All(seats, s => Assert.Equal(0, Json.Int(s as JsonObject, "player")));
    }

    [Fact]
    public void Sitting_pays_the_buy_in_tells_everyone_and_brings_computers_to_four()
    {
        var t = new PokerFakeTable();
        t.Join(Watcher, "Дулмаа", 5000);
        t.Join(Human, "Ганаа", 10_000);
        t.Command(Human, Req(PokerCodes.CmdJoin, ("buyin", 99_999), ("sn", 3)));

        Assert.Equal(9000, t.Points[Human]); // clamped to 100L = 1000
        // The watcher joined before anyone sat, so his inbox holds each 606, with the human's
        // ahead of those of the computers he brought in.
        var joins = t.Inbox[Watcher].Where(m => Json.Code(m) == 606).ToList();
        Assert.Equal((Human, "Ганаа", 3, 1000), (Json.Int(joins[0], "player"), Json.Str(joins[0], "nick"), Json.Int(joins[0], "sn"), Json.Int(joins[0], "buyin")));
        // Three computer players take the lowest free seats with 50L each.
        Assert.Equal([1, 2, 4], joins.Skip(1).Select(j => Json.Int(j, "sn")));
        Assert.All(joins.Skip(1), j => Assert.Equal(500, Json.Int(j, "buyin")));
        Assert.Equal([1, 2, 3, 4], t.Seats.Keys.Order());
        // NextDue is a point on the manual clock, which still stands at zero here, so it equals
        // the 3 second delay.
        Assert.Equal(TimeSpan.FromSeconds(3), t.NextDue);
    }

    [Fact]
    public void A_hand_speaks_in_the_house_order_and_hole_cards_reach_only_their_owner()
    {
        var t = SeatedHuman();
        t.Join(Watcher, "Дулмаа", 0);
        t.FireNext(); // 3 s later the first hand
        // Skipping to 601 drops the watcher's opening 600 and 630. The comparison covers the whole
        // rest of the list, so an extra message after the first turn would fail too.
        var codes = t.Codes(Watcher).SkipWhile(c => c != 601).ToList();
        // Start, button, small blind + its bet, big blind + its bet, preflop, eight face-down cards, the first turn.
        Assert.Equal([601, 608, 609, 611, 610, 611, 604, .. Enumerable.Repeat(615, 8), 613], codes);
        Assert.All(t.Inbox[Watcher].Where(m => Json.Code(m) == 615), m => Assert.Equal(0, Json.Int(m, "card")));
        var mine = t.Inbox[Human].Where(m => Json.Code(m) is 615 or 616).ToList();
        // The owner gets 616 with a real card value where others get 615 with card 0; seat 3 must
        // get exactly two of them.
        Assert.Equal(2, mine.Count(m => Json.Code(m) == 616 && Json.Int(m, "sn") == 3 && Json.Int(m, "card") > 0));
        Assert.DoesNotContain(mine, m => Json.Code(m) == 616 && Json.Int(m, "sn") != 3);
        var turn = t.Last(Watcher, 613);
        // The first player to act owes the big blind, 2 × 10 = 20.
        Assert.Equal((20_000, 20), (Json.Int(turn, "timeout"), Json.Int(turn, "call")));
    }

    [Fact]
    public void A_watcher_who_comes_mid_hand_sees_the_board_the_bets_and_no_hole_card_but_his_own()
    {
        var t = SeatedHuman();
        t.FireNext();
        // && binds tighter than ||, so this stops either at a turn in stage 1 or later, or between
        // hands once more than one has been played. The second way out leaves no current hand,
        // which the checks below must allow for.
        t.RunUntil(() => t.Engine.Table.Hand?.Stage >= 1 && t.Engine.Table.ActingSeat != 0 || t.Engine.Table.Hand is null && t.Engine.Table.HandsPlayed > 1);
        t.Join(Watcher, "Дулмаа", 0);
        var seats = Json.Arr(t.Inbox[Watcher][1], "seats")!.Cast<JsonObject>().ToList();
        // Card 0 is a face-down card. A seat that holds no cards has an empty list and passes as
        // well.
        Assert.All(seats, s => Assert.All(Json.Arr(s, "hand")!, c => Assert.Equal(0, (int)c!)));
        // The human, opening the table again, sees his own two cards.
        var again = Json.Arr(JsonNode.Parse(t.Engine.StatusFor(3)[1].ToJsonString())!.AsObject(), "seats")!.Cast<JsonObject>().Single(s => Json.Int(s, "sn") == 3);
        var hand = Json.Arr(again, "hand")!;
        // The list may be empty because the human can be without cards when the run stops; if
        // cards are there, none may be hidden from him.
        Assert.True(hand.Count == 0 || hand.All(c => (int)c! > 0));
        // Without a current hand the board sent must be empty, hence the fallback to 0.
        Assert.Equal(t.Engine.Table.Hand?.Board.Count ?? 0, Json.Arr(t.Inbox[Watcher][0], "board")!.Count);
    }

    [Theory]
    [InlineData(PokerCodes.CmdJoin, 5, "Та аль хэдийн суусан байна.")]
    [InlineData(PokerCodes.CmdRaise, 0, "Тоглолт эхлээгүй байна.")]       // before the first hand
    [InlineData(PokerCodes.CmdFold, 0, "Тоглолт эхлээгүй байна.")]
    [InlineData(650, 0, "Буруу үйлдэл.")]
    public void Refused_requests_get_a_mongolian_reason_and_change_nothing(int code, int sn, string reason)
    {
        var t = SeatedHuman();
        // NextDue is part of the snapshot so that a refused request can't restart or drop the
        // timer for the first hand.
        var before = (t.Points[Human], t.Seats.Count, t.NextDue);
        t.Command(Human, Req(code, ("sn", sn), ("buyin", 500), ("amount", 0)));
        var error = t.Inbox[Human][^1];
        Assert.Equal((6, reason), (Json.Code(error), Json.Str(error, "reason")));
        Assert.Equal(before, (t.Points[Human], t.Seats.Count, t.NextDue));
    }

    [Theory]
    [InlineData(10_000, 9, "Энэ суудал сул биш байна.")]   // no seat 9 at seven seats
    [InlineData(150, 5, "Таны оноо хүрэлцэхгүй байна.")]   // 20L = 200 is more than he has
    public void A_watcher_who_cannot_sit_is_told_why(long points, int sn, string reason)
    {
        var t = SeatedHuman();
        t.Join(Watcher, "Дулмаа", points);
        // The 150-point case fails although 300 is asked for, because even the lowest buy-in of
        // 200 is out of reach; the other case has points enough and fails on the seat alone.
        t.Command(Watcher, Req(PokerCodes.CmdJoin, ("buyin", 300), ("sn", sn)));
        Assert.Equal(reason, Json.Str(t.Inbox[Watcher][^1], "reason"));
        Assert.Equal(points, t.Points[Watcher]);
        Assert.Equal(-1, t.SeatOf(Watcher));
        // A watcher's bet is refused too.
        t.Command(Watcher, Req(PokerCodes.CmdRaise, ("amount", 50)));
        Assert.Equal("Та ширээнд суугаагүй байна.", Json.Str(t.Inbox[Watcher][^1], "reason"));
    }

    [Fact]
    public void Leaving_mid_hand_folds_returns_the_stack_and_the_computers_go_after_the_hand()
    {
        var t = SeatedHuman();
        t.Join(Watcher, "Дулмаа", 0);
        t.FireNext();
        t.RunUntil(() => t.Engine.Table.ActingSeat == 3);
        // Read before leaving: only chips still in the stack come back, while those already bet
        // stay in the pot.
        int stack = t.Engine.Table.StackOf(3);
        t.Command(Human, Req(PokerCodes.CmdLeave));

        // This is the human's first turn, so the first 622 for seat 3 is the fold caused by
        // leaving. The 607 must come directly after it, so watchers see the fold before the seat
        // empties.
        var tail = t.Inbox[Watcher].SkipWhile(m => !(Json.Code(m) == 622 && Json.Int(m, "sn") == 3)).Take(2).ToList();
        Assert.Equal([622, 607], tail.Select(Json.Code));
        Assert.All(tail, m => Assert.Equal(3, Json.Int(m, "sn")));
        Assert.Equal(10_000 - 500 + stack, t.Points[Human]);
        Assert.Contains(Human, t.Released);
        Assert.Equal(-1, t.SeatOf(Human));

        // The hand plays out among the computers; then they leave.
        t.RunUntil(() => t.Seats.Count == 0);
        Assert.Equal(3, t.Released.Count(u => u >= 900));
        // With nobody seated no timer may stay pending, or an empty table would go on dealing.
        Assert.Null(t.NextDue);
    }

    [Fact]
    public void A_human_who_never_acts_checks_or_folds_by_time_out_and_no_point_is_made_or_lost()
    {
        // Buying in with all 600 points leaves him 0, so his points after leaving are exactly what
        // he took from the table.
        var t = SeatedHuman(points: 600, buyIn: 600);
        // Nobody sends commands for him, so each of his turns runs until its timer fires. He may
        // lose his seat before 30 hands, which also ends the run.
        t.RunUntil(() => t.Engine.Table.HandsPlayed >= 30 || t.SeatOf(Human) < 0);
        var folds = t.Inbox[Human].Count(m => Json.Code(m) == 622 && Json.Int(m, "sn") == 3);
        Assert.True(folds > 0, "the human's time-outs never folded");
        Assert.Contains(t.Logs, l => l.Contains("timed out"));
        t.Command(Human, Req(PokerCodes.CmdLeave));
        // Whatever he won or lost at the table is now his points; nothing was paid twice.
        long won = t.Points[Human] - 600;
        // -600 means the whole buy-in is lost; anything lower would mean that he paid twice.
        Assert.InRange(won, -600, 4 * 1500);
        Assert.DoesNotContain(t.Logs, l => l.Contains("refused ("));
    }

    [Fact]
    public void A_broke_player_is_told_out_and_watches_on()
    {
        // 200 is the lowest buy-in and all he has, so once the chips are gone he can't stay
        // seated.
        var t = SeatedHuman(points: 200, buyIn: 200);
        t.RunUntil(() => t.SeatOf(Human) < 0, limit: 1_000_000);
        var tail = t.Inbox[Human].SkipWhile(m => Json.Code(m) != 602).ToList();
        Assert.Contains(tail, m => Json.Code(m) == 623 && Json.Int(m, "sn") == 3);
        Assert.Contains(tail, m => Json.Code(m) == 607 && Json.Int(m, "sn") == 3);
        // Going broke costs him the seat but not his membership: he isn't released and still
        // receives messages.
        Assert.DoesNotContain(Human, t.Released);
        Assert.Equal(0, t.Points[Human]);
    }
}
