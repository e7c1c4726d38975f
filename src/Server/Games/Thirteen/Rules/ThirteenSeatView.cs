using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Thirteen;

/// <summary>
/// What one seat may know when it is his turn: his hand, the play on top of the board (null when he
/// leads), the card his lead has to use, and how many cards each opponent holds.
/// </summary>
public sealed record ThirteenSeatView(
    int Seat,
    IReadOnlyList<Card> Hand,
    ThirteenPlay? Top,
    Card? MustUse,
    IReadOnlyDictionary<int, int> OpponentCards);
