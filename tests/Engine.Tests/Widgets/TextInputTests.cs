/*
 * Drives the input widget the way a user would, through simulated clicks, keys and typed text in a
 * headless scene. MakeInput places a field of known size and AtChar turns a character offset into
 * a window point, so clicks and drags can aim at exact text boundaries. The scene's input helpers
 * queue the action and then run a frame, so a test can read the result right after the call.
 * Besides the text itself, the tests look at focus, at which keys the field keeps from the screen,
 * and at the placeholder, caret and label nodes.
 */
using System.Numerics;
using Borvoldi.Engine.Automation;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests.Widgets;

/// <summary>A 400×60 input at the canvas centre, text size 32: the headless measurer makes every character
/// 16 units wide, and the text area starts 12 units inside the left edge (canvas x -188).</summary>
public class TextInputTests
{
    /// <summary>
    /// The field is 400 wide and centred on x 0, so its left edge is at -200 and the 12 units of
    /// inset give -188. The value holds only for fields placed the way MakeInput does it, at x 0.
    /// </summary>
    private const float AreaLeft = -188f;

    /// <summary>
    /// AtChar relies on the font size set here, since 32 is what makes a character 16 units wide.
    /// The frame run at the end lets the scene process the new field before the test acts on it.
    /// Only the height and the parent vary between tests.
    /// </summary>
    private static TextInput MakeInput(UiScene s, string name = "input", float y = 0, Node? parent = null)
    {
        var input = s.Add<TextInput>(name, parent, 0, y, 400, 60);
        input.FontSize = 32;
        s.Step();
        return input;
    }

    /// <summary>
    /// Fractions are allowed: 2.6 gives 41.6 units into the text, or canvas x -146.4, between the
    /// boundaries at 32 and 48.
    /// </summary>
    private static Vector2 AtChar(UiScene s, TextInput input, float chars) =>
        s.Window(AreaLeft + chars * 16, input.Rect.Position.Y);

    [Fact]
    public void Clicking_focuses_and_typed_cyrillic_shows_in_the_field()
    {
        var s = new UiScene();
        var input = MakeInput(s);
        var changes = new List<string>();
        input.OnValueChanged += changes.Add;

        s.Type("нэр");
        Assert.Equal("", input.Text); // not focused yet
        s.Click(input.Node);
        Assert.True(input.IsFocused);
        Assert.Same(input, s.Events.Focused);
        s.Type("Өнөр Үүрээ");
        Assert.Equal("Өнөр Үүрээ", input.Text);
        Assert.Equal("Өнөр Үүрээ", input.TextLabel.Text);
        // Ten code points raise ten events although they arrive in a single frame. The three typed
        // before the field had focus add none.
        Assert.Equal(10, changes.Count);
        Assert.False(input.Placeholder.Node.ActiveSelf);
    }

    [Fact]
    public void A_click_elsewhere_takes_the_focus_away()
    {
        var s = new UiScene();
        var input = MakeInput(s);
        s.Click(input.Node);
        // The field reaches only 200 units right and 30 up from the centre, so this point is well
        // outside it.
        s.Click(s.Window(700, 400)); // empty canvas
        Assert.False(input.IsFocused);
        Assert.Null(s.Events.Focused);
        // With nothing focused, typed text is dropped and not kept for the next field.
        s.Type("x");
        Assert.Equal("", input.Text);
    }

    /// <summary>
    /// 2.2 characters are 35.2 units, nearest to the boundary at 32, so the caret goes to 2; 2.6
    /// are 41.6 units, nearest to 48, so it goes to 3. At 20 the point is 320 units in, past the
    /// text's end at 80 but still within the field, and the caret goes to the last boundary.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0)]
    [InlineData(2.2f, 2)]
    [InlineData(2.6f, 3)]
    [InlineData(20f, 5)] // right of the text, still inside the field
    public void A_click_puts_the_caret_at_the_nearest_character_boundary(float chars, int caret)
    {
        var s = new UiScene();
        var input = MakeInput(s);
        input.Text = "абвгд";
        s.Step();
        s.Click(AtChar(s, input, chars));
        Assert.Equal(caret, input.CaretPosition);
        // Typing shows that the reported caret is also where new text goes in.
        s.Type("Ө");
        Assert.Equal("абвгд".Insert(caret, "Ө"), input.Text);
    }

    [Fact]
    public void Editing_keys_move_select_and_delete()
    {
        var s = new UiScene();
        var input = MakeInput(s);
        s.Click(input.Node);
        s.Type("сайн байна уу");
        s.Key(Key.Backspace);                  // "сайн байна у"
        s.Key(Key.Home);
        s.Key(Key.Delete);                     // "айн байна у"
        s.Key(Key.Right, ctrl: true);          // after "айн"
        // From 3 the word step crosses the space and stops at the end of the word, 9, so the
        // selection includes the leading space.
        s.Key(Key.Right, shift: true, ctrl: true); // select " байна"
        Assert.Equal(" байна", input.SelectedText);
        s.Type("-");
        Assert.Equal("айн- у", input.Text);
        // The hyphen replaced the selection and left the caret at 4. This removes "айн-" and puts
        // the caret at 0, which is why Shift+End below selects the whole remainder.
        s.Key(Key.Backspace, ctrl: true);      // the gap before the caret, then the word
        Assert.Equal(" у", input.Text);
        s.Key(Key.End, shift: true);
        Assert.Equal(" у", input.SelectedText);
    }

    [Fact]
    public void Copy_cut_and_paste_go_through_the_clipboard_and_pasted_lines_are_joined()
    {
        var s = new UiScene();
        var input = MakeInput(s);
        s.Click(input.Node);
        s.Type("нууц үг");
        s.Key(Key.A, ctrl: true);
        s.Key(Key.C, ctrl: true);
        Assert.Equal("нууц үг", s.Platform.ClipboardText);

        // Select all leaves the caret at the right end, so this step drops the last letter from
        // the selection and the cut below leaves just "г".
        s.Key(Key.Left, shift: true); // shrink the selection by one
        s.Key(Key.X, ctrl: true);
        Assert.Equal("нууц ү", s.Platform.ClipboardText);
        Assert.Equal("г", input.Text);

        // The \r\n and the final \n each become one space; the latter is what separates the pasted
        // text from the "г" that follows it.
        s.Platform.ClipboardText = "мөр нэг\r\nмөр хоёр\n";
        s.Key(Key.Home);
        s.Key(Key.V, ctrl: true);
        Assert.Equal("мөр нэг мөр хоёр г", input.Text);
    }

    [Fact]
    public void Password_mode_draws_dots_and_refuses_copy()
    {
        var s = new UiScene();
        var input = MakeInput(s);
        input.PasswordMode = true;
        s.Click(input.Node);
        s.Type("нууц123");
        Assert.Equal("нууц123", input.Text);
        // The value stays readable through Text, while the label and the text offered to
        // automation carry one dot for each of the seven characters.
        Assert.Equal("•••••••", input.TextLabel.Text);
        Assert.Equal("•••••••", ((IAutomationText)input).AutomationText);
        // A known clipboard value makes any write by the copy or the cut visible. The cut must
        // also leave the selected text in place, as the last check shows.
        s.Platform.ClipboardText = "before";
        s.Key(Key.A, ctrl: true);
        s.Key(Key.C, ctrl: true);
        s.Key(Key.X, ctrl: true);
        Assert.Equal("before", s.Platform.ClipboardText);
        Assert.Equal("нууц123", input.Text);
    }

    [Fact]
    public void Enter_submits_and_keeps_the_focus_so_typing_goes_on()
    {
        var s = new UiScene();
        var input = MakeInput(s);
        var sent = new List<string>();
        // The handler clears the field while the submit event is still running, as a chat box
        // would. The second message therefore starts empty, and sent gets the text from the
        // event's argument.
        input.OnSubmit += text => { sent.Add(text); input.Text = ""; };
        var screenKeys = new List<Key>();
        // Collects the keys that the focused field did not take for itself. Enter is missing from
        // the list because OnSubmit has a listener.
        s.Events.KeyPressed += k => screenKeys.Add(k.Key);

        s.Click(input.Node);
        s.Type("сайн уу");
        s.Key(Key.Enter);
        s.Type("дахиад");
        s.Key(Key.Enter);
        s.Key(Key.Escape); // not for the input: the screen gets it
        Assert.Equal(new[] { "сайн уу", "дахиад" }, sent);
        Assert.True(input.IsFocused);
        Assert.Equal(new[] { Key.Escape }, screenKeys);
    }

    /// <summary>
    /// Without a submit listener the field lets Enter through. Backspace is still taken, even with
    /// no text to delete, so a screen's own Backspace action would not fire while a field has
    /// focus.
    /// </summary>
    [Fact]
    public void Enter_goes_to_the_screen_when_nothing_listens_to_submit()
    {
        var s = new UiScene();
        var input = MakeInput(s);
        var screenKeys = new List<Key>();
        s.Events.KeyPressed += k => screenKeys.Add(k.Key);
        s.Click(input.Node);
        s.Key(Key.Enter);
        s.Key(Key.Backspace);
        Assert.Equal(new[] { Key.Enter }, screenKeys);
    }

    /// <summary>
    /// The fields are reached in the order they were added, which here also runs from top to
    /// bottom. Going past either end wraps round: forward from "email" to "username", and backward
    /// the other way.
    /// </summary>
    [Fact]
    public void Tab_moves_through_reachable_inputs_in_tree_order_and_wraps()
    {
        var s = new UiScene();
        var user = MakeInput(s, "username", 200);
        var pass = MakeInput(s, "password", 100);
        var off = MakeInput(s, "disabled", 0);
        off.Interactable = false;
        var email = MakeInput(s, "email", -100);

        s.Key(Key.Tab); // nothing focused: the first input
        Assert.True(user.IsFocused);
        s.Key(Key.Tab);
        Assert.True(pass.IsFocused);
        s.Key(Key.Tab);
        Assert.True(email.IsFocused); // the disabled one is skipped
        s.Key(Key.Tab);
        Assert.True(user.IsFocused);
        s.Key(Key.Tab, shift: true);
        Assert.True(email.IsFocused);

        // A popup's backdrop covers the screen: only the popup's own input is reachable.
        var backdrop = s.Box("backdrop", null, 0, 0, 1920, 1080);
        // As a child of the backdrop this field lies above it, while the fields added earlier are
        // covered.
        var code = MakeInput(s, "passcodeInput", 300, backdrop);
        // The focus was on "email", now covered, and Tab moves it into the popup. The second Tab
        // has a single candidate and wraps to the same field.
        s.Key(Key.Tab);
        Assert.True(code.IsFocused);
        s.Key(Key.Tab);
        Assert.True(code.IsFocused);
    }

    [Fact]
    public void Tab_selects_the_text_of_the_input_it_reaches()
    {
        var s = new UiScene();
        var a = MakeInput(s, "a", 100);
        var b = MakeInput(s, "b", -100);
        b.Text = "хуучин";
        s.Click(a.Node);
        s.Key(Key.Tab);
        // Typing replaces the old value only because Tab selected it; with a bare caret, "хуучин"
        // would still be part of the text.
        s.Type("шинэ");
        Assert.Equal("шинэ", b.Text);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_pasting_and_setting()
    {
        var s = new UiScene();
        var input = MakeInput(s);
        input.CharacterLimit = 4;
        s.Click(input.Node);
        s.Type("123456");
        Assert.Equal("1234", input.Text);
        s.Key(Key.Backspace);
        // Backspace left three characters, so there is room for one and only the "a" of the paste
        // goes in.
        s.Platform.ClipboardText = "abcdef";
        s.Key(Key.V, ctrl: true);
        Assert.Equal("123a", input.Text);
        input.Text = "өөөөөө";
        Assert.Equal("өөөө", input.Text);
    }

    [Fact]
    public void The_caret_blinks_on_the_engine_clock_and_typing_shows_it_again()
    {
        var s = new UiScene();
        var input = MakeInput(s);
        s.Click(input.Node);
        Assert.True(input.IsCaretVisible);
        // The checks fall about 0.6, 1.1 and 1.5 seconds after the click, in a hidden, a shown and
        // a hidden phase. A different blink period needs different sample times here.
        s.Runner.StepSeconds(0.6f);
        Assert.False(input.IsCaretVisible);
        s.Runner.StepSeconds(0.5f);
        Assert.True(input.IsCaretVisible);
        s.Runner.StepSeconds(0.4f);
        Assert.False(input.IsCaretVisible);
        // The caret was hidden just before, so its return comes from the typing, which starts the
        // blink again in its shown phase.
        s.Type("a");
        Assert.True(input.IsCaretVisible);
        // This point is outside the field, so the click takes the focus; without focus the caret
        // stays hidden whatever the blink phase.
        s.Click(s.Window(800, 0));
        s.Runner.StepSeconds(1f);
        Assert.False(input.IsCaretVisible);
    }

    [Fact]
    public void Long_text_scrolls_so_the_caret_stays_inside_the_field()
    {
        var s = new UiScene();
        var input = MakeInput(s);
        s.Click(input.Node);
        s.Type(new string('ө', 40)); // 640 units in a 376-unit area
        var caret = input.Node.Find("TextArea/Caret")!;
        var area = input.Node.Find("TextArea")!;
        var caretRect = UiScene.InParent(caret);
        // The caret is measured from the left edge of the text area and must fit between its
        // sides. The 0.01 allows for float rounding.
        Assert.True(caretRect.X >= 0 && caretRect.Right <= area.Rect.Size.X + 0.01f, $"caret at {caretRect}");
        // The text is 640 - 376 = 264 units too long, so the label must shift left by about that
        // much. The check is looser, which leaves room for the caret's own width or a margin.
        Assert.True(input.TextLabel.Rect.AnchoredPosition.X < -200);

        // Going home must undo the scroll completely, with both the label and the caret back at 0.
        s.Key(Key.Home);
        Assert.Equal(0f, input.TextLabel.Rect.AnchoredPosition.X);
        Assert.Equal(0f, UiScene.InParent(caret).X);
    }

    [Fact]
    public void Dragging_selects_and_a_double_click_selects_a_word()
    {
        var s = new UiScene();
        var input = MakeInput(s);
        input.Text = "сайн байна уу";
        s.Click(input.Node);
        // The press sets the anchor at boundary 1 and the moves extend the caret to 4, which
        // covers chars 1 to 3.
        s.Drag(AtChar(s, input, 1), AtChar(s, input, 4));
        Assert.Equal("айн", input.SelectedText);

        // The pause separates the drag's press from the two clicks below, so that those form a
        // double click of their own. Index 7 is inside "байна", which spans 5 to 10.
        s.Runner.StepSeconds(1f);
        s.Click(AtChar(s, input, 7));
        s.Click(AtChar(s, input, 7));
        Assert.Equal("байна", input.SelectedText);
    }

    [Fact]
    public void An_input_that_is_not_interactable_takes_no_focus()
    {
        var s = new UiScene();
        var input = MakeInput(s);
        input.Interactable = false;
        s.Click(input.Node);
        Assert.False(input.IsFocused);

        input.Interactable = true;
        s.Click(input.Node);
        Assert.True(input.IsFocused);
        // Disabling a focused field also takes its focus away; the check comes after a frame has
        // run.
        input.Interactable = false;
        s.Step();
        Assert.False(input.IsFocused);
    }

    [Fact]
    public void Focus_asked_while_building_takes_effect_once_the_input_is_live()
    {
        var s = new UiScene();
        var node = new Node("chatInput");
        node.Rect.SizeDelta = new Vector2(400, 60);
        node.AddComponent<Image>();
        var input = node.AddComponent<TextInput>();
        // The node has no parent yet, so the request cannot take effect and is remembered.
        // Attaching the node to the live tree grants it at once, with no frame in between.
        input.Focus();
        Assert.False(input.IsFocused);
        node.SetParent(s.Root, false);
        Assert.True(input.IsFocused);
    }

    [Fact]
    public void The_placeholder_shows_while_the_text_is_empty()
    {
        var s = new UiScene();
        var input = MakeInput(s);
        input.Placeholder.Text = "Нэвтрэх нэр";
        Assert.True(input.Placeholder.Node.ActiveSelf);
        // No frame runs between the assignment and the check: setting the text updates the
        // placeholder immediately.
        input.Text = "бат";
        Assert.False(input.Placeholder.Node.ActiveSelf);
        input.Text = "";
        Assert.True(input.Placeholder.Node.ActiveSelf);
    }

    [Fact]
    public void The_caret_of_an_empty_focused_field_stands_clear_of_the_placeholder()
    {
        var s = new UiScene();
        var input = MakeInput(s);
        input.Placeholder.Text = "Нэвтрэх нэр";
        s.Click(input.Node);
        s.Step();

        var caret = input.Node.Find("TextArea")!.Find("Caret")!.Rect.WorldBounds;
        var placeholder = input.Placeholder.Rect.WorldBounds;
        // The caret must be active, or the comparison below would measure a caret that is not
        // shown. The strict comparison then demands a gap, not just touching edges.
        Assert.True(input.Node.Find("TextArea")!.Find("Caret")!.ActiveSelf);
        Assert.True(caret.Right < placeholder.X, $"caret ends at {caret.Right}, the placeholder starts at {placeholder.X}");
    }

    [Fact]
    public void Typing_through_the_automation_driver_reaches_the_focused_input()
    {
        var s = new UiScene();
        var input = MakeInput(s);
        s.Events.SimulateClick(input.Node);
        // This goes through the driver and not the scene's own Type helper, which would run a
        // frame itself, so the test has to step afterwards.
        s.Host.Automation.Type("Өдрийн мэнд");
        s.Step(2);
        Assert.Equal("Өдрийн мэнд", input.Text);
    }
}
