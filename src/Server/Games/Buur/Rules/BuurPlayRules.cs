using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Buur;

/// <summary>
/// Which plays a hand may lay: a lead is one card or two or three of one suit; an answer is any cards,
/// as many as the lead (all of a hand that holds fewer).
/// </summary>
public static class BuurPlayRules
{
    /// <summary>Why <paramref name="cards"/> may not be laid from <paramref name="hand"/>, or null when they may.</summary>
    /// <param name="required">Cards an answer must hold; 0 for a lead.</param>
    public static BuurRefusal? Check(IReadOnlyList<Card> hand, int required, IReadOnlyList<Card> cards)
    {
        if (cards.Count == 0) return BuurRefusal.NoCardChosen;
        if (cards.Distinct().Count() != cards.Count) return BuurRefusal.RepeatedCard;
        if (!cards.All(hand.Contains)) return BuurRefusal.CardNotInHand;
        if (required > 0) return cards.Count == required ? null : BuurRefusal.WrongCount;
        if (cards.Count > BuurCards.HandSize) return BuurRefusal.TooManyCards;
        return cards.All(c => c.Suit == cards[0].Suit) ? null : BuurRefusal.MixedSuits;
    }

    /// <summary>Every play the hand may lay, each in hand order.</summary>
    public static List<IReadOnlyList<Card>> Legal(IReadOnlyList<Card> hand, int required) =>
        Subsets(hand).Where(s => Check(hand, required, s) is null).ToList();

    /// <summary>Every non-empty subset of the hand, each in hand order.</summary>
    public static IEnumerable<IReadOnlyList<Card>> Subsets(IReadOnlyList<Card> hand)
    {
        for (int mask = 1; mask < 1 << hand.Count; mask++)
            yield return hand.Where((_, i) => (mask & (1 << i)) != 0).ToList();
    }
}
