using System.Numerics;
using Borvoldi.Client.Games.Kit;

namespace Borvoldi.Client.Games.Thirteen;

/// <summary>Where the four seats of a Thirteen table stand: the own seat at the bottom, the next seat number
/// on the left, then the top, then the right.</summary>
public static class ThirteenSeating
{
    public const int SeatCount = 4;

    /// <summary>Local positions by relative seat, from the centre of the seats' parent.</summary>
    public static readonly Vector3[] seatPos =
    [
        new(80, 90, 0),
        new(-650, 0, 0),
        new(0, 300, 0),
        new(650, 0, 0),
    ];

    /// <summary>Seats numbered 0 to 3.</summary>
    public static readonly SeatGeometry Geometry = new(seatPos.Select(p => new Vector2(p.X, p.Y)).ToArray(), firstSeat: 0);

    /// <summary>The own seat's place from the bottom-left corner of the seats' parent.</summary>
    public static readonly Vector2 OwnSeatCorner = new(90, 90);

    public static int Relative(int seat, int selfSeat) => Geometry.Relative(seat, selfSeat);
}
