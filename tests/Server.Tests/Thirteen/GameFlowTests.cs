/*
 * Plays scripted games through a scene that deals chosen hands, carries out plays and passes and
 * logs each event as a line of text. Tests mark the log, act and compare the lines added since, or
 * ask Check which refusal a command would get. A round is a chain of sessions: a session ends when
 * everyone but the last to play has passed, that player leads the next, and an empty hand ends the
 * round. The 3♦ rule binds the first lead of the game only.
 */
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Thirteen;

namespace Borvoldi.Server.Tests.Thirteen;

public class GameFlowTests
{
    /// <summary>
    /// One entry per seat, from seat 0. The scene fills each hand up to 13 with the strongest cards
    /// left, which is why one play leaves 12 and seat 0 also holds the 2♠ and 2♥.
    /// </summary>
    private static readonly string[] PassOutHands = ["4♠ 5♦ 9♣", "3♦ 3♠ 7♦ 8♦", "6♥ T♥", "K♦"];

    [Fact]
    public void The_three_of_diamonds_leads_passed_seats_sit_out_and_the_last_to_play_leads_the_next_session()
    {
        var scene = ThirteenScene.Dealt(1, PassOutHands);
        Assert.Equal(["game 0,1,2,3 rounds 1", "deal 1", "session 1", "ask 1"], scene.Log);

        int mark = scene.Log.Count;
        // Seat 3 passes on the 6♥ and is not asked again, so after the T♥ the turn goes from seat
        // 2 to seat 0. His pass leaves nobody to answer, and seat 2 leads.
        scene.Play(1, "3♦").Play(2, "6♥").Pass(3).Play(0, "9♣").Pass(1).Play(2, "T♥").Pass(0);
        Assert.Equal([
            "play 1 3♦ left 12", "ask 2", "play 2 6♥ left 12", "ask 3", "pass 3", "ask 0",
            "play 0 9♣ left 12", "ask 1", "pass 1", "ask 2", "play 2 T♥ left 11", "ask 0", "pass 0",
            "session end", "session 2", "ask 2",
        ], scene.Since(mark));
        Assert.Null(scene.Game.MustUse);
    }

    [Fact]
    public void A_pass_lasts_until_the_session_ends()
    {
        var scene = ThirteenScene.Dealt(1, PassOutHands).Play(1, "3♦").Play(2, "6♥").Pass(3);
        Assert.True(scene.Game.HasPassed(3));
        scene.Play(0, "9♣").Pass(1).Play(2, "T♥");
        Assert.Equal(0, scene.Game.ActingSeat);
        scene.Pass(0);
        Assert.All(scene.Game.Seats, s => Assert.False(scene.Game.HasPassed(s)));
    }

    /// <summary>
    /// Each text is a seat, a space and the cards. Some break more than one rule, which fixes the
    /// order of the checks: "0 4♠" also lacks the 3♦ but is refused for the turn, and "1 3♦ 4♠" is
    /// no combination either but is refused for the hand.
    /// </summary>
    public static TheoryData<string, ThirteenRefusal> FirstLeadRefusals => new()
    {
        { "1 3♠", ThirteenRefusal.MustUseThreeOfDiamonds },
        { "1 pass", ThirteenRefusal.LeaderMustPlay },
        { "0 4♠", ThirteenRefusal.NotYourTurn },
        { "1 ", ThirteenRefusal.NoCardChosen },
        { "1 3♦ 3♦", ThirteenRefusal.RepeatedCard },
        { "1 3♦ 4♠", ThirteenRefusal.CardNotInHand },
        { "1 3♦ 7♦", ThirteenRefusal.NotACombination },
    };

    [Theory]
    [MemberData(nameof(FirstLeadRefusals))]
    public void Refused_first_leads_change_nothing(string command, ThirteenRefusal refusal)
    {
        var scene = ThirteenScene.Dealt(1, PassOutHands);
        Assert.Equal(refusal, scene.Refusal(Parse(command)));
    }

    [Theory]
    [InlineData("3 K♦", null)]
    [InlineData("3 pass", null)]
    [InlineData("2 T♥", ThirteenRefusal.NotYourTurn)]
    [InlineData("3 2♠", ThirteenRefusal.CardNotInHand)]
    public void Later_plays_must_beat_the_board(string command, ThirteenRefusal? refusal)
    {
        var scene = ThirteenScene.Dealt(1, PassOutHands).Play(1, "3♦").Play(2, "6♥");
        // Check only judges, so seat 3 is still to act afterwards and can pass; null means the
        // command is allowed.
        Assert.Equal(refusal, scene.Game.Check(Parse(command)));
        // A weaker single, or a pair on a single, does not beat it.
        scene.Pass(3);
        Assert.Equal(ThirteenRefusal.DoesNotBeat, scene.Refusal(new PlayCommand(0, Card.ParseMany("5♦"))));
        Assert.Equal(ThirteenRefusal.DoesNotBeat, scene.Refusal(new PlayCommand(0, Card.ParseMany("2♠ 2♥"))));
    }

    [Fact]
    public void No_command_is_taken_before_the_start_or_after_the_end()
    {
        var game = new ThirteenGame([0, 1, 2, 3], 1, _ => ThirteenScene.Deck(PassOutHands));
        Assert.Equal(ThirteenRefusal.NoGame, game.Check(new PassCommand(1)));
    }

    [Fact]
    public void A_round_ends_when_a_hand_empties_and_losers_pay_cards_left_doubled_at_thirteen_and_two_per_two()
    {
        string straight = "4♦ 5♦ 6♦ 7♦ 8♦ 9♦ T♦ J♦ Q♦ K♦ A♦ 2♦";
        var scene = ThirteenScene.DealtRounds(2, [["3♦ " + straight, "", "", ""], ["3♣ " + straight, "3♦", "", ""]]);

        // Round 1: the whole straight 3♦ … A♦ nobody can beat, then the last card.
        scene.Play(0, "3♦ 4♦ 5♦ 6♦ 7♦ 8♦ 9♦ T♦ J♦ Q♦ K♦ A♦").Pass(1, 2, 3);
        int mark = scene.Log.Count;
        // The winner gets what the others pay: 32 + 26 + 26 = 84.
        scene.Play(0, "2♦");
        // Seat 1 holds 2♠ 2♥ 2♣ among the strongest fillers: 26 + 6.
        Assert.Equal(["play 0 2♦ left 0", "session end", "round 0 0:84 1:-32 2:-26 3:-26", "deal 2", "session 0", "ask 0"], scene.Since(mark));

        // Round 2 is led by the last winner, who need not hold the 3♦ nor use it.
        Assert.Null(scene.Game.MustUse);
        // Seat 1 wins a session with the A♠ and leads the 3♦, so he ends with 11 cards and escapes
        // the doubling.
        scene.Play(0, "3♣").Play(1, "A♠").Pass(2, 3, 0);
        scene.Play(1, "3♦").Pass(2, 3).Play(0, "4♦").Pass(1);
        scene.Play(0, "5♦ 6♦ 7♦ 8♦ 9♦ T♦ J♦ Q♦ K♦ A♦").Pass(1, 2, 3);
        mark = scene.Log.Count;
        // Round 2 brings seat 0 another 17 + 26 + 26 = 69, so his total is 84 + 69 = 153.
        scene.Play(0, "2♦");
        // Seat 1 played two cards: 11 + 6; the others never played: 26 each.
        Assert.Equal(["play 0 2♦ left 0", "session end", "round 0 0:153 1:-49 2:-52 3:-52", "winner 0"], scene.Since(mark));
        Assert.Equal(ThirteenPhase.GameOver, scene.Game.Phase);
        Assert.Equal(ThirteenRefusal.NoGame, scene.Game.Check(new PassCommand(1)));
    }

    [Fact]
    public void A_bomb_beats_a_two_in_play()
    {
        var scene = ThirteenScene.Dealt(1, "3♦ 2♠", "3♠ 3♥ 4♠ 4♦ 5♣ 5♦", "", "");
        // The three passes end the first session, so seat 1 is free again to answer the 2♠.
        scene.Play(0, "3♦").Pass(1, 2, 3).Play(0, "2♠");
        Assert.Null(scene.Game.Check(new PlayCommand(1, Card.ParseMany("3♠ 3♥ 4♠ 4♦ 5♣ 5♦"))));
        scene.Play(1, "3♠ 3♥ 4♠ 4♦ 5♣ 5♦");
        Assert.Equal(ThirteenPlayKind.DoubleStraight, scene.Game.Top!.Kind);
    }

    [Fact]
    public void A_time_out_passes_or_leads_the_weakest_card()
    {
        var scene = ThirteenScene.Dealt(1, PassOutHands);
        Assert.Equal("3♦", Assert.Single(Assert.IsType<PlayCommand>(scene.Game.DefaultCommand(scene.Game.ActingSeat)).Cards).ToString());
        scene.Do(scene.Game.DefaultCommand(scene.Game.ActingSeat));
        // Seat 2 could beat the 3♦ with his 6♥, but a time-out with a play on the board only
        // passes.
        Assert.IsType<PassCommand>(scene.Game.DefaultCommand(scene.Game.ActingSeat));
        scene.Pass(2, 3, 0);
        // Seat 1 leads again; his weakest card now is the 3♠.
        Assert.Equal("3♠", Assert.Single(Assert.IsType<PlayCommand>(scene.Game.DefaultCommand(scene.Game.ActingSeat)).Cards).ToString());
    }

    [Fact]
    public void With_the_three_of_diamonds_undealt_the_weakest_dealt_card_leads()
    {
        // Two hands of 13 leave 26 cards undealt; the scene's fillers are the strongest cards.
        var game = new ThirteenGame([1, 3], 1, _ => ThirteenScene.Deck(["", "5♥"]));
        // Hands go to the seats in the order listed, so the 5♥ lands in seat 3 and not in seat 1.
        game.Start();
        Assert.Equal(3, game.ActingSeat);
        Assert.Equal(Card.Parse("5♥"), game.MustUse);
    }

    private static ThirteenCommand Parse(string command)
    {
        int seat = command[0] - '0';
        string rest = command[2..];
        return rest == "pass" ? new PassCommand(seat) : new PlayCommand(seat, Card.ParseMany(rest));
    }
}
