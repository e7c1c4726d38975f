using Borvoldi.Client.Cards;

namespace Borvoldi.Client.Games.Thirteen;

/// <summary>
/// The two orders a player may sort his hand in, strongest first: by strength alone (all twos, then the
/// aces, down to the threes) or by suit (♠, ♥, ♣, ♦) and by strength within a suit.
/// </summary>
public static class ThirteenHandOrder
{
    /// <summary>Sorting rank of a suit: ♠ 4, ♥ 3, ♣ 2, ♦ 1, anything else 0.</summary>
    public static int SuitRank(int suit) => suit switch
    {
        1 => 4,
        2 => 3,
        3 => 1,
        4 => 2,
        _ => 0,
    };

    public static IEnumerable<CardPrefab> ByFace(IEnumerable<CardPrefab> cards) =>
        cards.OrderByDescending(c => c.ThirteenRank());

    public static IEnumerable<CardPrefab> BySuit(IEnumerable<CardPrefab> cards) =>
        cards.OrderByDescending(c => SuitRank(c.suit)).ThenByDescending(c => c.ThirteenRank());
}
