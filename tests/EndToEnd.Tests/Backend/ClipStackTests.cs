/*
 * Pins the arithmetic behind drawing without opening a window: how nested clips combine and turn
 * into whole pixels, and how many segments a curve gets.
 */
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Raylib.Rendering;

namespace Borvoldi.EndToEnd.Tests.Backend;

public class ClipStackTests
{
    [Fact]
    public void Nested_clips_narrow_to_their_intersection_and_pops_restore_the_outer_one()
    {
        var clips = new ClipStack();
        Assert.Null(clips.Current);
        clips.Push(new RectF(0, 0, 100, 100));
        // The right edge is cut from 250 to 100, leaving width 50; the bottom edge, 50, already
        // fits.
        Assert.Equal(new RectF(50, 20, 50, 30), clips.Push(new RectF(50, 20, 200, 30)));
        Assert.Equal(0, clips.Push(new RectF(60, 60, 10, 10)).H); // disjoint: nothing shows
        // The empty clip took a place on the stack too, so it needs its own pop.
        Assert.Equal(new RectF(50, 20, 50, 30), clips.Pop());
        Assert.Equal(new RectF(0, 0, 100, 100), clips.Pop());
        Assert.Null(clips.Pop());
        Assert.Null(clips.Pop()); // an unbalanced pop is ignored
    }

    [Fact]
    public void A_clip_with_non_finite_edges_hides_everything()
    {
        var clips = new ClipStack();
        Assert.Equal(new RectF(0, 0, 0, 0), clips.Push(new RectF(float.NaN, 0, 10, 10)));
    }

    /// <summary>
    /// Edges round outward: 10.4 + 5.2 = 15.6, so pixels 10 to 16 give width 6.
    /// </summary>
    [Theory]
    [InlineData(10.4f, 20.6f, 5.2f, 5.2f, 10, 20, 6, 6)]
    [InlineData(0f, 0f, 0f, 0f, 0, 0, 0, 0)]
    public void Scissor_rectangles_cover_every_touched_pixel(float x, float y, float w, float h, int px, int py, int pw, int ph) =>
        Assert.Equal((px, py, pw, ph), ClipStack.ToPixels(new RectF(x, y, w, h)));
}

public class CurveSegmentTests
{
    /// <summary>
    /// The count is bounded: radius 0 still gets 4 segments, and 10,000 gets no more than 48.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 4)]
    [InlineData(12f, 1f, 6)]
    [InlineData(18f, 2f, 10)]
    [InlineData(10_000f, 2f, 48)]
    public void Rounded_corners_get_more_segments_as_they_grow_on_the_display(float radius, float dpi, int segments) =>
        Assert.Equal(segments, Borvoldi.Engine.Raylib.Rendering.DrawListExecutor.CornerSegments(radius, dpi));

    /// <summary>
    /// From -90 to 270 is 360 degrees, four quarter turns.
    /// </summary>
    [Fact]
    public void A_full_ring_has_four_corners_worth_of_segments() =>
        Assert.Equal(4 * Borvoldi.Engine.Raylib.Rendering.DrawListExecutor.CornerSegments(40, 1),
            Borvoldi.Engine.Raylib.Rendering.DrawListExecutor.ArcSegments(40, -90, 270, 1));
}
