namespace Borvoldi.Server.Games.Poker;

/// <summary>A seated player's choice in his turn.</summary>
public abstract record PokerCommand(int Seat);

/// <summary>
/// Chips beyond the call: 0 checks or calls; more raises by that much, brought within the turn's
/// minimum and maximum (the maximum when no full raise fits, a call when raising is closed).
/// </summary>
public sealed record RaiseCommand(int Seat, long Amount) : PokerCommand(Seat);

/// <summary>Gives the hand up.</summary>
public sealed record FoldCommand(int Seat) : PokerCommand(Seat);
