/*
 * Drives the Buur engine through a table harness that seats players, fires timers on its own clock
 * and records each message with its time. Tests start a game, run it to a chosen point or to the
 * end, and then compare the recorded messages with the engine's state. Fixed seeds make the deals
 * repeatable. Message ids seen here are 501 for the start, 503 a deal, 505 a session, 507 a call
 * to play, 509 a play, 511 a take, 504 a round's end and 502 the game's end; 502 is also the id of
 * a player's request to play.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Games;
using Borvoldi.Server.Games.Buur;

namespace Borvoldi.Server.Tests.Buur;

public class EngineTests
{
    [Fact]
    public void The_registry_finds_the_Buur_engine()
    {
        var registry = GameEngineRegistry.Discover();
        Assert.True(registry.HasEngine("buur"));
        Assert.IsType<BuurEngine>(registry.For("buur").Create(new BuurTable().Context));
    }

    [Fact]
    public void Three_computers_play_a_whole_game_to_one_player_left_with_pichiks()
    {
        var table = new BuurTable(seed: 4);
        table.SitComputers(1, 2, 3);
        table.Engine.StartGame();
        // Without a stopping condition the harness runs on until the game has finished.
        table.Run();

        var outcome = Assert.Single(table.Finished);
        Assert.Equal([1, 2, 3], outcome.PlayerSeats);
        // The winner's seat is listed as removed too, so the whole table is emptied at the end.
        Assert.Equal([1, 2, 3], outcome.RemovedSeats);
        Assert.Null(outcome.Recording);
        Assert.True(outcome.FinalScores[outcome.WinnerSeat] > 0);
        var end = table.Sent.Last().Message;
        Assert.Equal($$"""{"id":502,"wonUserPos":{{outcome.WinnerSeat}},"removedUserPos":[1,2,3]}""", end.ToJsonString());
        var lastRound = table.Sent.Last(s => (int)s.Message["id"]! == 504).Message;
        // Final scores are the pichiks left after the last round. Both sides are sorted by seat,
        // as the message keys its values by seat number in text.
        Assert.Equal(outcome.FinalScores.OrderBy(p => p.Key).Select(p => p.Value),
            lastRound["pichiks"]!.AsObject().OrderBy(p => p.Key).Select(p => (int)p.Value!));
        Assert.Null(table.Engine.Game);
    }

    [Fact]
    public void A_player_sees_the_start_his_own_deal_the_session_and_the_call_to_play()
    {
        var table = new BuurTable(seed: 3);
        table.Sit(1, 101, "Болд", host: true);
        table.SitComputers(2, 3);
        table.Engine.StartGame();

        var got = table.ReceivedBy(1);
        Assert.Equal("""{"id":501,"timer":15,"pichik":3}""", got[0].ToJsonString());
        var deal = got[1];
        Assert.Equal(503, (int)deal["id"]!);
        Assert.Equal(table.Engine.Game!.Round!.HandOf(1).Count, deal["cards"]!.AsObject().Count);
        Assert.Equal(table.Engine.Game.Round.Trump.Suit, (int)deal["huzurType"]!);
        Assert.Equal(table.Engine.Game.Round.Trump.Face, (int)deal["huzurNumber"]!);
        // Three hands of three leave 27 of the 36 cards, with the trump still counted. The list of
        // drawn cards is empty because the first session follows straight after the deal.
        Assert.Equal("""{"id":505,"cardsAvailable":27,"cards":[]}""", got[2].ToJsonString());
        // Any of the three seats may lead, so the expected seat is read from the game.
        Assert.Equal($$"""{"id":507,"userPos":{{table.Engine.Game.ActingSeat}}}""", got[3].ToJsonString());
        // The computers' own deals stay with them.
        Assert.DoesNotContain(table.Sent, s => s.To is "seat 2" or "seat 3");
    }

    /// <summary>
    /// The replies mean "choose your cards", "this card is not in your hand" and "this cannot be
    /// done now". Cards that are missing, not a list or only half described get the first; a
    /// complete card that is not held gets the second; an unknown request id gets the third.
    /// </summary>
    [Theory]
    [InlineData("""{"id":502,"cards":"A"}""", "Хөзрөө сонгоно уу.")]
    [InlineData("""{"id":502}""", "Хөзрөө сонгоно уу.")]
    [InlineData("""{"id":502,"cards":[{"type":9,"number":99}]}""", "Энэ хөзөр таны гарт байхгүй байна.")]
    [InlineData("""{"id":502,"cards":[{"type":1},{"number":6}]}""", "Хөзрөө сонгоно уу.")]
    [InlineData("""{"id":599}""", "Одоо энэ үйлдлийг хийх боломжгүй.")]
    public void A_refused_request_is_answered_with_error_6_and_changes_nothing(string request, string reason)
    {
        var table = HumanToAct(out int seat);
        var hand = table.Engine.Game!.Round!.HandOf(seat).ToList();
        // Compared again after the refusal, so a bad request cannot gain time by adding or
        // dropping a turn timer.
        var timers = table.PendingTimers;
        int sent = table.Sent.Count;

        table.Command(seat, request);

        // Exactly one new message may appear, and it goes to the offender alone.
        var reply = Assert.Single(table.Sent.Skip(sent));
        Assert.Equal($"seat {seat}", reply.To);
        Assert.Equal(new JsonObject { ["id"] = 6, ["reason"] = reason }.ToJsonString(), reply.Message.ToJsonString());
        Assert.Equal(hand, table.Engine.Game.Round.HandOf(seat));
        Assert.Equal(seat, table.Engine.Game.ActingSeat);
        Assert.Equal(timers, table.PendingTimers);
    }

    [Fact]
    public void A_play_out_of_turn_is_refused_and_a_legal_one_is_told_to_everyone()
    {
        var table = HumanToAct(out int seat);
        int sent = table.Sent.Count;
        table.Command(2, """{"id":502,"cards":[{"type":1,"number":6}]}""");
        // The reason says "it is not your turn".
        Assert.Equal(("seat 2", "Таны ээлж биш байна."), (table.Sent.Last().To, (string)table.Sent.Last().Message["reason"]!));

        // Legal moves come in the form of requests, so one can be sent back unchanged.
        var move = table.Engine.LegalMoves(seat)[0];
        table.Command(seat, move);
        // Skips the refusal sent to seat 2, which is the first message after the mark.
        var notice = table.Sent.Skip(sent + 1).First().Message;
        Assert.Equal(509, (int)notice["id"]!);
        Assert.Equal(seat, (int)notice["userPos"]!);
        Assert.Equal(move["cards"]!.ToJsonString(), notice["cards"]!.ToJsonString());
        Assert.Equal(table.Engine.Game!.Round!.Session.Last().Ate, (bool)notice["ate"]!);
    }

    [Fact]
    public void A_turn_that_runs_out_is_played_as_the_computer_would_after_15_seconds()
    {
        var table = HumanToAct(out int seat);
        var asked = table.Now;
        // Chosen before the clock runs, while the seat's view is still the one the timeout will
        // play from.
        var expected = BuurBot.Choose(table.Engine.Game!.ViewFor(seat)!);
        table.Run(until: () => table.Sent.Any(s => (int)s.Message["id"]! == 509 && (int)s.Message["userPos"]! == seat));

        int at = table.Sent.FindIndex(s => (int)s.Message["id"]! == 509 && (int)s.Message["userPos"]! == seat);
        var notice = table.Sent[at].Message;
        // Send times are kept at the same index as the messages, so the position found above also
        // gives the time of the play.
        Assert.Equal(TimeSpan.FromSeconds(15), table.SentAt[at] - asked);
        Assert.Equal(string.Join(" ", expected.Cards), string.Join(" ", notice["cards"]!.AsArray()
            .Select(c => new Borvoldi.Server.Games.Common.Card((int)c!["type"]!, (int)c["number"]!))));
        Assert.Contains(table.Logs, l => l.Contains($"seat {seat} timed out"));
    }

    [Fact]
    public void Computers_think_one_to_two_seconds_and_the_table_pauses_before_a_take_and_after_a_round()
    {
        var table = new BuurTable(seed: 6);
        table.SitComputers(1, 2, 3);
        table.Engine.StartGame();
        table.Run();

        // Looks at the gap between neighbouring messages. A play is timed when it directly follows
        // a call to play, and a deal when it follows a round's end, which leaves the opening deal
        // out. A take is timed against whatever came before it.
        for (int i = 1; i < table.Sent.Count; i++)
        {
            int code = (int)table.Sent[i].Message["id"]!;
            var gap = (table.SentAt[i] - table.SentAt[i - 1]).TotalSeconds;
            int before = (int)table.Sent[i - 1].Message["id"]!;
            if (code == 509 && before == 507) Assert.InRange(gap, 1.0, 2.0);
            if (code == 511) Assert.Equal(1.0, gap);
            if (code == 503 && before == 504) Assert.Equal(3.0, gap);
        }
    }

    [Fact]
    public void The_status_shows_a_waiting_table_and_then_the_running_game_for_its_receiver()
    {
        var table = new BuurTable(seed: 9);
        table.Sit(1, 101, "Болд", host: true);
        table.Sit(2, 102, "Сараа");
        var waiting = Assert.Single(table.Engine.StatusFor(2));
        Assert.Equal("waiting", (string)waiting["state"]!);
        Assert.Equal(2, (int)waiting["gamePos"]!);
        Assert.Equal(101, (int)waiting["hostId"]!);
        Assert.Equal(3, (int)waiting["users"]!["1"]!["pichik"]!);

        table.SitComputers(3);
        table.Engine.StartGame();
        var game = table.Engine.Game!;
        // Fires timers until a play lies on the table and somebody is to act; an acting seat of 0
        // means nobody is, as during a pause. The humans send nothing, so their turns pass by
        // timeout.
        while (game.Round!.Session.Count == 0 || game.ActingSeat == 0)
            table.FireNext();
        var moving = Assert.Single(table.Engine.StatusFor(2));
        Assert.Equal("moving", (string)moving["state"]!);
        Assert.Equal(2, (int)moving["gamePos"]!);
        Assert.Equal(game.ActingSeat, (int)moving["activeUserPos"]!);
        Assert.Equal(game.Round.Stock.Count, (int)moving["cardsAvailable"]!);
        Assert.Equal(game.Round.Trump.Suit, (int)moving["huzurType"]!);
        // The cards shown are the receiver's own hand, here that of seat 2.
        Assert.Equal(game.Round.HandOf(2).Count, moving["cards"]!.AsObject().Count);
        Assert.Equal(game.Round.BoardRows().Count, moving["stack"]!.AsArray().Count);
        var user = moving["users"]!["2"]!;
        Assert.Equal("Сараа", (string)user["userName"]!);
        Assert.Equal(2, (int)user["pos"]!);
        Assert.Equal(3, (int)user["pichik"]!);
        Assert.True((bool)user["playRound"]!);
    }

    [Fact]
    public void A_player_out_of_pichiks_who_leaves_is_gone_for_the_others_at_once()
    {
        // Whether seat 1 runs out of pichiks before the game ends depends on the deal, so seeds
        // are tried until one fits. He never answers, and his turns are played by timeout.
        for (int seed = 0; seed < 200; seed++)
        {
            var table = new BuurTable(seed);
            table.Sit(1, 101, "Болд", host: true);
            table.SitComputers(2, 3);
            table.Engine.StartGame();
            table.Run(until: () => table.Finished.Count > 0 || table.Engine.Game?.Pichiks[1] == 0);
            // This seed ended the game first, so it cannot show the case.
            if (table.Finished.Count > 0) continue;

            int sent = table.Sent.Count;
            table.Seat(1).Presence = SeatPresence.Left;
            table.Engine.OnPlayerAway(1, AwayReason.Left);
            // Checked before any timer fires: the leave itself must produce this one message.
            Assert.Equal("""{"id":304,"pos":1}""", Assert.Single(table.Sent.Skip(sent)).Message.ToJsonString());
            table.Run();
            // Leaving early does not drop him from the final result, which still lists his seat as
            // removed.
            Assert.Contains(1, Assert.Single(table.Finished).RemovedSeats);
            return;
        }
        // Without this the test would pass having checked nothing if no seed fitted.
        Assert.Fail("no seed left the human out of pichiks before the game's end");
    }

    /// <summary>A table of two humans and a computer, run until the human in seat 1 must play.</summary>
    private static BuurTable HumanToAct(out int seat)
    {
        var table = new BuurTable(seed: 12);
        table.Sit(1, 101, "Болд", host: true);
        table.Sit(2, 102, "Сараа");
        table.SitComputers(3);
        table.Engine.StartGame();
        // Stops as soon as seat 1 is asked, so his full 15 seconds still lie ahead and callers can
        // measure from the present time.
        table.Run(until: () => table.Engine.Game?.ActingSeat == 1);
        seat = 1;
        return table;
    }
}
