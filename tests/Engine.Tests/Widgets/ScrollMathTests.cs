/*
 * Checks the scroll arithmetic on plain numbers, without a view or a host. The two conversions are
 * inverses within the range, and axis 1 runs backwards: offset 0 there is normalized 1.
 */
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests.Widgets;

public class ScrollMathTests
{
    [Theory]
    // axis, offset, hidden → normalized
    [InlineData(1, 0f, 500f, 1f)]     // top
    [InlineData(1, 500f, 500f, 0f)]   // bottom
    [InlineData(1, 125f, 500f, 0.75f)]
    [InlineData(0, 125f, 500f, 0.25f)]
    [InlineData(1, 900f, 500f, 0f)]   // clamped
    [InlineData(1, 0f, 0f, 1f)]       // short content reads as the top
    [InlineData(0, 0f, 0f, 0f)]
    public void Normalized_from_offset(int axis, float offset, float hidden, float expected)
    {
        // With 125 of 500 hidden units scrolled, axis 1 gives 1 - 0.25 = 0.75 and axis 0 gives
        // 0.25.
        Assert.Equal(expected, ScrollMath.NormalizedFromOffset(axis, offset, hidden), 4);
    }

    [Theory]
    [InlineData(1, 0f, 500f, 500f)]
    [InlineData(1, 1f, 500f, 0f)]
    [InlineData(1, -3f, 500f, 500f)]
    [InlineData(0, 0.5f, 300f, 150f)]
    [InlineData(1, 0f, 0f, 0f)] // short content stays pinned to the top
    public void Offset_from_normalized(int axis, float normalized, float hidden, float expected)
    {
        // A normalized -3 is held to 0 first, so the offset is the full 500.
        Assert.Equal(expected, ScrollMath.OffsetFromNormalized(axis, normalized, hidden), 4);
    }

    [Fact]
    public void Free_motion_decays_each_second_to_the_deceleration_rate_and_stops()
    {
        Assert.Equal(1000f * ScrollMath.DecelerationRate, ScrollMath.Decay(1000f, 1f), 2);
        float v = 1000f;
        // Thirty short steps must slow the speed as much as one long one, so a glide does not
        // depend on the frame rate.
        for (int frame = 0; frame < 30; frame++) v = ScrollMath.Decay(v, 1f / 30f);
        Assert.Equal(135f, v, 0);
        // Decay alone would leave about 0.16; so small a speed is cut to exactly 0.
        Assert.Equal(0f, ScrollMath.Decay(1.2f, 1f));
        Assert.Equal(-135f, ScrollMath.Decay(-1000f, 1f), 0);
    }
}
