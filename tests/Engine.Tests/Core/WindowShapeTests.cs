/*
 * Runs the host on a headless platform of a chosen size and checks where a small screen ends up,
 * both in canvas units and in window pixels. Screen builds a stretched root with a top bar and a
 * centred box, and WindowRect converts canvas rectangles to window ones for comparison. Layout and
 * size announcements are looked at only after RunFrame, since a new platform size takes effect in
 * the next frame.
 */
using System.Numerics;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Tests.Core;

/// <summary>Roots lay out against the whole window: the 1920×1080 reference canvas is widened or heightened to the
/// window's shape, so a stretched background and an edge bar reach the window's edges while centred content keeps
/// its size and place.</summary>
public class WindowShapeTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1920, 800)]   // wide
    [InlineData(800, 600)]    // narrow
    [InlineData(600, 900)]    // portrait
    public void A_stretched_root_covers_the_window_its_top_bar_meets_the_top_and_the_middle_keeps_its_size(int w, int h)
    {
        var platform = new HeadlessPlatform(w, h);
        var host = new EngineHost(platform);
        var (root, bar, middle) = Screen();
        host.AddRoot(root);
        host.RunFrame();

        var space = host.CanvasSpace;
        var covered = WindowRect(space, root.Rect.WorldBounds);
        AssertNear(new RectF(0, 0, w, h), covered);
        // The canvas grows along one axis only. At 800×600 the scale is 800/1920, so the root is
        // 1920×1440; at 1920×800 it is 800/1080, giving 2592×1080.
        Assert.True(root.Rect.Size.X >= 1920 - 0.01f && root.Rect.Size.Y >= 1080 - 0.01f, "the reference canvas fits whole");
        Assert.Equal(0, WindowRect(space, bar.Rect.WorldBounds).Y, 2);
        Assert.Equal(w, WindowRect(space, bar.Rect.WorldBounds).W, 2);
        // The box is centred on the canvas origin, so 600×400 starts at (-300, -200) for each
        // window shape.
        Assert.Equal(new RectF(-300, -200, 600, 400), middle.Rect.WorldBounds);
    }

    [Fact]
    public void A_new_window_size_is_announced_once_even_when_the_shape_stays_the_same()
    {
        var platform = new HeadlessPlatform(1280, 720);
        var host = new EngineHost(platform);
        host.RunFrame();
        int told = 0;
        // Subscribed after a first frame, so that the starting size is not counted.
        host.WindowSizeChanged += () => told++;

        host.RunFrame();
        Assert.Equal(0, told);
        (platform.Width, platform.Height) = (1920, 1080); // the same canvas, more pixels
        host.RunFrame();
        // The second frame with an unchanged size must not announce it again.
        host.RunFrame();
        Assert.Equal(1, told);
        (platform.Width, platform.Height) = (1000, 750);
        host.RunFrame();
        Assert.Equal(2, told);
    }

    [Fact]
    public void Resizing_the_window_moves_the_edges_on_the_next_frame()
    {
        var platform = new HeadlessPlatform(1920, 1080);
        var host = new EngineHost(platform);
        var (root, bar, _) = Screen();
        host.AddRoot(root);
        host.RunFrame();
        Assert.Equal(1920, bar.Rect.Size.X, 2);

        (platform.Width, platform.Height) = (1920, 720);
        host.RunFrame();

        Assert.Equal(2880, bar.Rect.Size.X, 2); // 1080 canvas units high, three halves as wide
    }

    private static (Node Root, Node Bar, Node Middle) Screen()
    {
        var root = new Node("screen");
        root.Rect.Stretch();
        var bar = new Node("bar");
        bar.SetParent(root, false);
        bar.Rect.AnchorMin = new Vector2(0, 1);
        bar.Rect.AnchorMax = new Vector2(1, 1);
        // With the pivot on its top edge the bar hangs down 100 units from the top of the root.
        // Its width delta is 0 because the anchors already span the root.
        bar.Rect.Pivot = new Vector2(0.5f, 1);
        bar.Rect.SizeDelta = new Vector2(0, 100);
        var middle = new Node("middle");
        middle.SetParent(root, false);
        middle.Rect.SizeDelta = new Vector2(600, 400);
        return (root, bar, middle);
    }

    private static RectF WindowRect(CanvasSpace space, RectF canvas)
    {
        // Canvas Y grows upwards and window Y downwards, so the canvas rectangle's top left
        // corner, at Y + H, becomes the window rectangle's origin. Starting from Y would give a
        // negative height.
        var a = space.ToWindow(new Vector2(canvas.X, canvas.Y + canvas.H));
        var b = space.ToWindow(new Vector2(canvas.X + canvas.W, canvas.Y));
        return new RectF(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    private static void AssertNear(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.W, actual.W, 2);
        Assert.Equal(expected.H, actual.H, 2);
    }
}
