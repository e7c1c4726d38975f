/*
 * Drives the pointer, wheel and keyboard through a test scene and checks which components hear
 * about it. Each test places boxes and buttons on the canvas, sends input at window points, and
 * compares the recorded events in order. The scene's CenterOf and Window give those points, so the
 * tests can think in canvas positions. Together they fix the rules for hit order, blocking, masks,
 * dragging, hover and failing handlers.
 */
using System.Numerics;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests.Input;

public class EventSystemTests
{
    /// <summary>A popup backdrop as screens build it: closes only on a tap on itself.</summary>
    private sealed class Backdrop : Component, IPointerClickHandler
    {
        public int Closes;
        /// <summary>
        /// Asks for press and release on this very node, so a tap that began or ended on the popup,
        /// a child of the backdrop, does not count even if the click reaches this handler.
        /// </summary>
        public void OnPointerClick(PointerEventData e) { if (e.PressedAndReleasedOn(Node)) Closes++; }
    }

    /// <summary>
    /// Keeps the order of events as well as their kind, so a repeated or missing enter or exit
    /// shows in the list.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler, IScrollHandler
    {
        public readonly List<string> Seen = new();
        public void OnPointerDown(PointerEventData e) => Seen.Add("down");
        public void OnPointerUp(PointerEventData e) => Seen.Add("up");
        public void OnPointerClick(PointerEventData e) => Seen.Add("click");
        public void OnPointerEnter(PointerEventData e) => Seen.Add("enter");
        public void OnPointerExit(PointerEventData e) => Seen.Add("exit");
        public void OnScroll(PointerEventData e) => Seen.Add($"scroll {e.ScrollDelta}");
    }

    /// <summary>
    /// Each button gets its own log, and the returned list is live: entries from later input appear
    /// in it. These handlers are subscribed first, so they write their entry before any handler a
    /// test adds afterwards.
    /// </summary>
    private static (Button Button, List<string> Log) MakeButton(UiScene s, string name, float x, float y, Node? parent = null)
    {
        var b = s.Add<Button>(name, parent, x, y, 200, 80);
        var log = new List<string>();
        b.OnPressDown += () => log.Add($"{name} down");
        b.OnClick += () => log.Add($"{name} click");
        return (b, log);
    }

    [Fact]
    public void A_button_pressed_and_released_on_itself_reports_press_down_then_click()
    {
        var s = new UiScene();
        var (ok, log) = MakeButton(s, "ok", 0, 0);
        s.Down(s.CenterOf(ok.Node));
        Assert.Equal(new[] { "ok down" }, log);
        // Released more than thirty pixels from the press but still on the button. With no scroll
        // view around it, that distance does not turn the click into a drag.
        s.Up(s.CenterOf(ok.Node) + new Vector2(30, 10));
        Assert.Equal(new[] { "ok down", "ok click" }, log);
    }

    [Fact]
    public void Press_and_release_in_one_frame_still_click()
    {
        var s = new UiScene();
        var (ok, log) = MakeButton(s, "ok", 0, 0);
        s.Click(ok.Node);
        Assert.Equal(new[] { "ok down", "ok click" }, log);
    }

    [Fact]
    public void A_press_on_one_button_released_on_another_clicks_neither()
    {
        var s = new UiScene();
        var (a, log) = MakeButton(s, "a", -300, 0);
        var (b, logB) = MakeButton(s, "b", 300, 0);
        s.Down(s.CenterOf(a.Node));
        // The pointer travels to b before the release, so b is what lies under it when the button
        // comes up.
        s.MoveTo(s.CenterOf(b.Node));
        s.Up(s.CenterOf(b.Node));
        Assert.Equal(new[] { "a down" }, log);
        Assert.Empty(logB);
    }

    [Theory]
    [InlineData("popup", "backdrop", 0)]
    [InlineData("backdrop", "popup", 0)]
    [InlineData("popup", "popup", 0)]
    [InlineData("backdrop", "backdrop", 1)]
    public void A_backdrop_closes_only_when_tapped_itself(string pressOn, string releaseOn, int closes)
    {
        var s = new UiScene();
        var backdropNode = s.Box("backdrop", null, 0, 0, 1920, 1080);
        var backdrop = backdropNode.AddComponent<Backdrop>();
        var popup = s.Box("popup", backdropNode, 0, 0, 600, 400);
        // The popup spans 300 units either side of the centre, so (-800, 400) lies on the backdrop
        // alone.
        Vector2 At(string which) => which == "popup" ? s.CenterOf(popup) : s.Window(-800, 400);
        s.Down(At(pressOn));
        s.MoveTo(At(releaseOn));
        s.Up(At(releaseOn));
        Assert.Equal(closes, backdrop.Closes);
    }

    [Fact]
    public void The_topmost_sibling_takes_the_press()
    {
        var s = new UiScene();
        var (under, logUnder) = MakeButton(s, "under", 0, 0);
        var (over, logOver) = MakeButton(s, "over", 50, 0);
        // Canvas x = 20 is inside both buttons: under spans -100 to 100 and over spans -50 to 150.
        // Only sibling order can decide between them.
        s.Click(s.Window(20, 0));
        Assert.Empty(logUnder);
        Assert.Equal(new[] { "over down", "over click" }, logOver);
        // As first sibling, over now lies beneath, and the same point must reach the other button.
        over.Node.SetAsFirstSibling();
        s.Step();
        s.Click(s.Window(20, 0));
        Assert.Equal(new[] { "under down", "under click" }, logUnder);
    }

    [Fact]
    public void Inactive_nodes_and_groups_that_do_not_block_raycasts_let_the_press_through()
    {
        var s = new UiScene();
        var (under, log) = MakeButton(s, "under", 0, 0);
        var cover = s.Box("cover", null, 0, 0, 400, 400);
        var group = cover.AddComponent<CanvasGroup>();
        s.Click(s.Window(0, 0));
        Assert.Empty(log);

        group.BlocksRaycasts = false;
        s.Click(s.Window(0, 0));
        Assert.Equal(new[] { "under down", "under click" }, log);

        // Blocking is turned back on first, so that hiding the node is the only reason the next
        // press gets through. The four entries are then two from each click that reached the
        // button.
        group.BlocksRaycasts = true;
        cover.SetActive(false);
        s.Click(s.Window(0, 0));
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void A_button_clipped_away_by_a_mask_cannot_be_pressed()
    {
        var s = new UiScene();
        var viewport = s.Box("viewport", null, 0, 0, 400, 200);
        viewport.AddComponent<RectMask>();
        var (inside, logIn) = MakeButton(s, "inside", 0, 0, viewport);
        // The button spans 260 to 340 above the centre and the viewport ends at 100, so no part of
        // it is visible. The second click shows that the mask still lets presses through inside
        // its area.
        var (outside, logOut) = MakeButton(s, "outside", 0, 300, viewport); // drawn above the viewport's top edge
        s.Click(outside.Node);
        s.Click(inside.Node);
        Assert.Empty(logOut);
        Assert.Equal(new[] { "inside down", "inside click" }, logIn);
    }

    [Fact]
    public void A_button_that_is_not_interactable_refuses_press_and_click_and_does_not_pass_them_on()
    {
        var s = new UiScene();
        var backdropNode = s.Box("backdrop", null, 0, 0, 1920, 1080);
        var backdrop = backdropNode.AddComponent<Backdrop>();
        var (ok, log) = MakeButton(s, "ok", 0, 0, backdropNode);
        ok.Interactable = false;
        // The refused click must stop at the button; if it went on to the parent, a disabled
        // button would close the popup.
        s.Click(ok.Node);
        Assert.Empty(log);
        Assert.Equal(0, backdrop.Closes);

        ok.Interactable = true;
        var group = backdropNode.AddComponent<CanvasGroup>();
        // The button's own flag is on again here, so the refusal comes from the group on its
        // ancestor.
        group.Interactable = false;
        s.Click(ok.Node);
        Assert.Empty(log);
        Assert.False(ok.IsInteractable);
    }

    [Fact]
    public void A_drag_past_ten_pixels_on_a_button_inside_a_scroll_view_scrolls_instead_of_clicking()
    {
        var s = new UiScene();
        var viewNode = s.Box("scroll", null, 0, 0, 400, 300);
        var view = viewNode.AddComponent<ScrollView>();
        var content = s.Box("content", viewNode, 0, 0, 400, 1000, image: false);
        content.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        // Anchors and pivot are both at the top, so position zero lines the content's top up with
        // the viewport's and scrolling starts from the top.
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = new Vector2(0, 1000);
        content.Rect.AnchoredPosition = Vector2.Zero;
        view.Content = content;
        var (row, log) = MakeButton(s, "row", 0, 400, content); // 100 below the content's top edge
        s.Step();

        Vector2 start = s.CenterOf(row.Node);
        // Window Y grows downwards, so -60 is an upward pull. It moves the content up, which takes
        // the normalized position below 1, its value at the top.
        s.Drag(start, start + new Vector2(0, -60)); // pull up 60 px
        Assert.Equal(new[] { "row down" }, log);
        Assert.True(view.VerticalNormalizedPosition < 1f);
        // Ends any motion left over from the drag, so that the row is at rest when its centre is
        // measured again.
        view.StopMovement();
        s.Step();

        // The centre is read anew because the row has scrolled since the first drag. Six pixels
        // stay under the ten-pixel threshold, so the press ends in a click.
        s.Drag(s.CenterOf(row.Node), s.CenterOf(row.Node) + new Vector2(0, -6)); // a wobble is still a click
        Assert.Equal(new[] { "row down", "row down", "row click" }, log);
    }

    [Fact]
    public void A_button_destroyed_by_its_own_press_gets_no_click()
    {
        var s = new UiScene();
        var (ok, log) = MakeButton(s, "ok", 0, 0);
        // Runs after the logging handler, so "ok down" is already recorded when the node goes. The
        // release then comes at a spot where the pressed button no longer exists.
        ok.OnPressDown += () => Node.Destroy(ok.Node);
        s.Down(s.CenterOf(ok.Node));
        s.Up(s.CenterOf(ok.Node));
        Assert.Equal(new[] { "ok down" }, log);
        Assert.True(ok.Node.IsDestroyed);
    }

    [Fact]
    public void Hovering_enters_and_exits_the_chain_and_tints_the_button()
    {
        var s = new UiScene();
        var (ok, _) = MakeButton(s, "ok", 0, 0);
        var icon = s.Box("icon", ok.Node, 50, 0, 40, 40);
        var rec = ok.Node.AddComponent<Recorder>();
        var image = ok.Node.GetComponent<Image>()!;

        s.MoveTo(s.CenterOf(ok.Node));
        Assert.Equal(SelectionState.Highlighted, ok.CurrentState);
        s.MoveTo(s.CenterOf(icon)); // into a child: the button stays hovered
        // Sent straight to the platform, so the 0.2 seconds that follow both deliver the press and
        // let the tint reach its full colour.
        s.Platform.PointerDown(s.CenterOf(icon));
        s.Runner.StepSeconds(0.2f);
        Assert.Equal(SelectionState.Pressed, ok.CurrentState);
        Assert.Equal(ok.Colors.Pressed, image.TintColor);
        s.Up(s.CenterOf(icon));
        s.MoveTo(s.Window(900, 500));
        s.Runner.StepSeconds(0.2f);
        // A single enter and a single exit: moving onto the icon, a child, neither left the button
        // nor entered it a second time.
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, rec.Seen);
        Assert.Equal(SelectionState.Normal, ok.CurrentState);
        Assert.Equal(Color32.White, image.TintColor);

        ok.Interactable = false;
        s.Runner.StepSeconds(0.2f);
        Assert.Equal(ok.Colors.Disabled, image.TintColor);
        Assert.Equal(Color32.White, image.Color); // the layout's colour is untouched
    }

    [Fact]
    public void The_wheel_goes_to_the_scroll_handler_under_the_pointer()
    {
        var s = new UiScene();
        var area = s.Box("area", null, 0, 0, 400, 400);
        var rec = area.AddComponent<Recorder>();
        // The child has no scroll handler of its own, so the wheel over it has to find the one on
        // its parent.
        s.Box("child", area, 0, 0, 100, 100);
        s.MoveTo(s.Window(0, 0));
        s.Platform.Wheel(-2);
        s.Step();
        // The area ends 200 units from the centre, so the second turn of the wheel happens well
        // outside it.
        s.MoveTo(s.Window(800, 0));
        s.Platform.Wheel(1);
        s.Step();
        Assert.Contains("scroll -2", rec.Seen);
        Assert.DoesNotContain("scroll 1", rec.Seen);
    }

    [Fact]
    public void Keys_with_nothing_focused_are_raised_for_the_screen()
    {
        var s = new UiScene();
        var keys = new List<Key>();
        s.Events.KeyPressed += k => keys.Add(k.Key);
        s.Key(Key.Escape);
        s.Key(Key.Enter);
        Assert.Equal(new[] { Key.Escape, Key.Enter }, keys);
    }

    [Fact]
    public void Simulated_click_goes_through_the_same_rules()
    {
        var s = new UiScene();
        var (ok, log) = MakeButton(s, "ok", 0, 0);
        Assert.True(s.Events.SimulateClick(ok.Node));
        Assert.Equal(new[] { "ok down", "ok click" }, log);

        var cover = s.Box("cover", null, 0, 0, 400, 400);
        // The result tells whether the button was really reached. The cover is a later sibling and
        // larger than the button, so it lies on top and the log stays at two entries.
        Assert.False(s.Events.SimulateClick(ok.Node)); // covered: the cover takes it
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_press_carried_out_of_the_window_and_released_there_clicks_nothing_and_clears_the_press()
    {
        var s = new UiScene();
        var (ok, log) = MakeButton(s, "ok", 0, 0);
        s.Down(s.CenterOf(ok.Node));
        Assert.Equal(SelectionState.Pressed, ok.CurrentState);
        s.MoveTo(new Vector2(-40, 300)); // past the window's left edge
        Assert.Equal(SelectionState.Normal, ok.CurrentState);
        // The release still has to be handled outside the window. If it were lost, the button
        // would stay marked as held and the returning pointer would show it pressed instead of
        // highlighted.
        s.Up(new Vector2(-40, 300));
        s.MoveTo(s.CenterOf(ok.Node)); // coming back with the button up
        Assert.Equal(new[] { "ok down" }, log);
        Assert.False(ok.IsPointerDown);
        Assert.Equal(SelectionState.Highlighted, ok.CurrentState);
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_the_frame_goes_on()
    {
        var s = new UiScene();
        // Lets failures in handlers end as log lines; the test could not go on to its second click
        // otherwise.
        s.Host.RethrowComponentErrors = false;
        using var capture = Log.Capture();
        var (ok, log) = MakeButton(s, "ok", 0, 0);
        // Subscribed after the logging handler, so "ok click" is written before the throw. The
        // second click shows that the button still works after a failure.
        ok.OnClick += () => throw new InvalidOperationException("boom");
        s.Click(ok.Node);
        s.Click(ok.Node);
        Assert.Equal(new[] { "ok down", "ok click", "ok down", "ok click" }, log);
        Assert.Equal(2, capture.Lines.Count(l => l.Contains("Button.Click failed")));
    }

    [Fact]
    public void Failing_typing_submit_and_key_handlers_are_logged_and_the_frame_goes_on()
    {
        var s = new UiScene();
        s.Host.RethrowComponentErrors = false;
        using var capture = Log.Capture();
        var input = s.Add<TextInput>("input", null, 0, 0, 400, 60);
        input.OnValueChanged += _ => throw new InvalidOperationException("changed");
        input.OnSubmit += _ => throw new InvalidOperationException("submit");
        var keys = new List<Key>();
        // The key is noted before the throw, so the list shows each key that arrived although the
        // handler fails each time.
        s.Events.KeyPressed += k => { keys.Add(k.Key); throw new InvalidOperationException("key"); };
        s.Step();
        // Gives the field the focus, so the typing and keys below go to it first.
        s.Click(input.Node);

        s.Type("аб");
        // The field takes Enter as a submit, so it is missing from the keys list and its failure
        // is logged under the field's name. Both Escapes do reach the screen's handler.
        s.Key(Key.Enter);
        s.Key(Key.Escape);
        s.Key(Key.Escape);

        Assert.Equal("аб", input.Text); // the second letter still arrived
        Assert.Equal([Key.Escape, Key.Escape], keys);
        // One line for each of the two letters, as each changes the value and makes the handler
        // throw.
        Assert.Equal(2, capture.Lines.Count(l => l.Contains("TextInput typing failed")));
        Assert.Single(capture.Lines, l => l.Contains("TextInput key Enter failed"));
        Assert.Equal(2, capture.Lines.Count(l => l.Contains("Key handler for Escape failed")));
    }

    [Fact]
    public void A_popup_opening_under_a_resting_pointer_ends_the_hover_within_a_few_frames()
    {
        var s = new UiScene();
        var (ok, _) = MakeButton(s, "ok", 0, 0);
        s.MoveTo(s.CenterOf(ok.Node));
        Assert.True(ok.IsPointerInside);
        s.Box("popup", null, 0, 0, 600, 400);
        // The pointer does not move, so the frames alone must notice that something now lies over
        // the button. Six frames are allowed because the hover need not be checked again in each
        // one.
        s.Step(6);
        Assert.False(ok.IsPointerInside);
    }
}
