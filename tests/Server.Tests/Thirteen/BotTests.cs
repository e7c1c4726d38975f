/*
 * Checks the computer player's choice from a hand-built seat view, without running a game. One
 * theory feeds it a hand, a board and an opponent's card count and compares the cards laid; the
 * other test covers an opening lead, where one given card has to be among those laid.
 */
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Thirteen;

namespace Borvoldi.Server.Tests.Thirteen;

public class BotTests
{
    [Theory]
    // hand, board ("" = lead), fewest cards of an opponent → cards laid ("pass")
    [InlineData("3♦ 4♠ 5♥ 6♣ 8♦ K♠", "", 13, "3♦ 4♠ 5♥ 6♣")]
    [InlineData("3♣ 3♥ 4♠ 5♥ 6♣ 9♦", "", 13, "3♣ 4♠ 5♥ 6♣")]
    [InlineData("5♦ 5♣ 5♠ 9♥ 9♠", "", 13, "5♦ 5♣ 5♠")]
    [InlineData("5♦ 5♣ 9♥", "", 13, "5♦ 5♣")]
    [InlineData("5♦ 6♣ 9♥", "", 13, "5♦")]
    [InlineData("2♦ 2♠", "", 13, "2♦ 2♠")]
    [InlineData("4♦ 9♥ J♣ K♠ 2♥", "9♠", 13, "J♣")]
    [InlineData("4♦ 9♥ 9♣ J♣ J♠ K♠", "8♠ 8♥", 13, "9♣ 9♥")]
    [InlineData("4♦ 5♣ 6♠ 7♥ 8♦", "3♠ 4♠ 5♠", 13, "4♦ 5♣ 6♠")]
    // Twos and bombs wait until an opponent is nearly out.
    [InlineData("4♦ 2♥", "A♠", 13, "pass")]
    [InlineData("4♦ 2♥", "A♠", 3, "2♥")]
    [InlineData("4♦ 7♠ 7♥ 7♦ 7♣", "2♠", 5, "pass")]
    [InlineData("4♦ 7♠ 7♥ 7♦ 7♣", "2♠", 2, "7♦ 7♣ 7♥ 7♠")]
    [InlineData("3♠ 3♥ 4♠ 4♦ 5♣ 5♦ 7♠ 7♥ 7♦ 7♣", "2♠", 1, "3♥ 3♠ 4♦ 4♠ 5♦ 5♣")]
    [InlineData("4♦ 9♥", "T♠", 13, "pass")]
    public void The_computer_leads_low_and_follows_with_the_weakest_beating_play(string hand, string top, int fewest, string expected)
    {
        // Seat 0 is to act and has no card it must use. Opponent 1 is fixed at 13 cards, so the
        // fewest count comes from seat 2.
        var view = new ThirteenSeatView(0, Card.ParseMany(hand),
            top == "" ? null : ThirteenPlay.Of(Card.ParseMany(top)), null,
            new Dictionary<int, int> { [1] = 13, [2] = fewest });
        var command = ThirteenBot.Choose(view);
        var laid = command is PlayCommand p ? string.Join(" ", ThirteenStrength.Sorted(p.Cards)) : "pass";
        // Both sides are sorted by strength, so the order in which cards are written or laid does
        // not matter; a command other than a play counts as a pass.
        Assert.Equal(string.Join(" ", expected == "pass" ? ["pass"] : ThirteenStrength.Sorted(Card.ParseMany(expected)).Select(c => c.ToString())), laid);
    }

    [Fact]
    public void The_first_lead_uses_the_card_it_must()
    {
        var view = new ThirteenSeatView(0, Card.ParseMany("3♣ 3♦ 9♥ 9♠"), null, Card.Parse("3♦"), new Dictionary<int, int> { [1] = 13 });
        var play = Assert.IsType<PlayCommand>(ThirteenBot.Choose(view));
        Assert.Contains(Card.Parse("3♦"), play.Cards);
    }
}
