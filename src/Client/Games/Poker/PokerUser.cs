using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Games.Poker;

/// <summary>One seated player at the Poker table: chips written short ("All in" at none) and where his cards lie.</summary>
public sealed class PokerUser : SeatView
{
    public const string AllInText = "All in";

    /// <summary>Where this seat's cards lie.</summary>
    public Node? cardContainer;

    /// <summary>The seat number, as the Poker notices call it.</summary>
    public int sn => seat;

    protected override string FormatChips(int n) => n == 0 ? AllInText : Tools.RoundCurrencyShort(n);
}
