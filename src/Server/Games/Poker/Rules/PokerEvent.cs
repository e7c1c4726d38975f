using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Poker;

/// <summary>Something that happened at a Poker table, in the order it happened.</summary>
public abstract record PokerEvent;

/// <summary>A hand began.</summary>
public sealed record HandStarted(int Number) : PokerEvent;

public sealed record ButtonPlaced(int Seat) : PokerEvent;

/// <summary>A blind went in: <paramref name="Call"/> of it matches the bet before, <paramref name="Raise"/> goes beyond.</summary>
public sealed record BlindPosted(int Seat, bool Big, int Amount, int Call, int Raise) : PokerEvent;

/// <summary>Street 0 preflop, 1 flop, 2 turn, 3 river, 4 showdown.</summary>
public sealed record StageStarted(int Stage) : PokerEvent;

/// <summary>A hole card went face down to <paramref name="Seat"/>; only its owner sees <paramref name="Card"/>.</summary>
public sealed record HoleCardDealt(int Seat, Card Card) : PokerEvent;

/// <summary>
/// A seat's turn: <paramref name="Call"/> chips to stay in, and a raise beyond the call between
/// <paramref name="Min"/> and <paramref name="Max"/> (Max 0: no raise; Min 0: only the maximum).
/// </summary>
public sealed record ActorAsked(int Seat, int Call, int Min, int Max) : PokerEvent;

/// <summary>Chips went in: <paramref name="Call"/> to match, <paramref name="Raise"/> beyond (both 0: a check).</summary>
public sealed record BetPlaced(int Seat, int Call, int Raise) : PokerEvent;

public sealed record Folded(int Seat) : PokerEvent;

/// <summary>A betting round closed; the bets went to the pot.</summary>
public sealed record StageEnded(int Pot) : PokerEvent;

public sealed record BoardCardDealt(Card Card) : PokerEvent;

/// <summary>A player's hole cards turned up at the showdown.</summary>
public sealed record CardsShown(int Seat, IReadOnlyList<Card> Cards) : PokerEvent;

/// <summary>One player took every chip of the hand; <paramref name="Rank"/> is <see cref="PokerHandRank.Bluff"/> with no cards when nobody showed.</summary>
public sealed record WonAll(int Seat, int Amount, PokerHandRank Rank, IReadOnlyList<Card> Cards) : PokerEvent;

/// <summary>One pot split among its winners, <paramref name="Share"/> each (an odd chip goes to the first, unannounced).</summary>
public sealed record PotAwarded(int Share, IReadOnlyList<PotWinner> Winners) : PokerEvent;

public sealed record PotWinner(int Seat, PokerHandRank Rank, IReadOnlyList<Card> Cards);

/// <summary>The hand is over; the stacks of the players dealt in (seats still in the hand's order).</summary>
public sealed record HandEnded(IReadOnlyDictionary<int, int> Stacks) : PokerEvent;

/// <summary>A player with no chips left loses his seat and watches.</summary>
public sealed record Busted(int Seat) : PokerEvent;
