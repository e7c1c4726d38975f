namespace Borvoldi.Server.Games.Muushig;

/// <summary>The 36-card pack: building, shuffling and checking an injected deck.</summary>
public static class MuushigDeck
{
    public const int Size = 36;

    /// <summary>Every card once, suit by suit, faces 6 to A.</summary>
    public static List<MuushigCard> Ordered()
    {
        var cards = new List<MuushigCard>(Size);
        for (int suit = 1; suit <= 4; suit++)
            for (int face = MuushigCard.LowestFace; face <= MuushigCard.Ace; face++)
                cards.Add(new MuushigCard(suit, face));
        return cards;
    }

    /// <summary>A uniformly shuffled pack (Fisher–Yates) drawn from the given generator.</summary>
    public static List<MuushigCard> Shuffled(Random random)
    {
        var cards = Ordered();
        for (int i = cards.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (cards[i], cards[j]) = (cards[j], cards[i]);
        }
        return cards;
    }

    /// <summary>
    /// A full pack that starts with the given cards in that order and continues with the rest of the
    /// pack in its ordered sequence; lets a scene name only the cards it cares about.
    /// </summary>
    public static List<MuushigCard> StartingWith(IEnumerable<MuushigCard> first)
    {
        var cards = first.ToList();
        var rest = Ordered().Where(c => !cards.Contains(c));
        cards.AddRange(rest);
        Check(cards);
        return cards;
    }

    /// <summary>Throws unless the deck holds each of the 36 cards exactly once.</summary>
    public static void Check(IReadOnlyList<MuushigCard> deck)
    {
        if (deck.Count != Size) throw new ArgumentException($"A Muushig deck has {Size} cards, not {deck.Count}");
        if (deck.Any(c => !c.IsValid)) throw new ArgumentException("A Muushig deck holds only cards 6 to A");
        if (deck.Distinct().Count() != Size) throw new ArgumentException("A Muushig deck holds each card once");
    }
}
