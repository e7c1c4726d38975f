/*
 * Runs the layout components on real nodes, to check that changes are noticed and that measuring
 * and arranging reach the right nodes. Most tests build a tree in a UiScene, call Step to run a
 * frame, and compare rects from UiScene.InParent; many then change one thing and step again. A
 * rect must be read after the Step that follows the change. One test lays out a tree without a
 * scene through LayoutRebuilder, and another checks the property setters alone. The expected
 * numbers follow the rules that the linear and grid maths tests check in isolation.
 */
using System.Numerics;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests.Layout;

/// <summary>Layout groups on a live screen: a root of known size, children with known sizes, child rects
/// read back from the parent's top-left corner after a frame.</summary>
public class LayoutGroupTests
{
    /// <summary>
    /// A value of -1 means "not set" and is also what an untouched LayoutElement holds. The 10 by
    /// 10 start size matches no expected rect, so a child the group failed to size shows up at
    /// once.
    /// </summary>
    private static Node Child(UiScene s, Node parent, string name, float prefW = -1, float prefH = -1,
        float flexW = -1, float flexH = -1, float minW = -1, float minH = -1)
    {
        var n = s.Box(name, parent, 0, 0, 10, 10, image: false);
        var le = n.AddComponent<LayoutElement>();
        le.PreferredWidth = prefW; le.PreferredHeight = prefH;
        le.FlexibleWidth = flexW; le.FlexibleHeight = flexH;
        le.MinWidth = minW; le.MinHeight = minH;
        return n;
    }

    [Fact]
    public void A_vertical_list_stacks_rows_from_the_top_with_padding_and_spacing()
    {
        var s = new UiScene();
        var list = s.Box("list", null, 0, 0, 400, 600, image: false);
        var group = list.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom: children start at x = 10, y = 30 and get 400 - 10
        // - 20 = 370 of width.
        group.Padding = new Padding(10, 20, 30, 0);
        group.Spacing = 5;
        group.ControlChildWidth = true;
        group.ControlChildHeight = true;
        group.ChildForceExpandHeight = false;
        var a = Child(s, list, "a", prefH: 100);
        var b = Child(s, list, "b", prefH: 50);
        var c = Child(s, list, "c", prefH: 70);
        s.Step();

        // No child asks for a width, yet each fills the 370, because width expansion is on unless
        // switched off. The rows start at 30, then 30 + 100 + 5 = 135, then 135 + 50 + 5 = 190.
        Assert.Equal(new RectF(10, 30, 370, 100), UiScene.InParent(a));
        Assert.Equal(new RectF(10, 135, 370, 50), UiScene.InParent(b));
        Assert.Equal(new RectF(10, 190, 370, 70), UiScene.InParent(c));
        // Axis 1 is the vertical one. The total is what the group would like, 260, while the list
        // itself keeps its 600 because nothing fits it to its content.
        Assert.Equal(30 + 100 + 5 + 50 + 5 + 70, group.GetTotals(1).Preferred);
    }

    [Fact]
    public void A_horizontal_row_shares_spare_width_by_flexible_weight()
    {
        var s = new UiScene();
        var row = s.Box("row", null, 0, 0, 700, 100, image: false);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.ControlChildWidth = true;
        group.ControlChildHeight = true;
        // Needed for the weights to count as written: forced expansion would give the icon a share
        // of the spare width as well.
        group.ChildForceExpandWidth = false;
        group.Spacing = 10;
        var icon = Child(s, row, "icon", prefW: 80);
        var name = Child(s, row, "name", prefW: 100, flexW: 1);
        var score = Child(s, row, "score", prefW: 100, flexW: 3);
        s.Step();

        // 700 - (80 + 100 + 100) - 20 of spacing = 400 spare: 100 to name, 300 to score.
        Assert.Equal(new RectF(0, 0, 80, 100), UiScene.InParent(icon));
        // The name starts at 80 + 10 and gets 100 + 100; the score starts at 90 + 200 + 10 and
        // gets 100 + 300, which ends exactly at 700.
        Assert.Equal(new RectF(90, 0, 200, 100), UiScene.InParent(name));
        Assert.Equal(new RectF(300, 0, 400, 100), UiScene.InParent(score));
    }

    [Theory]
    [InlineData(TextAlign.UpperLeft, 0f, 0f)]
    [InlineData(TextAlign.MiddleCenter, 150f, 200f)]
    [InlineData(TextAlign.LowerRight, 300f, 400f)]
    public void Uncontrolled_children_keep_their_size_and_follow_the_alignment(TextAlign align, float x, float y)
    {
        var s = new UiScene();
        var box = s.Box("box", null, 0, 0, 500, 500, image: false);
        // Child control is left off, so the group moves the child without resizing it. The spare
        // room is 500 - 200 = 300 across and 500 - 100 = 400 down, and the alignment takes none,
        // half or all of it.
        var group = box.AddComponent<VerticalLayoutGroup>();
        group.ChildAlignment = align;
        group.ChildForceExpandHeight = false;
        group.ChildForceExpandWidth = false;
        var only = s.Box("only", box, 0, 0, 200, 100, image: false);
        s.Step();
        Assert.Equal(new RectF(x, y, 200, 100), UiScene.InParent(only));
    }

    [Fact]
    public void A_setter_change_relays_the_next_frame_and_hidden_or_ignored_children_drop_out()
    {
        var s = new UiScene();
        var list = s.Box("list", null, 0, 0, 400, 600, image: false);
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.ControlChildHeight = group.ControlChildWidth = true;
        group.ChildForceExpandHeight = false;
        var a = Child(s, list, "a", prefH: 100);
        var b = Child(s, list, "b", prefH: 100);
        var c = Child(s, list, "c", prefH: 100);
        s.Step();
        // Two rows of 100 lie above c and there is no spacing yet. With a spacing of 20 the same
        // rows put it at 240.
        Assert.Equal(200f, UiScene.InParent(c).Y);

        group.Spacing = 20;
        s.Step();
        Assert.Equal(240f, UiScene.InParent(c).Y);

        b.SetActive(false);
        s.Step();
        // The hidden row takes its gap with it: 100 + 20, not 100 + 20 + 20.
        Assert.Equal(120f, UiScene.InParent(c).Y);

        // Made active again first, so that IgnoreLayout alone accounts for c staying at 120.
        b.SetActive(true);
        b.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        s.Step();
        Assert.Equal(120f, UiScene.InParent(c).Y);

        // The change is made on a child's element, not on the group, and must still reach the
        // group: 30 + 20 = 50.
        a.GetComponent<LayoutElement>()!.PreferredHeight = 30;
        s.Step();
        Assert.Equal(50f, UiScene.InParent(c).Y);
    }

    [Fact]
    public void A_child_added_later_is_laid_out_in_the_same_frame_and_reordering_moves_it()
    {
        var s = new UiScene();
        var list = s.Box("list", null, 0, 0, 400, 600, image: false);
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.ControlChildHeight = group.ControlChildWidth = true;
        group.ChildForceExpandHeight = false;
        var first = Child(s, list, "first", prefH: 100);
        s.Step();
        // Added after a finished frame; the next Step must both notice the new child and place it.
        var added = Child(s, list, "added", prefH: 40);
        s.Step();
        Assert.Equal(new RectF(0, 100, 400, 40), UiScene.InParent(added));
        // Rows follow sibling order, so the move alone has to trigger a new layout: "added" goes
        // to 0 and pushes "first" down by its 40.
        added.SetAsFirstSibling();
        s.Step();
        Assert.Equal(0f, UiScene.InParent(added).Y);
        Assert.Equal(40f, UiScene.InParent(first).Y);
    }

    [Fact]
    public void A_resized_group_relays_without_being_told()
    {
        var s = new UiScene();
        var row = s.Box("row", null, 0, 0, 400, 100, image: false);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.ControlChildWidth = group.ControlChildHeight = true;
        var a = Child(s, row, "a", flexW: 1);
        var b = Child(s, row, "b", flexW: 1);
        s.Step();
        Assert.Equal(200f, UiScene.InParent(b).X);
        // Just the node's rect changes here and no layout property is touched, so the group has to
        // notice the new size itself. Two equal weights then give 400 each instead of 200.
        row.Rect.SizeDelta = new Vector2(800, 100);
        s.Step();
        Assert.Equal(new RectF(400, 0, 400, 100), UiScene.InParent(b));
        Assert.Equal(400f, UiScene.InParent(a).W);
    }

    [Fact]
    public void Nested_groups_measure_inside_out_and_arrange_outside_in()
    {
        var s = new UiScene();
        var column = s.Box("column", null, 0, 0, 600, 800, image: false);
        var v = column.AddComponent<VerticalLayoutGroup>();
        v.ControlChildWidth = v.ControlChildHeight = true;
        v.ChildForceExpandHeight = false;
        // The start size of 10 by 10 is wrong on purpose. The column can size this row correctly
        // once the row's own group has measured its children.
        var row = s.Box("row", column, 0, 0, 10, 10, image: false);
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.ControlChildWidth = h.ControlChildHeight = true;
        h.Padding = new Padding(0, 0, 5, 5);
        // Forced expansion would make the row itself flexible to the column (as in the usual toolkits).
        h.ChildForceExpandWidth = h.ChildForceExpandHeight = false;
        var left = Child(s, row, "left", prefW: 100, prefH: 60);
        var right = Child(s, row, "right", prefW: 100, prefH: 90, flexW: 1);
        var footer = Child(s, column, "footer", prefH: 50);
        s.Step();

        // The height is 90 + 5 + 5. It has to be known before the footer can be placed at 100,
        // while the row's children need the row's final width of 600 before the spare 400 can go
        // to "right".
        Assert.Equal(new RectF(0, 0, 600, 100), UiScene.InParent(row)); // tallest child + padding
        Assert.Equal(new RectF(0, 100, 600, 50), UiScene.InParent(footer));
        Assert.Equal(new RectF(100, 5, 500, 90), UiScene.InParent(right));
        // Height expansion is off in the row, so the shorter child keeps its 60 and sits at the
        // top, below the padding of 5.
        Assert.Equal(new RectF(0, 5, 100, 60), UiScene.InParent(left));
    }

    [Fact]
    public void A_grid_places_cells_row_by_row()
    {
        var s = new UiScene();
        // Three columns need 320, so 10 of the width stays empty.
        var grid = s.Box("grid", null, 0, 0, 330, 400, image: false);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 60);
        g.Spacing = new Vector2(10, 10);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 3;
        var cells = Enumerable.Range(0, 5).Select(i => s.Box($"c{i}", grid, 0, 0, 1, 1, image: false)).ToArray();
        s.Step();
        Assert.Equal(new RectF(0, 0, 100, 60), UiScene.InParent(cells[0]));
        Assert.Equal(new RectF(220, 0, 100, 60), UiScene.InParent(cells[2]));
        // Index 4 is the second cell of the second row: x = 100 + 10, y = 60 + 10. The cells start
        // at 1 by 1 and take their size from CellSize.
        Assert.Equal(new RectF(110, 70, 100, 60), UiScene.InParent(cells[4]));
    }

    [Fact]
    public void A_chat_bubble_grows_with_its_wrapped_text()
    {
        // A list of bubbles: each bubble is a Label with a vertical fitter; the list grows with them.
        var s = new UiScene();
        var list = s.Box("list", null, 0, 0, 400, 100, image: false);
        list.Rect.Pivot = new Vector2(0.5f, 1);
        var v = list.AddComponent<VerticalLayoutGroup>();
        // The bubbles get the list's full width of 400, and their text wraps at that width. Their
        // height depends on it, so widths have to be settled before heights are measured.
        v.ControlChildWidth = true;
        v.ControlChildHeight = true;
        v.ChildForceExpandHeight = false;
        v.Spacing = 10;
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        Label Bubble(string text)
        {
            var n = s.Box("bubble", list, 0, 0, 10, 10, image: false);
            var label = n.AddComponent<Label>();
            label.FontSize = 20; // headless: 10 units per character
            label.Text = text;
            return label;
        }
        var one = Bubble("сайн уу");                    // 70 wide: one line
        var three = Bubble("энэ бол их урт мессеж юм шүү дээ, хоёр гурван мөрөнд багтах ёстой урт мессеж"); // 79 chars: wraps at 400
        s.Step();

        Assert.Equal(20f, UiScene.InParent(one.Node).H);
        float threeH = UiScene.InParent(three.Node).H;
        Assert.Equal(three.GetPreferredHeight(400), threeH);
        Assert.True(three.Lines.Count >= 2);
        // Each line advances by 20 × 1.2 = 24, but the last adds just its 20. Two lines therefore
        // take 2 × 24 - 4 = 44.
        Assert.Equal(three.Lines.Count * 24 - 4, threeH, 3);
        // The fitter replaces the list's starting height of 100 with both bubbles and the one gap
        // between them.
        Assert.Equal(20 + 10 + threeH, list.Rect.Size.Y, 3);

        // Both lines are far shorter than 400, so the second line comes from the line break and
        // not from wrapping. The other bubble must keep its height, which is why threeH is used
        // again below.
        one.Text = "сайн уу\nхоёр дахь мөр";
        s.Step();
        Assert.Equal(44f, UiScene.InParent(one.Node).H, 3); // two lines at 1.2 spacing
        Assert.Equal(44 + 10 + threeH, list.Rect.Size.Y, 3);
    }

    [Fact]
    public void Force_rebuild_lays_out_a_tree_built_off_scene_at_once()
    {
        // The nodes are created directly and belong to no scene, so no frame will lay them out;
        // the explicit rebuild has to do all the work before it returns.
        var root = new Node("panel");
        root.Rect.SizeDelta = new Vector2(300, 300);
        var v = root.AddComponent<VerticalLayoutGroup>();
        v.ControlChildWidth = v.ControlChildHeight = true;
        v.ChildForceExpandHeight = false;
        var a = new Node("a");
        a.SetParent(root, false);
        a.AddComponent<LayoutElement>().PreferredHeight = 120;
        var b = new Node("b");
        b.SetParent(root, false);
        b.AddComponent<LayoutElement>().PreferredHeight = 40;

        LayoutRebuilder.ForceRebuild(root);

        // The child lies below the 120 of its sibling and fills the panel's width, although it
        // never asked for one.
        Assert.Equal(new RectF(0, 120, 300, 40), UiScene.InParent(b));
    }

    [Fact]
    public void Non_finite_layout_values_are_refused()
    {
        var n = new Node("n");
        var le = n.AddComponent<LayoutElement>();
        // A good value is set first, so the test can tell "keeps the old value" from "falls back
        // to -1". MinWidth gets no good value and must stay at its initial -1.
        le.PreferredHeight = 50;
        le.PreferredHeight = float.NaN;
        le.MinWidth = float.PositiveInfinity;
        var g = n.AddComponent<VerticalLayoutGroup>();
        g.Spacing = 4;
        g.Spacing = float.NaN;
        Assert.Equal(50, le.PreferredHeight);
        Assert.Equal(-1, le.MinWidth);
        Assert.Equal(4, g.Spacing);
    }

    /// <summary>
    /// A label's minimum width is 0, so MinSize collapses it, while Unconstrained leaves the 123
    /// the box was created with.
    /// </summary>
    [Theory]
    [InlineData(FitMode.PreferredSize, 30f)] // three characters of 10 units
    [InlineData(FitMode.MinSize, 0f)]
    [InlineData(FitMode.Unconstrained, 123f)]
    public void A_fitter_sizes_a_label_to_its_text(FitMode mode, float width)
    {
        var s = new UiScene();
        var n = s.Box("title", null, 0, 0, 123, 40, image: false);
        var label = n.AddComponent<Label>();
        label.FontSize = 20;
        // Without wrapping the preferred width is that of the whole line, 3 × 10, whatever the
        // box's current width.
        label.Wrap = false;
        label.Text = "абв";
        n.AddComponent<ContentSizeFitter>().HorizontalFit = mode;
        s.Step();
        Assert.Equal(width, n.Rect.Size.X, 3);
    }

    [Fact]
    public void A_label_whose_text_changes_is_drawn_anew_and_laid_out_again_when_its_size_changed()
    {
        // A countdown in a column: same-width digits keep the layout, a longer text or a wrap to more lines moves it.
        var s = new UiScene();
        var column = s.Box("column", null, 0, 0, 100, 300, image: false);
        var v = column.AddComponent<VerticalLayoutGroup>();
        v.ControlChildWidth = v.ControlChildHeight = true;
        v.ChildForceExpandHeight = false;
        var clock = s.Box("clock", column, 0, 0, 10, 10, image: false).AddComponent<Label>();
        clock.FontSize = 20;
        clock.Text = "12";
        var below = s.Box("below", column, 0, 0, 10, 10, image: false);
        below.AddComponent<LayoutElement>().PreferredHeight = 30;
        // Stands outside the column and has a fitter instead of a group above it, so the second
        // way a text can change a size is tested in the same frames.
        var fitted = s.Box("fitted", null, 0, 300, 10, 40, image: false);
        var word = fitted.AddComponent<Label>();
        word.FontSize = 20;
        word.Wrap = false;
        word.Text = "аб";
        fitted.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        s.Step();
        Assert.Equal(20f, fitted.Rect.Size.X, 3);
        // Kept as the reference: the first change must leave this position alone and the second
        // must move it by exactly one line.
        float belowTop = UiScene.InParent(below).Y;

        clock.Text = "34";
        word.Text = "вг";
        s.Step();
        // Both new texts are as wide as the old ones, so no rect would reveal a stale label. The
        // draw list shows whether the new strings were really drawn.
        var texts = s.Host.DrawList.Items.ToArray().Where(c => c.Kind == DrawKind.Text).Select(c => c.Text).ToList();
        Assert.Contains("34", texts);
        Assert.Contains("вг", texts);
        Assert.Equal(belowTop, UiScene.InParent(below).Y, 3);

        word.Text = "абвгд";
        clock.Text = "12345678901234567890"; // 200 wide in a 100-wide column: two lines
        s.Step();
        Assert.Equal(50f, fitted.Rect.Size.X, 3);
        // One more line adds the font size times the line spacing to the clock's height, and the
        // node below moves down by the same amount.
        Assert.Equal(belowTop + clock.FontSize * clock.LineSpacing, UiScene.InParent(below).Y, 3);
        Assert.Equal(2, clock.Lines.Count);
    }

    [Fact]
    public void A_list_laid_out_again_reaches_groups_nested_below_plain_rows_and_leaves_them_right()
    {
        var s = new UiScene();
        var list = s.Box("list", null, 0, 0, 300, 1080, image: false);
        var v = list.AddComponent<VerticalLayoutGroup>();
        v.ControlChildWidth = v.ControlChildHeight = true;
        v.ChildForceExpandHeight = false;
        // Builds list row, plain box and button group, one inside the other, and returns the
        // innermost node. The list row is therefore reached as Parent.Parent.
        Node Row(string name)
        {
            var row = Child(s, list, name, prefH: 50);
            var plain = s.Box("plain", row, 0, 0, 200, 40, image: false); // no group of its own
            var h = s.Box("buttons", plain, 0, 0, 200, 40, image: false).AddComponent<HorizontalLayoutGroup>();
            h.ControlChildWidth = h.ControlChildHeight = true;
            Child(s, h.Node, "a", prefW: 50);
            Child(s, h.Node, "b", prefW: 50);
            return h.Node;
        }
        var first = Row("row0");
        // Twenty rows of 50 take 1000 of the 1080, and the row added later makes 1050. The rows
        // still fit, so none is squeezed below its preferred height.
        for (int i = 1; i < 20; i++) Row($"row{i}");
        s.Step();
        // The buttons prefer 50 each, but width expansion is on by default and splits the spare
        // 100 evenly, so the second starts at 100 and is 100 wide.
        Assert.Equal(new RectF(100, 0, 100, 40), UiScene.InParent(first.GetChild(1)));

        // A new row goes in at the top: the list is laid out again, and the new row's own group with it.
        var added = Row("added");
        added.Parent!.Parent!.SetAsFirstSibling();
        s.Step();
        // The old first row moves down by the height of the new one.
        Assert.Equal(50f, UiScene.InParent(first.Parent!.Parent!).Y, 3);
        Assert.Equal(new RectF(100, 0, 100, 40), UiScene.InParent(added.GetChild(1)));
        // The buttons of an old row must come out of the second pass with the same rects relative
        // to their own parent.
        Assert.Equal(new RectF(100, 0, 100, 40), UiScene.InParent(first.GetChild(1)));
    }

    [Fact]
    public void Minimum_sizes_hold_when_the_room_is_short()
    {
        var s = new UiScene();
        var row = s.Box("row", null, 0, 0, 150, 50, image: false);
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.ControlChildWidth = h.ControlChildHeight = true;
        h.ChildForceExpandWidth = false;
        var a = Child(s, row, "a", prefW: 100, minW: 60);
        var b = Child(s, row, "b", prefW: 100, minW: 40);
        // Each child gets its minimum plus half the distance to its preferred size: 60 + 20 = 80
        // and 40 + 30 = 70, together exactly 150.
        s.Step();
        // 150 is half way from the mins (100) to the preferred sizes (200).
        Assert.Equal(new RectF(0, 0, 80, 50), UiScene.InParent(a));
        Assert.Equal(new RectF(80, 0, 70, 50), UiScene.InParent(b));
    }
}
