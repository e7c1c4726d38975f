/*
 * Checks HandEvaluator, which scores a HandMask as one int, against PlainHandEvaluator, which
 * serves as the reference. The two use different score values, so the tests compare order and
 * category, not the numbers themselves. The five-card test proves the order over the full pack;
 * the seven-card test builds on it by asking that seven cards score the same as the best five the
 * reference picks from them. The named hands then pin down cases where several categories compete,
 * and which five cards BestHand reports.
 */
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Poker;

namespace Borvoldi.Server.Tests.Poker;

/// <summary>The fast evaluator against the plain one: every five-card hand, a large seven-card sample, and named hands.</summary>
public class HandEvaluatorTests
{
    private static readonly List<Card> Pack = CardPack.Full.Ordered();

    [Fact]
    public void Every_five_card_hand_scores_in_the_order_of_the_plain_reference()
    {
        // Maps each reference score to the fast score first seen with it; a later hand with the
        // same reference score must give the same fast score.
        var fastByPlain = new Dictionary<long, int>();
        var five = new Card[5];
        // Rising indexes visit each set of five once, whatever its order: 2,598,960 hands.
        for (int a = 0; a < 52; a++)
            for (int b = a + 1; b < 52; b++)
                for (int c = b + 1; c < 52; c++)
                    for (int d = c + 1; d < 52; d++)
                        for (int e = d + 1; e < 52; e++)
                        {
                            // One array is refilled for each hand to spare millions of
                            // allocations, so its cards hold only for the current round.
                            five[0] = Pack[a]; five[1] = Pack[b]; five[2] = Pack[c]; five[3] = Pack[d]; five[4] = Pack[e];
                            long plain = PlainHandEvaluator.ScoreFive(five);
                            int fast = HandEvaluator.Evaluate(HandMask.Of(five));
                            if (fastByPlain.TryGetValue(plain, out int seen))
                                Assert.True(seen == fast, $"{string.Join(" ", five)}: one class, two scores");
                            else
                                fastByPlain[plain] = fast;
                        }

        // Poker has 7,462 distinct five-card hands; each must keep its place in the order.
        Assert.Equal(7462, fastByPlain.Count);
        // Sorted by reference score, the fast scores must rise strictly. That also catches two
        // different classes that share one fast score.
        var classes = fastByPlain.OrderBy(p => p.Key).ToList();
        for (int i = 0; i < classes.Count; i++)
        {
            Assert.Equal(PlainHandEvaluator.RankOf(classes[i].Key), HandEvaluator.RankOf(classes[i].Value));
            if (i > 0) Assert.True(classes[i - 1].Value < classes[i].Value, $"class {i} is not above class {i - 1}");
        }
    }

    [Fact]
    public void Random_seven_card_hands_score_as_their_best_five_of_twenty_one()
    {
        // The fixed seed deals the same 200,000 hands on each run, so a failure can be repeated.
        var random = new Random(7);
        for (int n = 0; n < 200_000; n++)
        {
            var seven = CardPack.Full.Shuffled(random).Take(7).ToList();
            var (plain, bestFive) = PlainHandEvaluator.Best(seven);
            int fast = HandEvaluator.Evaluate(HandMask.Of(seven));
            // Both sides use the fast evaluator, once on seven cards and once on five, so the two
            // extra cards must not change the score.
            Assert.True(fast == HandEvaluator.Evaluate(HandMask.Of(bestFive)), $"{string.Join(" ", seven)}");
            Assert.Equal(PlainHandEvaluator.RankOf(plain), HandEvaluator.RankOf(fast));
        }
    }

    /// <summary>
    /// Several rows hold a weaker or longer hand as bait: 2♥ 7♥ 9♥ J♥ K♥ T♠ Q♦ also has a straight
    /// from nine to king, but the flush wins; K K K Q Q Q has two triples and counts as a full
    /// house.
    /// </summary>
    [Theory]
    [InlineData("A♠ 2♥ 3♦ 4♣ 5♠ K♥ Q♦", PokerHandRank.Straight)]
    [InlineData("A♠ 2♠ 3♠ 4♠ 5♠ 6♥ 7♦", PokerHandRank.StraightFlush)]
    [InlineData("T♥ J♥ Q♥ K♥ A♥ 9♥ 2♣", PokerHandRank.StraightFlush)]
    [InlineData("K♠ K♥ K♦ Q♣ Q♠ Q♥ 2♦", PokerHandRank.FullHouse)]
    [InlineData("9♠ 9♥ 9♦ 9♣ K♠ K♥ K♦", PokerHandRank.FourKind)]
    [InlineData("2♥ 7♥ 9♥ J♥ K♥ T♠ Q♦", PokerHandRank.Flush)]
    [InlineData("8♠ 8♥ 5♦ 5♣ 3♠ 3♥ A♦", PokerHandRank.TwoPair)]
    [InlineData("7♠ 7♥ 7♦ A♣ K♠ 2♥ 4♦", PokerHandRank.ThreeKind)]
    [InlineData("2♠ 2♥ 5♦ 9♣ J♠ K♥ A♦", PokerHandRank.Pair)]
    [InlineData("2♠ 4♥ 6♦ 8♣ T♠ Q♥ A♦", PokerHandRank.HighCard)]
    public void Named_hands_fall_in_their_category(string cards, PokerHandRank rank) =>
        Assert.Equal(rank, BestHand.Of(Card.ParseMany(cards)).Rank);

    [Theory]
    // Higher hand first; the pairs differ only where poker says they differ.
    [InlineData("6♠ 2♥ 3♦ 4♣ 5♠ K♥ Q♦", "A♠ 2♥ 3♦ 4♣ 5♠ K♥ Q♦")] // six-high straight over the wheel
    [InlineData("8♠ 8♥ 5♦ 5♣ 3♠ 3♥ A♦", "8♠ 8♥ 5♦ 5♣ 3♠ 3♥ K♦")] // two pair: the kicker decides
    [InlineData("8♠ 8♥ 5♦ 5♣ 4♠ 4♥ 7♦", "8♠ 8♥ 5♦ 5♣ 3♠ 3♥ 6♦")] // the third pair counts as a kicker only
    [InlineData("K♠ K♥ K♦ 2♣ 2♠ Q♥ Q♦", "K♠ K♥ K♦ J♣ J♠ 2♥ 3♦")] // full house: the best pair
    [InlineData("2♥ 7♥ 9♥ J♥ K♥ 3♥ Q♦", "2♥ 6♥ 9♥ J♥ K♥ 3♥ Q♦")] // flush: the fifth card decides
    public void Scores_order_hands(string higher, string lower) =>
        Assert.True(HandEvaluator.Evaluate(HandMask.Of(Card.ParseMany(higher))) > HandEvaluator.Evaluate(HandMask.Of(Card.ParseMany(lower))));

    /// <summary>
    /// Compared as sets, so the order in which BestHand lists the cards doesn't matter.
    /// </summary>
    [Theory]
    [InlineData("8♠ 8♥ 5♦ 5♣ 3♠ 3♥ A♦", "8♠ 8♥ 5♦ 5♣ A♦")]
    [InlineData("A♠ 2♥ 3♦ 4♣ 5♠ K♥ Q♦", "A♠ 2♥ 3♦ 4♣ 5♠")]
    [InlineData("T♥ J♥ Q♥ K♥ A♥ 9♥ 2♣", "T♥ J♥ Q♥ K♥ A♥")]
    public void The_best_five_are_the_cards_that_make_the_hand(string seven, string five) =>
        Assert.Equal(Card.ParseMany(five).ToHashSet(), BestHand.Of(Card.ParseMany(seven)).Five.ToHashSet());
}
