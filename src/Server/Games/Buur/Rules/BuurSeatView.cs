using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Buur;

/// <summary>
/// What the acting seat may know when it must play: its hand, the trump, the plays of the session and
/// how many cards it must lay (0 when it leads). The computer player decides from this alone.
/// </summary>
public sealed record BuurSeatView(
    int Seat,
    IReadOnlyList<Card> Hand,
    Card Trump,
    IReadOnlyList<BuurPlay> Session,
    int RequiredCount)
{
    public int TrumpSuit => Trump.Suit;
    public bool Leads => Session.Count == 0;
    /// <summary>The play to beat; null when this seat leads.</summary>
    public BuurPlay? Best => Session.LastOrDefault(p => p.Ate);
    /// <summary>Points of every card on the table.</summary>
    public int TablePoints => BuurCards.Points(Session.SelectMany(p => p.Cards));
}
