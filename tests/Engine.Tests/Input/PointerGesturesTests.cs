/*
 * Checks which events PointerGestures sends for presses, releases, moves, the wheel and
 * cancelling. A test adds boxes to a Scene, drives the machine with x positions and compares the
 * Scene's log with the exact event order. The Scene supplies the machine's four callbacks: the hit
 * test, the search for a handler up the parents, the liveness check and the event sink. Tests that
 * need events the log leaves out, or the machine's state while an event is being sent, build their
 * own machine over the same boxes. Boxes must be added from back to front, parents before
 * children.
 */
using System.Numerics;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests.Input;

/// <summary>The click and drag rules on a toy scene: boxes on a line, each with a parent and the
/// handler kinds it implements.</summary>
public class PointerGesturesTests
{
    private sealed class Box(string name, float from, float to, Box? parent, params HandlerKind[] kinds)
    {
        public readonly string Name = name;
        /// <summary>
        /// The hit tests include From and exclude To, so neighbours such as 0 to 100 and 100 to 200
        /// share no point: x = 100 hits the second.
        /// </summary>
        public readonly float From = from, To = to;
        public readonly Box? Parent = parent;
        public readonly HashSet<HandlerKind> Kinds = new(kinds);
        /// <summary>
        /// Cleared in the middle of a gesture to play a destroyed target. The Scene's hit test and
        /// its liveness callback both read it.
        /// </summary>
        public bool Alive = true;
        /// <summary>
        /// The log is built from this text, giving entries such as "Down ok".
        /// </summary>
        public override string ToString() => Name;
    }

    private sealed class Scene
    {
        /// <summary>
        /// Index 0 is the front of the scene; the hit test takes the first box that contains the
        /// point.
        /// </summary>
        public readonly List<Box> TopmostFirst = new();
        public readonly List<string> Log = new();
        public readonly PointerGestures<Box> Gestures;

        public Scene()
        {
            // The handler search starts at the box itself and climbs through Parent, returning
            // null past the root. Enter, Exit and InitializePotentialDrag are kept out of the log,
            // so the expected sequences need not list hover changes or drag announcements.
            Gestures = new PointerGestures<Box>(
                p => TopmostFirst.FirstOrDefault(b => b.Alive && p.X >= b.From && p.X < b.To),
                (b, kind) => { for (Box? x = b; x != null; x = x.Parent) if (x.Kinds.Contains(kind)) return x; return null; },
                b => b.Alive,
                (e, b) => { if (e is not GestureEvent.Enter and not GestureEvent.Exit and not GestureEvent.InitializePotentialDrag) Log.Add($"{e} {b}"); });
        }

        /// <summary>
        /// Inserting at the front puts a later box over an earlier one. A child added before its
        /// parent would be covered by it wherever they overlap.
        /// </summary>
        public Box Add(Box b) { TopmostFirst.Insert(0, b); return b; }
        public void Down(float x) => Gestures.Down(new Vector2(x, 0));
        public void Up(float x) => Gestures.Up(new Vector2(x, 0));
        public void Move(float x) => Gestures.Move(new Vector2(x, 0));
    }

    /// <summary>
    /// Up is not listed here, yet boxes with these kinds are expected to receive it: the release
    /// goes to the box that took the press.
    /// </summary>
    private static readonly HandlerKind[] ButtonKinds = { HandlerKind.Down, HandlerKind.Click };

    [Fact]
    public void Press_and_release_on_one_button_clicks_it()
    {
        var s = new Scene();
        s.Add(new Box("ok", 0, 100, null, ButtonKinds));
        s.Down(50);
        s.Move(55);
        s.Up(55);
        Assert.Equal(new[] { "Down ok", "Up ok", "Click ok" }, s.Log);
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_nothing()
    {
        var s = new Scene();
        s.Add(new Box("a", 0, 100, null, ButtonKinds));
        s.Add(new Box("b", 100, 200, null, ButtonKinds));
        s.Down(50);
        // The hit at 150 is b, but Up still goes to a, which holds the press. A click needs press
        // and release to lead to the same click handler, and here they lead to a and b.
        s.Up(150);
        Assert.Equal(new[] { "Down a", "Up a" }, s.Log);
    }

    [Fact]
    public void Backdrop_pressed_and_released_through_a_popup_sees_its_raw_press_on_the_popup()
    {
        // The popup panel has no handler of its own, so the click bubbles to the backdrop; the backdrop
        // tells the two cases apart by the raw hits, which the machine keeps.
        var s = new Scene();
        // Added first, so the popup covers it between 300 and 700, while 900 hits the backdrop
        // directly.
        var backdrop = s.Add(new Box("backdrop", 0, 1000, null, HandlerKind.Click));
        var popup = s.Add(new Box("popup", 300, 700, backdrop));
        Box? rawPressAtClick = null, rawCurrentAtClick = null;
        // The event lambda reads g, so the variable has to exist before the constructor call. The
        // lambda first uses it during Down, when g is already assigned.
        PointerGestures<Box> g = null!;
        g = new PointerGestures<Box>(
            p => s.TopmostFirst.FirstOrDefault(b => p.X >= b.From && p.X < b.To),
            (b, k) => { for (Box? x = b; x != null; x = x.Parent) if (x.Kinds.Contains(k)) return x; return null; },
            _ => true,
            (e, b) => { if (e == GestureEvent.Click) { rawPressAtClick = g.RawPress; rawCurrentAtClick = g.RawCurrent; } });

        g.Down(new Vector2(500, 0)); // on the popup
        g.Up(new Vector2(900, 0));   // released on the backdrop
        // Press and release both resolve to the backdrop as click handler, so Click is sent.
        // Without that event both locals would stay null and these checks would fail.
        Assert.Same(popup, rawPressAtClick);
        Assert.Same(backdrop, rawCurrentAtClick);
    }

    [Fact]
    public void Dragging_a_button_inside_a_scroll_view_scrolls_and_cancels_the_click()
    {
        var s = new Scene();
        var scroll = s.Add(new Box("scroll", 0, 1000, null, HandlerKind.Drag, HandlerKind.Scroll));
        s.Add(new Box("row", 100, 400, scroll, ButtonKinds));
        s.Down(200);
        s.Move(205); // within the threshold: still a click candidate
        Assert.True(s.Gestures.EligibleForClick);
        // Now 15 from the press point, past the threshold. This one move sends BeginDrag to
        // scroll, takes the press from row with Up, then sends the first Drag. The release later
        // adds EndDrag, with no second Up and no Click.
        s.Move(215);
        s.Move(240);
        s.Up(240);
        Assert.Equal(new[] { "Down row", "BeginDrag scroll", "Up row", "Drag scroll", "Drag scroll", "EndDrag scroll" }, s.Log);
    }

    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10f, true)]
    [InlineData(10.1f, false)]
    public void The_drag_threshold_is_ten_pixels(float travel, bool clicks)
    {
        // The limit itself still counts as a click: a travel of 10 clicks, 10.1 starts the drag on
        // scroll and loses it.
        var s = new Scene();
        var scroll = s.Add(new Box("scroll", 0, 1000, null, HandlerKind.Drag));
        s.Add(new Box("row", 0, 1000, scroll, ButtonKinds));
        s.Down(100);
        s.Move(100 + travel);
        s.Up(100 + travel);
        Assert.Equal(clicks, s.Log.Contains("Click row"));
    }

    [Fact]
    public void Moving_far_without_any_drag_handler_still_clicks_when_released_on_the_target()
    {
        var s = new Scene();
        // No box in the scene handles Drag, so no drag can begin and the press survives 300 units
        // of travel.
        s.Add(new Box("wide", 0, 1000, null, ButtonKinds));
        s.Down(100);
        s.Move(400);
        s.Up(400);
        Assert.Contains("Click wide", s.Log);
        Assert.DoesNotContain(s.Log, l => l.StartsWith("BeginDrag"));
    }

    [Fact]
    public void A_slider_that_is_both_press_and_drag_target_keeps_its_press_during_the_drag()
    {
        var s = new Scene();
        s.Add(new Box("slider", 0, 500, null, HandlerKind.Down, HandlerKind.Drag));
        s.Down(100);
        s.Move(200);
        s.Up(200);
        // The pressed box is also the drag handler, so no Up comes between BeginDrag and Drag. At
        // the release Up goes before EndDrag. No Click is due, as the slider does not list that
        // kind.
        Assert.Equal(new[] { "Down slider", "BeginDrag slider", "Drag slider", "Up slider", "EndDrag slider" }, s.Log);
    }

    [Fact]
    public void A_press_target_destroyed_before_the_release_gets_no_click()
    {
        var s = new Scene();
        var b = s.Add(new Box("ok", 0, 100, null, ButtonKinds));
        s.Down(50);
        // The box now fails both the hit test and the liveness check, so Up is dropped along with
        // Click.
        b.Alive = false;
        s.Up(50);
        Assert.Equal(new[] { "Down ok" }, s.Log);
    }

    [Fact]
    public void Pressing_empty_space_sends_nothing_and_release_over_a_button_does_not_click_it()
    {
        var s = new Scene();
        s.Add(new Box("ok", 100, 200, null, ButtonKinds));
        s.Down(50);
        s.Up(150);
        // The press at 50 found no box, so the release over "ok" has no press target to match.
        Assert.Empty(s.Log);
    }

    [Fact]
    public void The_wheel_goes_to_the_nearest_scroll_handler_under_the_pointer()
    {
        var s = new Scene();
        var scroll = s.Add(new Box("scroll", 0, 500, null, HandlerKind.Scroll));
        s.Add(new Box("row", 0, 100, scroll, ButtonKinds));
        s.Add(new Box("outside", 600, 700, null, ButtonKinds));
        s.Move(50);
        // Scroll takes no position and uses the one from the last Move. The row at 50 has no
        // Scroll kind, so the search climbs to its parent.
        s.Gestures.Scroll(-2);
        s.Move(650);
        // At 650 neither "outside" nor a parent handles Scroll, so the event is dropped and the
        // log keeps its single entry.
        s.Gestures.Scroll(1);
        Assert.Equal(new[] { "Scroll scroll" }, s.Log);
    }

    [Fact]
    public void Cancel_releases_the_press_and_ends_the_drag_without_a_click()
    {
        var s = new Scene();
        var scroll = s.Add(new Box("scroll", 0, 1000, null, HandlerKind.Drag));
        s.Add(new Box("row", 0, 1000, scroll, ButtonKinds));
        s.Down(100);
        s.Move(150);
        // The move to 150 has already sent BeginDrag, Up and the first Drag. Cancel and the late
        // Up together may add one EndDrag and nothing else.
        s.Gestures.Cancel();
        s.Up(150);
        Assert.Equal(new[] { "Down row", "BeginDrag scroll", "Up row", "Drag scroll", "EndDrag scroll" }, s.Log);
        Assert.False(s.Gestures.IsPressed);
    }

    [Fact]
    public void Hover_reports_enter_and_exit_of_the_raw_hit()
    {
        var s = new Scene();
        s.Add(new Box("a", 0, 100, null));
        s.Add(new Box("b", 100, 200, null));
        var hover = new List<string>();
        // The Scene's log drops hover events, so this test has its own machine. Its handler search
        // finds nothing, which shows that Enter and Exit go to the hit box whether or not it has
        // handlers.
        var g = new PointerGestures<Box>(
            p => s.TopmostFirst.FirstOrDefault(b => p.X >= b.From && p.X < b.To),
            (b, k) => null, _ => true,
            (e, b) => { if (e is GestureEvent.Enter or GestureEvent.Exit) hover.Add($"{e} {b}"); });
        g.Move(new Vector2(50, 0));
        // Still inside a, so no event is due. The next move leaves a before it enters b, and the
        // last reaches empty space and sends Exit alone.
        g.Move(new Vector2(60, 0));
        g.Move(new Vector2(150, 0));
        g.Move(new Vector2(500, 0));
        Assert.Equal(new[] { "Enter a", "Exit a", "Enter b", "Exit b" }, hover);
    }

    [Fact]
    public void A_press_tells_the_drag_handler_a_drag_may_follow()
    {
        var s = new Scene();
        var scroll = s.Add(new Box("scroll", 0, 1000, null, HandlerKind.Drag));
        s.Add(new Box("row", 0, 100, scroll, ButtonKinds));
        var seen = new List<string>();
        var g = new PointerGestures<Box>(
            p => s.TopmostFirst.FirstOrDefault(b => p.X >= b.From && p.X < b.To),
            (b, k) => { for (Box? x = b; x != null; x = x.Parent) if (x.Kinds.Contains(k)) return x; return null; },
            _ => true,
            (e, b) => seen.Add($"{e} {b}"));
        g.Down(new Vector2(50, 0));
        // No Move came first, so Down itself updates the hover and sends Enter. The drag
        // announcement follows the press and goes to the scroll box, found through row's parent.
        Assert.Equal(new[] { "Enter row", "Down row", "InitializePotentialDrag scroll" }, seen);
    }

    [Fact]
    public void A_second_press_without_a_release_ends_the_first_without_a_click()
    {
        var s = new Scene();
        s.Add(new Box("ok", 0, 100, null, ButtonKinds));
        s.Down(50);
        s.Down(60); // the release was lost, e.g. while the window had no focus
        s.Up(60);
        // The second Down closes the open press with an Up and no Click, then starts a new one,
        // which the release completes as a normal click.
        Assert.Equal(new[] { "Down ok", "Up ok", "Down ok", "Up ok", "Click ok" }, s.Log);
    }
}
