/*
 * Records the callbacks a component receives as its node is attached, toggled, detached or
 * destroyed, and compares them as one ordered list. Most tests build nodes off-scene with Recorder
 * components that append to _log, then add the root to the host, which wakes active nodes at once.
 * Step then brings start, update, late update and the deferred destruction. Hooks such as OnUpdate
 * and AfterDisable let a callback change the tree in the middle of a pass. Where _log is cleared
 * after the setup, the expected list holds only what follows.
 */
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Tests.Support;

namespace Borvoldi.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly HeadlessRunner _run = new();
    private readonly List<string> _log = new();

    [Fact]
    public void Components_built_off_scene_wait_for_attachment_then_run_in_order()
    {
        var panel = new Node("panel");
        // The layout builder wires fields before any lifecycle call: off-scene nothing runs.
        panel.AddComponent<Recorder>().Journal = _log;
        Assert.Empty(_log);

        _run.Host.AddRoot(panel);
        Assert.Equal(["c.Awake", "c.OnEnable"], _log);

        _run.Step();
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate"], _log);

        _run.Step();
        // Skip(5) passes over the two wake-up entries and the three of the first frame; the second
        // frame brings no further Start.
        Assert.Equal(["c.Update", "c.LateUpdate"], _log.Skip(5));
    }

    [Fact]
    public void Deactivation_disables_and_reactivation_enables_without_a_second_awake_or_start()
    {
        var root = new Node("root");
        var child = root.Child("child");
        child.Record(_log, "k");
        _run.Host.AddRoot(root);
        _run.Step();
        _log.Clear();

        root.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched by its parent's deactivation, which is why turning
        // root on again is enough to bring it back.
        Assert.True(child.ActiveSelf);
        _run.Step();
        Assert.Equal(["k.OnDisable"], _log);

        root.SetActive(true);
        _run.Step();
        Assert.Equal(["k.OnDisable", "k.OnEnable", "k.Update", "k.LateUpdate"], _log);
    }

    [Fact]
    public void Awake_waits_for_the_node_to_be_active_but_a_disabled_component_is_still_woken()
    {
        var root = new Node("root");
        root.SetActive(false);
        var r = root.Record(_log, "r");
        _run.Host.AddRoot(root);
        Assert.Empty(_log);

        // Disabled while the node is still inactive, so waking the node gives Awake alone.
        // OnEnable and Start are held back, not lost: both arrive once Enabled is true.
        r.Enabled = false;
        root.SetActive(true);
        Assert.Equal(["r.Awake"], _log);
        _run.Step();
        Assert.Equal(["r.Awake"], _log);

        r.Enabled = true;
        _run.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], _log);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_stops_updates_at_once()
    {
        var root = new Node("root");
        var a = root.Child("a");
        var b = root.Child("b");
        var ra = a.Record(_log, "a");
        var rb = b.Record(_log, "b");
        _run.Host.AddRoot(root);
        _run.Step();
        _log.Clear();

        // a destroys b from inside its Update: b must not update this frame, but stays in the tree until the end.
        int childCountSeenInLateFrame = -1;
        ra.OnUpdate = _ =>
        {
            Node.Destroy(b);
            Assert.True(b.IsDestroyed);
            childCountSeenInLateFrame = root.ChildCount;
        };
        _run.Step();

        // The variable begins at -1, which is no possible count, so this also fails if a's Update
        // never ran.
        Assert.Equal(2, childCountSeenInLateFrame);
        Assert.Equal(["a.Update", "a.LateUpdate", "b.OnDisable", "b.OnDestroy"], _log);
        Assert.Equal(1, root.ChildCount);
        Assert.Null(b.Parent);
        ra.OnUpdate = null;
        _ = rb;
    }

    [Fact]
    public void Destroying_a_component_alone_removes_it_at_the_end_of_the_frame()
    {
        var root = new Node("root");
        var r = root.Record(_log, "r");
        _run.Host.AddRoot(root);
        _run.Step();
        _log.Clear();

        Component.Destroy(r);
        Assert.True(r.IsDestroyed);
        Assert.NotNull(root.GetComponent<Recorder>()); // still there this frame
        _run.Step();
        Assert.Equal(["r.OnDisable", "r.OnDestroy"], _log);
        Assert.Null(root.GetComponent<Recorder>());
    }

    [Fact]
    public void Off_scene_destroy_is_immediate_and_runs_no_callbacks_for_components_never_woken()
    {
        var n = new Node("loose");
        n.Record(_log, "x");
        // Without a host there is no end of frame to wait for, so the node is destroyed inside the
        // call. Its recorder was never woken and therefore gets neither OnDisable nor OnDestroy.
        Node.Destroy(n);
        Assert.True(n.IsDestroyed);
        Assert.Empty(_log);
        Assert.Throws<InvalidOperationException>(() => n.AddComponent<Recorder>());
    }

    [Fact]
    public void Misuse_after_destroy_throws()
    {
        var root = new Node("root");
        var r = root.Record(_log, "r");
        _run.Host.AddRoot(root);
        _run.Step();
        Node.Destroy(root.Child("x"));
        Component.Destroy(r);
        // The destruction is completed at the end of this step; the setter is tried only after
        // that.
        _run.Step();
        Assert.Throws<InvalidOperationException>(() => r.Enabled = false);
    }

    [Fact]
    public void Detaching_from_a_live_tree_disables_and_reattaching_enables()
    {
        var root = new Node("root");
        var item = root.Child("item");
        item.Record(_log, "i");
        _run.Host.AddRoot(root);
        _log.Clear();

        item.SetParent(null);
        Assert.Null(item.Host);
        Assert.Equal(["i.OnDisable"], _log);
        // Reattaching acts inside the call, with no step needed, and no second Awake appears: a
        // component woken once stays woken while detached.
        item.SetParent(root);
        Assert.Same(_run.Host, item.Host);
        Assert.Equal(["i.OnDisable", "i.OnEnable"], _log);
    }

    [Fact]
    public void A_component_added_during_update_starts_next_frame()
    {
        var root = new Node("root");
        var r = root.Record(_log, "r");
        _run.Host.AddRoot(root);
        _run.Step();
        _log.Clear();
        r.OnUpdate = self =>
        {
            // The hook clears itself first, or the next frame would add another late node.
            self.OnUpdate = null;
            var late = new Node("late");
            late.Record(_log, "late");
            late.SetParent(root);
        };
        _run.Step();
        // SetParent wakes the new node on the spot, which puts its two entries between r's Update
        // and LateUpdate. It gets no LateUpdate of its own in this frame.
        Assert.Equal(["r.Update", "late.Awake", "late.OnEnable", "r.LateUpdate"], _log);
        _run.Step();
        // Skip(4) passes over the previous frame. late.Start comes ahead of r.Update because
        // starts run before the updates of the frame.
        Assert.Equal(["late.Start", "r.Update", "late.Update"], _log.Skip(4).Take(3));
    }

    [Theory]
    [InlineData("Awake", new[] { "a.Awake", "a.OnDestroy" })]
    [InlineData("OnEnable", new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnDestroy" })]
    public void A_node_destroyed_while_waking_enters_no_further_step(string step, string[] expected)
    {
        // A duplicate singleton does this in Awake: it must not enable (and subscribe) before it goes, and the
        // other components on its node must not wake at all.
        var root = new Node("root");
        var dup = root.Child("dup");
        var a = dup.Record(_log, "a");
        // The two cases differ in what has to be undone: destroyed in Awake, the component was
        // never enabled and so gets no OnDisable; destroyed after OnEnable, it gets the matching
        // OnDisable before OnDestroy.
        if (step == "Awake") a.OnAwake = self => Node.Destroy(self.Node);
        else a.AfterEnable = self => Node.Destroy(self.Node);
        dup.Record(_log, "b");
        _run.Host.AddRoot(root);
        _run.Step();
        Assert.Equal(expected, _log);
        Assert.Equal(0, root.ChildCount);
    }

    [Fact]
    public void Teardown_callbacks_that_move_or_attach_nodes_leave_nothing_alive_behind()
    {
        var root = new Node("root");
        var pool = root.Child("pool");
        var hand = root.Child("hand");
        var card = hand.Child("card");
        // The card returns itself to the pool when disabled; the hand leaves a note behind when destroyed.
        card.Record(_log, "card").AfterDisable = self => self.Node.SetParent(pool, false);
        Node? note = null;
        hand.Record(_log, "hand").AfterDestroy = self =>
        {
            note = new Node("note");
            note.Record(_log, "note");
            note.SetParent(self.Node, false);
        };
        _run.Host.AddRoot(root);
        _run.Step();
        _log.Clear();

        Node.Destroy(hand);
        // The second step gives survivors a chance to show themselves: a card or note still alive
        // and enabled would add update entries to the log.
        _run.Step(2);

        // The card did move itself here from its own OnDisable, but it was already going down with
        // the hand, so the move must not save it.
        Assert.Equal(0, pool.ChildCount);
        Assert.Null(card.Parent);
        Assert.True(note!.IsDestroyed);
        // The hand's callbacks run before those of its children. The note is attached during the
        // hand's OnDestroy, so it still wakes and enables, and is then disabled and destroyed
        // after the card.
        Assert.Equal(["hand.OnDisable", "hand.OnDestroy", "note.Awake", "note.OnEnable",
            "card.OnDisable", "card.OnDestroy", "note.OnDisable", "note.OnDestroy"], _log);
        Assert.Equal(["pool"], root.Children.Select(c => c.Name));
    }

    [Fact]
    public void Toggling_activity_inside_on_disable_of_a_destroyed_node_does_not_enable_it_again()
    {
        var root = new Node("root");
        var holder = root.Child("holder");
        var item = holder.Child("item");
        var r = item.Record(_log, "i");
        // The second toggle makes the parent active again while item is halfway through its
        // teardown, a change that would enable an ordinary child.
        r.AfterDisable = _ => { holder.SetActive(false); holder.SetActive(true); };
        _run.Host.AddRoot(root);
        _run.Step();
        _log.Clear();

        Node.Destroy(item);
        _run.Step();

        Assert.Equal(["i.OnDisable", "i.OnDestroy"], _log);
        Assert.False(r.IsActiveAndEnabled);
    }

    [Fact]
    public void Exceptions_in_callbacks_are_logged_and_the_frame_goes_on_when_not_rethrowing()
    {
        Log.WriteToStderr = false;
        // Built directly and not through HeadlessRunner, so the error setting stays at the host's
        // default, which this test expects to log callback errors without throwing them.
        var host = new EngineHost(new HeadlessPlatform());
        var root = new Node("root");
        var bad = root.Record(_log, "bad");
        var good = root.Child("g").Record(_log, "good");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        host.AddRoot(root);
        using var log = Log.Capture();
        host.RunFrame();
        // bad sits on the root and good on its child, so this entry shows that one failing
        // component does not end the update pass.
        Assert.Contains("good.Update", _log);
        // The exception's message may quote received text: the line names its type and place only.
        Assert.Contains(log.Lines, l => l.Contains("Recorder.Update failed on 'root'") && l.Contains("InvalidOperationException"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("boom"));
    }
}
