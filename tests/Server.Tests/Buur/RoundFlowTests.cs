/*
 * Plays Buur rounds with chosen hands and compares the outcome with expected log lines. BuurScene
 * deals the hands in turn order from the leader, with the given trump and first stock cards, and
 * turns moves written as "seat:cards" into plays and events into text. Its Play carries on across
 * the pause between sessions, so one call can span several. Tests that look at a stretch of play
 * note the log's length first and read the lines added since.
 */
using Borvoldi.Server.Games.Buur;
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Tests.Buur;

public class RoundFlowTests
{
    private static readonly int[] Three = { 1, 2, 3 };

    [Fact]
    public void The_deal_gives_three_each_from_the_leader_and_lays_the_trump_under_the_stock()
    {
        // Seat 2 leads, so the three hands go to seats 2, 3 and 1. Nine of the 36 cards are dealt,
        // which leaves the 27 of the log, with the trump last.
        var scene = BuurScene.Dealt(Three, 2, new[] { "A♠ T♠ K♠", "Q♠ J♠ 9♠", "8♠ 7♠ 6♠" }, "6♥", "A♣");

        Assert.Equal(new[]
        {
            "game 1,2,3 pichik 3",
            "deal 1 leader 2 trump 6♥ stock 27",
            "session 27 drew 2: | 3: | 1:",
            "ask 2",
        }, scene.Log);
        Assert.Equal("A♠ T♠ K♠", BuurScene.Names(scene.Round.HandOf(2)));
        Assert.Equal("Q♠ J♠ 9♠", BuurScene.Names(scene.Round.HandOf(3)));
        Assert.Equal("8♠ 7♠ 6♠", BuurScene.Names(scene.Round.HandOf(1)));
        Assert.Equal(Card.Parse("A♣"), scene.Round.Stock[0]);
        Assert.Equal(Card.Parse("6♥"), scene.Round.Stock[^1]);
    }

    [Fact]
    public void Beating_plays_eat_the_best_and_the_last_beater_takes_then_draws_first()
    {
        // trump ♦: the king does not beat the ace, the trump does
        var scene = BuurScene.Dealt(Three, 1, new[] { "A♠ 6♥ 7♥", "K♠ 8♥ 9♥", "6♦ J♥ Q♥" }, "8♦", "T♠ J♠ Q♠");
        int mark = scene.Log.Count;
        scene.Play("1:A♠", "2:K♠");
        // Applied directly to the game instead of through Play, so that the pause with no acting
        // seat can be seen before Advance starts the next session.
        var beforeLast = scene.Game.Apply(BuurScene.Move("3:6♦"));
        Assert.Equal(BuurPhase.SessionComplete, scene.Game.Phase);
        Assert.Equal(0, scene.Game.ActingSeat);
        // The king, which beat nothing, lies before the ace it failed against, and the latest
        // beater comes last.
        Assert.Equal(new[] { "K♠", "A♠", "6♦" }, scene.Round.BoardRows().Select(BuurScene.Names));
        scene.Log.AddRange(beforeLast.Events.Select(BuurScene.Describe));
        // The ace and king give 11 and 4, the six nothing, hence 15. Each hand is one card short,
        // so the three stock cards go to 3, 1 and 2 in that order.
        scene.Log.AddRange(scene.Game.Advance().Select(BuurScene.Describe));

        Assert.Equal(new[]
        {
            "1 plays A♠ ate", "ask 2",
            "2 plays K♠", "ask 3",
            "3 plays 6♦ ate",
            "3 takes A♠ K♠ 6♦, points 1:0 2:0 3:15",
            "session 24 drew 3:T♠ | 1:J♠ | 2:Q♠",
            "ask 3",
        }, scene.Since(mark));
    }

    [Fact]
    public void A_later_beater_takes_from_an_earlier_one_and_a_play_that_beats_nobody_does_not_eat()
    {
        // trump ♦; the ten beats the nine and the king of spades is trumped; then the ace and a higher trump beat both
        var scene = BuurScene.Dealt(Three, 1, new[] { "9♠ K♠ 6♥", "T♠ 7♦ 8♥", "A♠ 8♦ Q♥" }, "6♦");
        int mark = scene.Log.Count;
        // Points are 4 for the king, 10 for the ten and 11 for the ace: 25 in all.
        scene.Play("1:9♠ K♠", "2:T♠ 7♦", "3:A♠ 8♦");

        Assert.Equal(new[]
        {
            "1 plays 9♠ K♠ ate", "ask 2",
            "2 plays T♠ 7♦ ate", "ask 3",
            "3 plays A♠ 8♦ ate",
            "3 takes 9♠ K♠ T♠ 7♦ A♠ 8♦, points 1:0 2:0 3:25",
        }, scene.Since(mark).Take(6));

        scene.Play("3:Q♥", "1:6♥", "2:8♥");
        // The whole line must match, so this also proves that the six was not logged as eating.
        // The queen then adds 3 to the 25.
        Assert.Contains("1 plays 6♥", scene.Log);
        Assert.Contains("3 takes Q♥ 6♥ 8♥, points 1:0 2:0 3:28", scene.Log);
    }

    [Fact]
    public void Reaching_31_wins_the_round_and_only_the_lowest_other_scorer_loses_a_pichik()
    {
        // The stock is laid out for the draws to come. After the first session seat 1 gets 7♠ 8♠,
        // seat 2 J♠ 9♦ and seat 3 9♠ 6♦, so seat 2 can beat the seven with the jack and score 2
        // points, which later sets it above seat 3.
        var scene = BuurScene.Dealt(Three, 1, new[] { "A♠ T♠ A♥", "K♠ 6♥ 7♥", "Q♠ 8♥ 9♥" }, "6♣",
            "7♠ 8♠ J♠ 9♦ 9♠ 6♦ 6♠ 7♦ 8♦");
        scene.Play("1:A♠ T♠", "2:K♠ 6♥", "3:Q♠ 8♥");
        Assert.Contains("1 takes A♠ T♠ K♠ 6♥ Q♠ 8♥, points 1:28 2:0 3:0", scene.Log);
        scene.Play("1:7♠", "2:J♠", "3:9♥");
        Assert.Contains("2 takes 7♠ J♠ 9♥, points 1:28 2:2 3:0", scene.Log);
        int mark = scene.Log.Count;
        // The ace of hearts lifts seat 1 from 28 to 39. Seat 3 with 0 is below seat 2 with 2, so
        // it alone pays.
        scene.Play("2:7♥", "3:9♠", "1:A♥");

        Assert.Equal(new[]
        {
            "2 plays 7♥ ate", "ask 3",
            "3 plays 9♠", "ask 1",
            "1 plays A♥ ate",
            "1 takes 7♥ 9♠ A♥, points 1:39 2:2 3:0",
            "round to 1 by ThirtyOne, losers [3], pichiks 1:3 2:3 3:2",
        }, scene.Since(mark));
        Assert.Equal(BuurPhase.RoundOver, scene.Game.Phase);
        Assert.Equal(BuurGame.RoundEndPauseSeconds, scene.Game.PauseSeconds);
    }

    [Fact]
    public void Lowest_scorers_who_tie_all_lose_a_pichik_and_the_winner_leads_the_next_round()
    {
        var scene = BuurScene.Dealt(Three, 1, new[] { "A♠ T♠ A♥", "K♠ 6♥ 7♥", "Q♠ 8♥ 9♥" }, "6♣", "7♠ 8♠ 9♠ J♠ 9♦ 6♦");
        // Seat 1 takes 28 and then 11 points, while both others stay at 0 and so share the lowest
        // score.
        scene.Play("1:A♠ T♠", "2:K♠ 6♥", "3:Q♠ 8♥", "1:A♥", "2:7♥", "3:9♥");

        Assert.Contains("round to 1 by ThirtyOne, losers [2,3], pichiks 1:3 2:2 3:2", scene.Log);
        int mark = scene.Log.Count;
        scene.NextRound();
        Assert.Equal("deal 2 leader 1 trump 6♣ stock 27", scene.Since(mark)[0]);
        Assert.Equal(1, scene.Game.ActingSeat);
    }

    [Fact]
    public void A_session_taken_with_three_trumps_wins_and_costs_every_other_player_a_pichik()
    {
        // The session is worth 25 points, short of 31, so the win can come from nothing but the
        // three trumps.
        var scene = BuurScene.Dealt(Three, 1, new[] { "6♥ 7♥ 8♥", "A♠ T♠ K♠", "6♠ 7♠ 8♠" }, "9♥");
        int mark = scene.Log.Count;
        scene.Play("1:6♥ 7♥ 8♥", "2:A♠ T♠ K♠", "3:6♠ 7♠ 8♠");

        Assert.Equal(new[]
        {
            "1 plays 6♥ 7♥ 8♥ ate", "ask 2",
            "2 plays A♠ T♠ K♠", "ask 3",
            "3 plays 6♠ 7♠ 8♠",
            "1 takes 6♥ 7♥ 8♥ A♠ T♠ K♠ 6♠ 7♠ 8♠, points 1:25 2:0 3:0",
            "round to 1 by Bura, losers [2,3], pichiks 1:3 2:2 3:2",
        }, scene.Since(mark));
    }

    [Fact]
    public void Higher_trumps_over_a_бура_take_it_as_a_бура()
    {
        // Each trump of seat 2 is higher than one of seat 1's, so the lead passes on, and the
        // player who led a бура loses a pichik like the rest.
        var scene = BuurScene.Dealt(Three, 1, new[] { "6♥ 7♥ 8♥", "J♥ Q♥ K♥", "6♠ 7♠ 8♠" }, "9♥");
        scene.Play("1:6♥ 7♥ 8♥", "2:J♥ Q♥ K♥", "3:6♠ 7♠ 8♠");

        Assert.Contains("2 plays J♥ Q♥ K♥ ate", scene.Log);
        Assert.Contains("round to 2 by Bura, losers [1,3], pichiks 1:2 2:3 3:2", scene.Log);
    }

    [Fact]
    public void A_player_at_no_pichik_is_out_and_the_last_one_left_wins_the_game()
    {
        var hands = new[] { "6♥ 7♥ 8♥", "A♠ T♠ K♠", "6♠ 7♠ 8♠" };
        var outOne = BuurScene.Dealt(Three, 1, hands, "9♥", pichiks: new() { [1] = 3, [2] = 1, [3] = 2 });
        // Seat 2 drops from 1 pichik to 0, so two players are dealt in and the stock grows to 36 -
        // 6 = 30.
        outOne.Play("1:6♥ 7♥ 8♥", "2:A♠ T♠ K♠", "3:6♠ 7♠ 8♠").NextRound();
        Assert.Equal(new[] { 1, 3 }, outOne.Game.Active);
        Assert.Contains("deal 2 leader 1 trump 6♠ stock 30", outOne.Log);
        Assert.Empty(outOne.Round.HandOf(2));
        Assert.Equal(new[] { 1, 3 }, outOne.Round.Order);

        // Both opponents have one pichik left, so a single бура removes them together. The game
        // then ends right after the round's event, with no pause for a next deal.
        var last = BuurScene.Dealt(Three, 1, hands, "9♥", pichiks: new() { [1] = 2, [2] = 1, [3] = 1 });
        last.Play("1:6♥ 7♥ 8♥", "2:A♠ T♠ K♠", "3:6♠ 7♠ 8♠");
        Assert.Equal(new[] { "round to 1 by Bura, losers [2,3], pichiks 1:2 2:0 3:0", "game to 1" }, last.Log.TakeLast(2));
        Assert.Equal(BuurPhase.GameOver, last.Game.Phase);
        Assert.Equal(1, last.Game.Winner);
        Assert.Null(last.Game.PauseSeconds);
    }

    [Theory]
    [InlineData("2:K♠", BuurRefusal.NotYourTurn)]
    [InlineData("1:A♠ 6♥", BuurRefusal.MixedSuits)]
    [InlineData("1:K♠", BuurRefusal.CardNotInHand)]
    [InlineData("1:", BuurRefusal.NoCardChosen)]
    public void A_refused_play_changes_nothing(string play, BuurRefusal why)
    {
        // Each case breaks one rule at seat 1's lead: seat 2 does hold K♠ but is not to move, and
        // A♠ and 6♥ are both in seat 1's hand but of different suits.
        var scene = BuurScene.Dealt(Three, 1, new[] { "A♠ 6♥ 7♥", "K♠ 8♥ 9♥", "6♦ J♥ Q♥" }, "8♦");
        var outcome = scene.Game.Apply(BuurScene.Move(play));

        Assert.Equal(why, outcome.Refusal);
        Assert.Empty(outcome.Events);
        Assert.Equal(1, scene.Game.ActingSeat);
        Assert.Equal("A♠ 6♥ 7♥", BuurScene.Names(scene.Round.HandOf(1)));
        Assert.Empty(scene.Round.Session);
    }

    [Fact]
    public void An_answer_must_hold_as_many_cards_as_the_lead()
    {
        var scene = BuurScene.Dealt(Three, 1, new[] { "A♠ K♠ 7♥", "Q♠ 8♥ 9♥", "6♦ J♥ Q♥" }, "8♦");
        scene.Play("1:A♠ K♠");

        Assert.Equal(BuurRefusal.WrongCount, scene.Game.Apply(BuurScene.Move("2:Q♠")).Refusal);
        // This game was built but not started, so even its leader's play is refused for want of a
        // game.
        Assert.Equal(BuurRefusal.NoGame, new BuurGame(Three, 1, _ => CardPack.Short.Ordered()).Check(BuurScene.Move("1:A♠")));
        // Two hearts beat neither spade, yet they are accepted: an answer has to match the count,
        // not the suit or the rank.
        Assert.True(scene.Game.Apply(BuurScene.Move("2:8♥ 9♥")).Accepted);
    }
}
