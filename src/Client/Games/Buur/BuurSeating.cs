using System.Numerics;
using Borvoldi.Client.Games.Kit;

namespace Borvoldi.Client.Games.Buur;

/// <summary>The three-seat Buur table: the own seat at the bottom, relative seat 1 upper left, 2 upper right. Seats are numbered 1 to 3.</summary>
public static class BuurSeating
{
    public static readonly SeatGeometry Geometry = new(
        [new Vector2(0, -180), new Vector2(-449, 350), new Vector2(449, 350)],
        pileAngles: [0, 230, 130],
        scales: [1, 1, 1],
        firstSeat: 1);
}
