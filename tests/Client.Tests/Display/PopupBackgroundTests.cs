/*
 * Checks the backdrop that stands behind popups: where it sits in the canvas, and which taps and
 * keys close it together with its popup. The tests open popups through DisplayManager, send
 * pointer and key input through the headless platform, and then look at the node tree. A popup is
 * the child of its backdrop, which is in turn a child of the canvas, so closing the backdrop or
 * changing the screen removes the popup too. The table chat also keeps an open mark on
 * DisplayManager, which is checked alongside.
 */
using System.Numerics;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Display.Layouts;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Client.Tests.Display;

public class PopupBackgroundTests : IDisposable
{
    readonly DisplayScene scene = new();

    public void Dispose() => scene.Dispose();

    // A point of the backdrop well away from any centred popup, window pixels.
    static readonly Vector2 Corner = new(40, 40);

    /// <summary>
    /// Opens the profile and runs one frame before returning it, so its components have started
    /// before input arrives. The popup is found by its template name.
    /// </summary>
    Node ShowProfile()
    {
        DisplayManager.ShowProfile();
        scene.Step();
        return scene.Find(DisplayTemplates.Profile)!;
    }

    [Fact]
    public void A_popup_stands_on_a_backdrop_that_is_the_canvas_last_child()
    {
        var before = scene.Canvas.ChildCount;
        var popup = ShowProfile();

        var backdrop = popup.Parent!;
        Assert.Equal(scene.Canvas, backdrop.Parent);
        // Sibling indexes count from zero, so with n children beforehand the new last child has
        // index n.
        Assert.Equal(before, backdrop.GetSiblingIndex());
        Assert.Equal(Vector3.Zero, popup.Rect.LocalPosition);
        Assert.NotNull(backdrop.GetComponent<PopupBackground>());
    }

    [Fact]
    public void A_tap_on_the_backdrop_itself_closes_the_popup()
    {
        var popup = ShowProfile();
        scene.PressAndRelease(Corner, Corner);
        Assert.True(popup.IsDestroyed);
        Assert.Null(scene.Find(DisplayTemplates.Profile));
    }

    /// <summary>
    /// The words are labels that the test's At function turns into points. All four pairings of
    /// press and release are listed, and one of them closes the popup.
    /// </summary>
    public static TheoryData<string, string, bool> Taps => new()
    {
        // press on, release on, closes
        { "backdrop", "backdrop", true },
        { "popup", "backdrop", false },
        { "backdrop", "popup", false },
        { "popup", "popup", false },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void Only_a_press_and_release_both_on_the_backdrop_closes(string press, string release, bool closes)
    {
        var popup = ShowProfile();
        // Points a few pixels either side of the popup's right edge, so the pointer does not drag.
        float edge = scene.WindowCenterOf(popup).X + PlaceholderPopupLayout.Width / 2;
        // The edge above adds half the layout width to a window position, so it takes one layout
        // unit as one window pixel. On a scaled canvas both points could fall on the same side of
        // the edge.
        float y = scene.WindowCenterOf(popup).Y;
        Vector2 At(string where) => new(where == "popup" ? edge - 4 : edge + 4, y);

        scene.PressAndRelease(At(press), At(release));

        Assert.Equal(closes, popup.IsDestroyed);
    }

    [Fact]
    public void An_alert_backdrop_ignores_taps_beside_the_box()
    {
        DisplayManager.ShowAlert("Алдаа гарлаа", "Ок");
        scene.Step();
        scene.PressAndRelease(Corner, Corner);
        // Escape is tried as well as the tap, because a backdrop that is not closeable must ignore
        // both.
        scene.PressKey(Key.Escape);
        Assert.NotNull(scene.Find("Alert"));
    }

    [Fact]
    public void The_public_form_makes_a_bare_backdrop_with_the_closeable_given()
    {
        var open = DisplayManager.PopupBackground(true)!;
        var shut = DisplayManager.PopupBackground(false)!;
        scene.Step();

        Assert.True(open.GetComponent<PopupBackground>()!.closeable);
        Assert.False(shut.GetComponent<PopupBackground>()!.closeable);
        // The second backdrop was added after the first, so it must be the last child.
        Assert.Equal(scene.Canvas.ChildCount - 1, shut.GetSiblingIndex());
    }

    [Fact]
    public void A_backdrop_that_must_survive_goes_behind_the_screen_and_keeps_its_popup()
    {
        var chat = DisplayManager.ShowTableChat()!;
        var backdrop = chat.Parent!;
        // The flag has to be set before the tap, since it is at closing time that the backdrop is
        // either destroyed or kept.
        backdrop.GetComponent<PopupBackground>()!.destroyAble = false;
        scene.Step();
        Assert.True(scene.Display.isTableChatOpen);

        scene.PressAndRelease(Corner, Corner);

        Assert.False(backdrop.IsDestroyed);
        Assert.False(chat.IsDestroyed);
        // Index 0 makes it the first child, behind its siblings. The chat lives on there, yet its
        // open mark is cleared as if it had been closed.
        Assert.Equal(0, backdrop.GetSiblingIndex());
        Assert.False(scene.Display.isTableChatOpen);
    }

    [Fact]
    public void Opening_the_table_chat_marks_it_open_and_a_backdrop_tap_clears_the_mark()
    {
        // The mark is checked before opening too, so the later results show real changes and not a
        // value that never moved.
        Assert.False(scene.Display.isTableChatOpen);
        DisplayManager.ShowTableChat();
        scene.Step();
        Assert.True(scene.Display.isTableChatOpen);

        scene.PressAndRelease(Corner, Corner);

        Assert.False(scene.Display.isTableChatOpen);
        Assert.Null(scene.Find(DisplayTemplates.TableChat));
    }

    [Fact]
    public void Escape_closes_the_topmost_closeable_popup_only()
    {
        // The order matters: the poker limit is opened second and so lies on top. The first Escape
        // must take it and leave the signup, which the second Escape then closes.
        DisplayManager.ShowSignup();
        DisplayManager.ShowPokerLimit();
        scene.Step();

        scene.PressKey(Key.Escape);
        Assert.Null(scene.Find(DisplayTemplates.PokerLimit));
        Assert.NotNull(scene.Find(DisplayTemplates.Signup));

        scene.PressKey(Key.Escape);
        Assert.Null(scene.Find(DisplayTemplates.Signup));
    }

    [Fact]
    public void A_screen_change_takes_the_popups_with_the_canvas()
    {
        // The popup hangs below the old screen's canvas through its backdrop, so replacing that
        // canvas destroys it.
        var popup = ShowProfile();
        scene.LoadScreen("Table");
        Assert.True(popup.IsDestroyed);
    }
}
