using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Poker;

/// <summary>
/// The slow, obvious way to score a hand: five cards sorted and grouped by face, seven cards as the best
/// of their 21 five-card hands. It keeps the fast <see cref="HandEvaluator"/> honest in tests and gives
/// the benchmark its yardstick; the table never uses it.
/// </summary>
public static class PlainHandEvaluator
{
    /// <summary>A score of exactly five cards: category, then the faces of the groups (largest group first, higher face first).</summary>
    public static long ScoreFive(IReadOnlyList<Card> five)
    {
        if (five.Count != 5) throw new ArgumentException("Five cards are scored");
        var groups = five.GroupBy(c => c.Face)
            .Select(g => (Face: g.Key, Count: g.Count()))
            .OrderByDescending(g => g.Count).ThenByDescending(g => g.Face)
            .ToList();
        bool flush = five.All(c => c.Suit == five[0].Suit);
        var faces = groups.Select(g => g.Face).ToList();
        int straightTop = 0;
        if (groups.Count == 5)
        {
            if (faces[0] - faces[4] == 4) straightTop = faces[0];
            else if (faces.SequenceEqual([Card.Ace, 5, 4, 3, 2])) straightTop = 5;
        }

        PokerHandRank rank;
        if (straightTop != 0) { rank = flush ? PokerHandRank.StraightFlush : PokerHandRank.Straight; faces = [straightTop]; }
        else if (groups[0].Count == 4) rank = PokerHandRank.FourKind;
        else if (groups[0].Count == 3) rank = groups[1].Count == 2 ? PokerHandRank.FullHouse : PokerHandRank.ThreeKind;
        else if (flush) rank = PokerHandRank.Flush;
        else if (groups[0].Count == 2) rank = groups[1].Count == 2 ? PokerHandRank.TwoPair : PokerHandRank.Pair;
        else rank = PokerHandRank.HighCard;

        long score = (long)rank;
        for (int i = 0; i < 5; i++) score = score * 16 + (i < faces.Count ? faces[i] : 0);
        return score;
    }

    public static PokerHandRank RankOf(long score) => (PokerHandRank)(score >> 20);

    /// <summary>The best of every five-card hand within the cards (21 of them for seven), and one such five.</summary>
    public static (long Score, IReadOnlyList<Card> Five) Best(IReadOnlyList<Card> cards)
    {
        long best = -1;
        IReadOnlyList<Card> bestFive = [];
        foreach (var five in FiveCardHands(cards))
        {
            long score = ScoreFive(five);
            if (score > best) { best = score; bestFive = five; }
        }
        return (best, bestFive);
    }

    private static IEnumerable<Card[]> FiveCardHands(IReadOnlyList<Card> cards)
    {
        int n = cards.Count;
        for (int a = 0; a < n; a++)
            for (int b = a + 1; b < n; b++)
                for (int c = b + 1; c < n; c++)
                    for (int d = c + 1; d < n; d++)
                        for (int e = d + 1; e < n; e++)
                            yield return [cards[a], cards[b], cards[c], cards[d], cards[e]];
    }
}
