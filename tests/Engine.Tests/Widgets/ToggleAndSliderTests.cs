/*
 * Tests the toggle and the slider through simulated pointer input and direct value changes. Both
 * report a change only when the value really differs, offer a silent setter, and ignore the
 * pointer when not interactable. The slider tests share MakeSlider, whose 400-unit track is
 * centred on the canvas, so a pointer at canvas x stands for the fraction (x + 200) / 400 of the
 * range.
 */
using System.Numerics;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests.Widgets;

public class ToggleAndSliderTests
{
    [Fact]
    public void A_click_flips_the_toggle_shows_its_checkmark_and_reports_each_change_once()
    {
        var s = new UiScene();
        var toggle = s.Add<Toggle>("toggleName", null, 0, 0, 80, 80);
        var check = s.Box("check", toggle.Node, 0, 0, 50, 50);
        toggle.Checkmark = check;
        var seen = new List<bool>();
        toggle.OnValueChanged += seen.Add;
        s.Step();
        // The toggle starts off, so the assigned checkmark is hidden although its node was created
        // active.
        Assert.False(check.ActiveSelf);

        s.Click(toggle.Node);
        Assert.True(toggle.IsOn);
        Assert.True(check.ActiveSelf);
        toggle.IsOn = true;          // unchanged: no event
        s.Click(toggle.Node);
        Assert.False(toggle.IsOn);
        // The silent setter still updates the checkmark but adds nothing to seen, which therefore
        // holds only the two clicks.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(check.ActiveSelf);
        Assert.Equal(new[] { true, false }, seen);

        toggle.Interactable = false;
        // The toggle is on at this point, so a click that got through would turn it off.
        s.Click(toggle.Node);
        Assert.True(toggle.IsOn);
    }

    /// <summary>
    /// Builds the slider with its fill and handle, each inside an area as large as the track, and
    /// returns all three so tests can check the visuals as well as the value.
    /// </summary>
    private static (Slider Slider, Node Fill, Node Handle) MakeSlider(UiScene s, float min = 0, float max = 1)
    {
        // A 400-wide track centred on the canvas: canvas x -200 is the minimum, +200 the maximum.
        var slider = s.Add<Slider>("volume", null, 0, 0, 400, 40);
        var fillArea = s.Box("fillArea", slider.Node, 0, 0, 400, 40, image: false);
        var fill = s.Box("fill", fillArea, 0, 0, 0, 0);
        // Both anchors start on the left edge with no extra size, so the fill is empty. The slider
        // widens it by moving the right anchor, which the tests read through AnchorMax.
        fill.Rect.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        fill.Rect.SizeDelta = Vector2.Zero;
        var handleArea = s.Box("handleArea", slider.Node, 0, 0, 400, 40, image: false);
        var handle = s.Box("handle", handleArea, 0, 0, 30, 50);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        s.Step();
        return (slider, fill, handle);
    }

    /// <summary>
    /// Finite values are clamped to the range whichever end is larger: with 10 to 0, setting 12
    /// gives 10. NaN and infinity are refused and not clamped, so the earlier value stays.
    /// Whole-number mode rounds to the nearest, 3.4 to 3 and 3.6 to 4.
    /// </summary>
    [Theory]
    // min, max, whole numbers, value before, value set → value after
    [InlineData(0f, 1f, false, 0.5f, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 0.5f, 7f, 1f)]
    [InlineData(0f, 1f, false, 0.5f, -3f, 0f)]
    [InlineData(0f, 1f, false, 0.5f, float.NaN, 0.5f)]              // refused: the old value stays
    [InlineData(0f, 1f, false, 0.5f, float.PositiveInfinity, 0.5f)]
    [InlineData(0f, 10f, true, 5f, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 5f, 3.6f, 4f)]
    [InlineData(10f, 0f, false, 5f, 4f, 4f)]                       // a reversed range still clamps
    [InlineData(10f, 0f, false, 5f, 12f, 10f)]
    public void The_value_is_guarded(float min, float max, bool whole, float before, float set, float expected)
    {
        var s = new UiScene();
        var (slider, _, _) = MakeSlider(s, min, max);
        slider.WholeNumbers = whole;
        slider.Value = before;
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void The_event_fires_only_on_a_real_change_and_a_narrowed_range_reclamps()
    {
        var s = new UiScene();
        var (slider, _, _) = MakeSlider(s, 0, 100);
        var seen = new List<float>();
        slider.OnValueChanged += seen.Add;
        slider.Value = 80;
        slider.Value = 80;
        slider.Value = float.NaN;
        // Narrowing the range pulls the value from 80 to 50 and reports it like any other change.
        // The repeated 80, the NaN and the silent 10 report nothing.
        slider.MaxValue = 50;
        slider.SetValueWithoutNotify(10);
        Assert.Equal(new[] { 80f, 50f }, seen);
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void Pressing_the_track_jumps_there_and_dragging_follows_the_pointer()
    {
        var s = new UiScene();
        var (slider, fill, handle) = MakeSlider(s);
        var seen = new List<float>();
        slider.OnValueChanged += seen.Add;

        // The press alone sets the value, before any move: (-100 + 200) / 400 = 0.25.
        s.Down(s.Window(-100, 0));              // a quarter of the way along
        Assert.Equal(0.25f, slider.Value, 3);
        Assert.Equal(new Vector2(0.25f, 1), fill.Rect.AnchorMax);
        Assert.Equal(0.25f, handle.Rect.AnchorMin.X, 3);

        s.MoveTo(s.Window(0, 0));
        // Only x counts on this track, so the 5 units of height make no difference: (100 + 200) /
        // 400 = 0.75.
        s.MoveTo(s.Window(100, 5));
        s.MoveTo(s.Window(900, 0));             // beyond the end: clamped
        Assert.Equal(1f, slider.Value);
        s.Up(s.Window(900, 0));
        Assert.Equal(1f, seen[^1]);
        // Shows that the drag also reported a value on the way and did not just jump to the end.
        // Rounding absorbs float error.
        Assert.Contains(0.75f, seen.Select(v => MathF.Round(v, 3)));

        slider.Interactable = false;
        // This is the minimum end, so a press that was not ignored would set the value to 0.
        s.Down(s.Window(-200, 0));
        s.Up(s.Window(-200, 0));
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_make_it_jump()
    {
        var s = new UiScene();
        var (slider, _, handle) = MakeSlider(s);
        slider.Value = 0.5f;
        s.Step();
        // The handle is 30 wide and centred at 0 here, so x 10 is on it. The offset of 10 is kept
        // during the drag; treating the press as a track click would give 210 / 400 = 0.525.
        s.Down(s.Window(10, 0));     // on the handle, 10 units right of its centre
        Assert.Equal(0.5f, slider.Value, 3);
        s.MoveTo(s.Window(30, 0));  // 20 further: +0.05
        s.MoveTo(s.Window(50, 0));  // 40 further: +0.1
        Assert.Equal(0.6f, slider.Value, 3);
        s.Up(s.Window(50, 0));
    }

    [Fact]
    public void Whole_numbers_snap_while_dragging()
    {
        var s = new UiScene();
        var (slider, _, _) = MakeSlider(s, 0, 4);
        slider.WholeNumbers = true;
        // At value 0 the handle is at -200, far from this point, so this is a press on the track
        // and not a grab.
        s.Down(s.Window(-60, 0)); // 0.35 of the way: 1.4 → 1
        Assert.Equal(1f, slider.Value);
        s.MoveTo(s.Window(30, 0)); // 0.575: 2.3 → 2
        Assert.Equal(2f, slider.Value);
        s.Up(s.Window(30, 0));
    }
}
