using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Thirteen;

/// <summary>A player's choice, addressed by seat number (0 to 3).</summary>
public abstract record ThirteenCommand(int Seat);

/// <summary>Lays these cards on the board.</summary>
public sealed record PlayCommand(int Seat, IReadOnlyList<Card> Cards) : ThirteenCommand(Seat)
{
    public override string ToString() => $"Play {{ Seat = {Seat}, Cards = [{string.Join(" ", Cards)}] }}";
}

/// <summary>Gives up the rest of the session.</summary>
public sealed record PassCommand(int Seat) : ThirteenCommand(Seat);
