using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>
/// The computer player. It plays when its hand is strong enough (trumps and plain aces count one,
/// a trump ace or king and a plain king a half more; in at 1.5, at 1 when passing would leave one
/// player in), swaps every card but trumps, aces and kings, takes the trump for its lowest plain
/// card, leads an ace (a trump ace first) or else its lowest plain card, and follows with its
/// lowest winning card, else its lowest legal card, plain before trump.
/// </summary>
public static class MuushigBot
{
    public const double InThreshold = 1.5;
    public const double InThresholdWhenPassLeavesOneIn = 1;

    /// <summary>The command for the seat the view belongs to, in the view's phase.</summary>
    public static MuushigCommand Choose(MuushigSeatView view) => view.Phase switch
    {
        MuushigPhase.Deciding => Strength(view.Hand, view.TrumpSuit) >= (view.PassLeavesOneIn ? InThresholdWhenPassLeavesOneIn : InThreshold)
            ? new InCommand(view.Seat)
            : new PassCommand(view.Seat),
        MuushigPhase.Exchanging => new ExchangeCommand(view.Seat, CardsToSwap(view.Hand, view.TrumpSuit)),
        MuushigPhase.PickingUp => new PickUpCommand(view.Seat, LowestPlain(view.Hand, view.TrumpSuit)),
        MuushigPhase.Playing => new MoveCommand(view.Seat, view.Trick.Count == 0 ? Lead(view) : Follow(view)),
        _ => throw new InvalidOperationException($"The computer player has nothing to do in phase {view.Phase}"),
    };

    /// <summary>Hand strength: trumps + plain aces + ½ per trump ace or king + ½ per plain king.</summary>
    public static double Strength(IReadOnlyList<Card> hand, int trumpSuit)
    {
        double strength = 0;
        foreach (var card in hand)
        {
            bool trump = card.Suit == trumpSuit;
            if (trump) strength += 1;
            if (trump && card.Face >= Card.King) strength += 0.5;
            if (!trump && card.Face == Card.Ace) strength += 1;
            if (!trump && card.Face == Card.King) strength += 0.5;
        }
        return strength;
    }

    /// <summary>Every card but trumps, aces and kings, in hand order.</summary>
    public static List<Card> CardsToSwap(IReadOnlyList<Card> hand, int trumpSuit) =>
        hand.Where(c => c.Suit != trumpSuit && c.Face < Card.King).ToList();

    private static Card Lead(MuushigSeatView view)
    {
        var hand = view.Hand;
        var trumpAce = hand.Where(c => c.Suit == view.TrumpSuit && c.Face == Card.Ace);
        var plainAce = hand.Where(c => c.Suit != view.TrumpSuit && c.Face == Card.Ace);
        foreach (var ace in trumpAce.Concat(plainAce)) return ace;
        return LowestPlain(hand, view.TrumpSuit) ?? Lowest(hand, view.TrumpSuit);
    }

    private static Card Follow(MuushigSeatView view)
    {
        var legal = view.LegalCards;
        var trick = view.Trick;
        int ledSuit = trick[0].Card.Suit;
        var best = trick[MuushigTrickRules.BestIndex(trick, view.TrumpSuit)].Card;
        var winning = legal.Where(c => MuushigTrickRules.Beats(c, best, ledSuit, view.TrumpSuit)).ToList();
        return winning.Count > 0 ? Lowest(winning, view.TrumpSuit) : Lowest(legal, view.TrumpSuit);
    }

    /// <summary>The lowest non-trump card (first in hand order among equals), or null when all are trumps.</summary>
    private static Card? LowestPlain(IReadOnlyList<Card> hand, int trumpSuit)
    {
        var plain = hand.Where(c => c.Suit != trumpSuit).ToList();
        return plain.Count == 0 ? null : plain.MinBy(c => c.Face);
    }

    /// <summary>The lowest card, plain before trump; first in hand order among equals.</summary>
    private static Card Lowest(IReadOnlyList<Card> cards, int trumpSuit) =>
        cards.MinBy(c => (c.Suit == trumpSuit ? 1 : 0, c.Face));
}
