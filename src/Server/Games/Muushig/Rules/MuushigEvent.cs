using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>Something that happened at the table, in the order it happened.</summary>
public abstract record MuushigEvent;

/// <summary>A game began with these seats, each at <paramref name="StartPoints"/>.</summary>
public sealed record GameStarted(IReadOnlyList<int> Seats, int StartPoints) : MuushigEvent;

/// <summary>
/// A round was dealt: five cards to each seat, <paramref name="Trump"/> face up beside the stock.
/// <paramref name="Stock"/> is the stock in drawing order (trump not included).
/// </summary>
public sealed record RoundStarted(
    int Round, int Dealer, IReadOnlyDictionary<int, IReadOnlyList<Card>> Hands,
    Card Trump, IReadOnlyList<Card> Stock) : MuushigEvent;

/// <summary>A seat is asked whether it plays this round.</summary>
public sealed record AskedToDecide(int Seat) : MuushigEvent;

/// <summary>
/// A seat plays (<paramref name="IsIn"/>) or sits out; <paramref name="Asked"/> is false for the
/// dealer who was not asked because everyone before him passed.
/// </summary>
public sealed record Decided(int Seat, bool IsIn, bool Asked) : MuushigEvent;

/// <summary>A seat is asked to exchange cards with the stock.</summary>
public sealed record AskedToExchange(int Seat) : MuushigEvent;

/// <summary>A seat gave <paramref name="Given"/> and drew <paramref name="Received"/> (same count).</summary>
public sealed record Exchanged(int Seat, IReadOnlyList<Card> Given, IReadOnlyList<Card> Received) : MuushigEvent;

/// <summary>The last player in is asked whether he takes the face-up trump.</summary>
public sealed record AskedToPickUp(int Seat) : MuushigEvent;

/// <summary>The trump was taken for <paramref name="Given"/>, or declined when it is null.</summary>
public sealed record PickedUp(int Seat, Card? Given, Card Trump) : MuushigEvent;

/// <summary>A seat is asked to lay a card.</summary>
public sealed record AskedToMove(int Seat) : MuushigEvent;

/// <summary>A card was laid; <paramref name="Ate"/> when it now takes the trick (the lead always).</summary>
public sealed record CardPlayed(int Seat, Card Card, bool Ate) : MuushigEvent;

/// <summary>A trick was taken by <paramref name="Seat"/> with <paramref name="Best"/>.</summary>
public sealed record TrickWon(int Seat, Card Best) : MuushigEvent;

/// <summary>The play of the round is over; <paramref name="Unplayed"/> when only one player was in.</summary>
public sealed record PlayEnded(bool Unplayed) : MuushigEvent;

/// <summary>New points of every seat and the tricks each took this round.</summary>
public sealed record RoundEnded(IReadOnlyDictionary<int, int> Points, IReadOnlyDictionary<int, int> Tricks) : MuushigEvent;

/// <summary>The game is over: <paramref name="Winner"/> reached 0 first.</summary>
public sealed record GameEnded(int Winner) : MuushigEvent;
