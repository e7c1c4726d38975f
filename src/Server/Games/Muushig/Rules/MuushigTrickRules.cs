using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>One card laid in a trick, with the seat that laid it.</summary>
public readonly record struct PlayedCard(int Seat, Card Card);

/// <summary>
/// The duties of a trick and who takes it. The highest trump wins, else the highest card of the led
/// suit. A follower must follow suit, beating the best card if he can; void in the led suit he must
/// trump if he can, beating the best trump if he can; otherwise any card will do.
/// </summary>
public static class MuushigTrickRules
{
    /// <summary>True when <paramref name="card"/> would take the trick from <paramref name="best"/>.</summary>
    public static bool Beats(Card card, Card best, int ledSuit, int trumpSuit)
    {
        bool cardTrump = card.Suit == trumpSuit, bestTrump = best.Suit == trumpSuit;
        if (cardTrump != bestTrump) return cardTrump;
        if (cardTrump) return card.Face > best.Face;
        // Neither is a trump: only the led suit counts.
        if (card.Suit != ledSuit) return false;
        return best.Suit != ledSuit || card.Face > best.Face;
    }

    /// <summary>The index in <paramref name="trick"/> of the card now taking it; −1 for an empty trick.</summary>
    public static int BestIndex(IReadOnlyList<PlayedCard> trick, int trumpSuit)
    {
        if (trick.Count == 0) return -1;
        int ledSuit = trick[0].Card.Suit, best = 0;
        for (int i = 1; i < trick.Count; i++)
            if (Beats(trick[i].Card, trick[best].Card, ledSuit, trumpSuit)) best = i;
        return best;
    }

    /// <summary>The cards of <paramref name="hand"/> that may be laid on <paramref name="trick"/>, in hand order.</summary>
    public static List<Card> LegalCards(IReadOnlyList<Card> hand, IReadOnlyList<PlayedCard> trick, int trumpSuit)
    {
        if (trick.Count == 0) return hand.ToList();
        int ledSuit = trick[0].Card.Suit;
        var best = trick[BestIndex(trick, trumpSuit)].Card;

        var following = hand.Where(c => c.Suit == ledSuit).ToList();
        if (following.Count > 0) return BeatingIfAny(following, best, ledSuit, trumpSuit);

        var trumps = hand.Where(c => c.Suit == trumpSuit).ToList();
        if (trumps.Count > 0) return BeatingIfAny(trumps, best, ledSuit, trumpSuit);

        return hand.ToList();
    }

    /// <summary>Why <paramref name="card"/> may not be laid, or null when it may.</summary>
    public static MuushigRefusal? Check(IReadOnlyList<Card> hand, IReadOnlyList<PlayedCard> trick, int trumpSuit, Card card)
    {
        if (!hand.Contains(card)) return MuushigRefusal.CardNotInHand;
        if (trick.Count == 0) return null;
        if (LegalCards(hand, trick, trumpSuit).Contains(card)) return null;

        int ledSuit = trick[0].Card.Suit;
        if (hand.Any(c => c.Suit == ledSuit))
            return card.Suit == ledSuit ? MuushigRefusal.MustBeat : MuushigRefusal.MustFollowSuit;
        return card.Suit == trumpSuit ? MuushigRefusal.MustBeat : MuushigRefusal.MustTrump;
    }

    private static List<Card> BeatingIfAny(List<Card> candidates, Card best, int ledSuit, int trumpSuit)
    {
        var beating = candidates.Where(c => Beats(c, best, ledSuit, trumpSuit)).ToList();
        return beating.Count > 0 ? beating : candidates;
    }
}
