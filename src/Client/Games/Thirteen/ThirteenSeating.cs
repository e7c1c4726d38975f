using System.Numerics;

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

    /// <summary>The own seat's place from the bottom-left corner of the seats' parent.</summary>
    public static readonly Vector3 OwnSeatCorner = new(90, 90, 0);

    /// <summary>The relative seat of seat number <paramref name="seat"/> seen from <paramref name="selfSeat"/>.</summary>
    public static int Relative(int seat, int selfSeat) => ((seat - selfSeat) % SeatCount + SeatCount) % SeatCount;
}
