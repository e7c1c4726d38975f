/*
 * Checks SeatGeometry, which maps the server's seat numbers to places on screen. Relative counts
 * places from the own seat, or from seat 1 for a watcher if the table has that rule; Position
 * gives the point, and Holds tells whether a number belongs to the table.
 */
using System.Numerics;
using Borvoldi.Client.Games.Kit;

namespace Borvoldi.Client.Tests.Kit;

public class SeatGeometryTests
{
    /// <summary>
    /// Place i lies at x = i, so a position read back names its place.
    /// </summary>
    static SeatGeometry Ring(int seats, bool watchersFromSeatOne = false) =>
        new(Enumerable.Range(0, seats).Select(i => new Vector2(i, 0)).ToArray(), watchersFromSeatOne: watchersFromSeatOne);

    /// <summary>
    /// The ring rule is seat minus own seat, modulo the seat count and never negative: with seven
    /// seats and own seat 3, seat 1 gives −2, which is place 5.
    /// </summary>
    public static TheoryData<int, bool, int, int[]> Tables => new()
    {
        // seats, watcher rule, own seat → relative seat of seat numbers 1..N (Thirteen: 0..3)
        { 3, false, 2, [2, 0, 1] },                 // three seats, own 2: seat 3 upper left, seat 1 upper right
        { 4, false, 2, [3, 0, 1, 2] },              // seat numbers 1..4 against own seat 2
        { 5, true, 0, [0, 1, 2, 3, 4] },            // watching a five-seat table: seat s at s − 1
        { 7, true, 0, [0, 1, 2, 3, 4, 5, 6] },
        { 7, true, 3, [5, 6, 0, 1, 2, 3, 4] },      // seated at seat 3: the ring rule again
        { 5, false, 0, [1, 2, 3, 4, 0] },           // no watcher rule, own seat unknown: seat 5 at the bottom
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Seats_are_placed_from_the_own_seat_or_from_the_first_seat_while_watching(int count, bool watchers,
        int selfSeat, int[] expected)
    {
        var table = Ring(count, watchers);
        Assert.Equal(expected, Enumerable.Range(1, count).Select(s => table.Relative(s, selfSeat)));
    }

    [Theory]
    [InlineData(int.MinValue, 1)]
    [InlineData(int.MaxValue, 1)]
    [InlineData(-1, int.MaxValue)]
    public void Any_seat_number_from_the_server_lands_on_a_place(int seat, int selfSeat)
    {
        foreach (var table in new[] { Ring(3), Ring(7, watchersFromSeatOne: true) })
        {
            int r = table.Relative(seat, selfSeat);
            Assert.InRange(r, 0, table.SeatCount - 1);
            // Under C#'s default unchecked arithmetic int.MinValue − 1 wraps to int.MaxValue,
            // which is place 1 of three and of seven. Relative must agree with Position on the
            // wrapped difference.
            Assert.Equal(new Vector2(r, 0), table.Position(seat - selfSeat));
        }
    }

    [Theory]
    [InlineData(1, new[] { 1, 2, 3 }, new[] { 0, 4, -1, int.MinValue, int.MaxValue })]
    [InlineData(0, new[] { 0, 1, 2 }, new[] { 3, -1, int.MinValue, int.MaxValue })]
    [InlineData(int.MaxValue - 2, new[] { int.MaxValue - 2, int.MaxValue }, new[] { int.MinValue, int.MaxValue - 3 })]
    public void A_table_numbered_from_its_first_seat_holds_only_its_own_numbers(int first, int[] held, int[] not)
    {
        // Three places from firstSeat make the range, 1 to 3 in the first row. In the last row
        // first + 3 would overflow an int, so the upper bound must not be computed that way.
        var table = new SeatGeometry([Vector2.Zero, Vector2.One, Vector2.UnitX], firstSeat: first);
        Assert.All(held, s => Assert.True(table.Holds(s), $"seat {s}"));
        Assert.All(not, s => Assert.False(table.Holds(s), $"seat {s}"));
        // Without a firstSeat the numbers wrap round the ring, so even int.MinValue is held.
        Assert.True(Ring(3).Holds(int.MinValue));
    }

    [Fact]
    public void Per_seat_data_must_name_every_seat()
    {
        // One angle for two seats, two scales for one seat and no seats at all must be refused at
        // construction, before a lookup could run out of range.
        Assert.Throws<ArgumentException>(() => new SeatGeometry([Vector2.Zero, Vector2.One], pileAngles: [0]));
        Assert.Throws<ArgumentException>(() => new SeatGeometry([Vector2.Zero], scales: [1, 1]));
        Assert.Throws<ArgumentException>(() => new SeatGeometry([]));
    }
}
