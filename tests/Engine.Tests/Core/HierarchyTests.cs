/*
 * Tests the node tree: sibling order, lookup by path, moving nodes between parents, and component
 * searches up and down. A test builds a small tree with Child or Row, makes a change and reads the
 * tree back; only the component queries attach theirs to a host. Order flattens the children's
 * names into one string, so a misplaced node shows directly in the failure message.
 */
using System.Numerics;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Tests.Support;

namespace Borvoldi.Engine.Tests.Core;

public class HierarchyTests
{
    private static Node Row(params string[] names)
    {
        var root = new Node("row");
        foreach (var n in names) root.Child(n);
        return root;
    }

    private static string Order(Node n) => string.Join(",", n.Children.Select(c => c.Name));

    /// <summary>
    /// The index is the position after the move: a moved to 2 in a,b,c,d gives b,c,a,d, as if it
    /// were taken out first and then inserted. 99 ends up last and -5 first.
    /// </summary>
    [Theory]
    [InlineData("c", 0, "c,a,b,d")]
    [InlineData("a", 2, "b,c,a,d")]
    [InlineData("a", 99, "b,c,d,a")]
    [InlineData("d", -5, "d,a,b,c")]
    public void SetSiblingIndex_moves_and_clamps(string name, int index, string expected)
    {
        var row = Row("a", "b", "c", "d");
        row.Find(name)!.SetSiblingIndex(index);
        Assert.Equal(expected, Order(row));
        Assert.Equal(expected.Split(',').ToList().IndexOf(name), row.Find(name)!.GetSiblingIndex());
    }

    [Fact]
    public void First_and_last_sibling()
    {
        var row = Row("a", "b", "c");
        row.Find("c")!.SetAsFirstSibling();
        Assert.Equal("c,a,b", Order(row));
        row.Find("c")!.SetAsLastSibling();
        Assert.Equal("a,b,c", Order(row));
    }

    [Fact]
    public void Find_and_path_use_names()
    {
        var root = new Node("Lobby");
        var panel = root.Child("panel");
        var ok = panel.Child("ok");
        Assert.Same(ok, root.Find("panel/ok"));
        Assert.Null(root.Find("panel/missing"));
        Assert.Equal("Lobby/panel/ok", ok.Path);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var root = new Node("r");
        var child = root.Child("c");
        // Either call would close a loop in the tree, with root below its own child or below
        // itself.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root));
    }

    [Fact]
    public void SetParent_keeps_world_position_by_default_and_local_values_when_asked()
    {
        var a = new Node("a");
        a.Rect.AnchoredPosition = new Vector2(100, 50);
        var b = new Node("b");
        b.Rect.AnchoredPosition = new Vector2(-300, 0);
        b.Rect.LocalRotation = 90;
        var item = a.Child("item");
        item.Rect.AnchoredPosition = new Vector2(10, 0);
        Assert.Equal(new Vector3(110, 50, 0), item.Rect.Position);

        item.SetParent(b);
        // b is offset and rotated, so staying in place means new local values for the item; the
        // tolerance absorbs the rounding in that conversion.
        AssertNear(new Vector3(110, 50, 0), item.Rect.Position);
        Assert.Equal(0f, item.Rect.Rotation, 3);

        var other = a.Child("other");
        other.Rect.AnchoredPosition = new Vector2(10, 0);
        // Here the local values stay and the world position moves: (10, 0) turned by 90 degrees is
        // (0, 10), and adding b's (-300, 0) gives (-300, 10).
        other.SetParent(b, keepWorldPosition: false);
        Assert.Equal(new Vector2(10, 0), other.Rect.AnchoredPosition);
        AssertNear(new Vector3(-300, 10, 0), other.Rect.Position); // b turned 90° counter-clockwise
    }

    [Fact]
    public void Component_queries_walk_the_tree_in_order()
    {
        var host = new HeadlessRunner().Host;
        var root = new Node("root");
        var a = root.Child("a");
        var b = root.Child("b");
        // b's recorder is added first and sits nearer the root, so finding ra first shows that the
        // search goes depth first through the children in order, not by age or by level.
        var rb = b.AddComponent<Recorder>();
        var ra = a.Child("deep").AddComponent<Recorder>();
        host.AddRoot(root);
        Assert.Same(ra, root.GetComponentInChildren<Recorder>());
        a.SetActive(false);
        Assert.Same(rb, root.GetComponentInChildren<Recorder>());
        Assert.Same(ra, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Recorder>());
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>(true).Count);
        Assert.Same(rb, b.Child("x").GetComponentInParent<Recorder>());
        Assert.Null(root.GetComponentInParent<Recorder>());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
