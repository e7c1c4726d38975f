/*
 * Runs a small static screen on the runner's manual clock and checks the frame statistics from two
 * sides: the text of the stats overlay and the answer of the automation driver. The constructor
 * loads the screen, and each test then steps the clock past a second so that a full second of
 * figures exists. Both sides report on the same host, so the tests also hold the driver's answer
 * against Host.Stats and the recorded draw list.
 */
using System.Numerics;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Tests.Support;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests.Rendering;

/// <summary>The frame figures over a second of the manual clock, as the overlay shows them and the automation
/// driver answers them.</summary>
public class FrameStatsTests
{
    private readonly HeadlessRunner _run = new();

    public FrameStatsTests()
    {
        _run.LoadScreen("Test", () =>
        {
            var root = new Node();
            root.AddComponent<Canvas>();
            var box = root.Child("box");
            box.Rect.SizeDelta = new Vector2(100, 100);
            box.AddComponent<Image>().Color = new Color32(200, 10, 10);
            return root;
        });
    }

    [Fact]
    public void A_still_screen_with_the_overlay_draws_once_a_second_when_the_figures_change()
    {
        var overlay = StatsOverlay.Attach(_run.Host);
        var label = overlay.Node.Find("StatsText")!.GetComponent<Label>()!;
        // Passing one second fills in the first line; the next 0.3 seconds end at 1.8, before
        // another is due.
        _run.StepSeconds(1.5f);
        string first = label.Text;
        Assert.Contains("fps", first);
        _run.StepSeconds(0.3f);
        // Compares references, so a new string with equal text would fail as well.
        Assert.Same(first, label.Text); // the line is made once a second, not every frame

        _run.StepSeconds(2f);
        var second = _run.Host.Stats.LastSecond;
        Assert.Equal(30, second.FramesPerSecond, 0);
        Assert.InRange(second.RedrawsPerSecond, 0.5, 2); // only the overlay's own new line
        Assert.Contains("30 fps", label.Text);
    }

    [Fact]
    public void The_driver_answers_the_figures_of_the_last_frame_and_second()
    {
        _run.StepSeconds(1.2f);
        var answer = _run.Host.Automation.Stats();
        Assert.True(answer["ok"]!.GetValue<bool>());
        Assert.Equal(_run.Host.Stats.DrawCommands, answer["drawCommands"]!.GetValue<int>());
        // The last frame redrew nothing, as "redrawn" shows below, yet the count still matches the
        // list kept from the last drawing.
        Assert.Equal(_run.Platform.LastDrawList.Length, answer["drawCommands"]!.GetValue<int>());
        // The root and its box make two nodes.
        Assert.True(answer["nodesWalked"]!.GetValue<int>() >= 2);
        Assert.Equal(30, answer["fps"]!.GetValue<double>(), 0);
        Assert.False(answer["redrawn"]!.GetValue<bool>());
        Assert.True(answer["residentBytes"]!.GetValue<long>() > 0);
    }

    [Fact]
    public void The_driver_answers_when_each_screen_was_first_presented_and_a_screen_shown_again_keeps_its_first_time()
    {
        _run.Step();
        long test = _run.Host.Automation.Stats()["shownMs"]!["Test"]!.GetValue<long>();
        // The time cannot exceed the age of the process, which is read after the answer; 20 ms are
        // allowed for clock differences.
        Assert.InRange(test, 0, (long)(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds + 20);

        _run.LoadScreen("Other", () => new Node());
        // A new root under a known name: the first time belongs to the screen's name, not to the
        // node tree.
        _run.LoadScreen("Test", () => new Node());
        _run.Step();
        var shown = _run.Host.Automation.Stats()["shownMs"]!.AsObject();
        Assert.Equal(test, shown["Test"]!.GetValue<long>());
        Assert.True(shown["Other"]!.GetValue<long>() >= test);
    }
}
