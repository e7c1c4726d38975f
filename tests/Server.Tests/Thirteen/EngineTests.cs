/*
 * Drives the engine through a test table that has its own clock, seats humans and computers, and
 * records each message with its receiver and sending time. A test seats players, starts the game,
 * moves the clock with Run, Advance or FireNext, sends JSON requests with Command and reads the
 * answers from Sent. A finished game leaves an outcome whose recording feeds the replay and
 * playback checks. Requests and server messages are numbered separately: 703 is a pass when a
 * player sends it and the deal when the server does.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Games;
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Thirteen;

namespace Borvoldi.Server.Tests.Thirteen;

public class EngineTests
{
    [Fact]
    public void The_registry_finds_the_Thirteen_engine()
    {
        var registry = GameEngineRegistry.Discover();
        Assert.True(registry.HasEngine("thirteen"));
        Assert.IsType<ThirteenEngine>(registry.For("thirteen").Create(new ThirteenTable().Context));
    }

    /// <summary>
    /// The table type sets the number of rounds, 1 for normal and 4 for full, counted below by the
    /// round end messages.
    /// </summary>
    [Theory]
    [InlineData("normal", 1)]
    [InlineData("full", 4)]
    public void Four_computers_play_a_game_of_the_tables_type_that_is_recorded_and_replays_to_the_same_points(string type, int rounds)
    {
        var table = new ThirteenTable(seed: 11, type);
        table.SitComputers(0, 1, 2, 3);
        table.Engine.StartGame();
        table.Run();

        var outcome = Assert.Single(table.Finished);
        Assert.Equal([0, 1, 2, 3], outcome.PlayerSeats);
        Assert.Equal([0, 1, 2, 3], outcome.RemovedSeats);
        Assert.Equal(0, outcome.FinalScores.Values.Sum());
        Assert.Equal(rounds, table.Codes(table.Sent.Select(s => s.Message)).Count(c => c == ThirteenServerCodes.RoundEnd));
        var end = table.Sent.Last().Message;
        Assert.Equal(ThirteenServerCodes.GameEndInfo, (int)end["id"]!);
        // Computers have user ids of 900 plus their seat, so seat 2 is user 902.
        Assert.Equal(900 + outcome.WinnerSeat, (int)end["wonUserId"]!);
        Assert.Equal([0, 1, 2, 3], end["removedUserPos"]!.AsArray().Select(n => (int)n!));

        // The replay gets nothing but the recording, so equal points and an equal winner show that
        // it holds all that the result depends on.
        var replayed = ThirteenReplay.Run(ThirteenRecording.FromJson(outcome.Recording!)!);
        Assert.Equal(outcome.FinalScores.OrderBy(p => p.Key), replayed.Points.OrderBy(p => p.Key));
        Assert.Equal(outcome.WinnerSeat, replayed.Winner);
        Assert.Null(table.Engine.Game);
    }

    [Fact]
    public void The_messages_of_a_game_come_in_the_order_the_clients_expect_with_pauses_before_a_session_end_and_after_a_round()
    {
        var table = new ThirteenTable(seed: 3, "full");
        table.SitComputers(0, 1, 2, 3);
        table.Engine.StartGame();
        table.Run();

        var codes = table.Codes(table.Sent.Select(s => s.Message));
        // The deals (703) go to each seat alone, and a computer's seat swallows its own.
        Assert.Equal([701, 705, 707], codes.Take(3));
        var start = table.Sent[0].Message;
        Assert.Equal(20, (int)start["timer"]!);
        Assert.Equal("""{"0":0,"1":0,"2":0,"3":0}""", start["points"]!.ToJsonString());
        // Codes, Sent and SentAt are read with one index, so each gap is the time between a
        // message and the one before it. A computer answers its turn message (707) with a play
        // (709) or a pass (710) after 1 to 2 seconds, and a session end (711) comes 1 second after
        // the message before it.
        for (int i = 1; i < codes.Count; i++)
        {
            var gap = (table.SentAt[i] - table.SentAt[i - 1]).TotalSeconds;
            if (codes[i] == 711) Assert.Equal(1.0, gap);
            if (codes[i] == 703 && codes[i - 1] == 704) Assert.Equal(3.0, gap);
            if (codes[i] is 709 or 710 && codes[i - 1] == 707) Assert.InRange(gap, 1.0, 2.0);
        }
        // A round ends with the last play, the session end and the totals.
        int roundEnd = codes.IndexOf(704);
        Assert.Equal([709, 711, 704], codes[(roundEnd - 2)..(roundEnd + 1)]);
        Assert.Equal(0, (int)table.Sent[roundEnd - 2].Message["cardsLeft"]!);
    }

    [Fact]
    public void Each_player_is_dealt_his_own_thirteen_cards_weakest_first()
    {
        var table = HumanAtSeat0(seed: 2);
        var deals = table.Sent.Where(s => (int)s.Message["id"]! == ThirteenServerCodes.RoundStart).ToList();
        var (to, message) = Assert.Single(deals);
        Assert.Equal("seat 0", to);
        var cards = ReadCards(message["cards"]);
        Assert.Equal(table.Engine.Game!.HandOf(0), cards);
        Assert.Equal(ThirteenStrength.Sorted(cards), cards);
    }

    [Fact]
    public void A_human_who_never_answers_passes_or_leads_his_weakest_card_after_20_seconds_and_a_refusal_keeps_his_clock()
    {
        var table = HumanAtSeat0(seed: 4);
        var game = table.Engine.Game!;
        // Run stops when the human is to act. Depending on the deal he either leads (no top play)
        // or has to answer one, and both endings are handled below.
        table.Run(() => game.ActingSeat == 0);
        var askedAt = table.Now;
        bool leads = game.Top is null;
        var weakest = game.HandOf(0)[0];

        table.Advance(TimeSpan.FromSeconds(5));
        table.Command(0, """{"id":702,"cards":[]}""");
        Assert.Equal("Хөзрөө сонгоно уу.", (string)table.Sent.Last().Message["message"]!);
        // The refusal 5 seconds in does not restart the clock: the due time is still 20 seconds
        // after the question, thus 15 seconds from now.
        Assert.Equal(askedAt + TimeSpan.FromSeconds(20), table.NextDue);

        table.FireNext();
        var answer = table.Sent.Last(s => (int)s.Message["id"]! is 709 or 710).Message;
        // A leader may not pass, so the time-out lays a card for him; otherwise it passes for him.
        if (leads)
            Assert.Equal([weakest], ReadCards(answer["cards"]));
        else
            Assert.Equal(ThirteenServerCodes.PassNotice, (int)answer["id"]!);
        Assert.Equal(0, (int)answer["pos"]!);
    }

    /// <summary>
    /// Requests are 702 for a play and 703 for a pass. A suit of 9 or a missing face is reported as
    /// a card not in the hand, while a cards member that is missing or no list counts as no choice.
    /// The number 799 gets the same line as a request out of turn.
    /// </summary>
    [Theory]
    [InlineData("""{"id":703}""", "Эхлэгч тоглогч өнжих боломжгүй.")]
    [InlineData("""{"id":702,"cards":[{"suit":3,"face":3},{"suit":3,"face":3}]}""", "Нэг хөзрийг хоёр удаа сонгосон байна.")]
    [InlineData("""{"id":702,"cards":[{"suit":9,"face":3}]}""", "Энэ хөзөр таны гарт байхгүй байна.")]
    [InlineData("""{"id":702,"cards":[{"suit":3}]}""", "Энэ хөзөр таны гарт байхгүй байна.")]
    [InlineData("""{"id":702,"cards":"3♦"}""", "Хөзрөө сонгоно уу.")]
    [InlineData("""{"id":702}""", "Хөзрөө сонгоно уу.")]
    [InlineData("""{"id":799}""", "Таны ээлж биш байна.")]
    public void Bad_requests_of_the_first_leader_are_refused_in_Mongolian_and_change_nothing(string request, string line)
    {
        var (table, leader) = FirstLeadByHuman();
        var hand = table.Engine.Game!.HandOf(leader).ToList();
        int sent = table.Sent.Count;

        table.Command(leader, request);

        // Skipping the messages already sent leaves what this request caused: one reply, to the
        // leader's seat and not to all.
        var (to, reply) = Assert.Single(table.Sent.Skip(sent));
        Assert.Equal($"seat {leader}", to);
        Assert.Equal(ThirteenServerCodes.ErrorMessage, (int)reply["id"]!);
        Assert.Equal(line, (string)reply["message"]!);
        Assert.Equal(hand, table.Engine.Game!.HandOf(leader));
        Assert.Equal(leader, table.Engine.Game.ActingSeat);
    }

    [Fact]
    public void The_first_lead_without_the_three_of_diamonds_is_refused_and_with_it_is_taken()
    {
        var (table, leader) = FirstLeadByHuman();
        var hand = table.Engine.Game!.HandOf(leader);
        var other = hand.First(c => c != ThirteenStrength.ThreeOfDiamonds);

        table.Command(leader, Request(other));
        Assert.Equal("Эхний ээлжинд хамгийн бага хөзрөө (3♦) оролцуулах ёстой.", (string)table.Sent.Last().Message["message"]!);

        table.Command(leader, Request(ThirteenStrength.ThreeOfDiamonds));
        var move = table.Sent.Last(s => (int)s.Message["id"]! == ThirteenServerCodes.MoveNotice);
        Assert.Equal("all", move.To);
        // The accepted play goes to the whole table, with 13 − 1 = 12 cards left. The 3♦ is
        // written as suit 3, face 3.
        Assert.Equal($$"""{"id":709,"pos":{{leader}},"cards":[{"suit":3,"face":3}],"cardsLeft":12}""", move.Message.ToJsonString());
    }

    [Fact]
    public void A_request_before_any_game_or_out_of_turn_is_refused()
    {
        var table = new ThirteenTable();
        table.Sit(0, 5, "Бат");
        table.Command(0, """{"id":703}""");
        Assert.Equal("Тоглолт эхлээгүй байна.", (string)table.Sent.Last().Message["message"]!);

        var running = HumanAtSeat0(seed: 1);
        running.Run(() => running.Engine.Game!.ActingSeat > 0);
        running.Command(0, """{"id":703}""");
        Assert.Equal("Таны ээлж биш байна.", (string)running.Sent.Last().Message["message"]!);
    }

    [Fact]
    public void The_snapshot_shows_the_receivers_hand_the_top_play_passes_counts_and_whose_turn_it_is()
    {
        var table = HumanAtSeat0(seed: 9);
        var game = table.Engine.Game!;
        // Play on until somebody has passed in a session whose board holds a play.
        table.Run(() => game.Top is not null && game.Seats.Any(game.HasPassed) && game.ActingSeat > 0);

        // The stop condition picked a computer's turn, which is why the awaited user id is 900
        // plus the seat; the human's id is 5 and would not fit that sum.
        var status = table.Engine.StatusFor(0).Single();
        Assert.Equal(700, (int)status["id"]!);
        Assert.Equal("playing", (string)status["state"]!);
        Assert.Equal(0, (int)status["gamePos"]!);
        Assert.Equal(900 + game.ActingSeat, (int)status["waitingUserId"]!);
        Assert.Equal(game.HandOf(0), ReadCards(status["cards"]));
        Assert.Equal(game.Top!.Cards, ReadCards(status["stack"]));
        foreach (var seat in game.Seats)
        {
            var record = status["seats"]![seat.ToString()]!;
            Assert.Equal(seat, (int)record["pos"]!);
            Assert.Equal(game.HandOf(seat).Count, (int)record["cardsOnHand"]!);
            Assert.Equal(game.HasPassed(seat), (bool)record["passed"]!);
        }
        // Seat −1 is a receiver without a seat, who gets a snapshot but no hand.
        Assert.Empty(ReadCards(table.Engine.StatusFor(-1).Single()["cards"]));
    }

    [Fact]
    public void A_playback_shows_each_viewer_his_own_deal_and_a_stranger_seat_0s()
    {
        var table = HumanAtSeat0(seed: 6);
        // Saved before Run, because play uses up the hand and the engine drops the finished game.
        var dealt = table.Engine.Game!.HandOf(0).ToList();
        table.Run();
        var recording = table.Finished.Single().Recording!;

        // The second argument is a user id: 5 is the human in seat 0, 902 the computer in seat 2,
        // and 12345 took no part and is shown seat 0's deal.
        var own = new ThirteenEngineFactory().BuildPlayback(recording, 5)!;
        var stranger = new ThirteenEngineFactory().BuildPlayback(recording, 12345)!;
        var botView = new ThirteenEngineFactory().BuildPlayback(recording, 902)!;

        // Both sides are parsed from text, so the comparison sees plain JSON and not the .NET
        // types behind the nodes.
        Assert.True(JsonNode.DeepEquals(
            JsonNode.Parse("""{"id":1,"wait_ms":20000,"seats":[[0,5,"Бат"],[1,901,"Бот1"],[2,902,"Бот2"],[3,903,"Бот3"]]}"""),
            JsonNode.Parse(own[0]!.ToJsonString())));
        Assert.Equal(dealt, ReadCards(own[1]!["cards"]));
        Assert.Equal(13, (int)own[1]!["card_count"]!);
        Assert.Equal(dealt, ReadCards(stranger[1]!["cards"]));
        Assert.NotEqual(dealt, ReadCards(botView[1]!["cards"]));
        // Record 0 describes the table and record 1 the deal; the last two kinds are 6 and then 7.
        // The times of kinds 3 and 4 stay within the 20000 of wait_ms.
        var kinds = own.Select(r => (int)r!["id"]!).ToList();
        Assert.Equal(7, kinds[^1]);
        Assert.Equal(6, kinds[^2]);
        Assert.All(own.Where(r => (int)r!["id"]! is 3 or 4), r => Assert.InRange((int)r!["time"]!, 0, 20000));
        Assert.Null(new ThirteenEngineFactory().BuildPlayback("""{"game":"muushig","version":1}""", 5));
    }

    [Fact]
    public void Legal_moves_list_what_the_player_may_send_and_nothing_out_of_turn()
    {
        var (table, leader) = FirstLeadByHuman();
        var moves = table.Engine.LegalMoves(leader);
        Assert.NotEmpty(moves);
        Assert.All(moves, m => Assert.Contains("{\"suit\":3,\"face\":3}", m.ToJsonString()));
        Assert.DoesNotContain(moves, m => (int)m["id"]! == 703);
        Assert.Empty(table.Engine.LegalMoves((leader + 1) % 4));
    }

    private static ThirteenTable HumanAtSeat0(int seed)
    {
        var table = new ThirteenTable(seed);
        table.Sit(0, 5, "Бат", host: true);
        table.SitComputers(1, 2, 3);
        table.Engine.StartGame();
        return table;
    }

    /// <summary>A table whose 3♦ went to the human, who leads the first session.</summary>
    private static (ThirteenTable Table, int Leader) FirstLeadByHuman()
    {
        // A seed fixes the deal whoever is seated, so a trial table of computers tells which seat
        // would lead. Seeds are skipped until that is seat 0, and the second table is checked
        // again before it is returned, so the leader is 0. Four seats take the whole pack, so
        // somebody holds the 3♦.
        for (int seed = 1; ; seed++)
        {
            var table = new ThirteenTable(seed);
            table.SitComputers(0, 1, 2, 3);
            // Make the seat holding the 3♦ a human before the game starts.
            table.Engine.StartGame();
            int leader = table.Engine.Game!.ActingSeat;
            if (leader != 0) continue;
            var human = new ThirteenTable(seed);
            human.Sit(0, 5, "Бат");
            human.SitComputers(1, 2, 3);
            human.Engine.StartGame();
            if (human.Engine.Game!.ActingSeat == 0) return (human, 0);
        }
    }

    private static string Request(Card card) => $$"""{"id":702,"cards":[{"suit":{{card.Suit}},"face":{{card.Face}}}]}""";

    /// <summary>The cards of a message member, read back from its text as a client would.</summary>
    private static List<Card> ReadCards(JsonNode? node) => CardJson.ReadList(JsonNode.Parse(node!.ToJsonString()), CardJson.ReadSuitFace)!;
}
