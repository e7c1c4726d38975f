namespace Borvoldi.Server.Games.Common;

/// <summary>
/// A pack of cards by its face range: <see cref="Short"/> (6 to A, 36 cards) for Muushig and Buur,
/// <see cref="Full"/> (2 to A, 52 cards) for Thirteen and Poker. Builds, shuffles and checks injected decks.
/// </summary>
public sealed class CardPack
{
    public static readonly CardPack Short = new(6);
    public static readonly CardPack Full = new(Card.Two);

    private CardPack(int lowestFace) => LowestFace = lowestFace;

    /// <summary>The lowest face in the pack; the highest is always the ace.</summary>
    public int LowestFace { get; }

    public int Size => 4 * (Card.Ace - LowestFace + 1);

    public bool Holds(Card card) => card.IsValid && card.Face >= LowestFace;

    /// <summary>Every card once, suit by suit (♠ ♥ ♦ ♣), faces from the lowest to the ace.</summary>
    public List<Card> Ordered()
    {
        var cards = new List<Card>(Size);
        for (int suit = Card.Spades; suit <= Card.Clubs; suit++)
            for (int face = LowestFace; face <= Card.Ace; face++)
                cards.Add(new Card(suit, face));
        return cards;
    }

    /// <summary>A uniformly shuffled pack (Fisher–Yates) drawn from the given generator.</summary>
    public List<Card> Shuffled(Random random)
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
    /// A whole pack that starts with the given cards in that order and goes on with the rest of the pack in
    /// its ordered sequence, so a scene names only the cards it cares about.
    /// </summary>
    public List<Card> StartingWith(IEnumerable<Card> first)
    {
        var cards = first.ToList();
        cards.AddRange(Ordered().Where(c => !cards.Contains(c)));
        Check(cards);
        return cards;
    }

    /// <summary>Throws unless the deck holds each card of this pack exactly once.</summary>
    public void Check(IReadOnlyList<Card> deck)
    {
        if (deck.Count != Size) throw new ArgumentException($"A deck of this pack has {Size} cards, not {deck.Count}");
        if (deck.Any(c => !Holds(c))) throw new ArgumentException($"This pack holds only faces {LowestFace} to A");
        if (deck.Distinct().Count() != Size) throw new ArgumentException("A deck holds each card once");
    }
}
