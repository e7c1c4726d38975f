using System.Numerics;
using Borvoldi.Client.Games.Kit;

namespace Borvoldi.Client.Games.Poker;

/// <summary>Where seats and their bet chips stand at a table of five or seven, by relative seat (0 = bottom centre).</summary>
public static class PokerSeating
{
    public static readonly Vector3 POT_POS = new(0, 195, 0);

    public static readonly IReadOnlyDictionary<int, Vector3[]> seatPos = new Dictionary<int, Vector3[]>
    {
        [5] = [new(0, -350, 0), new(-645, -129, 0), new(-380, 335, 0), new(380, 335, 0), new(645, -129, 0)],
        [7] = [new(0, -350, 0), new(-620, -190, 0), new(-620, 210, 0), new(-226, 335, 0), new(226, 335, 0), new(620, 210, 0), new(620, -190, 0)],
    };

    public static readonly IReadOnlyDictionary<int, Vector3[]> betsPos = new Dictionary<int, Vector3[]>
    {
        [5] = [new(0, -200, 0), new(-480, -95, 0), new(-360, 200, 0), new(360, 200, 0), new(480, -95, 0)],
        [7] = [new(0, -200, 0), new(-446, -108, 0), new(-464, 90, 0), new(-226, 200, 0), new(226, 200, 0), new(464, 90, 0), new(446, -108, 0)],
    };

    private static readonly SeatGeometry Five = new(Flat(seatPos[5]), scales: Enumerable.Repeat(SeatScale, 5).ToArray(), watchersFromSeatOne: true);
    private static readonly SeatGeometry Seven = new(Flat(seatPos[7]), scales: Enumerable.Repeat(SeatScale, 7).ToArray(), watchersFromSeatOne: true);

    /// <summary>Seats are drawn at this scale.</summary>
    public const float SeatScale = 0.8f;

    /// <summary>The seat geometry of a table of five or seven (seven for any other count, which the server never sends).</summary>
    public static SeatGeometry Geometry(int numberOfSeats) => numberOfSeats == 5 ? Five : Seven;

    private static Vector2[] Flat(Vector3[] positions) => positions.Select(p => new Vector2(p.X, p.Y)).ToArray();

    /// <summary>The relative seat of seat <paramref name="seat"/>: turned so the own seat is at the bottom, or
    /// seat − 1 while watching.</summary>
    public static int Relative(int seat, int selfSeat, int numberOfSeats) =>
        selfSeat > 0 ? ((seat + numberOfSeats - selfSeat) % numberOfSeats + numberOfSeats) % numberOfSeats : seat - 1;

    /// <summary>Whether the table has positions for this seat number (5 and 7 seats only; anything else is ignored).</summary>
    public static bool Knows(int numberOfSeats, int seat) =>
        seatPos.ContainsKey(numberOfSeats) && seat >= 1 && seat <= numberOfSeats;
}
