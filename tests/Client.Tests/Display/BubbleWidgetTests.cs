/*
 * Tests the grow, shrink and settle motion of a box, first as a bare BubbleAnimation stepped with
 * chosen frame times and then through the Popup that shows it. Run steps an animation until it
 * stops and records phase and length after each step, so the tests can judge the whole course.
 */
using Borvoldi.Client.Screens.Display;
using Borvoldi.Engine;

namespace Borvoldi.Client.Tests.Display;

public class BubbleWidgetTests
{
    /// <summary>
    /// The step limit keeps a motion that never ends from hanging the test; the Running check
    /// afterwards then reports it.
    /// </summary>
    static List<(int Phase, float Length)> Run(BubbleAnimation b, float dt, int maxSteps = 10000)
    {
        var trace = new List<(int, float)>();
        for (int i = 0; i < maxSteps && b.Running; i++)
        {
            b.Step(dt);
            trace.Add((b.Phase, b.xlength));
        }
        return trace;
    }

    [Theory]
    [InlineData(1f / 30)]
    [InlineData(1f / 60)]
    public void The_box_grows_past_its_size_shrinks_by_thirty_and_settles_at_its_size(float dt)
    {
        var b = new BubbleAnimation();
        b.Start(200);
        var trace = Run(b, dt);

        Assert.False(b.Running);
        // Distinct keeps the order of first appearance, so this checks the sequence as well as the
        // set: phase 1 is never seen after a step.
        Assert.Equal(new[] { 0, 2, 3, 4 }, trace.Select(t => t.Phase).Distinct());
        float peak = trace.Where(t => t.Phase == 0).Max(t => t.Length);
        Assert.True(peak >= 200);
        float low = trace.Where(t => t.Phase is 2 or 3).Min(t => t.Length);
        // The shrink goes at least thirty below the size, 200 - 30 = 170. The bounds are
        // inequalities because a step may overshoot by part of a frame.
        Assert.True(low <= 170);
        Assert.True(b.xlength >= 200);
        Assert.Equal(b.xlength, b.ylength);
        Assert.Equal(b.xlength / 2, b.xpos, 2);
    }

    [Fact]
    public void The_frame_that_reaches_the_size_sets_the_shrink_rate_and_moves_nothing()
    {
        // The lengths already equal the target, so the first step is the one that finds the size
        // reached. It only switches to phase 2 and sets the rate.
        var b = new BubbleAnimation { xlength = 200, ylength = 200 };
        b.Start(200);
        b.Step(1f / 30);
        Assert.Equal(2, b.Phase);
        Assert.Equal(5, b.rate);
        Assert.Equal(200, b.xlength);
    }

    [Fact]
    public void A_very_long_frame_still_lets_the_motion_end()
    {
        var b = new BubbleAnimation();
        b.Start(200);
        Run(b, 2f, maxSteps: 1000);
        Assert.False(b.Running);
    }

    [Fact]
    public void The_widget_moves_one_step_per_frame_after_S_and_R_puts_it_back_to_nothing()
    {
        var runner = new Borvoldi.Engine.Headless.HeadlessRunner();
        var root = runner.LoadScreen("Bubble", () => Borvoldi.Client.Screens.Display.Layouts.PopupLayout.Build());
        var popup = root.GetComponent<Popup>()!;
        Assert.Equal(0, popup.xlength);

        runner.Host.Events.SimulateClick(root.Find(nameof(Popup.OnClickStart))!);
        runner.Step(1);
        Assert.True(popup.xlength > 0);
        runner.Step(300);
        Assert.Equal(4, popup.Phase);
        // The box is moved left by xpos, half its length, as it widens, so position and width have
        // to come from the same step.
        Assert.Equal(-popup.xpos, popup.box!.Rect.AnchoredPosition.X);
        Assert.Equal(popup.xlength, popup.box.Rect.SizeDelta.X);

        runner.Host.Events.SimulateClick(root.Find(nameof(Popup.ResetValues))!);
        // No step follows the click, so the reset must take effect at once.
        Assert.Equal((0f, 0f, 0f, 0f, 0f), (popup.xpos, popup.ypos, popup.xlength, popup.ylength, popup.rate));
    }
}
