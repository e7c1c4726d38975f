/*
 * Pins down the seating geometry: how a server seat turns into a place relative to the own seat,
 * and where each of the five places lies. Server seats count from 1, relative places from 0.
 */
using System.Numerics;
using Borvoldi.Client.Games.Muushig;

namespace Borvoldi.Client.Tests.Muushig;

public class MuushigSeatingTests
{
    /// <summary>
    /// The relative place is the seat minus the own seat, wrapped to 0..4: with own seat 2, seat 1
    /// gives -1, which wraps to 4.
    /// </summary>
    public static TheoryData<int, int[]> RelativeSeatsByOwnSeat => new()
    {
        // own seat → relative seat of server seats 1..5
        { 1, [0, 1, 2, 3, 4] },
        { 2, [4, 0, 1, 2, 3] },
        { 3, [3, 4, 0, 1, 2] },
        { 4, [2, 3, 4, 0, 1] },
        { 5, [1, 2, 3, 4, 0] },
        { 0, [1, 2, 3, 4, 0] }, // unknown own seat: seat 5 takes the bottom
    };

    [Theory]
    [MemberData(nameof(RelativeSeatsByOwnSeat))]
    public void Each_seat_is_placed_relative_to_the_own_seat(int selfSeat, int[] expected)
    {
        for (int seat = 1; seat <= 5; seat++)
            Assert.Equal(expected[seat - 1], MuushigSeating.Geometry.Relative(seat, selfSeat));
    }

    [Theory]
    [InlineData(0, 0, -155, 0, 0.9f)]
    [InlineData(1, -645, -70, 300, 0.9f)]
    [InlineData(2, -449, 340, 230, 0.8f)]
    [InlineData(3, 449, 340, 130, 0.8f)]
    [InlineData(4, 645, -70, 60, 0.9f)]
    public void Relative_seats_have_fixed_places_angles_and_scales(int r, float x, float y, float angle, float scale)
    {
        Assert.Equal(new Vector2(x, y), MuushigSeating.Geometry.Position(r));
        Assert.Equal(angle, MuushigSeating.Geometry.PileAngle(r));
        Assert.Equal(scale, MuushigSeating.Geometry.Scale(r));
    }

    /// <summary>
    /// The wrap must also handle negatives: -3 - 1 = -4 becomes 1, and 12 - 3 = 9 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(7, 1, 1)]
    [InlineData(-3, 1, 1)]
    [InlineData(12, 3, 4)]
    public void Odd_seat_numbers_still_land_on_a_place(int seat, int selfSeat, int expected)
    {
        Assert.Equal(expected, MuushigSeating.Geometry.Relative(seat, selfSeat));
    }
}
