/*
 * Exercises scroll views in a full UI scene, from setting positions and velocities to wheel, drag
 * and press input. MakeView hangs content from the top edge of a 400 by 300 view, so the content's
 * anchored Y is the distance scrolled down and the hidden length is the content's height less 300.
 * Most expected numbers follow from that length. The two culling classes then read the host's draw
 * list and its count of walked nodes, telling nodes apart by colour.
 */
using System.Numerics;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests.Widgets;

/// <summary>A 400×300 scroll view at the canvas centre; its content hangs from the top edge.</summary>
public class ScrollViewTests
{
    /// <summary>
    /// With no content width given, the anchors span the view and a width of 0 means as wide as the
    /// view; otherwise the content keeps its own width from the left edge. The step at the end lets
    /// the scene take in the new content before a test reads it.
    /// </summary>
    private static (ScrollView View, Node Content) MakeView(UiScene s, float contentHeight, float contentWidth = 0)
    {
        var view = s.Add<ScrollView>("messageScrollRect", null, 0, 0, 400, 300);
        var content = new Node("messagePanel");
        content.SetParent(view.Node, false);
        content.Rect.SetAnchors(new Vector2(0, 1), new Vector2(contentWidth > 0 ? 0 : 1, 1));
        content.Rect.Pivot = new Vector2(0, 1);
        content.Rect.SizeDelta = new Vector2(contentWidth, contentHeight);
        view.Content = content;
        s.Step();
        return (view, content);
    }

    [Theory]
    // content height 1300 in a 300 view: 1000 hidden. set → content offset from the top, read back
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 1000f, 0f)]
    [InlineData(0.25f, 750f, 0.25f)]
    [InlineData(2f, 0f, 1f)]
    [InlineData(-1f, 1000f, 0f)]
    public void Vertical_normalized_position_runs_from_bottom_0_to_top_1(float set, float offset, float read)
    {
        var s = new UiScene();
        var (view, content) = MakeView(s, 1300);
        view.VerticalNormalizedPosition = set;
        // Read without a step in between, so the setter must move the content at once. For 0.25
        // the offset is 1000 * (1 - 0.25) = 750.
        Assert.Equal(offset, content.Rect.AnchoredPosition.Y, 3);
        Assert.Equal(read, view.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Non_finite_positions_and_velocities_are_refused()
    {
        var s = new UiScene();
        var (view, _) = MakeView(s, 1300);
        view.VerticalNormalizedPosition = 0.5f;
        view.VerticalNormalizedPosition = float.NaN;
        view.NormalizedPosition = new Vector2(0, float.PositiveInfinity);
        view.Velocity = new Vector2(0, 300);
        view.Velocity = new Vector2(float.NaN, 0);
        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 4);
        // The vector with NaN in X is refused as a whole: its Y of 0 does not replace the 300.
        Assert.Equal(new Vector2(0, 300), view.Velocity);
    }

    [Fact]
    public void Content_shorter_than_the_viewport_stays_pinned_to_the_top()
    {
        var s = new UiScene();
        // 120 units in a 300 view hide nothing, so there is no range to scroll: the setter, the
        // wheel and the drag must each leave the offset at 0.
        var (view, content) = MakeView(s, 120);
        view.VerticalNormalizedPosition = 0;
        s.Platform.MovePointer(s.Window(0, 0));
        s.Platform.Wheel(-3);
        s.Step();
        s.Drag(s.Window(0, 0), s.Window(0, 200));
        s.Runner.StepSeconds(1);
        Assert.Equal(0f, content.Rect.AnchoredPosition.Y, 3);
        Assert.Equal(1f, view.VerticalNormalizedPosition);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_stops_at_the_ends()
    {
        var s = new UiScene();
        var (view, content) = MakeView(s, 1300);
        s.MoveTo(s.Window(0, 0));
        s.Platform.Wheel(-2);   // two notches down: 120 units further into the content
        s.Step();
        // A notch is 60 units, so two make 120. The five notches back would overshoot by 180 and
        // are held at 0, and a hundred notches down are held at the 1000 hidden units.
        Assert.Equal(120f, content.Rect.AnchoredPosition.Y, 3);
        s.Platform.Wheel(5);    // back up past the top
        s.Step();
        Assert.Equal(0f, content.Rect.AnchoredPosition.Y, 3);
        s.Platform.Wheel(-100);
        s.Step();
        Assert.Equal(0f, view.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_pointer_then_it_glides_and_slows_down()
    {
        var s = new UiScene();
        var (view, content) = MakeView(s, 5000);
        // Window takes Y upwards from the centre, so going from -100 to 50 pulls the content up.
        s.Drag(s.Window(0, -100), s.Window(0, 50), steps: 5); // pull up 150 units
        float afterRelease = content.Rect.AnchoredPosition.Y;
        // The drag itself accounts for 150; up to 50 more is left for gliding that starts with the
        // release.
        Assert.InRange(afterRelease, 150f, 200f);
        float v0 = view.Velocity.Y;
        Assert.True(v0 > 0, $"velocity {v0}");

        s.Step(10);
        float v1 = view.Velocity.Y;
        Assert.InRange(v1, 1f, v0 * 0.6f);
        Assert.True(content.Rect.AnchoredPosition.Y > afterRelease);

        s.Runner.StepSeconds(6);
        // The speed has to reach exactly 0, not just a small value, for the content to stand still
        // in the frames after this.
        Assert.Equal(0f, view.Velocity.Y);
        float rest = content.Rect.AnchoredPosition.Y;
        s.Step(5);
        Assert.Equal(rest, content.Rect.AnchoredPosition.Y);
    }

    [Fact]
    public void Gliding_stops_at_the_end_of_the_content()
    {
        var s = new UiScene();
        var (view, content) = MakeView(s, 400); // 100 hidden
        // At this speed the 100 hidden units are covered in a thirtieth of a second.
        view.Velocity = new Vector2(0, 3000);
        s.Step(5);
        Assert.Equal(100f, content.Rect.AnchoredPosition.Y, 3);
        // Reaching the end must also clear the speed, not just hold the offset there.
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.Equal(0f, view.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_press_stops_the_glide()
    {
        var s = new UiScene();
        var (view, content) = MakeView(s, 5000);
        view.Velocity = new Vector2(0, 800);
        s.Step(3);
        s.Down(s.Window(0, 0));
        // Read after the press, so movement up to that moment does not count. The pointer stays
        // down through the five frames, and the release comes only after the check.
        float y = content.Rect.AnchoredPosition.Y;
        s.Step(5);
        Assert.Equal(y, content.Rect.AnchoredPosition.Y);
        s.Up(s.Window(0, 0));
    }

    [Fact]
    public void Value_changed_is_raised_on_each_real_change_including_content_growth()
    {
        var s = new UiScene();
        var (view, content) = MakeView(s, 1300);
        var seen = new List<float>();
        view.OnValueChanged += p => seen.Add(MathF.Round(p.Y, 3));
        view.VerticalNormalizedPosition = 0.5f;
        // Setting the value it already has must raise nothing, and neither may the idle frames
        // that follow.
        view.VerticalNormalizedPosition = 0.5f;
        s.Step(3);
        Assert.Equal(new[] { 0.5f }, seen);

        content.Rect.SizeDelta = new Vector2(0, 2300); // more rows arrived: same offset, larger range
        s.Step();
        // The offset stays 500 while the hidden length grows from 1000 to 2000, so the position
        // becomes 1 - 500 / 2000 = 0.75. No setter is called; the view has to notice the growth
        // during the frame.
        Assert.Equal(new[] { 0.5f, 0.75f }, seen);
    }

    [Fact]
    public void The_viewport_clips_its_content()
    {
        var s = new UiScene();
        var (view, content) = MakeView(s, 1300);
        var row = s.Box("row", content, 0, 0, 400, 100);
        row.Rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        row.Rect.AnchoredPosition = new Vector2(0, -700); // far below the visible part
        s.Step();
        var clip = s.Platform.LastDrawList.First(c => c.Kind == DrawKind.PushClip);
        // The centre of the window is at (960, 540), so a 400 by 300 view has its corner at (760,
        // 390).
        Assert.Equal(new RectF(760, 390, 400, 300), clip.Rect);
        Assert.NotSame(row, s.Events.RaycastTop(s.CenterOf(row))); // clipped rows take no presses either
    }

    [Fact]
    public void A_horizontal_view_scrolls_left_to_right()
    {
        var s = new UiScene();
        var (view, content) = MakeView(s, 300, contentWidth: 1400);
        view.Horizontal = true;
        view.Vertical = false;
        view.HorizontalNormalizedPosition = 1;
        // 1400 wide in a 400 view leaves 1000 hidden, and position 1 puts the content's left edge
        // that far to the left.
        Assert.Equal(-1000f, content.Rect.AnchoredPosition.X, 3);
        s.Drag(s.Window(100, 0), s.Window(180, 0), release: false); // pull right: back towards the start
        // Stopping before the release keeps a glide from adding to the 80 units dragged, so the
        // offset can be checked as -1000 + 80 = -920.
        view.StopMovement();
        s.Up(s.Window(180, 0));
        Assert.Equal(-920f, content.Rect.AnchoredPosition.X, 1);
        Assert.Equal(0.92f, view.HorizontalNormalizedPosition, 2);
        s.MoveTo(s.Window(0, 0));
        s.Platform.Wheel(1); // a horizontal-only view takes the wheel sideways
        s.Step();
        // One notch is 60 units here too: -920 + 60 = -860.
        Assert.Equal(-860f, content.Rect.AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_new_message_jumps_the_list_to_the_bottom()
    {
        // The direct-message panel's way: rebuild the layout, give a push, set the position to the bottom.
        var s = new UiScene();
        var (view, content) = MakeView(s, 0);
        var v = content.AddComponent<VerticalLayoutGroup>();
        v.ControlChildWidth = v.ControlChildHeight = true;
        // Without forced expansion the rows keep their preferred 80 units, and the fitter sizes
        // the content to their sum.
        v.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 12; i++)
        {
            var row = s.Box($"message{i}", content, 0, 0, 10, 10);
            row.AddComponent<LayoutElement>().PreferredHeight = 80;
        }
        s.Step();
        Assert.Equal(960f, content.Rect.Size.Y);
        // Twelve rows make 960 units, but growth alone does not scroll: the view is still at the
        // top.
        Assert.Equal(1f, view.VerticalNormalizedPosition);

        var last = s.Box("message12", content, 0, 0, 10, 10);
        last.AddComponent<LayoutElement>().PreferredHeight = 80;
        // The rebuild must come before the position is set. With the old height of 960 the bottom
        // would be at 660, 80 units short of the new row's lower edge.
        LayoutRebuilder.ForceRebuild(content);
        // The push would carry the content on after the jump; the end of the range has to hold it
        // there.
        view.Velocity = new Vector2(0, 1000);
        view.VerticalNormalizedPosition = 0;
        LayoutRebuilder.ForceRebuild(content);
        s.Step(3);
        Assert.Equal(0f, view.VerticalNormalizedPosition);
        // Thirteen rows make 1040 units, 300 of which fit in the view.
        Assert.Equal(1040f - 300f, content.Rect.AnchoredPosition.Y, 2);
    }
}

/// <summary>
/// Checks that rows outside a scroll view's viewport are skipped with their children, and that the
/// choice follows scrolling and changes in row order.
/// </summary>
public class ScrollRowCullingTests
{
    [Fact]
    public void Rows_outside_the_viewport_are_neither_drawn_nor_walked_and_a_row_scrolled_in_is_drawn()
    {
        var s = new UiScene();
        var view = s.Add<ScrollView>("list", null, 0, 0, 400, 300);
        // Red of 1 keeps the view's own background out of Drawn, which looks for red of 10 or
        // more.
        view.Node.GetComponent<Image>()!.Color = new Color32(1, 1, 1);
        var content = new Node("content");
        content.SetParent(view.Node, false);
        content.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Rect.Pivot = new Vector2(0, 1);
        var list = content.AddComponent<VerticalLayoutGroup>();
        list.ControlChildWidth = list.ControlChildHeight = true;
        list.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        view.Content = content;
        for (int i = 0; i < 10; i++)
        {
            // Each row: its own colour and a child of it, 100 units high, so three rows fill the view.
            var row = s.Box($"row{i}", content, 0, 0, 10, 10);
            // The row's index is stored in red as 10 + i, so Drawn can get it back. The row's mark
            // has the same red but green of 1, which keeps it out of that list.
            row.GetComponent<Image>()!.Color = new Color32((byte)(10 + i), 0, 0);
            row.AddComponent<LayoutElement>().PreferredHeight = 100;
            s.Box("mark", row, 0, 0, 20, 20).GetComponent<Image>()!.Color = new Color32((byte)(10 + i), 1, 0);
        }
        s.Step(2);

        int[] Drawn() => s.Host.DrawList.Items.ToArray()
            .Where(c => c.Kind == DrawKind.Rect && c.Color.R >= 10 && c.Color.G == 0).Select(c => c.Color.R - 10).ToArray();
        Assert.Equal([0, 1, 2], Drawn());
        // The root, the view, the content and three rows with their marks; seven rows are not entered.
        int walkedAtTop = s.Host.Stats.NodesWalked;
        // Entering the rows outside the view as well would make at least 3 + 10 + 10 = 23 nodes,
        // which this bound rules out.
        Assert.True(walkedAtTop < 3 + 10 + 6, $"walked {walkedAtTop}");

        view.VerticalNormalizedPosition = 0;
        s.Step();
        // Ten rows make 1000 units, so the bottom is at offset 700, where row 7 begins.
        Assert.Equal([7, 8, 9], Drawn());
        // This is the mark inside row 9: a row scrolled in must bring its child with it.
        Assert.Contains(s.Host.DrawList.Items.ToArray(), c => c.Color == new Color32(19, 1, 0));

        // A row moved up the list is drawn where it now stands.
        s.Root.Find("list/content/row0")!.SetAsLastSibling();
        // Rows 1 to 9 each move up one place while the offset stays at the bottom, so the last
        // three places now hold 8, 9 and 0.
        s.Step(2);
        Assert.Equal([8, 9, 0], Drawn());
    }
}

/// <summary>
/// Checks culling under a plain RectMask: a childless image outside the mask is skipped, and it is
/// found again when it, or the mask, moves.
/// </summary>
public class MaskedLeafCullingTests
{
    [Fact]
    public void Plain_images_outside_a_mask_are_passed_over_and_one_moved_inside_is_drawn()
    {
        var s = new UiScene();
        var window = s.Box("window", null, 0, 0, 200, 200);
        window.AddComponent<RectMask>();
        var inside = s.Box("inside", window, 0, 0, 50, 50);
        inside.GetComponent<Image>()!.Color = new Color32(10, 0, 0);
        // The window reaches 100 units from its centre, so an image 400 up lies wholly outside.
        var outside = s.Box("outside", window, 0, 400, 50, 50);
        outside.GetComponent<Image>()!.Color = new Color32(20, 0, 0);
        // An image with a child may have drawing outside its rect below it: it is still entered.
        var holder = s.Box("holder", window, 0, -400, 50, 50);
        // Up 400 from a parent that is 400 down brings this box back to the window's centre.
        // Skipping the parent for its own rectangle would lose it.
        s.Box("reaching", holder, 0, 400, 20, 20).GetComponent<Image>()!.Color = new Color32(30, 0, 0);
        s.Step();

        byte[] Drawn() => s.Host.DrawList.Items.ToArray().Where(c => c.Kind == DrawKind.Rect && c.Color.R is >= 10 and <= 30)
            .Select(c => c.Color.R).ToArray();
        Assert.Equal([10, 30], Drawn());
        int walked = s.Host.Stats.NodesWalked;

        // At 60 up the image covers 35 to 85, inside the window's 100.
        outside.Rect.AnchoredPosition = new Vector2(0, 60);
        s.Step();
        Assert.Equal([10, 20, 30], Drawn());
        // Just one more node is walked, so the image was not counted while outside and the others
        // are walked as before.
        Assert.Equal(walked + 1, s.Host.Stats.NodesWalked);

        // One moved out while the others stay; then the window itself moves and takes them all along.
        inside.Rect.AnchoredPosition = new Vector2(0, -300);
        s.Step();
        Assert.Equal([20, 30], Drawn());
        window.Rect.AnchoredPosition = new Vector2(0, 300);
        // The window and this child move in the same frame, so its place must be worked out from
        // both changes.
        inside.Rect.AnchoredPosition = Vector2.Zero;
        s.Step();
        Assert.Equal([10, 20, 30], Drawn());
        // Drawn Y runs downwards from the top: the centre at 540, less 300 for the window's move
        // up, less half the image's height of 50, gives 215.
        Assert.All(s.Host.DrawList.Items.ToArray().Where(c => c.Color.R == 10), c => Assert.Equal(540f - 300f - 25f, c.Rect.Y, 1));
    }
}
