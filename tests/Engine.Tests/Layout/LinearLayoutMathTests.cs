/*
 * Checks LinearLayoutMath, which measures and arranges children along one axis and across it, on
 * plain numbers with no nodes. Sizes come in as minimum, preferred and flexible weight, and slots
 * come out as position and size. Short helpers build the sizes and run ArrangeAlong on the
 * horizontal axis. The cases follow the available room: below the minimums, between minimum and
 * preferred, and beyond the preferred sizes with or without flexible children.
 */
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests.Layout;

public class LinearLayoutMathTests
{
    /// <summary>
    /// Passes axis 0, so the left and right padding apply. The current sizes matter when control is
    /// off; controlled children can leave them out and get zeros.
    /// </summary>
    private static LayoutSlot[] Along(LayoutSizes[] children, float available, Padding padding, float spacing,
        float alignment = 0, bool control = true, float[]? current = null)
    {
        var result = new LayoutSlot[children.Length];
        LinearLayoutMath.ArrangeAlong(children, current ?? new float[children.Length], control, available,
            padding, 0, spacing, alignment, result);
        return result;
    }

    private static LayoutSizes S(float min, float pref, float flex = 0) => new(min, pref, flex);

    [Fact]
    public void Measure_along_sums_children_spacing_and_padding()
    {
        // The padding is one number, the sum of both sides. Three children have two gaps, which
        // gives 48 as the minimum, 138 as the preferred size and 3 as the weight.
        var total = LinearLayoutMath.MeasureAlong(new[] { S(10, 50), S(20, 30, 1), S(0, 40, 2) }, padding: 8, spacing: 5);
        Assert.Equal(new LayoutSizes(8 + 10 + 20 + 0 + 10, 8 + 50 + 30 + 40 + 10, 3), total);
    }

    [Fact]
    public void Measure_across_takes_the_largest_child()
    {
        var total = LinearLayoutMath.MeasureAcross(new[] { S(10, 50), S(30, 35, 1) }, padding: 4);
        // Each part is the maximum on its own: the minimum 30 comes from the second child, the
        // preferred 50 from the first. The padding is then added to both.
        Assert.Equal(new LayoutSizes(34, 54, 1), total);
    }

    [Fact]
    public void Measure_of_no_children_is_the_padding()
    {
        // The spacing of 10 must not appear: counting gaps as children minus one would give -10
        // here.
        Assert.Equal(new LayoutSizes(6, 6, 0), LinearLayoutMath.MeasureAlong(ReadOnlySpan<LayoutSizes>.Empty, 6, 10));
    }

    [Fact]
    public void Surplus_goes_to_flexible_children_by_weight()
    {
        // The preferred sizes use 200 of 600. The other 400 are split 1 to 3, giving 100 + 100 and
        // 100 + 300.
        var slots = Along(new[] { S(0, 100, 1), S(0, 100, 3) }, 600, Padding.None, 0);
        Assert.Equal(new LayoutSlot(0, 200), slots[0]);
        Assert.Equal(new LayoutSlot(200, 400), slots[1]);
    }

    [Fact]
    public void Space_between_min_and_preferred_is_shared_in_proportion()
    {
        // mins 50+50, prefs 150+250: 175 available is a quarter of the way from 100 to 400.
        var slots = Along(new[] { S(50, 150), S(50, 250) }, 175, Padding.None, 0);
        // A quarter of each child's own range is added to its minimum: 50 + 25 and 50 + 50.
        Assert.Equal(new LayoutSlot(0, 75), slots[0]);
        Assert.Equal(new LayoutSlot(75, 100), slots[1]);
    }

    [Fact]
    public void Less_than_the_minimum_keeps_the_minimum_and_overflows()
    {
        // The minimums and the gap need 170 of the 100 available. Nothing shrinks further, and the
        // second child runs past the end.
        var slots = Along(new[] { S(80, 100), S(80, 100) }, 100, Padding.None, 10);
        Assert.Equal(new LayoutSlot(0, 80), slots[0]);
        Assert.Equal(new LayoutSlot(90, 80), slots[1]);
    }

    [Theory]
    [InlineData(0f, 10f)]     // start: left padding
    [InlineData(0.5f, 140f)]  // centre: left padding + half of the 260 left over after 110 of children and 30 of padding
    [InlineData(1f, 270f)]
    public void Without_flexible_children_the_block_is_aligned(float alignment, float firstPos)
    {
        var slots = Along(new[] { S(0, 50), S(0, 50) }, 400, new Padding(10, 20, 0, 0), 10, alignment);
        Assert.Equal(firstPos, slots[0].Position, 3);
        // The second child follows at 50 + 10 after the first wherever the block lies, so
        // alignment moves the block as a whole.
        Assert.Equal(firstPos + 60, slots[1].Position, 3);
    }

    [Fact]
    public void Uncontrolled_children_keep_their_size_and_sit_in_their_slot_by_alignment()
    {
        // With control off, the preferred 999 is ignored and the current size of 40 or 60 stands
        // in for it; forced expansion gives each child a weight of 1.
        var measured = new[]
        {
            LinearLayoutMath.ChildSizes(S(0, 999), 40, controlSize: false, forceExpand: true),
            LinearLayoutMath.ChildSizes(S(0, 999), 60, controlSize: false, forceExpand: true),
        };
        // 300 wide, prefs 40+60 → 200 surplus split by weight 1:1 → slots 140 and 160.
        var slots = Along(measured, 300, Padding.None, 0, alignment: 0.5f, control: false, current: new float[] { 40, 60 });
        // The slot is 40 + 100 = 140 wide and the child stays at 40, centred at (140 - 40) / 2 =
        // 50. The second slot starts at 140 and leaves (160 - 60) / 2 = 50 before its child.
        Assert.Equal(new LayoutSlot(50, 40), slots[0]);
        Assert.Equal(new LayoutSlot(140 + 50, 60), slots[1]);
    }

    [Theory]
    // child min, pref, flex, available, padding (each side), alignment → position, size
    [InlineData(0f, 30f, 0f, 100f, 5f, 0f, 5f, 30f)]
    [InlineData(0f, 30f, 0f, 100f, 5f, 1f, 65f, 30f)]
    [InlineData(0f, 30f, 1f, 100f, 5f, 0f, 5f, 90f)]   // flexible: fills the inner size
    [InlineData(0f, 300f, 0f, 100f, 5f, 0f, 5f, 90f)]  // preferred larger than the room: cut to it
    [InlineData(120f, 300f, 0f, 100f, 5f, 0.5f, -10f, 120f)] // minimum wins and overflows evenly
    public void Across_each_child_is_sized_between_min_and_room(float min, float pref, float flex,
        float available, float pad, float alignment, float pos, float size)
    {
        // Axis 1 with equal padding leaves an inner size of 100 - 2 × 5 = 90. Alignment 1 puts a
        // child of 30 at 5 + 60 = 65. A minimum of 120 exceeds the room by 30, and half of that
        // goes out on each side: 5 - 15 = -10.
        var result = new LayoutSlot[1];
        LinearLayoutMath.ArrangeAcross(new[] { S(min, pref, flex) }, new float[1], true, available,
            new Padding(pad), 1, alignment, result);
        Assert.Equal(pos, result[0].Position, 3);
        Assert.Equal(size, result[0].Size, 3);
    }

    [Theory]
    [InlineData(float.NaN, 10f, 0f, 0f, 10f, 0f)]
    [InlineData(20f, 10f, float.PositiveInfinity, 20f, 20f, 0f)]
    [InlineData(-5f, -3f, -1f, 0f, 0f, 0f)]
    public void Normalized_sizes_are_finite_and_ordered(float min, float pref, float flex, float eMin, float ePref, float eFlex)
    {
        // NaN, infinite and negative parts become 0, and a preferred size below the minimum is
        // raised to it, so 20 and 10 turn into 20 and 20.
        Assert.Equal(new LayoutSizes(eMin, ePref, eFlex), new LayoutSizes(min, pref, flex).Normalized());
    }
}
