using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Buur;

/// <summary>
/// How Buur ranks and counts the short pack: A T K Q J 9 8 7 6 from high to low (the ten sits above the
/// king), and the points a taken card is worth: A 11, T 10, K 4, Q 3, J 2, the rest nothing.
/// </summary>
public static class BuurCards
{
    /// <summary>Cards dealt to each player and held after every draw.</summary>
    public const int HandSize = 3;
    /// <summary>Points of a round that win it at once.</summary>
    public const int WinningPoints = 31;

    /// <summary>A comparable strength within a suit: the ten ranks between the king and the ace.</summary>
    public static int Rank(Card card) => card.Face switch { Card.Ten => Card.Ace, Card.Ace => Card.Ace + 1, _ => card.Face };

    public static int Points(Card card) => card.Face switch
    {
        Card.Ace => 11,
        Card.Ten => 10,
        Card.King => 4,
        Card.Queen => 3,
        Card.Jack => 2,
        _ => 0,
    };

    public static int Points(IEnumerable<Card> cards) => cards.Sum(Points);

    /// <summary>Whether <paramref name="card"/> beats <paramref name="other"/>: higher of the same suit, or a trump over a plain card.</summary>
    public static bool Beats(Card card, Card other, int trumpSuit) =>
        card.Suit == other.Suit ? Rank(card) > Rank(other) : card.Suit == trumpSuit;

    /// <summary>
    /// Whether <paramref name="play"/> beats <paramref name="best"/>: as many cards, and they pair off so
    /// that each card of the play beats its partner.
    /// </summary>
    public static bool Beats(IReadOnlyList<Card> play, IReadOnlyList<Card> best, int trumpSuit)
    {
        if (play.Count != best.Count || play.Count == 0) return false;
        return PairsOff(play, best, new bool[best.Count], 0, trumpSuit);
    }

    private static bool PairsOff(IReadOnlyList<Card> play, IReadOnlyList<Card> best, bool[] used, int at, int trumpSuit)
    {
        if (at == play.Count) return true;
        for (int i = 0; i < best.Count; i++)
        {
            if (used[i] || !Beats(play[at], best[i], trumpSuit)) continue;
            used[i] = true;
            if (PairsOff(play, best, used, at + 1, trumpSuit)) return true;
            used[i] = false;
        }
        return false;
    }

    /// <summary>Three cards of the trump suit: the бура, which wins the round when it takes a session.</summary>
    public static bool IsBura(IReadOnlyList<Card> cards, int trumpSuit) =>
        cards.Count == HandSize && cards.All(c => c.Suit == trumpSuit);
}
