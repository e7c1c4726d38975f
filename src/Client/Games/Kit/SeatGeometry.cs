using System.Numerics;

namespace Borvoldi.Client.Games.Kit;

/// <summary>Where a table's seats stand, as data: by relative seat r (0 = the own place at the bottom, then
/// clockwise) a position local to the seats' parent (canvas units, y up), the angle of the seat's captured-card
/// pile (degrees counter-clockwise) and the seat's scale. A seated player sees seat s at
/// r = (s − own + N) mod N; a watcher (own seat 0 or less) sees it at r = s − 1 when
/// <see cref="WatchersFromSeatOne"/> is set, else by the same ring rule with own seat 0.</summary>
public sealed class SeatGeometry
{
    private readonly Vector2[] _positions;
    private readonly float[] _pileAngles;
    private readonly float[] _scales;

    /// <param name="firstSeat">The lowest seat number when the table's seats are numbered from it, one per place;
    /// null when the table takes whatever numbers the server sends.</param>
    public SeatGeometry(Vector2[] positions, float[]? pileAngles = null, float[]? scales = null,
        bool watchersFromSeatOne = false, int? firstSeat = null)
    {
        if (positions.Length == 0) throw new ArgumentException("A table has at least one seat.", nameof(positions));
        if (pileAngles is not null && pileAngles.Length != positions.Length)
            throw new ArgumentException("One pile angle per seat.", nameof(pileAngles));
        if (scales is not null && scales.Length != positions.Length)
            throw new ArgumentException("One scale per seat.", nameof(scales));
        _positions = positions.ToArray();
        _pileAngles = pileAngles?.ToArray() ?? new float[positions.Length];
        _scales = scales?.ToArray() ?? Enumerable.Repeat(1f, positions.Length).ToArray();
        WatchersFromSeatOne = watchersFromSeatOne;
        FirstSeat = firstSeat;
    }

    /// <summary>The lowest seat number, at a table numbered from it; null when any number is a seat.</summary>
    public int? FirstSeat { get; }

    /// <summary>Whether the table has a seat numbered <paramref name="seat"/> (always, without <see cref="FirstSeat"/>).</summary>
    public bool Holds(int seat) => FirstSeat is not { } first || (seat >= first && (long)seat - first < SeatCount);

    /// <summary>Number of seats at the table.</summary>
    public int SeatCount => _positions.Length;

    /// <summary>While only watching, seat s stands at relative seat s − 1 (the first seat at the bottom).</summary>
    public bool WatchersFromSeatOne { get; }

    /// <summary>Relative seat (0..N−1) of seat number <paramref name="seat"/> seen from <paramref name="selfSeat"/>.
    /// Any integers are accepted: an odd seat number from the server still lands on a place.</summary>
    public int Relative(int seat, int selfSeat) =>
        WatchersFromSeatOne && selfSeat <= 0 ? Wrap(seat - 1) : Wrap(seat - selfSeat);

    /// <summary>Seat position of relative seat <paramref name="r"/>, canvas units.</summary>
    public Vector2 Position(int r) => _positions[Wrap(r)];

    /// <summary>Rotation of relative seat <paramref name="r"/>'s captured-card pile, degrees.</summary>
    public float PileAngle(int r) => _pileAngles[Wrap(r)];

    /// <summary>Scale of relative seat <paramref name="r"/>'s seat object (width and height).</summary>
    public float Scale(int r) => _scales[Wrap(r)];

    private int Wrap(int r)
    {
        int n = SeatCount;
        // long: seat numbers come from the server and may be anything, int.MinValue included.
        return (int)((((long)r % n) + n) % n);
    }
}
