using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Buur;

/// <summary>
/// The computer player. It leads three trumps when it holds them, else its lowest-point single card,
/// plain before trump. Answering, it beats with the cheapest beating set (fewest trumps, then fewest
/// points) when the table holds at least 10 points or that set has no trump; otherwise it gives its
/// lowest-point cards.
/// </summary>
public static class BuurBot
{
    /// <summary>Table points worth spending a trump on.</summary>
    public const int TrumpWorthPoints = 10;

    public static BuurMove Choose(BuurSeatView view) =>
        new(view.Seat, view.Leads ? Lead(view) : Answer(view));

    private static IReadOnlyList<Card> Lead(BuurSeatView view)
    {
        var trumps = view.Hand.Where(c => c.Suit == view.TrumpSuit).ToList();
        if (trumps.Count >= BuurCards.HandSize) return trumps.Take(BuurCards.HandSize).ToList();
        var single = view.Hand
            .OrderBy(c => c.Suit == view.TrumpSuit)
            .ThenBy(BuurCards.Points)
            .ThenBy(BuurCards.Rank)
            .First();
        return new[] { single };
    }

    private static IReadOnlyList<Card> Answer(BuurSeatView view)
    {
        int count = view.RequiredCount;
        var best = view.Best!;
        var cheapest = BuurPlayRules.Subsets(view.Hand)
            .Where(s => s.Count == count && BuurCards.Beats(s, best.Cards, view.TrumpSuit))
            .OrderBy(s => TrumpCount(s, view.TrumpSuit))
            .ThenBy(BuurCards.Points)
            .ThenBy(s => s.Sum(BuurCards.Rank))
            .FirstOrDefault();
        if (cheapest is not null && (view.TablePoints >= TrumpWorthPoints || TrumpCount(cheapest, view.TrumpSuit) == 0))
            return cheapest;
        var given = view.Hand
            .OrderBy(BuurCards.Points)
            .ThenBy(c => c.Suit == view.TrumpSuit)
            .ThenBy(BuurCards.Rank)
            .Take(count)
            .ToHashSet();
        return view.Hand.Where(given.Contains).ToList();
    }

    private static int TrumpCount(IReadOnlyList<Card> cards, int trumpSuit) => cards.Count(c => c.Suit == trumpSuit);
}
