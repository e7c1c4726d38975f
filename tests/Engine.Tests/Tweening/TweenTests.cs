/*
 * Runs tweens on a node under a headless host and compares positions, scales, alphas and callback
 * counts at known times. The constructor sets a frame to 0.25 s, so a step is a quarter of a
 * one-second tween and the expected values can be worked out by hand. Tweens are made between
 * frames and move on only when the host steps. The tests also fix which endings run OnComplete,
 * which run OnCancel and which run neither.
 */
using System.Numerics;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests.Tweening;

public class TweenTests
{
    private readonly HeadlessRunner _run = new();
    private readonly Node _root = new("root");
    private readonly Node _card;

    public TweenTests()
    {
        _run.Clock.FrameTime = 0.25f;
        _run.Host.AddRoot(_root);
        _card = new Node("card");
        _card.SetParent(_root, false);
    }

    [Theory]
    // ease, progress after 0.25 s of a 1 s tween, after 0.5 s
    [InlineData(Ease.Linear, 0.25f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.4375f, 0.75f)]
    [InlineData(Ease.OutExpo, 0.8232233f, 0.96875f)]
    [InlineData(Ease.InQuad, 0.0625f, 0.25f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.875f)]
    [InlineData(Ease.InOutQuad, 0.125f, 0.5f)]
    [InlineData(Ease.OutBack, 0.8174097f, 1.0876975f)]
    public void Position_at_given_times_follows_the_easing(Ease ease, float atQuarter, float atHalf)
    {
        // Made between frames: it starts at the last frame's time, so each step adds a quarter second.
        var t = Tween.MoveLocal(_card, new Vector3(100, 0, 0), 1f).SetEase(ease);
        Assert.Equal(ease, t.Ease);
        _run.Step();
        // For OutQuad the progress at a quarter is 1 - 0.75 * 0.75 = 0.4375, so X is 43.75.
        // OutBack passes its target on the way: at half time X is about 108.8, and it returns to
        // 100 at the end.
        Assert.Equal(100 * atQuarter, _card.Rect.LocalPosition.X, 3);
        _run.Step();
        Assert.Equal(100 * atHalf, _card.Rect.LocalPosition.X, 3);
        _run.Step();
        // Three steps are 0.75 s, so the tween is still active; the step that reaches 1 s both
        // sets the end value and ends it.
        Assert.True(t.IsActive);
        _run.Step();
        Assert.Equal(100f, _card.Rect.LocalPosition.X, 3);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void The_default_easing_is_exponential_ease_out()
    {
        Assert.Equal(Ease.OutExpo, Tween.Scale(_card, Vector3.Zero, 1f).Ease);
    }

    [Fact]
    public void Delay_holds_the_start_value_and_completion_runs_once_at_the_end()
    {
        int completed = 0, cancelled = 0;
        _card.Rect.LocalScale = Vector3.One;
        Tween.Scale(_card, new Vector3(3, 3, 1), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear)
            .OnComplete(() => completed++).OnCancel(() => cancelled++);
        _run.Step(2); // 0.25, 0.5: the delay just ended
        Assert.Equal(1f, _card.Rect.LocalScale.X, 3);
        _run.Step();
        // A quarter second into the half-second run the scale is 1 + (3 - 1) * 0.5 = 2; the delay
        // does not count towards the progress.
        Assert.Equal(2f, _card.Rect.LocalScale.X, 3);
        _run.Step();
        Assert.Equal(3f, _card.Rect.LocalScale.X, 3);
        // Two frames past the end would show a completion that runs twice.
        _run.Step(2);
        Assert.Equal((1, 0), (completed, cancelled));
    }

    [Fact]
    public void A_new_tween_on_the_same_property_replaces_the_old_one()
    {
        int firstCancelled = 0, firstCompleted = 0;
        Tween.MoveLocal(_card, new Vector3(100, 0, 0), 1f).OnCancel(() => firstCancelled++).OnComplete(() => firstCompleted++);
        _run.Step(2);
        // Move and MoveLocal count as the same property, so this call cancels the first tween.
        Tween.Move(_card, new Vector3(-50, 0, 0), 0.5f).SetEase(Ease.Linear);
        // These five frames reach 1.75 s, past the end of both tweens; a first tween still alive
        // would have pulled the card to 100.
        _run.Step(5);
        Assert.Equal(-50f, _card.Rect.Position.X, 3);
        Assert.Equal((1, 0), (firstCancelled, firstCompleted));
    }

    [Fact]
    public void Named_cancel_stops_only_the_named_tweens()
    {
        var other = new Node("other");
        other.SetParent(_root, false);
        int cancelled = 0;
        Tween.MoveLocal(_card, new Vector3(100, 0, 0), 1f).SetName("deal").OnCancel(() => cancelled++);
        Tween.MoveLocal(other, new Vector3(100, 0, 0), 1f).SetName("chips").SetEase(Ease.Linear);
        _run.Step(2);
        float where = _card.Rect.LocalPosition.X;
        Assert.Equal(1, Tween.Cancel("deal"));
        _run.Step(5);
        // Compared without a tolerance: the card must stay just where the cancel left it, neither
        // moving on nor going back to the start.
        Assert.Equal(where, _card.Rect.LocalPosition.X);
        Assert.Equal(100f, other.Rect.LocalPosition.X, 3);
        Assert.Equal(1, cancelled);
        Assert.False(Tween.IsTweening(_card));
    }

    [Fact]
    public void Cancel_by_node_and_destroyed_nodes_end_silently()
    {
        int callbacks = 0;
        Tween.Rotate(_card, 90, 1f).OnComplete(() => callbacks++).OnCancel(() => callbacks++);
        Assert.True(Tween.IsTweening(_card));
        // Destroying the node runs neither callback, unlike the explicit cancel further down, and
        // the tween must also leave the host's count.
        Node.Destroy(_card);
        _run.Step(10);
        Assert.Equal(0, callbacks);
        Assert.Equal(0, _run.Host.Tweens.Count);

        var chip = new Node("chip");
        chip.SetParent(_root, false);
        Tween.Rotate(chip, 90, 1f).OnCancel(() => callbacks++);
        Assert.Equal(1, Tween.Cancel(chip));
        // No step lies between the cancel and this check, so OnCancel has to run before Cancel
        // returns.
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void Alpha_drives_the_canvas_group_if_present_else_the_graphic()
    {
        var img = _card.AddComponent<Image>();
        Tween.Alpha(_card, 0f, 0.5f).SetEase(Ease.Linear);
        _run.Step();
        Assert.Equal(0.5f, img.Alpha, 2);
        _run.Step();
        Assert.Equal(0, img.Color.A);

        var panel = new Node("panel");
        panel.SetParent(_root, false);
        panel.AddComponent<Image>();
        var group = panel.AddComponent<CanvasGroup>();
        Tween.Alpha(panel, 0.2f, 0.25f);
        _run.Step(2);
        Assert.Equal(0.2f, group.Alpha, 3);
        // The panel has both a group and an image. Only the group fades, and the image stays
        // opaque; fading both would apply the fade twice.
        Assert.Equal(255, panel.GetComponent<Image>()!.Color.A);
    }

    [Fact]
    public void A_value_tween_linked_to_a_node_ends_silently_with_it()
    {
        int updates = 0, callbacks = 0;
        // A value tween has no target node of its own; SetLink ties its life to the card.
        Tween.Value(0, 1, 1f, _ => updates++).SetLink(_card).OnComplete(() => callbacks++).OnCancel(() => callbacks++);
        _run.Step();
        Node.Destroy(_card);
        _run.Step(6);
        // The one update comes from the frame before the destroy. None may follow, though the six
        // frames after it run past the tween's full second.
        Assert.Equal(1, updates);
        Assert.Equal(0, callbacks);
    }

    [Fact]
    public void Value_tween_reports_each_frame_and_reads_clock_time_not_frame_counts()
    {
        var seen = new List<float>();
        Tween.Value(10, 20, 1f, seen.Add).SetEase(Ease.Linear);
        _run.Step();
        _run.Clock.FrameTime = 0.5f; // a slow frame: progress jumps by time, not by one step
        _run.Step();
        _run.Step();
        // The elapsed times are 0.25, 0.75 and 1.25 s. The first two give 12.5 and 17.5, and the
        // last is past the end and is held at 20.
        Assert.Equal([12.5f, 17.5f, 20f], seen);
    }
}
