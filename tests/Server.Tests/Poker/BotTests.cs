using Borvoldi.Server.Games.Poker;
using static Borvoldi.Server.Tests.Poker.PokerScene;

namespace Borvoldi.Server.Tests.Poker;

/// <summary>The computer player's choices on fixed hands. Stake 5; seat 1 acts first, 10 to call preflop.</summary>
public class BotTests
{
    [Theory]
    [InlineData("T♠ T♥", 500, 30)]    // tens raise 6L (the raise beyond the call)
    [InlineData("A♠ Q♦", 500, 30)]
    [InlineData("7♠ 7♥", 500, 0)]     // a small pair calls: 10 is within a tenth of 500
    [InlineData("7♠ 7♥", 90, -1)]     // ... but not above a tenth of the stack
    [InlineData("A♣ 4♣", 500, 0)]     // suited ace calls
    [InlineData("8♦ 9♦", 500, 0)]     // suited connectors call
    [InlineData("2♥ 7♦", 500, -1)]    // junk folds
    public void Preflop_the_computer_raises_premium_hands_calls_playable_ones_and_folds_the_rest(string hole, int stack, int raise)
    {
        var scene = new PokerScene(1, (1, stack, hole), (2, 500, "3♣ 8♠"), (3, 500, "4♦ J♥"));
        var command = PokerBot.Choose(scene.Hand);
        if (raise < 0) Assert.IsType<FoldCommand>(command);
        else Assert.Equal(raise, PokerHand.RaiseBy(scene.Turn, Assert.IsType<RaiseCommand>(command).Amount));
    }

    [Theory]
    // hole, flop; three calls preflop make a pot of 30; expected raise beyond the call (0 = check)
    [InlineData("K♠ 9♠", "9♥ 9♦ K♣", 10)]   // full house: the least raise
    [InlineData("K♠ 2♠", "K♥ 7♦ 4♣", 15)]   // top pair: half the pot
    [InlineData("A♠ 2♠", "K♠ 7♠ 4♣", 0)]    // a flush draw checks when it is free
    [InlineData("2♥ 3♦", "K♠ 9♠ J♣", 0)]    // nothing: check
    public void After_the_flop_the_computer_bets_by_its_hand(string hole, string flop, int raise)
    {
        // Button 3: seat 3 opens preflop, seat 1 (left of the button) after the flop.
        var scene = new PokerScene(3, flop, (1, 500, hole), (2, 500, "5♣ 8♥"), (3, 500, "6♦ T♥"));
        scene.Play(Call(3), Call(1), Call(2));
        scene.RunPauses();
        Assert.Equal(1, scene.Turn.Seat);
        var command = Assert.IsType<RaiseCommand>(PokerBot.Choose(scene.Hand));
        Assert.Equal(raise, PokerHand.RaiseBy(scene.Turn, command.Amount));
    }
}
