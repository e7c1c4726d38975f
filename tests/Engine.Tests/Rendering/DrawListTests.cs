/*
 * Checks what a node tree turns into when it is drawn: the order, geometry, colour and clipping of
 * the commands the headless platform records. Screen loads a canvas whose children a test builds
 * with Box, and Commands reads the list the latest frame left behind. Loading a screen already
 * yields a drawn frame, so Commands can be read straight after Screen, while a change made later
 * needs _run.Step() to show. The expected numbers rest on a 1920×1080 canvas centred in a window
 * of the same size, unless a test sets another size before it loads; a box at (0, 0) then has its
 * centre at pixel (960, 540).
 */
using System.Numerics;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Tests.Support;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so a changed window size or a node left
    /// under Persistent does not reach the next test.
    /// </summary>
    private readonly HeadlessRunner _run = new();

    private Node Screen(Action<Node> build)
    {
        return _run.LoadScreen("Test", () =>
        {
            var root = new Node();
            root.AddComponent<Canvas>();
            build(root);
            return root;
        });
    }

    /// <summary>
    /// Position and size are in canvas units, and x and y offset the box's centre from its parent's
    /// centre. A 200-wide box at x = 150 in a centred parent therefore runs from pixel 1010 to 1210
    /// at scale 1.
    /// </summary>
    private static Node Box(Node parent, string name, float x, float y, float w, float h, Color32 color)
    {
        var n = parent.Child(name);
        n.Rect.SizeDelta = new Vector2(w, h);
        n.Rect.AnchoredPosition = new Vector2(x, y);
        n.AddComponent<Image>().Color = color;
        return n;
    }

    /// <summary>
    /// Fetched from the platform on each use, so the same expression gives the new list after a
    /// Step.
    /// </summary>
    private DrawCommand[] Commands => _run.Platform.LastDrawList;

    private static readonly Color32 Red = new(255, 0, 0), Green = new(0, 255, 0), Blue = new(0, 0, 255);

    [Fact]
    public void Children_draw_after_their_parent_and_siblings_in_order()
    {
        Screen(root =>
        {
            var a = Box(root, "a", 0, 0, 100, 100, Red);
            Box(a, "a1", 0, 0, 50, 50, Green);
            Box(root, "b", 0, 0, 100, 100, Blue);
        });
        Assert.Equal([Red, Green, Blue], Commands.Select(c => c.Color));

        // Bringing a to the front puts it and its child on top.
        _run.Host.Screens.CurrentRoot!.Find("a")!.SetAsLastSibling();
        _run.Step();
        Assert.Equal([Blue, Red, Green], Commands.Select(c => c.Color));
    }

    [Fact]
    public void Canvas_units_map_to_window_pixels_centred_and_scaled()
    {
        // The size has to be set before Screen, because the frame drawn while loading is the one
        // measured.
        _run.Platform.Width = 1280;
        _run.Platform.Height = 1080; // narrower: scale by width, bars above and below
        Screen(root => Box(root, "a", 480, 0, 960, 540, Red));
        var cmd = Commands.Single();
        // The scale is 2/3. The box's left edge is 480 - 480 = 0 units from the centre, giving x =
        // 640, and its top is 270 units above it, giving y = 540 - 180 = 360; the size becomes 640
        // × 360.
        float s = 1280f / 1920f;
        Assert.Equal(new RectF(640 + 0 * s, 540 - 270 * s, 960 * s, 540 * s), cmd.Rect);
        Assert.Equal(DrawKind.Rect, cmd.Kind);
    }

    [Fact]
    public void Rounded_rect_rotation_and_scale_go_into_the_command()
    {
        Screen(root =>
        {
            var b = Box(root, "b", 0, 0, 200, 100, Red);
            b.GetComponent<Image>()!.CornerRadius = 20;
            b.Rect.LocalRotation = 30;
            b.Rect.LocalScale = new Vector3(2, 2, 1);
        });
        var cmd = Commands.Single();
        // The rectangle is the scaled but unrotated box: 200 × 100 doubled, still centred on (960,
        // 540). The rotation travels separately, and Origin is its pivot measured from the
        // rectangle's top-left corner, here the middle.
        Assert.Equal(new RectF(960 - 200, 540 - 100, 400, 200), cmd.Rect);
        Assert.Equal(new Vector2(200, 100), cmd.Origin);
        Assert.Equal(-30f, cmd.Rotation, 3); // counter-clockwise on the canvas is negative (clockwise) in window terms
        Assert.Equal(40f, cmd.Radius, 3);
    }

    /// <summary>
    /// The end angle is -90 + 360 × fill: a quarter ends at 0, a half at 90 and a full turn at 270.
    /// A ring thickness of zero gives a solid sector, a positive one a ring.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0f, 90f)]
    [InlineData(1f, 10f, 10f, 270f)]
    public void Radial_fill_starts_at_twelve_and_runs_clockwise(float fill, float ring, float expectedThickness, float expectedEnd)
    {
        Screen(root =>
        {
            var timer = Box(root, "timer", 0, 0, 120, 80, Green);
            var img = timer.GetComponent<Image>()!;
            img.FillRadial = true;
            img.FillAmount = fill;
            img.RingThickness = ring;
        });
        var cmd = Commands.Single();
        Assert.Equal(ring > 0 ? DrawKind.Ring : DrawKind.Sector, cmd.Kind);
        Assert.Equal(-90f, cmd.StartAngle);
        Assert.Equal(expectedEnd, cmd.EndAngle, 3);
        // Half the shorter side of the 120 × 80 box, so the disc fits inside it.
        Assert.Equal(40f, cmd.Radius);
        Assert.Equal(expectedThickness, cmd.Thickness);
        Assert.Equal(new Vector2(960, 540), cmd.Rect.Center);
    }

    /// <summary>
    /// Values that are not finite are ignored and leave the previous amount standing; finite ones
    /// are clamped to 0..1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0.5f)]
    [InlineData(float.PositiveInfinity, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(7f, 1f)]
    public void Fill_amount_is_guarded(float value, float expected)
    {
        var img = new Node().AddComponent<Image>();
        // A starting value that is neither limit tells an ignored assignment (still 0.5) from a
        // clamped one (0 or 1).
        img.FillAmount = 0.5f;
        img.FillAmount = value;
        Assert.Equal(expected, img.FillAmount);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree()
    {
        Screen(root =>
        {
            var panel = Box(root, "panel", 0, 0, 100, 100, new Color32(255, 0, 0, 200));
            panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
            var inner = Box(panel, "inner", 0, 0, 10, 10, Green);
            inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        });
        // The panel's 200 × 0.5 gives 100. The inner box is under both groups, so its 255 × 0.5 ×
        // 0.5 = 63.75 rounds to 64.
        Assert.Equal([100, 64], Commands.Select(c => (int)c.Color.A));
    }

    [Fact]
    public void Rect_mask_clips_children_with_our_own_intersected_clip_stack()
    {
        Screen(root =>
        {
            var outer = Box(root, "outer", 0, 0, 400, 400, Red);
            outer.AddComponent<RectMask>();
            var inner = Box(outer, "inner", 150, 0, 200, 100, Green);
            inner.AddComponent<RectMask>();
            Box(inner, "content", 0, 0, 1000, 20, Blue);
            Box(outer, "far", 1000, 0, 10, 10, Blue); // wholly outside: culled
        });
        var kinds = Commands.Select(c => c.Kind).ToArray();
        // A mask's own image comes before its PushClip, so it is clipped by the masks above it but
        // not by itself. The pops follow the last child, inner before outer, and "far" leaves no
        // command at all.
        Assert.Equal([DrawKind.Rect, DrawKind.PushClip, DrawKind.Rect, DrawKind.PushClip, DrawKind.Rect, DrawKind.PopClip, DrawKind.PopClip], kinds);
        // The outer box is 400 units square about (960, 540), so it spans 760..1160 across and
        // 340..740 down.
        Assert.Equal(new RectF(760, 340, 400, 400), Commands[1].Rect);
        // inner spans 1010..1210 horizontally; intersected with the outer clip it ends at 1160.
        Assert.Equal(new RectF(1010, 490, 150, 100), Commands[3].Rect);
    }

    [Fact]
    public void Inactive_nodes_and_disabled_graphics_do_not_draw()
    {
        Screen(root =>
        {
            // Two separate switches are covered: "a" is off as a whole node, while "b" stays
            // active and has just its Image disabled.
            Box(root, "a", 0, 0, 10, 10, Red).SetActive(false);
            Box(root, "b", 0, 0, 10, 10, Green).GetComponent<Image>()!.Enabled = false;
            Box(root, "c", 0, 0, 10, 10, Blue);
        });
        Assert.Equal([Blue], Commands.Select(c => c.Color));
    }

    [Fact]
    public void Overlay_canvases_draw_by_sort_order_above_the_screen()
    {
        Screen(root =>
        {
            var popup = Box(root, "popup", 0, 0, 10, 10, Red);
            var c = popup.AddComponent<Canvas>();
            // With its own sorting the popup leaves tree order: it is built before "content" yet
            // drawn after it.
            c.OverrideSorting = true;
            c.SortOrder = 10;
            Box(root, "content", 0, 0, 10, 10, Green);
        });
        // A node under Persistent lands above the screen's content but below a canvas with sort
        // order 10. It is added after the screen was loaded, so a Step is needed before it
        // appears.
        var alert = Box(_run.Host.Persistent, "alert", 0, 0, 10, 10, Blue);
        _run.Step();
        Assert.Equal([Green, Blue, Red], Commands.Select(c => c.Color));
        _ = alert;
    }

    [Fact]
    public void A_detached_overlay_canvas_stops_drawing()
    {
        Node popup = null!;
        Screen(root =>
        {
            popup = Box(root, "popup", 0, 0, 10, 10, Red);
            var c = popup.AddComponent<Canvas>();
            c.OverrideSorting = true;
            c.SortOrder = 5;
        });
        // Shows that the popup was being drawn, so the empty list below comes from detaching it.
        Assert.Single(Commands);
        popup.SetParent(null);
        _run.Step();
        Assert.Empty(Commands);
    }

    [Fact]
    public void Textures_keep_their_aspect_when_asked()
    {
        var tex = _run.Platform.Textures.Create(200, 100, new byte[200 * 100 * 4]);
        Screen(root =>
        {
            var pic = Box(root, "pic", 0, 0, 100, 100, Color32.White);
            var img = pic.GetComponent<Image>()!;
            img.Texture = tex;
            img.PreserveAspect = true;
        });
        var cmd = Commands.Single();
        Assert.Equal(DrawKind.Texture, cmd.Kind);
        // The 200 × 100 texture fits the 100-wide box at half size, 100 × 50, and is centred in
        // the height left over: 540 - 25 = 515. The source rectangle stays the whole texture, so
        // the picture is shrunk and not cropped.
        Assert.Equal(new RectF(910, 515, 100, 50), cmd.Rect);
        Assert.Equal(new RectF(0, 0, 200, 100), cmd.Source);
    }

    [Fact]
    public void A_picture_keeps_its_rounded_corners_scaled_and_capped_at_half_its_side()
    {
        // A round avatar: a pill radius on a square picture is a circle.
        _run.Platform.Width = 960;
        _run.Platform.Height = 540;
        var tex = _run.Platform.Textures.Create(64, 64, new byte[64 * 64 * 4]);
        Screen(root =>
        {
            var img = Box(root, "avatar", 0, 0, 120, 120, Color32.White).GetComponent<Image>()!;
            img.Texture = tex;
            img.CornerRadius = 999;
            var card = Box(root, "card", 300, 0, 130, 182, Color32.White).GetComponent<Image>()!;
            card.Texture = tex;
            card.CornerRadius = 10;
        });
        Assert.Equal([DrawKind.Texture, DrawKind.Texture], Commands.Select(c => c.Kind));
        Assert.Equal(30f, Commands[0].Radius, 3); // half of 120 canvas units at scale 0.5
        // The card is 65 × 91 pixels, so the cap would be 32.5; its radius of 10 units is merely
        // scaled to 5.
        Assert.Equal(5f, Commands[1].Radius, 3);
    }
}
