using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Thirteen;

/// <summary>
/// A combination of cards that may be laid: its kind, its cards weakest first and its top (strongest) card,
/// which decides between two plays of the same kind and size.
/// </summary>
public sealed class ThirteenPlay
{
    private ThirteenPlay(ThirteenPlayKind kind, List<Card> cards)
    {
        Kind = kind;
        Cards = cards;
    }

    public ThirteenPlayKind Kind { get; }
    /// <summary>The cards, weakest first.</summary>
    public IReadOnlyList<Card> Cards { get; }
    public Card Top => Cards[^1];
    public int Size => Cards.Count;

    /// <summary>Three consecutive pairs, four of a kind and four consecutive pairs may beat twos.</summary>
    public bool IsBomb => Kind == ThirteenPlayKind.FourOfAKind || (Kind == ThirteenPlayKind.DoubleStraight && Size is 6 or 8);

    /// <summary>The play these cards make, or null when they make none (empty, mixed, repeated cards).</summary>
    public static ThirteenPlay? Of(IEnumerable<Card> cards)
    {
        var sorted = ThirteenStrength.Sorted(cards);
        if (sorted.Count == 0 || sorted.Any(c => !c.IsValid) || sorted.Distinct().Count() != sorted.Count) return null;
        var kind = KindOf(sorted);
        return kind is null ? null : new ThirteenPlay(kind.Value, sorted);
    }

    /// <summary>Whether this play may be laid on <paramref name="top"/>.</summary>
    public bool Beats(ThirteenPlay top)
    {
        if (Kind == top.Kind && Size == top.Size) return ThirteenStrength.Of(Top) > ThirteenStrength.Of(top.Top);
        bool singleTwo = top.Kind == ThirteenPlayKind.Single && top.Top.Face == Card.Two;
        bool pairOfTwos = top.Kind == ThirteenPlayKind.Pair && top.Top.Face == Card.Two;
        bool threePairs = top.Kind == ThirteenPlayKind.DoubleStraight && top.Size == 6;
        bool four = top.Kind == ThirteenPlayKind.FourOfAKind;
        return Kind switch
        {
            ThirteenPlayKind.DoubleStraight when Size == 6 => singleTwo,
            ThirteenPlayKind.FourOfAKind => singleTwo || pairOfTwos || threePairs,
            ThirteenPlayKind.DoubleStraight when Size == 8 => singleTwo || pairOfTwos || threePairs || four,
            _ => false,
        };
    }

    public override string ToString() => $"{Kind} [{string.Join(" ", Cards)}]";

    private static ThirteenPlayKind? KindOf(List<Card> cards)
    {
        int n = cards.Count;
        bool oneFace = cards.All(c => c.Face == cards[0].Face);
        if (oneFace)
            return n switch
            {
                1 => ThirteenPlayKind.Single,
                2 => ThirteenPlayKind.Pair,
                3 => ThirteenPlayKind.Triple,
                4 => ThirteenPlayKind.FourOfAKind,
                _ => null,
            };
        if (cards.Any(c => c.Face == Card.Two)) return null;
        if (n >= 3 && Consecutive(cards, 1)) return ThirteenPlayKind.Straight;
        if (n >= 6 && n % 2 == 0 && Consecutive(cards, 2)) return ThirteenPlayKind.DoubleStraight;
        return null;
    }

    /// <summary>Sorted cards that hold <paramref name="each"/> cards of every face of one unbroken run.</summary>
    private static bool Consecutive(List<Card> sorted, int each)
    {
        for (int i = 0; i < sorted.Count; i++)
        {
            int expected = sorted[0].Face + i / each;
            if (sorted[i].Face != expected) return false;
        }
        return true;
    }
}
