using System.Numerics;

namespace Borvoldi.Client.Games.Muushig;

/// <summary>Where each seat of the five-seat table sits relative to the own seat. Positions are canvas units
/// local to the seats' parent; the own seat (relative seat 0) is always at the bottom centre and relative
/// seats 1..4 follow clockwise (left, upper left, upper right, right).</summary>
public static class MuushigSeating
{
    public const int SeatCount = 5;

    private static readonly Vector2[] Positions =
    [
        new(0, -155), new(-645, -70), new(-449, 340), new(449, 340), new(645, -70),
    ];

    // Angle of each seat's pile of taken cards, degrees counter-clockwise.
    private static readonly float[] PileAngles = [0, 300, 230, 130, 60];

    private static readonly float[] Scales = [0.9f, 0.9f, 0.8f, 0.8f, 0.9f];

    /// <summary>Relative seat (0..4) of server seat <paramref name="seat"/> seen from <paramref name="selfSeat"/>.
    /// Any integers are accepted: an odd seat number from the server still lands on a place.</summary>
    public static int Relative(int seat, int selfSeat)
    {
        int r = (seat - selfSeat + SeatCount) % SeatCount;
        return r < 0 ? r + SeatCount : r;
    }

    /// <summary>Seat position of relative seat <paramref name="r"/>, canvas units.</summary>
    public static Vector2 Position(int r) => Positions[Wrap(r)];

    /// <summary>Rotation of relative seat <paramref name="r"/>'s taken-card pile, degrees.</summary>
    public static float PileAngle(int r) => PileAngles[Wrap(r)];

    /// <summary>Scale of relative seat <paramref name="r"/>'s seat object (width and height).</summary>
    public static float Scale(int r) => Scales[Wrap(r)];

    private static int Wrap(int r) => ((r % SeatCount) + SeatCount) % SeatCount;
}
