using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>A player's choice, addressed by seat number (1 to 5).</summary>
public abstract record MuushigCommand(int Seat);

/// <summary>Plays this round.</summary>
public sealed record InCommand(int Seat) : MuushigCommand(Seat);

/// <summary>Sits this round out.</summary>
public sealed record PassCommand(int Seat) : MuushigCommand(Seat);

/// <summary>
/// Gives 0 to 5 cards of the hand for as many stock cards; with a short stock only the first listed
/// cards are swapped.
/// </summary>
public sealed record ExchangeCommand(int Seat, IReadOnlyList<Card> Cards) : MuushigCommand(Seat)
{
    public override string ToString() => $"Exchange {{ Seat = {Seat}, Cards = [{string.Join(" ", Cards)}] }}";
}

/// <summary>Gives <paramref name="Card"/> for the face-up trump; null declines.</summary>
public sealed record PickUpCommand(int Seat, Card? Card) : MuushigCommand(Seat);

/// <summary>Lays a card on the trick.</summary>
public sealed record MoveCommand(int Seat, Card Card) : MuushigCommand(Seat);
