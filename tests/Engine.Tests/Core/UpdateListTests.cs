/*
 * Runs a headless host for a few frames, changes the tree, and compares the names logged in the
 * very next frame with the expected update order. The constructor leaves one recording component,
 * a, running for three frames, so each test starts from a settled list. Updates then clears the
 * log, steps one frame and returns just the update entries. The expected lists build on one
 * another within a test, so the order of its steps matters.
 */
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Tests.Support;

namespace Borvoldi.Engine.Tests.Core;

/// <summary>The host keeps the list of components to update between frames; after steady frames every change
/// that adds, removes or reorders an updating component must show in the very next frame.</summary>
public class UpdateListTests
{
    private readonly HeadlessRunner _run = new();
    private readonly List<string> _log = new();
    private readonly Node _root = new("root");

    public UpdateListTests()
    {
        _root.Child("a").Record(_log, "a");
        _run.Host.AddRoot(_root);
        _run.Step(3);
        // Drops whatever the three settling frames recorded.
        _log.Clear();
    }

    private List<string> Updates()
    {
        _log.Clear();
        _run.Step();
        // The filter leaves out any log entry that is not an update, and ToList takes a copy that
        // the next call's Clear cannot empty.
        return _log.Where(e => e.EndsWith(".Update")).ToList();
    }

    [Fact]
    public void Components_that_come_alive_after_steady_frames_update_in_the_next_frame()
    {
        // Added to a live node.
        _root.Child("b").Record(_log, "b");
        Assert.Equal(["a.Update", "b.Update"], Updates());

        // Turned on again.
        var c = _root.Child("c").Record(_log, "c");
        // Disabled before any frame has run with it, so c must be missing from the first list and
        // appear only once it is enabled.
        c.Enabled = false;
        Assert.Equal(["a.Update", "b.Update"], Updates());
        c.Enabled = true;
        Assert.Equal(["a.Update", "b.Update", "c.Update"], Updates());

        // A subtree built off scene and attached.
        var loose = new Node("d");
        loose.Record(_log, "d");
        loose.SetParent(_root, false);
        Assert.Equal(["a.Update", "b.Update", "c.Update", "d.Update"], Updates());

        // A hidden node shown.
        var hidden = _root.Child("e");
        hidden.SetActive(false);
        // The component is added while its node is already inactive, so only showing the node can
        // bring it into the list.
        hidden.Record(_log, "e");
        Assert.Equal(["a.Update", "b.Update", "c.Update", "d.Update"], Updates());
        hidden.SetActive(true);
        Assert.Equal(["a.Update", "b.Update", "c.Update", "d.Update", "e.Update"], Updates());
    }

    [Fact]
    public void Components_that_stop_or_move_leave_or_reorder_the_list_in_the_next_frame()
    {
        var b = _root.Child("b");
        var rb = b.Record(_log, "b");
        var c = _root.Child("c");
        c.Record(_log, "c");
        Assert.Equal(["a.Update", "b.Update", "c.Update"], Updates());

        // Order follows the siblings: c was last and now updates before a.
        c.SetAsFirstSibling();
        Assert.Equal(["c.Update", "a.Update", "b.Update"], Updates());

        rb.Enabled = false;
        Assert.Equal(["c.Update", "a.Update"], Updates());

        c.SetActive(false);
        Assert.Equal(["a.Update"], Updates());

        c.SetActive(true);
        Node.Destroy(c);
        Assert.Equal(["a.Update"], Updates());

        // Component a is still enabled here; taking its root off the host is enough to empty the
        // list.
        _run.Host.RemoveRoot(_root);
        Assert.Empty(Updates());
    }

    [Fact]
    public void Rows_of_a_scroll_list_join_leave_and_reorder_like_any_other_component()
    {
        // A scroll list keeps its rows' share of the update lists while nothing below it changes.
        var view = _root.Child("view").AddComponent<UI.ScrollView>();
        var content = view.Node.Child("content");
        view.Content = content;
        var r0 = content.Child("row0").Record(_log, "r0");
        content.Child("row1").Child("deep").Record(_log, "r1");
        Assert.Equal(["a.Update", "r0.Update", "r1.Update"], Updates());
        _root.Child("later").Record(_log, "later"); // a change elsewhere: the list's share is kept
        Assert.Equal(["a.Update", "r0.Update", "r1.Update", "later.Update"], Updates());

        // Child 1 is row1, so r2 lands two levels below the content and must still come before
        // "later", which sits after the view.
        content.GetChild(1).Child("added").Record(_log, "r2");
        Assert.Equal(["a.Update", "r0.Update", "r1.Update", "r2.Update", "later.Update"], Updates());
        content.GetChild(1).SetAsFirstSibling();
        Assert.Equal(["a.Update", "r1.Update", "r2.Update", "r0.Update", "later.Update"], Updates());
        r0.Enabled = false;
        Assert.Equal(["a.Update", "r1.Update", "r2.Update", "later.Update"], Updates());
        // Child 0 is row1 since the reorder, so both r1 and r2 go with it. The extra frame's
        // entries are cleared by Updates, which makes the check look at the second frame after the
        // destruction.
        Node.Destroy(content.GetChild(0));
        _run.Step();
        Assert.Equal(["a.Update", "later.Update"], Updates());
        content.SetActive(false);
        // Enabling r0 under an inactive parent must not make it update; it returns only when the
        // content is shown again.
        r0.Enabled = true;
        Assert.Equal(["a.Update", "later.Update"], Updates());
        content.SetActive(true);
        Assert.Equal(["a.Update", "r0.Update", "later.Update"], Updates());
    }
}
