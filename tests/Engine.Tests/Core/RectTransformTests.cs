/*
 * Checks the arithmetic that turns anchors, pivot, size delta and anchored position into a
 * rectangle, and the chain of parent transforms behind world values. No host or frame takes part:
 * a value is set and the result read straight back, so changes must show at once. With the centred
 * pivots of the parents built here, positions count from the parent's centre with y upwards, and a
 * 400 by 200 parent spans (-200, -100) to (200, 100).
 */
using System.Numerics;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Tests.Core;

public class RectTransformTests
{
    private static Node Parent(float w, float h)
    {
        var p = new Node("parent");
        p.Rect.SizeDelta = new Vector2(w, h);
        return p;
    }

    [Fact]
    public void A_root_fills_the_reference_canvas_when_stretched()
    {
        var root = new Node("root");
        root.Rect.Stretch();
        Assert.Equal(new Vector2(1920, 1080), root.Rect.Size);
        // The pivot is in the middle, so the lower-left corner lies at minus half the size: -1920
        // / 2 and -1080 / 2.
        Assert.Equal(new RectF(-960, -540, 1920, 1080), root.Rect.LocalRect);
    }

    /// <summary>
    /// Size is the parent's size times the anchor span, plus sizeDelta; the position is the anchor
    /// point plus anchoredPosition. In the bottom-left row that is -200 + 10 = -190 and -100 + 20 =
    /// -80; in the inset row, 400 - 20 = 380 and 200 - 10 = 190.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> size, local position
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 40, 0, 0, 100, 40, 0, 0)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100, 40, 10, 20, 100, 40, -190, -80)]       // bottom-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 100, 40, 0, 0, 100, 40, 200, 100)]          // top-right, pivot top-right
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20, -10, 0, 0, 380, 190, 0, 0)]        // stretched with inset
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, 50, 0, 0, 400, 50, 0, 100)]            // top strip
    public void Anchors_pivot_and_size_place_the_rect_in_its_parent(
        float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float sdx, float sdy, float apx, float apy, float w, float h, float lx, float ly)
    {
        var parent = Parent(400, 200);
        var n = new Node("n");
        n.SetParent(parent, false);
        n.Rect.AnchorMin = new Vector2(aminX, aminY);
        n.Rect.AnchorMax = new Vector2(amaxX, amaxY);
        n.Rect.Pivot = new Vector2(px, py);
        n.Rect.SizeDelta = new Vector2(sdx, sdy);
        n.Rect.AnchoredPosition = new Vector2(apx, apy);
        Assert.Equal(new Vector2(w, h), n.Rect.Size);
        Assert.Equal(new Vector3(lx, ly, 0), n.Rect.LocalPosition);
    }

    [Fact]
    public void Offsets_follow_unity_semantics()
    {
        var parent = Parent(400, 200);
        var n = new Node("n");
        n.SetParent(parent, false);
        n.Rect.Stretch();
        n.Rect.OffsetMin = new Vector2(10, 20);
        n.Rect.OffsetMax = new Vector2(-30, -40);
        // 400 - 10 - 30 = 360 and 200 - 20 - 40 = 140. OffsetMax is negative when the upper-right
        // corner moves inwards.
        Assert.Equal(new Vector2(360, 140), n.Rect.Size);
        // OffsetMin was set first, so reading it back shows that setting OffsetMax left the
        // opposite corner where it was.
        Assert.Equal(new Vector2(10, 20), n.Rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), n.Rect.OffsetMax);
        var corners = new Vector2[4];
        n.Rect.GetWorldCorners(corners);
        // Corner 0 is the lower left, -200 + 10 and -100 + 20; corner 2 is the upper right, 200 -
        // 30 and 100 - 40.
        Assert.Equal(new Vector2(-190, -80), corners[0]);
        Assert.Equal(new Vector2(170, 60), corners[2]);
    }

    [Fact]
    public void Size_follows_the_parent_when_it_changes()
    {
        var parent = Parent(400, 200);
        var n = new Node("n");
        n.SetParent(parent, false);
        n.Rect.Stretch();
        parent.Rect.SizeDelta = new Vector2(800, 100);
        Assert.Equal(new Vector2(800, 100), n.Rect.Size);
        // The anchors stay stretched, so a height of 30 in a parent 100 high amounts to a size
        // delta of -70, while the width goes on following the parent.
        n.Rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, 30);
        Assert.Equal(new Vector2(800, 30), n.Rect.Size);
    }

    [Fact]
    public void World_transform_composes_scale_rotation_and_position()
    {
        var parent = Parent(100, 100);
        parent.Rect.AnchoredPosition = new Vector2(100, 0);
        parent.Rect.LocalRotation = 90;
        parent.Rect.LocalScale = new Vector3(2, 2, 1);
        var n = new Node("n");
        n.SetParent(parent, false);
        n.Rect.AnchoredPosition = new Vector2(10, 0);
        var p = n.Rect.Position;
        // The offset (10, 0) is scaled to (20, 0), turned to (0, 20) and then moved by the
        // parent's (100, 0), which gives (100, 20).
        Assert.Equal(100f, p.X, 3);
        Assert.Equal(20f, p.Y, 3);
        Assert.Equal(90f, n.Rect.Rotation, 3);

        // The setter runs the chain backwards: less the parent's position this is (0, -40), turned
        // back it is (-40, 0), and halved (-20, 0).
        n.Rect.Position = new Vector3(100, -40, 0);
        Assert.Equal(-20f, n.Rect.AnchoredPosition.X, 3);
        Assert.Equal(0f, n.Rect.AnchoredPosition.Y, 3);
        Assert.True(n.Rect.ContainsWorldPoint(new Vector2(100, -40)));
    }

    [Fact]
    public void Non_finite_values_are_refused()
    {
        var n = new Node("n");
        n.Rect.AnchoredPosition = new Vector2(5, 5);
        // The vector is refused as a whole: its valid y of 0 is not stored either, and 5 remains.
        n.Rect.AnchoredPosition = new Vector2(float.NaN, 0);
        n.Rect.LocalRotation = float.PositiveInfinity;
        n.Rect.LocalScale = new Vector3(float.NaN, 1, 1);
        Assert.Equal(new Vector2(5, 5), n.Rect.AnchoredPosition);
        Assert.Equal(0f, n.Rect.LocalRotation);
        Assert.Equal(Vector3.One, n.Rect.LocalScale);
    }
}
