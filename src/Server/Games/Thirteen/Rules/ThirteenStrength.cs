using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Thirteen;

/// <summary>
/// How strong a card is in Thirteen: face × 10 with the two highest at 150, then ♠ 4, ♥ 3, ♣ 2, ♦ 1, so no
/// two cards are equal and 3♦ is the weakest of the pack.
/// </summary>
public static class ThirteenStrength
{
    public static readonly Card ThreeOfDiamonds = new(Card.Diamonds, 3);

    public static int Of(Card card) => (card.Face == Card.Two ? 150 : card.Face * 10) + SuitBonus(card.Suit);

    /// <summary>Order within one face: ♠ 4, ♥ 3, ♣ 2, ♦ 1.</summary>
    public static int SuitBonus(int suit) => suit switch
    {
        Card.Spades => 4,
        Card.Hearts => 3,
        Card.Clubs => 2,
        Card.Diamonds => 1,
        _ => 0,
    };

    /// <summary>The face's place in the run 3 … A, 2 (3 is 0, the ace 11, the two 12).</summary>
    public static int FaceOrder(int face) => face == Card.Two ? 12 : face - 3;

    /// <summary>The cards weakest first.</summary>
    public static List<Card> Sorted(IEnumerable<Card> cards) => cards.OrderBy(Of).ToList();
}
