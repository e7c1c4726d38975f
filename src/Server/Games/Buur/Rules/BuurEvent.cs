using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Buur;

/// <summary>Something that happened at the table, in the order it happened.</summary>
public abstract record BuurEvent;

/// <summary>A game began with these seats, each at <paramref name="Pichik"/>.</summary>
public sealed record BuurGameStarted(IReadOnlyList<int> Seats, int Pichik) : BuurEvent;

/// <summary>
/// A round was dealt: three cards to each active seat (none to a seat that is out), <paramref name="Trump"/>
/// face up under the stock; <paramref name="Stock"/> is the stock in drawing order, the trump last.
/// </summary>
public sealed record BuurRoundStarted(
    int Round, int Leader, IReadOnlyDictionary<int, IReadOnlyList<Card>> Hands,
    Card Trump, IReadOnlyList<Card> Stock) : BuurEvent;

/// <summary>
/// A session begins with <paramref name="CardsAvailable"/> cards left (the trump among them);
/// <paramref name="Drawn"/> holds what each active seat has just drawn (nothing at a round's first session).
/// </summary>
public sealed record BuurSessionStarted(int CardsAvailable, IReadOnlyDictionary<int, IReadOnlyList<Card>> Drawn) : BuurEvent;

/// <summary>A seat is asked to lay its cards.</summary>
public sealed record BuurAskedToMove(int Seat) : BuurEvent;

/// <summary>A play was laid; <paramref name="Ate"/> for the lead and for every play that beat the best one.</summary>
public sealed record BuurPlayed(int Seat, IReadOnlyList<Card> Cards, bool Ate) : BuurEvent;

/// <summary>
/// <paramref name="Taker"/> took the session's <paramref name="Cards"/>; <paramref name="Points"/> are the
/// round totals of every active seat after it.
/// </summary>
public sealed record BuurSessionTaken(int Taker, IReadOnlyList<Card> Cards, IReadOnlyDictionary<int, int> Points) : BuurEvent;

/// <summary>How a round came to its end.</summary>
public enum BuurRoundEnd
{
    /// <summary>A taker reached 31 points.</summary>
    ThirtyOne,
    /// <summary>A session was taken with three trumps.</summary>
    Bura,
    /// <summary>Every card was played.</summary>
    CardsOut,
}

/// <summary>
/// The round is over: <paramref name="Winner"/> won it, <paramref name="Losers"/> lost a pichik each, and
/// <paramref name="Pichiks"/> holds every seat's counter after that.
/// </summary>
public sealed record BuurRoundEnded(
    int Winner, BuurRoundEnd How, IReadOnlyList<int> Losers, IReadOnlyDictionary<int, int> Pichiks) : BuurEvent;

/// <summary>The game is over: <paramref name="Winner"/> is the last player with pichiks.</summary>
public sealed record BuurGameEnded(int Winner) : BuurEvent;
