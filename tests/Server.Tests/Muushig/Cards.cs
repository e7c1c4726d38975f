using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Muushig;

namespace Borvoldi.Server.Tests.Muushig;

/// <summary>Card names in scenes: "A♠ T♥ 6♣" reads as three cards.</summary>
internal static class Cards
{
    public static Card C(string name) => Card.Parse(name);

    public static List<Card> Of(string names) =>
        names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Card.Parse).ToList();

    public static string Names(IEnumerable<Card> cards) => string.Join(" ", cards);

    /// <summary>
    /// A deck dealing the named hands in turn order (left of the dealer first), then the trump, then the
    /// named top of the stock; the rest of the pack follows.
    /// </summary>
    public static List<Card> Deck(IReadOnlyList<string> handsInTurnOrder, string trump, string stockTop = "")
    {
        var first = handsInTurnOrder.SelectMany(Of).Append(C(trump)).Concat(Of(stockTop));
        return CardPack.Short.StartingWith(first);
    }
}
