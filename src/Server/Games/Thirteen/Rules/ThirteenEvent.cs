using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Thirteen;

/// <summary>Something that happened at the table, in the order it happened.</summary>
public abstract record ThirteenEvent;

/// <summary>A game began with these seats, every one at 0 points, for this many rounds.</summary>
public sealed record GameStarted(IReadOnlyList<int> Seats, int Rounds) : ThirteenEvent;

/// <summary>Round <paramref name="Round"/> (1-based) was dealt: 13 cards to every seat, weakest first.</summary>
public sealed record RoundStarted(int Round, IReadOnlyDictionary<int, IReadOnlyList<Card>> Hands) : ThirteenEvent;

/// <summary>A session (one trick) began, led by <paramref name="Leader"/>.</summary>
public sealed record SessionStarted(int Leader) : ThirteenEvent;

/// <summary>A seat is asked to play or pass.</summary>
public sealed record AskedToMove(int Seat) : ThirteenEvent;

/// <summary>A seat laid <paramref name="Cards"/> (weakest first) and holds <paramref name="CardsLeft"/>.</summary>
public sealed record CardsPlayed(int Seat, IReadOnlyList<Card> Cards, int CardsLeft) : ThirteenEvent;

/// <summary>A seat passed and is out until the session ends.</summary>
public sealed record Passed(int Seat) : ThirteenEvent;

/// <summary>Every other player passed on the last play (or a hand emptied): the board is cleared.</summary>
public sealed record SessionEnded : ThirteenEvent;

/// <summary>
/// A hand emptied: <paramref name="Winner"/> took the round; <paramref name="Points"/> are every seat's
/// totals after it and <paramref name="CardsLeft"/> what each held at its end.
/// </summary>
public sealed record RoundEnded(int Winner, IReadOnlyDictionary<int, int> Points, IReadOnlyDictionary<int, int> CardsLeft) : ThirteenEvent;

/// <summary>The last round is over and <paramref name="Winner"/> has won the game.</summary>
public sealed record GameEnded(int Winner) : ThirteenEvent;
