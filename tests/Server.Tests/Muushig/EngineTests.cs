/*
 * Plays Muushig through its engine at a fake table, with seats filled by humans and computers and
 * a clock moved by the tests. Commands go in as JSON under a seat number; what comes back is read
 * from the table's sent messages, their times, its logs and its finished outcomes. Computers and
 * time-outs act when FireNext or Run lets their timers go, while a human seat acts only when a
 * test sends its command or its time runs out. Seats must be filled before StartGame, and fixed
 * seeds keep the deals and delays the same on each run. PlayingTable brings a game to seat 1's
 * lead for the tests that need one.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Muushig;
using Borvoldi.Server.Games;

namespace Borvoldi.Server.Tests.Muushig;

/// <summary>
/// Message ids depend on direction. From the table 408 asks a seat to decide, from the host it
/// picks the dealer; 402 tells of a pass, but as a command it exchanges cards. 427 is the refusal
/// in both the waiting and the playing state.
/// </summary>
public class EngineTests
{
    /// <summary>
    /// Used by the timing test: a prompt starts a measured wait, and the first answer notice after
    /// it ends the wait.
    /// </summary>
    private static readonly int[] AskCodes = [408, 403, 406, 410];
    private static readonly int[] AnswerCodes = [416, 402, 405, 407, 411];

    [Fact]
    public void The_registry_finds_the_Muushig_engine()
    {
        var registry = GameEngineRegistry.Discover();
        Assert.True(registry.HasEngine("muushig"));
        Assert.IsType<MuushigEngine>(registry.For("muushig").Create(new FakeTable().Context));
    }

    [Fact]
    public void Four_computers_play_a_whole_game_that_is_recorded_and_replays_to_the_same_points()
    {
        var table = new FakeTable(seed: 11);
        table.SitComputers(1, 2, 3, 4);
        table.Engine.StartGame();
        table.Run();

        var outcome = Assert.Single(table.Finished);
        Assert.Equal([1, 2, 3, 4], outcome.PlayerSeats);
        Assert.Equal([1, 2, 3, 4], outcome.RemovedSeats);
        // Points run down, so the winner is the one who ends on 0.
        Assert.Equal(0, outcome.FinalScores[outcome.WinnerSeat]);
        var end = table.Sent.Last().Message;
        Assert.Equal(414, (int)end["id"]!);
        Assert.Equal(outcome.WinnerSeat, (int)end["wonUserPos"]!);

        var recording = MuushigRecording.FromJson(outcome.Recording!)!;
        var replayed = MuushigReplay.Run(recording);
        // Sorted by seat on both sides, since the order of entries in a dictionary is not part of
        // the result.
        Assert.Equal(outcome.FinalScores.OrderBy(p => p.Key), replayed.Points.OrderBy(p => p.Key));
        Assert.Equal(outcome.WinnerSeat, replayed.Winner);
        Assert.Null(table.Engine.Game);
        // The table names itself in front of every line; a line naming it again reads "Table 1: Table 1: …".
        Assert.NotEmpty(table.Logs);
        Assert.DoesNotContain(table.Logs, l => l.StartsWith("Table ", StringComparison.Ordinal));
    }

    [Fact]
    public void Computers_take_one_to_two_seconds_and_the_table_pauses_before_a_trick_is_taken_and_after_a_round()
    {
        var table = new FakeTable(seed: 5);
        table.SitComputers(1, 2, 3);
        table.Engine.StartGame();
        table.Run();

        var gaps = new List<double>();
        // Null while no prompt is open. It is cleared at the first answer, so a later notice of
        // the same step is not measured as another wait.
        TimeSpan? askedAt = null;
        for (int i = 0; i < table.Sent.Count; i++)
        {
            int code = (int)table.Sent[i].Message["id"]!;
            if (AskCodes.Contains(code)) askedAt = table.SentAt[i];
            else if (AnswerCodes.Contains(code) && askedAt is { } at) { gaps.Add((table.SentAt[i] - at).TotalSeconds); askedAt = null; }
            // The message just before is the play that completed the trick, so this gap is the
            // whole second the cards stay on the table.
            if (code == 418) Assert.Equal(1.0, (table.SentAt[i] - table.SentAt[i - 1]).TotalSeconds);
            // The first deal has no round end before it and is skipped. Later deals are measured
            // from the nearest 419 looking backwards, and the deal message of each seat is
            // checked.
            if (code == 401 && i > 0 && table.Sent[..i].Any(s => (int)s.Message["id"]! == 419))
            {
                var lastRoundEnd = table.Sent.FindLastIndex(i, s => (int)s.Message["id"]! == 419);
                Assert.Equal(3.0, (table.SentAt[i] - table.SentAt[lastRoundEnd]).TotalSeconds);
            }
        }
        // Assert.All passes on an empty list, so without this line a run that measured nothing
        // would succeed.
        Assert.NotEmpty(gaps);
        Assert.All(gaps, g => Assert.InRange(g, 1.0, 2.0));
    }

    [Fact]
    public void A_human_who_never_answers_passes_after_15_seconds_and_a_refused_request_keeps_his_clock()
    {
        var table = new FakeTable(seed: 2);
        table.Sit(1, 101, "Болд", host: true);
        table.Sit(2, 102, "Сараа");
        table.SitComputers(3);
        table.Engine.StartGame();

        // The host deals; seat 2 is asked first.
        var ask = table.Sent.Last().Message;
        Assert.Equal("""{"id":408,"userPos":2}""", ask.ToJsonString());

        table.Advance(TimeSpan.FromSeconds(5));
        // Seat 1 speaks while seat 2 is being asked, so the refusal must go to seat 1 alone.
        table.Command(1, """{"id":406}""");
        var refusal = table.Sent.Last();
        Assert.Equal("seat 1", refusal.To);
        Assert.Equal(427, (int)refusal.Message["id"]!);
        Assert.Equal("Таны ээлж биш байна.", (string)refusal.Message["message"]!);

        // Counted from the prompt at 0 s; had the refusal restarted the clock, this would be 20 s.
        Assert.Equal(TimeSpan.FromSeconds(15), table.NextDue);
        table.FireNext();
        // The time-out sends two messages: the pass of seat 2, then the prompt to seat 3.
        Assert.Equal("""{"id":402,"userPos":2}""", table.Sent[^2].Message.ToJsonString());
        Assert.Equal("""{"id":408,"userPos":3}""", table.Sent[^1].Message.ToJsonString());
    }

    [Fact]
    public void A_human_who_answers_every_prompt_with_a_legal_move_is_never_refused()
    {
        var table = new FakeTable(seed: 21);
        table.Sit(1, 101, "Болд", host: true);
        table.SitComputers(2, 3, 4);
        table.Engine.StartGame();
        // Separate from the table's seed: it drives only the human's delays and choices.
        var random = new Random(4);

        // Run asks this callback again and again; true stops it, and false lets the table go on to
        // its next timer.
        table.Run(() =>
        {
            if (table.Finished.Count > 0) return true;
            var legal = table.Engine.LegalMoves(1);
            if (legal.Count > 0)
            {
                // At most 2,999 ms, well inside the 15 s turn, so the list read just before is
                // still valid when the command arrives.
                table.Advance(TimeSpan.FromMilliseconds(random.Next(100, 3000)));
                table.Command(1, legal[random.Next(legal.Count)]);
            }
            return false;
        });

        Assert.Single(table.Finished);
        Assert.DoesNotContain(table.ReceivedBy(1), m => (int)m["id"]! == 427);
        Assert.Equal([2, 3, 4], table.Finished[0].RemovedSeats);
        // The human's moves must be recorded as faithfully as the computers', or the replay would
        // end on other points.
        Assert.Equal(table.Finished[0].FinalScores.OrderBy(p => p.Key),
            MuushigReplay.Run(MuushigRecording.FromJson(table.Finished[0].Recording!)!).Points.OrderBy(p => p.Key));
    }

    [Fact]
    public void Each_player_is_dealt_his_own_cards_and_sees_only_counts_of_the_others_exchanges()
    {
        var table = new FakeTable(seed: 8);
        table.Sit(1, 101, "Болд");
        table.Sit(2, 102, "Сараа");
        table.Engine.StartGame();
        var round = table.Engine.Game!.Round!;

        foreach (var seat in new[] { 1, 2 })
        {
            // Single also proves that a seat gets one deal message and no second one.
            var deal = table.Sent.Single(s => s.To == $"seat {seat}" && (int)s.Message["id"]! == 401).Message;
            var cards = deal["cards"]!.AsObject().Select(p => (p.Key, new Card((int)p.Value!["type"]!, (int)p.Value!["number"]!)));
            // The cards are an object keyed "0", "1" and so on, in hand order, so both the keys
            // and the order are compared.
            Assert.Equal(round.HandOf(seat).Select((c, i) => (i.ToString(), c)), cards);
            // Two hands of five and the turned-up trump are out: 25 + 10 + 1 = 36 cards.
            Assert.Equal(25, (int)deal["cardsAvailable"]!);
            Assert.Equal(round.Trump.Suit, (int)deal["huzurType"]!);
        }
        // The lowest seat deals with no host: seat 2 decides first, then seat 1.
        table.Command(2, """{"id":406}""");
        table.Command(1, """{"id":406}""");
        // Copied before the command, because the exchange changes the hand it is taken from.
        var give = round.HandOf(2).Take(2).ToList();
        table.Command(2, new JsonObject { ["id"] = 402, ["cards"] = CardJson.ArrayTypeNumber(give) });

        // An exchange sends three messages in this order: the cards to their owner, only their
        // number to the others, and the prompt to the next seat.
        var toHim = table.Sent[^3];
        Assert.Equal("seat 2", toHim.To);
        Assert.Equal(CardJson.ArrayTypeNumber(give).ToJsonString(), toHim.Message["oldCards"]!.ToJsonString());
        Assert.Equal("all but 2", table.Sent[^2].To);
        Assert.Equal("""{"id":405,"userPos":2,"changeCount":2}""", table.Sent[^2].Message.ToJsonString());
        Assert.Equal("""{"id":403,"userPos":1}""", table.Sent[^1].Message.ToJsonString());
    }

    /// <summary>
    /// In turn: no card named, a card not in the hand, a command of another phase, and an id the
    /// game doesn't know.
    /// </summary>
    [Theory]
    [InlineData("""{"id":405}""", "Хөзрөө сонгоно уу.")]
    [InlineData("""{"id":405,"type":9,"number":99}""", "Энэ хөзөр таны гарт байхгүй байна.")]
    [InlineData("""{"id":402,"cards":[]}""", "Одоо энэ үйлдлийг хийх боломжгүй.")]
    [InlineData("""{"id":499}""", "Одоо энэ үйлдлийг хийх боломжгүй.")]
    public void Bad_requests_on_the_players_turn_are_refused_in_Mongolian(string request, string line)
    {
        var table = PlayingTable();
        // Counted first, so that Single looks only at what the request caused and not at the
        // messages of the deal.
        int before = table.Sent.Count;
        table.Command(1, request);
        var answer = Assert.Single(table.Sent.Skip(before));
        Assert.Equal(("seat 1", 427, line), (answer.To, (int)answer.Message["id"]!, (string)answer.Message["message"]!));
        Assert.Equal(1, table.Engine.Game!.ActingSeat);
    }

    // Hostile or broken requests: each is refused (or read as a card nobody holds), logged, and the
    // table goes on with the same player to act.
    [Theory]
    [InlineData("""{"id":402,"cards":"x"}""")]
    [InlineData("""{"id":402,"cards":[1,[2],null,{"type":{}}]}""")]
    [InlineData("""{"id":403,"pickup":"yes","type":null}""")]
    [InlineData("""{"id":405,"type":1e300,"number":-5}""")]
    [InlineData("""{"id":"405","type":"1","number":"2"}""")]
    [InlineData("""{"id":405,"type":[],"number":{}}""")]
    [InlineData("""{"id":408,"userPos":"all"}""")]
    [InlineData("""{"id":-1}""")]
    [InlineData("""{}""")]
    public void Hostile_requests_change_nothing_and_the_table_keeps_running(string request)
    {
        var table = PlayingTable();
        // A copy, so the later comparison is with the hand as it was and not with the same list.
        var hand = table.Engine.Game!.Round!.HandOf(1).ToList();
        int logs = table.Logs.Count, sent = table.Sent.Count;
        table.Command(1, request);

        var answer = Assert.Single(table.Sent.Skip(sent));
        Assert.Equal(427, (int)answer.Message["id"]!);
        Assert.True(table.Logs.Count > logs);
        Assert.Equal(hand, table.Engine.Game!.Round!.HandOf(1));
        Assert.Equal(1, table.Engine.Game.ActingSeat);
        // An ordinary move straight after must still work and pass the turn on, which shows the
        // bad request left nothing half done.
        table.Command(1, table.Engine.LegalMoves(1)[0]);
        Assert.NotEqual(1, table.Engine.Game.ActingSeat);
    }

    [Fact]
    public void A_request_before_any_game_is_refused()
    {
        var table = new FakeTable();
        table.Sit(1, 101, "Болд");
        // There is no game to ask whose turn it is, so the request is answered before any rule of
        // play is looked at.
        table.Command(1, """{"id":406}""");
        Assert.Equal("Тоглолт эхлээгүй байна.", (string)table.Sent.Single().Message["message"]!);
    }

    [Fact]
    public void The_snapshot_restores_hand_board_piles_trump_deck_and_the_active_seat_for_its_receiver()
    {
        var table = PlayingTable();
        var game = table.Engine.Game!;
        // Play until the second trick has two cards on it.
        while (game.Round!.WonTricks.Count < 1 || game.Round.Trick.Count < 2)
        {
            if (game.ActingSeat == 1) table.Command(1, table.Engine.LegalMoves(1)[0]);
            else table.FireNext();
        }
        // Only the mark is set and the engine is not told, so the snapshot changes while the game
        // stays where it was.
        table.Seat(3).Presence = SeatPresence.Disconnected;
        var round = game.Round;

        var status = Assert.Single(table.Engine.StatusFor(1));
        Assert.Equal(422, (int)status["id"]!);
        Assert.Equal(15, (int)status["timer"]!);
        Assert.Equal(101, (int)status["hostId"]!);
        Assert.Equal(1, (int)status["gamePos"]!);
        Assert.Equal(game.ActingSeat, (int)status["activeUserPos"]!);
        Assert.Equal(game.Dealer, (int)status["dealerPos"]!);
        // Compared as JSON text, so the order of the cards and their keys must match too.
        Assert.Equal(CardJson.KeyedTypeNumber(round.HandOf(1)).ToJsonString(), status["cards"]!.ToJsonString());
        Assert.Equal(CardJson.KeyedTypeNumber(round.BoardOrder().Select(p => p.Card)).ToJsonString(), status["stack"]!.ToJsonString());
        var ger = status["ger"]!.AsObject();
        Assert.Equal(round.WonTricks.Count, ger.Count);
        Assert.Equal(round.WonTricks[0].Seat, (int)ger["0"]!["pos"]!);
        Assert.Equal((round.Trump.Suit, round.Trump.Face), ((int)status["huzurType"]!, (int)status["huzurNumber"]!));
        Assert.Equal(round.Stock.Count, (int)status["cardsAvailable"]!);
        var users = status["users"]!.AsObject();
        Assert.Equal(["1", "2", "3", "4"], users.Select(u => u.Key));
        foreach (var seat in game.Seats)
        {
            var user = users[seat.ToString()]!;
            // A seat that has not decided yet has null here and counts as in the round; only an
            // outright pass, false, takes it out.
            Assert.Equal(round.DecisionOf(seat) != false, (bool)user["playround"]!);
            Assert.Equal(game.Points[seat], (int)user["point"]!);
            Assert.Equal(seat == 3, (bool)user["disconnected"]!);
        }
        // This flag belongs to the receiver: true for seat 1, who was seated as pro, and false
        // below in seat 2's snapshot.
        Assert.True((bool)status["isPro"]!);
        Assert.Equal(0, (int)status["isTournament"]!);

        // Another seat sees its own cards, never seat 1's.
        var other = table.Engine.StatusFor(2)[0];
        Assert.Equal(CardJson.KeyedTypeNumber(round.HandOf(2)).ToJsonString(), other["cards"]!.ToJsonString());
        Assert.False((bool)other["isPro"]!);
    }

    [Fact]
    public void The_host_picks_the_dealer_before_a_game_and_nobody_else_can()
    {
        var table = new FakeTable();
        table.Sit(1, 101, "Болд");
        table.Sit(2, 102, "Сараа", host: true);
        table.SitComputers(4);
        // Until someone is picked, the host's own seat deals.
        Assert.Equal(2, (int)table.Engine.StatusFor(1)[0]["dealerPos"]!);

        // Being a player is not enough; seat 1 is refused even though the seat it names is taken.
        table.Command(1, """{"id":408,"userPos":4}""");
        Assert.Equal("Зөвхөн ширээний эзэн ажил сольж чадна.", (string)table.Sent.Last().Message["message"]!);
        table.Command(2, """{"id":408,"userPos":3}""");
        Assert.Equal("Энэ суудалд тоглогч алга.", (string)table.Sent.Last().Message["message"]!);

        table.Command(2, """{"id":408,"userPos":4}""");
        Assert.Equal(("all", """{"id":426,"userPos":4}"""), (table.Sent.Last().To, table.Sent.Last().Message.ToJsonString()));
        var list = table.Engine.StatusFor(1)[0];
        // Before a game the status is the user list, and the picked dealer is kept there for the
        // start.
        Assert.Equal((302, 4), ((int)list["id"]!, (int)list["dealerPos"]!));
        // Every player is shown with 15 points before the first round.
        Assert.Equal(15, (int)list["users"]!["1"]!["point"]!);

        table.Engine.StartGame();
        Assert.Equal(4, table.Engine.Game!.Dealer);
        // The same host with a taken seat is now refused, because a game is running.
        table.Command(2, """{"id":408,"userPos":1}""");
        Assert.Equal("Тоглолтын үед ажил солих боломжгүй.", (string)table.Sent.Last().Message["message"]!);
    }

    [Fact]
    public void A_player_who_leaves_on_his_turn_is_played_by_the_computer_and_cleared_at_the_end()
    {
        var table = new FakeTable(seed: 3);
        table.Sit(1, 101, "Болд", host: true);
        table.Sit(2, 102, "Сараа");
        table.SitComputers(3);
        table.Engine.StartGame();
        Assert.Equal(2, table.Engine.Game!.ActingSeat);

        // Marked before the engine is told, so the new plan finds the seat empty and gives it the
        // computer's short wait instead of the rest of the 15 s.
        table.Seat(2).Presence = SeatPresence.Left;
        table.Engine.OnPlayerAway(2, AwayReason.Left);
        Assert.InRange(table.NextDue!.Value.TotalSeconds, 1, 2);
        table.FireNext();
        Assert.NotEqual(2, table.Engine.Game!.ActingSeat);

        table.Run(() =>
        {
            if (table.Finished.Count > 0) return true;
            var legal = table.Engine.LegalMoves(1);
            if (legal.Count > 0) table.Command(1, legal[0]);
            return false;
        });
        // Seat 2 is cleared because its player left, seat 3 because it is a computer; seat 1 stays
        // for the next game.
        Assert.Equal([2, 3], table.Finished.Single().RemovedSeats);
        var end = table.Sent.Last(s => (int)s.Message["id"]! == 414).Message;
        Assert.Equal("[2,3]", end["removedUserPos"]!.ToJsonString());
        // Back to waiting: the opening message is the user list again.
        Assert.Equal(302, (int)table.Engine.StatusFor(1)[0]["id"]!);
    }

    [Fact]
    public void The_table_history_lists_its_last_games_with_final_points()
    {
        var table = new FakeTable();
        table.Sit(1, 101, "Болд", pro: true);
        // 25 games, newest first, each a minute older than the one before, which is five more than
        // the answer may hold.
        table.StoredGames.AddRange(Enumerable.Range(0, 25).Select(i => new FinishedGameSummary(100 - i, 1_700_000_000_000L - i * 60_000, 101,
            [new FinishedSeat(1, 101, "Болд", 0), new FinishedSeat(2, 102, "Сараа", 7)])));

        // No game has been started, so the history can be read while the table waits.
        table.Command(1, """{"id":407}""");
        var (to, answer) = table.Sent.Single();
        Assert.Equal("seat 1", to);
        Assert.Equal(424, (int)answer["id"]!);
        var history = answer["history"]!.AsArray();
        Assert.Equal(20, history.Count);
        // The stored milliseconds are sent as seconds: 1,700,000,000,000 becomes 1700000000. The
        // stored seats carry no pro mark; user 101 sits here as pro, and 102 is not at the table.
        // The relaxed encoder keeps Cyrillic letters as they are, so the text can match.
        Assert.Equal(
            """{"timestamp":1700000000,"won_user_id":101,"users":[{"userId":101,"username":"Болд","point":0,"is_pro":true},{"userId":102,"username":"Сараа","point":7,"is_pro":false}]}""",
            history[0]!.ToJsonString(new System.Text.Json.JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
    }

    [Fact]
    public void Legal_moves_list_what_the_player_may_send_and_nothing_out_of_turn()
    {
        var table = new FakeTable(seed: 4);
        table.Sit(1, 101, "Болд");
        table.Sit(2, 102, "Сараа");
        table.Engine.StartGame();
        // With no host seat 1 deals, so seat 2 is asked first and seat 1 has nothing to send.
        Assert.Empty(table.Engine.LegalMoves(1));
        Assert.Equal(["""{"id":406}""", """{"id":401}"""], table.Engine.LegalMoves(2).Select(m => m.ToJsonString()));
        table.Command(2, """{"id":406}""");
        table.Command(1, """{"id":406}""");
        // Each card is either given or kept, so 2 × 2 × 2 × 2 × 2 = 32, with giving none among
        // them.
        Assert.Equal(32, table.Engine.LegalMoves(2).Count);   // every subset of five cards
    }

    /// <summary>A table where seat 1 (a human, the pro host) is to lead the first trick.</summary>
    private static FakeTable PlayingTable()
    {
        var table = new FakeTable(seed: 9);
        table.Sit(1, 101, "Болд", host: true, pro: true);
        table.SitComputers(2, 3, 4);
        // Seat 4 deals so that seat 1, next in turn, is the first to be asked and can come to
        // lead.
        table.Command(1, """{"id":408,"userPos":4}""");
        table.Engine.StartGame();
        var game = table.Engine.Game!;
        while (!(game.Phase == MuushigPhase.Playing && game.ActingSeat == 1))
        {
            if (game.ActingSeat == 1)
            {
                // Seat 1 goes in when asked, as a pass would keep it from playing; in the other
                // phases before play any legal move will do.
                var pick = game.Phase == MuushigPhase.Deciding ? """{"id":406}""" : table.Engine.LegalMoves(1)[0].ToJsonString();
                table.Command(1, pick);
            }
            else table.FireNext();
            // Stops the loop if the first round goes by without seat 1 leading; otherwise a
            // changed deal could keep it running or hand back a later round.
            if (game.Round!.Number > 1 || table.Finished.Count > 0) throw new InvalidOperationException("Seat 1 never led");
        }
        return table;
    }
}
