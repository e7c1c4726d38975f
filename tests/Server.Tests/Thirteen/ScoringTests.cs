/*
 * Checks the scoring rules as plain functions of cards and totals, without a game: the penalty for
 * the cards left in a hand, and the choice of the winner with its tie-breaks.
 */
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Thirteen;

namespace Borvoldi.Server.Tests.Thirteen;

public class ScoringTests
{
    /// <summary>
    /// With 13 cards including three twos the penalty is 13 × 2 + 3 × 2 = 32; at 12 cards nothing
    /// is doubled.
    /// </summary>
    [Theory]
    [InlineData("3♦", 1)]
    [InlineData("2♦", 3)]
    [InlineData("2♦ 2♠ 5♣", 7)]
    [InlineData("3♦ 4♦ 5♦ 6♦ 7♦ 8♦ 9♦ T♦ J♦ Q♦ K♦ A♦", 12)]
    [InlineData("3♦ 4♦ 5♦ 6♦ 7♦ 8♦ 9♦ T♦ J♦ Q♦ K♦ A♦ 2♦", 28)]
    [InlineData("3♦ 4♦ 5♦ 6♦ 7♦ 8♦ 9♦ T♦ J♦ Q♦ 2♠ 2♥ 2♦", 32)]
    public void A_loser_pays_cards_left_doubled_at_thirteen_and_two_per_two(string hand, int penalty) =>
        Assert.Equal(penalty, ThirteenScoring.Penalty(Card.ParseMany(hand)));

    /// <summary>
    /// In the fourth case seats 2 and 3 tie on points and on cards left, so seat 2 wins.
    /// </summary>
    [Theory]
    // totals "seat:points", cards left "seat:cards" → winner
    [InlineData("0:10 1:20 2:-30", "0:1 1:5 2:0", 1)]
    [InlineData("0:20 1:20 2:-40", "0:3 1:2 2:0", 1)]
    [InlineData("0:20 1:20 2:-40", "0:2 1:3 2:0", 0)]
    [InlineData("0:-5 2:5 3:5 1:-5", "0:0 1:4 2:4 3:4", 2)]
    [InlineData("0:0 1:0", "0:0 1:0", 0)]
    public void The_highest_total_wins_then_fewer_cards_left_then_the_lower_seat(string totals, string cardsLeft, int winner) =>
        Assert.Equal(winner, ThirteenScoring.GameWinner(Map(totals), Map(cardsLeft)));

    private static Dictionary<int, int> Map(string pairs) =>
        pairs.Split(' ').Select(p => p.Split(':')).ToDictionary(p => int.Parse(p[0]), p => int.Parse(p[1]));
}
