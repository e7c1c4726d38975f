/*
 * Follows single rounds of Muushig step by step: decisions, exchanges, the trump offer, tricks and
 * points, and the refusals on the way. Where the sequence matters, RulesScene applies the
 * commands, passes the pauses after tricks by itself and logs events as short texts to compare.
 * Where a pause, a phase or a refusal matters, the tests use MuushigGame directly and call Start
 * before the first Apply. Most deals share one fixed deck for three seats with dealer 3.
 */
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Muushig;
using static Borvoldi.Server.Tests.Muushig.Cards;

namespace Borvoldi.Server.Tests.Muushig;

public class RoundFlowTests
{
    // Three seats, dealer 3: seat 1 is dealt first, the dealer last; clubs are trump.
    private static readonly List<Card> ThreeSeatDeck = Deck(
        ["A♥ K♥ 7♠ 8♠ 9♦", "Q♥ 6♥ T♠ J♦ 6♦", "8♣ 9♣ T♥ 7♦ 8♦"], "6♣", "A♣ K♣");

    [Fact]
    public void A_played_round_from_deal_to_points()
    {
        var scene = RulesScene.Dealt([1, 2, 3], 3, ThreeSeatDeck);
        // The stock is what is left of 36 cards after three hands of five and the trump card: 20.
        Assert.Equal(["game 1,2,3", "deal 1 dealer 3 trump 6♣ stock 20", "ask 1"], scene.Log);

        scene.Do(new InCommand(1), new InCommand(2), new PassCommand(3));
        // Seat 1's two cards are replaced from the top of the stock, which the deck fixes as A♣
        // K♣. Seat 2 changes nothing but still has to answer before play can go on.
        scene.Do(new ExchangeCommand(1, Of("7♠ 8♠")), new ExchangeCommand(2, []));
        // The dealer sat out, so the last player in takes the trump.
        scene.Do(new PickUpCommand(2, C("6♦")));
        // Cards kept stay in their order and new ones join at the end.
        Assert.Equal("A♥ K♥ 9♦ A♣ K♣", Names(scene.Round.HandOf(1)));
        Assert.Equal("Q♥ 6♥ T♠ J♦ 6♣", Names(scene.Round.HandOf(2)));

        scene.Do(new MoveCommand(1, C("A♥")), new MoveCommand(2, C("6♥")));
        scene.Do(new MoveCommand(1, C("9♦")), new MoveCommand(2, C("J♦")));
        // Seat 2 leads, having won the trick before with J♦. Seat 1 gave its spades away, so it
        // may trump with K♣ and wins.
        scene.Do(new MoveCommand(2, C("T♠")), new MoveCommand(1, C("K♣")));
        scene.Do(new MoveCommand(1, C("K♥")), new MoveCommand(2, C("Q♥")));
        scene.Do(new MoveCommand(1, C("A♣")), new MoveCommand(2, C("6♣")));

        // "ate" marks a card that beats what lies on the table so far, so a lead has it as well.
        // Seat 1 takes four tricks and goes from 15 to 11, seat 2 takes one and has 14, and seat 3
        // sat out and keeps 15.
        Assert.Equal(
        [
            "game 1,2,3", "deal 1 dealer 3 trump 6♣ stock 20",
            "ask 1", "in 1", "ask 2", "in 2", "ask 3", "pass 3",
            "ask-change 1", "change 1 [7♠ 8♠] for [A♣ K♣]", "ask-change 2", "change 2 [] for []",
            "ask-pickup 2", "pickup 2 6♦ for 6♣",
            "ask-move 1", "move 1 A♥ ate", "ask-move 2", "move 2 6♥", "trick 1 A♥",
            "ask-move 1", "move 1 9♦ ate", "ask-move 2", "move 2 J♦ ate", "trick 2 J♦",
            "ask-move 2", "move 2 T♠ ate", "ask-move 1", "move 1 K♣ ate", "trick 1 K♣",
            "ask-move 1", "move 1 K♥ ate", "ask-move 2", "move 2 Q♥", "trick 1 K♥",
            "ask-move 1", "move 1 A♣ ate", "ask-move 2", "move 2 6♣", "trick 1 A♣",
            "end", "points 1:11 2:14 3:15",
        ], scene.Log);
        // The scene stops here: the pause at the end of a round is left for the test to see,
        // unlike those after tricks.
        Assert.Equal(MuushigPhase.RoundOver, scene.Game.Phase);
        Assert.Equal(MuushigGame.RoundEndPauseSeconds, scene.Game.PauseSeconds);
    }

    [Fact]
    public void A_full_trick_waits_for_its_pause_before_it_is_taken()
    {
        var game = new MuushigGame([1, 2, 3], 3, _ => ThreeSeatDeck);
        game.Start();
        foreach (var c in new MuushigCommand[]
        {
            new InCommand(1), new InCommand(2), new PassCommand(3), new ExchangeCommand(1, []),
            new ExchangeCommand(2, []), new PickUpCommand(2, null), new MoveCommand(1, C("A♥")),
        })
            Assert.True(game.Apply(c).Accepted);

        var last = game.Apply(new MoveCommand(2, C("6♥")));
        // The last card brings just its own event. Who took the trick is announced by Advance, so
        // that the full trick can stay on the table during the pause.
        Assert.Equal(["move 2 6♥"], last.Events.Select(RulesScene.Describe));
        Assert.Equal(MuushigPhase.TrickComplete, game.Phase);
        // With seat 0 acting, no player is on turn until Advance hands the lead to the winner.
        Assert.Equal(0, game.ActingSeat);
        Assert.Equal(MuushigGame.SessionEndPauseSeconds, game.PauseSeconds);
        Assert.Equal(["trick 1 A♥", "ask-move 1"], game.Advance().Select(RulesScene.Describe));
    }

    [Fact]
    public void When_everyone_before_the_dealer_passes_he_plays_unasked_and_alone()
    {
        var scene = RulesScene.Dealt([1, 2, 3], 3, ThreeSeatDeck);
        scene.Do(new PassCommand(1), new PassCommand(2));
        // The first two log lines, the game and the deal, are skipped. There is no "ask 3": with
        // nobody else in, the dealer has no choice and takes five points, 15 to 10.
        Assert.Equal(["ask 1", "pass 1", "ask 2", "pass 2", "in 3 unasked", "end unplayed", "points 1:15 2:15 3:10"],
            scene.Log.Skip(2));
    }

    [Fact]
    public void The_dealer_is_asked_once_somebody_is_in_and_a_lone_player_takes_five_unplayed()
    {
        var scene = RulesScene.Dealt([1, 2, 3], 3, ThreeSeatDeck);
        // Seat 2 being in is what makes the dealer's question a real one. His pass then leaves
        // seat 2 alone, which ends the round before any exchange.
        scene.Do(new PassCommand(1), new InCommand(2), new PassCommand(3));
        Assert.Equal(["ask 1", "pass 1", "ask 2", "in 2", "ask 3", "pass 3", "end unplayed", "points 1:15 2:10 3:15"],
            scene.Log.Skip(2));
    }

    [Fact]
    public void A_dealer_who_plays_is_the_one_offered_the_trump()
    {
        var scene = RulesScene.Dealt([1, 2, 3], 3, ThreeSeatDeck);
        scene.Do(new InCommand(1), new PassCommand(2), new InCommand(3));
        scene.Do(new ExchangeCommand(1, []), new ExchangeCommand(3, []));
        // The dealer is offered the trump when he plays; the last player in gets it when the
        // dealer is out.
        Assert.Equal("ask-pickup 3", scene.Log[^1]);
        scene.Do(new PickUpCommand(3, null));
        // Play is led by the first player in left of the dealer.
        Assert.Equal(["decline 3", "ask-move 1"], scene.Log.TakeLast(2));
        // After a decline the dealer plays on with the five cards he was dealt.
        Assert.Equal("8♣ 9♣ T♥ 7♦ 8♦", Names(scene.Round.HandOf(3)));
    }

    [Fact]
    public void A_short_stock_swaps_the_first_listed_cards_and_an_empty_one_asks_nobody_more()
    {
        // Five seats, dealer 5: the stock holds 35 − 25 = 10 cards.
        var deck = Deck(
            ["A♠ K♠ Q♠ J♠ T♠", "9♠ 8♠ 7♠ 6♠ A♥", "K♥ Q♥ J♥ T♥ 9♥", "8♥ 7♥ 6♥ A♦ K♦", "Q♦ J♦ T♦ 9♦ 8♦"], "6♣",
            "A♣ K♣ Q♣ J♣ T♣ 9♣ 8♣ 7♣ 7♦ 6♦");
        var scene = RulesScene.Dealt([1, 2, 3, 4, 5], 5, deck);
        Assert.Equal("deal 1 dealer 5 trump 6♣ stock 10", scene.Log[1]);
        scene.Do(new InCommand(1), new InCommand(2), new InCommand(3), new InCommand(4), new InCommand(5));
        // These two exchanges take five and four of the ten stock cards, so one is left for seat
        // 3.
        scene.Do(new ExchangeCommand(1, Of("A♠ K♠ Q♠ J♠ T♠")), new ExchangeCommand(2, Of("9♠ 8♠ 7♠ 6♠")));
        int before = scene.Log.Count;
        scene.Do(new ExchangeCommand(3, Of("9♥ T♥ J♥")));

        // Seat 3 names three cards but the stock covers one, so the first listed, 9♥, goes for 6♦
        // and the other two stay in hand. Seats 4 and 5 are not asked to exchange, and the trump
        // offer follows directly.
        Assert.Equal(["change 3 [9♥] for [6♦]", "ask-pickup 5"], scene.Since(before));
        Assert.Equal("K♥ Q♥ J♥ T♥ 6♦", Names(scene.Round.HandOf(3)));
        Assert.Empty(scene.Round.Stock);
    }

    /// <summary>
    /// All are tried right after the deal, when seat 1 has to decide. The first comes from the
    /// wrong seat, the others from the right seat with the wrong kind of command.
    /// </summary>
    public static TheoryData<string, MuushigCommand, MuushigRefusal> Refusals => new()
    {
        { "out of turn", new InCommand(2), MuushigRefusal.NotYourTurn },
        { "a move while deciding", new MoveCommand(1, C("A♥")), MuushigRefusal.WrongAction },
        { "an exchange while deciding", new ExchangeCommand(1, []), MuushigRefusal.WrongAction },
    };

    [Theory, MemberData(nameof(Refusals))]
    public void A_refused_command_changes_nothing(string scene, MuushigCommand command, MuushigRefusal why)
    {
        // The text is a label that tells the cases apart in the test results; the test itself
        // makes no use of it.
        _ = scene;
        var game = new MuushigGame([1, 2, 3], 3, _ => ThreeSeatDeck);
        game.Start();
        var outcome = game.Apply(command);
        Assert.Equal(why, outcome.Refusal);
        Assert.Empty(outcome.Events);
        Assert.Equal((MuushigPhase.Deciding, 1), (game.Phase, game.ActingSeat));
        // Null means not decided yet, so the refused command left no trace on the seat to act.
        Assert.Null(game.Round!.DecisionOf(1));
        // The seat whose turn it is can still act.
        Assert.True(game.Apply(new InCommand(1)).Accepted);
    }

    /// <summary>
    /// Q♥ belongs to seat 2. The last case holds it too and yet gives TooManyCards, so the number
    /// of cards is checked before whether they are held.
    /// </summary>
    [Theory]
    [InlineData("A♥ A♥", MuushigRefusal.RepeatedCard)]
    [InlineData("A♥ Q♥", MuushigRefusal.CardNotInHand)]
    [InlineData("A♥ K♥ 7♠ 8♠ 9♦ Q♥", MuushigRefusal.TooManyCards)]
    public void A_bad_exchange_is_refused_and_the_hand_kept(string cards, MuushigRefusal why)
    {
        var game = new MuushigGame([1, 2, 3], 3, _ => ThreeSeatDeck);
        game.Start();
        game.Apply(new InCommand(1));
        game.Apply(new InCommand(2));
        game.Apply(new PassCommand(3));
        Assert.Equal(why, game.Apply(new ExchangeCommand(1, Of(cards))).Refusal);
        Assert.Equal("A♥ K♥ 7♠ 8♠ 9♦", Names(game.Round!.HandOf(1)));
        // None of the cards was drawn, so the stock is still at its size after the deal.
        Assert.Equal(20, game.Round.Stock.Count);
    }

    [Fact]
    public void A_trump_swap_for_a_card_not_held_is_refused()
    {
        var game = new MuushigGame([1, 2, 3], 3, _ => ThreeSeatDeck);
        game.Start();
        foreach (var c in new MuushigCommand[] { new InCommand(1), new InCommand(2), new PassCommand(3), new ExchangeCommand(1, []), new ExchangeCommand(2, []) })
            game.Apply(c);
        // A♥ is in seat 1's hand. The refusal leaves seat 2 on turn, which is why the same game
        // can go on with a decline below.
        Assert.Equal(MuushigRefusal.CardNotInHand, game.Apply(new PickUpCommand(2, C("A♥"))).Refusal);
        // Seat 2 holds Q♥ and 6♥, so against a lead of A♥ it may not throw T♠.
        Assert.Equal(MuushigRefusal.MustFollowSuit, Refusal(game, new PickUpCommand(2, null), new MoveCommand(1, C("A♥")), new MoveCommand(2, C("T♠"))));
    }

    /// <summary>
    /// The commands before the last are set-up and must be accepted, or the refusal returned could
    /// have another cause than the one tested. Needs at least one command.
    /// </summary>
    private static MuushigRefusal? Refusal(MuushigGame game, params MuushigCommand[] commands)
    {
        foreach (var c in commands[..^1]) Assert.True(game.Apply(c).Accepted);
        return game.Apply(commands[^1]).Refusal;
    }
}
