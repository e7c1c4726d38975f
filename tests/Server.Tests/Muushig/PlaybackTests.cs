/*
 * Checks the path from a played game to its stored recording, and from there to a replay and to
 * the playback a viewer gets. RecordedGame plays a seeded game through FakeTable and returns the
 * JSON handed over at the end; the tests then feed that text to MuushigReplay, which must reach
 * the same points, or to MuushigPlayback, which hides cards by viewer. The last recording test
 * skips the table and drives MuushigRecorder with clock times of its own.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Muushig;

namespace Borvoldi.Server.Tests.Muushig;

public class PlaybackTests
{
    private const int Human = 101;

    /// <summary>A finished game where seat 1 (a human) took 2.5 s over every choice.</summary>
    private static (FakeTable Table, MuushigRecording Recording, string Json) RecordedGame(int seed)
    {
        var table = new FakeTable(seed);
        table.Sit(1, Human, "Болд", host: true);
        table.SitComputers(2, 3, 4);
        table.Engine.StartGame();
        var random = new Random(seed);
        // The callback is asked again and again until it returns true. Seat 1 has legal moves just
        // when it is to act, so an empty list means leaving the computers to play on.
        table.Run(() =>
        {
            if (table.Finished.Count > 0) return true;
            var legal = table.Engine.LegalMoves(1);
            if (legal.Count > 0)
            {
                // The clock moves before the command, so the recorder measures 2500 ms from the
                // prompt. This must stay below the 15000 ms waiting time, or the turn would run
                // out first.
                table.Advance(TimeSpan.FromMilliseconds(2500));
                table.Command(1, legal[random.Next(legal.Count)]);
            }
            return false;
        });
        var json = table.Finished.Single().Recording!;
        return (table, MuushigRecording.FromJson(json)!, json);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_stored_recording_replays_to_the_same_final_points(int seed)
    {
        var (table, recording, json) = RecordedGame(seed);
        var outcome = table.Finished.Single();
        // Through the stored text, as the core keeps it.
        var replayed = MuushigReplay.Run(MuushigRecording.FromJson(json)!);
        Assert.Equal(outcome.FinalScores.OrderBy(p => p.Key), replayed.Points.OrderBy(p => p.Key));
        Assert.Equal(outcome.WinnerSeat, replayed.Winner);
        // Reading the text and writing it again must give the identical text, so nothing is lost
        // on the way through storage.
        Assert.Equal(json, recording.ToJson());
    }

    [Fact]
    public void A_recording_that_disagrees_with_the_rules_does_not_replay()
    {
        var (_, recording, _) = RecordedGame(1);
        var move = recording.Steps.OfType<RecordedMove>().First();
        // The forged card keeps its suit and changes its face to 6, or to 7 if it was a 6 already,
        // so it differs from the card played in either case.
        recording.Steps[recording.Steps.IndexOf(move)] = move with { Card = new Card(move.Card.Suit, move.Card.Face == 6 ? 7 : 6) };
        Assert.Throws<InvalidDataException>(() => MuushigReplay.Run(recording));
    }

    [Fact]
    public void The_player_sees_his_own_hands_and_swaps_and_the_time_he_took()
    {
        var (_, recording, json) = RecordedGame(2);
        var data = new MuushigEngineFactory().BuildPlayback(json, Human)!;
        var records = data.Select(r => r!.AsObject()).ToList();

        Assert.Equal("""{"id":1,"wait_ms":15000,"seats":[[1,101,"Болд"],[2,902,"Бот2"],[3,903,"Бот3"],[4,904,"Бот4"]]}""",
            records[0].ToJsonString(Relaxed));
        var firstDeal = recording.Steps.OfType<RecordedRound>().First();
        var roundStart = records.First(r => Kind(r) == 2);
        Assert.Equal(CardJson.ArraySuitFace(firstDeal.Hands.Single(h => h.Seat == 1).Cards).ToJsonString(), roundStart["cards"]!.ToJsonString());
        Assert.Equal(CardJson.SuitFace(firstDeal.Trump).ToJsonString(), roundStart["huzur"]!.ToJsonString());
        // Of 36 cards, four hands of five and the trump are gone: 36 - 20 - 1 = 15.
        Assert.Equal(15, roundStart["deck"]!.AsArray().Count);
        Assert.Equal(firstDeal.Dealer, (int)roundStart["dealerPos"]!);

        foreach (var r in records.Where(r => Kind(r) is 4 or 5))
        {
            bool own = (int)r["seat"]! == 1;
            // A swap by another seat keeps its record, but the fields with the cards are absent
            // altogether, not empty.
            Assert.Equal(own, r.ContainsKey(Kind(r) == 4 ? "old_cards" : "old_card"));
            Assert.Equal(own, r.ContainsKey(Kind(r) == 4 ? "new_cards" : "new_card"));
        }
        // This leans on seed 2: if seat 1 were ever put in as an unasked dealer, that decision
        // would be recorded with time 0 and the check would fail.
        Assert.All(records.Where(r => Kind(r) is >= 3 and <= 6 && (int)r["seat"]! == 1), r => Assert.Equal(2500, (int)r["time"]!));
        // The computers think 1 to 2 s; a dealer seated unasked took no time.
        Assert.All(records.Where(r => Kind(r) is >= 3 and <= 6 && (int)r["seat"]! != 1 && !(Kind(r) == 3 && (int)r["time"]! == 0)),
            r => Assert.InRange((int)r["time"]!, 1000, 2000));
        Assert.Equal(9, Kind(records[^1]));
        Assert.Equal(8, Kind(records[^2]));
    }

    [Fact]
    public void Records_come_in_the_order_of_play()
    {
        var (_, _, json) = RecordedGame(3);
        var kinds = MuushigPlayback.Build(json, Human)!.Select(r => Kind(r!.AsObject())).ToList();
        // game start, then rounds: deal, decisions, swaps, trump swap, moves and tricks, round end; game end last.
        var text = string.Concat(kinds.Select(k => (char)('0' + k)));
        // Each digit is the kind of one record. A played round of four with two players in could
        // read 2 3333 44 5, then five tricks of 667, then 8. The second branch, 23+8, is a round
        // that ends after the decisions because one player stands alone. Swaps may be missing,
        // since an empty stock stops the questions.
        Assert.Matches(@"^1(23+4*5?(6+7){5}8|23+8)+9$", text);
    }

    [Fact]
    public void An_onlooker_sees_no_cards_but_the_tables()
    {
        // User 555 sits at no seat, so no hand counts as his own: the deal has an empty card list
        // and swaps have no cards, while cards played to the table stay visible.
        var (_, _, json) = RecordedGame(4);
        var records = MuushigPlayback.Build(json, viewerUserId: 555)!.Select(r => r!.AsObject()).ToList();
        Assert.All(records.Where(r => Kind(r) == 2), r => Assert.Empty(r["cards"]!.AsArray()));
        Assert.DoesNotContain(records, r => r.ContainsKey("old_cards") || r.ContainsKey("old_card"));
        Assert.Contains(records, r => Kind(r) == 6 && r["card"]!["suit"] is not null);
    }

    [Fact]
    public void The_stock_is_shown_by_its_size_only()
    {
        var (_, _, json) = RecordedGame(5);
        var deal = MuushigPlayback.Build(json, Human)!.Select(r => r!.AsObject()).First(r => Kind(r) == 2);
        // The entries are blanks with suit and face 0; the length of the array is what tells the
        // viewer the size of the stock.
        Assert.All(deal["deck"]!.AsArray(), c => Assert.Equal("""{"suit":0,"face":0}""", c!.ToJsonString()));
    }

    /// <summary>
    /// Other games, unknown versions, unknown step kinds and JSON of another shape must all end in
    /// null and not in an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("""{"game":"thirteen","version":1,"steps":[]}""")]
    [InlineData("""{"game":"muushig","version":99}""")]
    [InlineData("""{"game":"muushig","version":1,"steps":[{"kind":"nonsense"}]}""")]
    [InlineData("[1,2,3]")]
    public void Text_that_is_not_a_Muushig_recording_gives_no_playback(string text)
    {
        Assert.Null(new MuushigEngineFactory().BuildPlayback(text, Human));
    }

    [Fact]
    public void A_players_time_counts_from_his_prompt_and_an_unasked_dealer_took_none()
    {
        // An unshuffled pack will do, because everybody passes and no card is played.
        var game = new MuushigGame([1, 2, 3], 3, _ => CardPack.Short.Ordered());
        var recorder = new MuushigRecorder([new(1, 11, "А"), new(2, 12, "Б"), new(3, 13, "В")], 15000);
        // The second argument is a point on the clock, not a duration. Seat 1 is prompted at 10 s
        // and answers at 13 s, which gives 3000 ms; the same answer prompts seat 2, who passes at
        // 14.5 s, which gives 1500 ms. The dealer enters unasked in that last batch and gets 0.
        foreach (var e in game.Start()) recorder.See(e, TimeSpan.FromSeconds(10));
        foreach (var e in game.Apply(new PassCommand(1)).Events) recorder.See(e, TimeSpan.FromSeconds(13));
        foreach (var e in game.Apply(new PassCommand(2)).Events) recorder.See(e, TimeSpan.FromSeconds(14.5));

        Assert.Equal(
            [new RecordedDecision(1, 3000, false, true), new RecordedDecision(2, 1500, false, true), new RecordedDecision(3, 0, true, false)],
            recorder.Recording.Steps.OfType<RecordedDecision>());
        var playback = MuushigPlayback.Build(recorder.Recording, 13).Select(r => r!.ToJsonString()).ToList();
        Assert.Contains("""{"id":3,"seat":3,"time":0,"is_in":true}""", playback);
        // The recording stops after one round, so the playback ends with the round's points and
        // has no record for the end of the game.
        Assert.Equal("""{"id":8,"points":{"1":15,"2":15,"3":10}}""", playback[^1]);
    }

    /// <summary>
    /// The kinds are 1 game start, 2 deal, 3 decision, 4 exchange, 5 trump swap, 6 move, 7 trick, 8
    /// round end and 9 game end.
    /// </summary>
    private static int Kind(JsonObject record) => (int)record["id"]!;

    private static readonly System.Text.Json.JsonSerializerOptions Relaxed = new()
    {
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
}
