using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>
/// What one seat may know when it must choose: its own hand, the trump, the trick on the table and
/// whether passing now would leave a single player in. The computer player decides from this alone.
/// </summary>
public sealed record MuushigSeatView(
    int Seat,
    MuushigPhase Phase,
    IReadOnlyList<Card> Hand,
    Card Trump,
    IReadOnlyList<PlayedCard> Trick,
    bool PassLeavesOneIn)
{
    public int TrumpSuit => Trump.Suit;

    /// <summary>The cards this seat may lay now, in hand order (empty outside play).</summary>
    public IReadOnlyList<Card> LegalCards =>
        Phase == MuushigPhase.Playing ? MuushigTrickRules.LegalCards(Hand, Trick, TrumpSuit) : Array.Empty<Card>();
}
