/*
 * Builds small screens from ShellKit parts on a headless runner and checks their geometry, colours
 * and behaviour. Screen loads whatever a test builds and steps a frame, after which the tests look
 * nodes up by path, move the pointer or focus through the engine, and step again before reading.
 * Canvas, Outline and Brightness turn engine values into ones that are easy to compare. Node paths
 * such as b/Content/Icon are part of what is tested, so renaming a node inside the kit breaks
 * these lookups.
 */
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Lobby;

public sealed class ShellKitScenes
{
    readonly HeadlessRunner runner = new();

    Node Screen(Action<Node> build)
    {
        // The build callback runs inside the screen factory, so variables it assigns are filled by
        // the time this method returns. The step lets the screen attach and lay itself out before
        // its root is handed back.
        runner.LoadScreen("Kit", () =>
        {
            var root = ShellKit.Screen("Kit");
            build(root);
            return root;
        });
        runner.Step();
        return runner.Host.Screens.CurrentRoot!;
    }

    [Fact]
    public void A_button_lays_its_icon_and_label_side_by_side_centred()
    {
        var root = Screen(r => ShellKit.Button(ShellKit.Child(r, "b").Place(100, 100, 500, 100), "Буцах", Icons.Back));
        var icon = root.Find("b/Content/Icon")!.Rect.WorldBounds;
        var text = root.Find("b/Content/Text")!.Rect.WorldBounds;
        var button = root.Find("b")!.Rect.WorldBounds;

        Assert.True(icon.X + icon.W <= text.X + 0.01f, $"icon {icon} overlaps text {text}");
        // Icon, gap and label are treated as one block running from the icon's left edge to the
        // label's right edge. Its middle may differ from the button's by rounding, hence the
        // tolerance of one unit.
        float contentCentre = (icon.X + text.X + text.W) / 2;
        Assert.Equal(button.X + button.W / 2, contentCentre, 1f);
    }

    [Theory]
    [InlineData(ButtonStyle.Primary)]
    [InlineData(ButtonStyle.Secondary)]
    [InlineData(ButtonStyle.Ghost)]
    [InlineData(ButtonStyle.Danger)]
    public void A_button_lights_up_under_the_pointer_darkens_while_pressed_and_greys_out_when_disabled(ButtonStyle style)
    {
        var root = Screen(r => ShellKit.Button(ShellKit.Child(r, "b").Place(100, 100, 500, 100), "Суух", Icons.Play, style));
        var node = root.Find("b")!;
        var fill = node.GetComponent<Image>()!;
        var label = node.Find("Content/Text")!.GetComponent<Label>()!;
        var centre = runner.Host.Events.WindowCenterOf(node);
        // The pointer states may change the tint and leave the base colour alone, so the visible
        // colour is the product of both.
        Color32 Seen() => Graphic.Multiply(fill.Color, fill.TintColor);
        var rest = (Seen(), label.Color);

        runner.Platform.MovePointer(centre);
        runner.Step(2);
        var hover = (Seen(), label.Color);
        runner.Platform.PointerDown(centre);
        runner.Step(2);
        var pressed = Seen();
        runner.Platform.PointerUp(centre);
        // The pointer has to leave as well, since a released button under the pointer would still
        // be hovered and could not match its resting look.
        runner.Platform.MovePointer(new System.Numerics.Vector2(5, 5));
        runner.Step(2);
        Assert.Equal(rest, (Seen(), label.Color));

        node.GetComponent<Button>()!.Interactable = false;
        runner.Step(2);
        var disabled = (Seen(), label.Color);

        Assert.True(Brightness(hover.Item1) > Brightness(rest.Item1), $"hover {hover.Item1} is not lighter than {rest.Item1}");
        // Pressed is measured against hover and not against rest, because the pointer is still
        // over the button while it is held down.
        Assert.True(Brightness(pressed) < Brightness(hover.Item1), $"pressed {pressed} is not darker than hover {hover.Item1}");
        // A ghost has no fill to grey; its words dim like every other button's.
        if (style != ButtonStyle.Ghost) Assert.NotEqual(rest.Item1, disabled.Item1);
        Assert.NotEqual(rest.Item2, disabled.Item2);
    }

    [Fact]
    public void A_focused_input_wears_a_gold_border()
    {
        TextInput? a = null, b = null;
        Screen(r =>
        {
            a = ShellKit.Input(r, "a", "А");
            a.Node.Place(100, 100, 500, 80);
            b = ShellKit.Input(r, "b", "Б");
            b.Node.Place(100, 300, 500, 80);
        });
        a!.Focus();
        runner.Step(2);

        // Both outlines are compared together, so focus must give gold to one input and leave the
        // other plain. Focusing b then has to take the gold away from a.
        Assert.Equal((Theme.Colors.Gold, Theme.Colors.InputBorder), (Outline(a), Outline(b!)));
        b!.Focus();
        runner.Step(2);
        Assert.Equal((Theme.Colors.InputBorder, Theme.Colors.Gold), (Outline(a), Outline(b)));
    }

    [Fact]
    public void A_clipped_label_keeps_its_place_name_and_text_and_long_text_is_cut_at_its_edge()
    {
        const string longName = "Маш урт нэртэй тоглогч Маш урт нэртэй тоглогч";
        Label? label = null;
        var root = Screen(r => label = ShellKit.Text(ShellKit.Child(r, "name").Place(100, 100, 200, 50), longName, 32,
            Theme.Colors.Text).Clipped());

        // Clipped puts the label under a new masking parent named after it, so name becomes
        // nameClip/name while the label keeps its own node.
        Assert.Same(label!.Node, root.Find("nameClip/name"));
        Assert.Equal(longName, label.Text);
        Assert.Equal(new RectF(100, 100, 200, 50), Canvas(label.Node));
        Assert.NotNull(label.Node.Parent!.GetComponent<RectMask>());
        // The mask covers exactly the label's rect, which is what cuts the long text at the 200×50
        // box.
        Assert.Equal(Canvas(label.Node.Parent!), Canvas(label.Node));
    }

    [Fact]
    public void A_popup_frame_is_placed_y_down_from_its_centre_with_title_and_close_on_one_line_under_the_top()
    {
        bool closed = false;
        var root = Screen(r =>
        {
            var panel = ShellKit.PopupPanel("popup", new System.Numerics.Vector2(800, 600));
            panel.SetParent(r, false);
            ShellKit.PopupHeader(panel, "title", "Гарчиг", -100, 400, 50, new System.Numerics.Vector2(160, 60), 100,
                "close", () => closed = true);
            ShellKit.ScrollWell("well", panel, 0, 40, 700, 400);
        });

        // The panel spans 560..1360 × 240..840 on the canvas.
        Assert.Equal(new RectF(560, 240, 800, 600), Canvas(root.Find("popup")!));
        // The header line lies 50 below the panel's top, at y 290. The button's centre is 100 in
        // from the right edge, at x 1260, so its 160×60 rect starts at (1180, 260).
        Assert.Equal(new RectF(1180, 260, 160, 60), Canvas(root.Find("popup/close")!));
        // The title's centre is 100 left of the panel's, at x 860. A width of 400 starts it at
        // 660, and its height of 52 around the same y 290 starts it at 264.
        Assert.Equal(new RectF(660, 264, 400, 52), Canvas(root.Find("popup/title")!));
        // The well's offset counts from the panel's centre with y down: (960, 580) less half of
        // 700×400 gives (610, 380).
        Assert.Equal(new RectF(610, 380, 700, 400), Canvas(root.Find("popup/well")!));
        Assert.NotNull(root.Find("popup/well/viewport")!.GetComponent<RectMask>());

        Assert.True(runner.Host.Events.SimulateClick(root.Find("popup/close")!));
        runner.Step();
        Assert.True(closed);
    }

    // World rects are y-up from the canvas centre; this reads them as the layouts place them (x right, y down
    // from the top-left of the 1920×1080 canvas).
    static RectF Canvas(Node node)
    {
        // The popup has world x -400, y -300 and height 600, so its left is -400 + 960 = 560 and
        // its top is 540 - 300 = 240.
        var b = node.Rect.WorldBounds;
        return new RectF(MathF.Round(b.X + 960), MathF.Round(540 - (b.Y + b.H)), MathF.Round(b.W), MathF.Round(b.H));
    }

    static Color32 Outline(TextInput input) => input.Node.GetComponent<Image>()!.OutlineColor;

    /// <summary>
    /// Weighting by alpha makes a more transparent fill count as darker, and a fully transparent
    /// one as zero. The largest value, 765 × 255, fits an int easily.
    /// </summary>
    static int Brightness(Color32 c) => (c.R + c.G + c.B) * c.A;
}
