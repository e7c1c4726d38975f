using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Poker;

/// <summary>
/// A set of cards as one 64-bit mask: four 16-bit lanes, one per suit (♠ ♥ ♦ ♣ from the low end), bit
/// face − 2 in its lane. The evaluator reads whole suits and ranks with a few shifts and masks.
/// </summary>
public static class HandMask
{
    public const int LaneBits = 16;
    public const uint RankBits = 0x1FFF;

    public static ulong Bit(Card card) => 1UL << ((card.Suit - 1) * LaneBits + card.Face - Card.Two);

    public static ulong Of(IEnumerable<Card> cards)
    {
        ulong mask = 0;
        foreach (var card in cards) mask |= Bit(card);
        return mask;
    }

    /// <summary>The bit of card index 0..51 (suit-major: index = 13 × (suit − 1) + face − 2).</summary>
    public static ulong BitOfIndex(int index) => 1UL << (index / 13 * LaneBits + index % 13);

    public static Card CardOfIndex(int index) => new(index / 13 + 1, index % 13 + Card.Two);
}
