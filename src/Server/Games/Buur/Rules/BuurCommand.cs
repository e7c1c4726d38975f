using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Buur;

/// <summary>A seat lays <paramref name="Cards"/> from its hand: a lead, or its answer to the lead.</summary>
public sealed record BuurMove(int Seat, IReadOnlyList<Card> Cards)
{
    public override string ToString() => $"Move {{ Seat = {Seat}, Cards = [{string.Join(" ", Cards)}] }}";
}
