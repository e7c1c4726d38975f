using System.Numerics;
using Borvoldi.Client.Games.Kit;

namespace Borvoldi.Client.Games.Muushig;

/// <summary>The five-seat Muushig table: the own seat at the bottom centre and relative seats 1..4 clockwise
/// (left, upper left, upper right, right).</summary>
public static class MuushigSeating
{
    public static readonly SeatGeometry Geometry = new(
        [new Vector2(0, -155), new Vector2(-645, -70), new Vector2(-449, 340), new Vector2(449, 340), new Vector2(645, -70)],
        pileAngles: [0, 300, 230, 130, 60],
        scales: [0.9f, 0.9f, 0.8f, 0.8f, 0.9f]);
}
