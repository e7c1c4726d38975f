using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Thirteen;

/// <summary>
/// The computer player. Leading, it plays the longest straight that starts with its weakest card, else a
/// triple or pair of that card's face, else the card alone. Following, it lays the weakest play of the same
/// kind that beats the board; twos and bombs only when an opponent is down to three cards or fewer;
/// otherwise it passes.
/// </summary>
public static class ThirteenBot
{
    /// <summary>An opponent with this many cards or fewer makes the computer spend twos and bombs.</summary>
    public const int DangerCards = 3;

    public static ThirteenCommand Choose(ThirteenSeatView view)
    {
        if (view.Top is null) return new PlayCommand(view.Seat, Lead(view.Hand, view.MustUse));
        var follow = Follow(view);
        return follow is null ? new PassCommand(view.Seat) : new PlayCommand(view.Seat, follow.Cards);
    }

    public static List<Card> Lead(IReadOnlyList<Card> hand, Card? mustUse)
    {
        var sorted = ThirteenStrength.Sorted(hand);
        var weakest = mustUse is { } must && sorted.Contains(must) ? must : sorted[0];
        var straight = new List<Card> { weakest };
        if (weakest.Face != Card.Two)
            for (int face = weakest.Face + 1; face <= Card.Ace; face++)
            {
                var next = sorted.FirstOrDefault(c => c.Face == face);
                if (next == default) break;
                straight.Add(next);
            }
        if (straight.Count >= 3) return straight;
        var sameFace = sorted.Where(c => c.Face == weakest.Face && c != weakest).Take(2).Prepend(weakest).ToList();
        return sameFace;
    }

    private static ThirteenPlay? Follow(ThirteenSeatView view)
    {
        bool danger = view.OpponentCards.Values.Any(n => n <= DangerCards);
        var beating = ThirteenMoves.Legal(view.Hand, view.Top, null);
        bool Spends(ThirteenPlay p) => p.IsBomb || p.Cards.Any(c => c.Face == Card.Two);
        var sameKind = beating
            .Where(p => p.Kind == view.Top!.Kind && p.Size == view.Top.Size && (danger || !Spends(p)))
            .OrderBy(p => ThirteenStrength.Of(p.Top))
            .FirstOrDefault();
        if (sameKind is not null || !danger) return sameKind;
        return beating.Where(p => p.IsBomb).OrderBy(BombRank).ThenBy(p => ThirteenStrength.Of(p.Top)).FirstOrDefault();
    }

    /// <summary>Three pairs before four of a kind before four pairs: the cheapest bomb first.</summary>
    private static int BombRank(ThirteenPlay bomb) => bomb.Kind == ThirteenPlayKind.FourOfAKind ? 1 : bomb.Size == 6 ? 0 : 2;
}
