/*
 * Loads the real start screen into a HeadlessRunner and works it without a window or sound device.
 * Input goes in through the runner's platform or its event system, and takes effect only when Step
 * advances the frames. The results are read from three places: the widgets' state, the last list
 * of draw commands, and the list of sounds played.
 */
using System.Numerics;
using Borvoldi.App.StartScreen;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.EndToEnd.Tests.StartScreen;

/// <summary>The start screen as a user meets it, on the headless backend with its manual clock.</summary>
public class StartScreenTests
{
    /// <summary>
    /// A new runner for each test, as xUnit creates the class anew, so focus, volume and played
    /// sounds start fresh.
    /// </summary>
    private readonly HeadlessRunner _run = new();
    private readonly Node _screen;

    public StartScreenTests()
    {
        // The two steps after loading let the screen be laid out and drawn before a test reads a
        // widget or the draw list.
        _screen = _run.LoadScreen(StartScreenLayout.ScreenName, StartScreenLayout.Build);
        _run.Step(2);
    }

    /// <summary>
    /// A wrong path or a missing component ends in a null reference, so a renamed node fails the
    /// tests that use it.
    /// </summary>
    private T Widget<T>(string path) where T : Component => _screen.Find(path)!.GetComponent<T>()!;

    private string Status => Widget<Label>("formPanel/statusLabel").Text;

    /// <summary>
    /// Goes through the event system, so a node that does not take the click fails here with its
    /// path and not later with a puzzling value.
    /// </summary>
    private void Click(string path)
    {
        Assert.True(_run.Host.Events.SimulateClick(_screen.Find(path)!), $"{path} could not be clicked");
        _run.Step(2);
    }

    [Fact]
    public void Typing_Mongolian_into_the_name_field_and_pressing_the_login_button_greets_the_user()
    {
        // The click gives the field the focus; typed text goes to the focused widget and not to a
        // path.
        Click("formPanel/nameInput");
        _run.Platform.Type("Батболд Өө Үү");
        _run.Step();
        Assert.Equal("Батболд Өө Үү", Widget<TextInput>("formPanel/nameInput").Text);

        Click("formPanel/loginButton");
        Assert.Equal("Сайн байна уу, Батболд Өө Үү!", Status);
    }

    [Fact]
    public void Logging_in_with_an_empty_name_asks_for_it_and_puts_the_caret_there()
    {
        Click("formPanel/loginButton");
        Assert.Equal(StartTexts.EnterName, Status);
        Assert.True(Widget<TextInput>("formPanel/nameInput").IsFocused);
    }

    [Fact]
    public void Enter_in_the_name_field_moves_on_to_the_password_which_shows_only_dots()
    {
        Click("formPanel/nameInput");
        _run.Platform.Type("bold");
        _run.Platform.PressKey(Key.Enter);
        // This step lets Enter move the focus before the second text is typed, so that it lands in
        // the password field.
        _run.Step();
        _run.Platform.Type("тэмээ42");
        _run.Step();

        var password = Widget<TextInput>("formPanel/passwordInput");
        Assert.True(password.IsFocused);
        Assert.Equal("тэмээ42", password.Text);
        // One dot for each character: five letters and two digits make seven.
        Assert.Equal("•••••••", password.TextLabel.Text);
        // The widget keeps the real text, so the draw commands are searched as well to show that
        // it is never painted.
        Assert.DoesNotContain(_run.Platform.LastDrawList, c => c.Text?.Contains("тэмээ") == true);
    }

    [Fact]
    public void The_slider_caption_follows_the_value_and_the_settings_button_resets_it()
    {
        var slider = Widget<Slider>("formPanel/volumeSlider");
        slider.Value = 35;
        _run.Step();
        Assert.Equal("Дууны түвшин: 35", Widget<Label>("formPanel/volumeLabel").Text);

        Click("formPanel/settingsButton");
        // The initial volume is 70, as the caption on the next line confirms, so the change from
        // 35 is visible in both.
        Assert.Equal(StartScreenController.InitialVolume, slider.Value);
        Assert.Equal("Дууны түвшин: 70", Widget<Label>("formPanel/volumeLabel").Text);
    }

    [Fact]
    public void Clicking_the_toggle_hides_its_tick_and_says_so()
    {
        var toggle = Widget<Toggle>("formPanel/namesToggle");
        Assert.True(toggle.IsOn);
        Click("formPanel/namesToggle");
        Assert.False(toggle.IsOn);
        Assert.False(_screen.Find("formPanel/namesToggle/checkmark")!.ActiveSelf);
        Assert.Equal(StartTexts.NamesHidden, Status);
    }

    [Fact]
    public void The_rules_scroll_with_the_wheel_and_stay_clipped_to_their_panel()
    {
        var scroll = Widget<ScrollView>("rulesPanel/rulesScroll");
        // 1 is the top of the text, and scrolling down lowers the value.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // The wheel acts on what lies under the pointer, so the pointer is moved over the rules
        // first.
        var viewport = _run.Host.Events.WindowCenterOf(scroll.Node);
        _run.Platform.MovePointer(viewport);
        _run.Platform.Wheel(-3);
        _run.Step(3);
        Assert.True(scroll.VerticalNormalizedPosition < 1f, "the wheel did not scroll the rules");

        var commands = _run.Platform.LastDrawList;
        // Draw commands are in painting order, so a rules text found after the first PushClip
        // shows that the clip was set before it. Either of two openings will do, as the scrolling
        // decides which lines are drawn.
        int clip = Array.FindIndex(commands, c => c.Kind == DrawKind.PushClip);
        Assert.True(clip >= 0, "the rules are not clipped");
        Assert.Contains(commands.Skip(clip), c => c.Text?.StartsWith("Муушиг") == true || c.Text?.StartsWith("Буур") == true);
    }

    [Fact]
    public void Every_text_on_the_screen_is_drawn_inside_the_canvas()
    {
        // Uses the frame drawn by the constructor's steps, so it covers the screen as it first
        // appears.
        foreach (var text in _run.Platform.LastDrawList.Where(c => c.Kind == DrawKind.Text))
        {
            Assert.InRange(text.Rect.X, 0, 1920);
            Assert.InRange(text.Rect.Right, 0, 1920);
            Assert.InRange(text.Rect.Y, 0, 1080);
        }
    }

    [Fact]
    public void Buttons_click_audibly_at_the_volume_the_slider_shows_and_not_at_all_at_zero()
    {
        Click("formPanel/signUpButton");
        // A slider at 70 gives 70 / 100 = 0.7. Single also makes sure that one click plays one
        // sound.
        Assert.Equal(0.7f, Assert.Single(_run.Platform.Plays).Volume, 3);

        Widget<Slider>("formPanel/volumeSlider").Value = 0;
        Click("formPanel/signUpButton");
        // There is still just the one play from before: at zero no sound is started at all, not
        // even a silent one.
        Assert.Single(_run.Platform.Plays);

        // The slider stands at 0 when this button is pressed, so the reset must take effect before
        // the sound is played.
        Click("formPanel/settingsButton"); // back to 70, with a click to hear it
        Assert.Equal(2, _run.Platform.Plays.Count);
        Assert.Equal(_run.Platform.Plays[0].Sound, _run.Platform.Plays[1].Sound);
    }

    [Theory]
    [InlineData("formPanel/loginButton/label", "Нэвтрэх")]
    [InlineData("formPanel/signUpButton/label", "Бүртгүүлэх")]
    public void Buttons_carry_an_icon_before_their_word(string path, string word)
    {
        var text = Widget<Label>(path).Text;
        // The first character must lie between U+F000 and U+F8FF, in Unicode's private use area,
        // where icon fonts keep their glyphs. The word is compared at the end only, so the spacing
        // after the icon is free.
        Assert.True(text[0] is >= '\uF000' and <= '\uF8FF', "no icon glyph");
        Assert.EndsWith(word, text);
    }
}
