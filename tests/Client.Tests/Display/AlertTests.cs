/*
 * Checks the alert box from being shown to being closed, including its button, its callback, the
 * Enter key and its survival across a screen change. Tests call the static DisplayManager, the
 * session's DisplayServices hook or the transport, step the DisplayScene so the box comes up, then
 * click and look for what is left. A box is found by the node name "Alert", and its button and
 * texts by the names of Alert's own members, so renaming those nodes breaks the lookups. Callbacks
 * are observed through counters and lists captured by the lambdas.
 */
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Display;

public class AlertTests : IDisposable
{
    readonly DisplayScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Looked up afresh at each use, because closing a box destroys its button and a stored node
    /// would go stale.
    /// </summary>
    Node Button => scene.Find(nameof(Alert.OnClickActionButton))!;

    [Fact]
    public void The_box_shows_the_text_and_the_button_caption()
    {
        DisplayManager.ShowAlert("Нэр нууц үг буруу байна. Шалгаад дахин оруулна уу!", "Ок");
        scene.Step();

        Assert.Equal("Нэр нууц үг буруу байна. Шалгаад дахин оруулна уу!", scene.TextOf(nameof(Alert.descrText)));
        Assert.Equal("Ок", scene.TextOf(nameof(Alert.actionButtonText)));
    }

    [Fact]
    public void The_button_closes_the_box_and_then_runs_the_callback_once()
    {
        int calls = 0;
        // Starts as true so that the later check fails if the callback never runs. The callback
        // sets it to false only when the box is already missing or destroyed.
        bool openDuringCall = true;
        DisplayManager.ShowAlert("Интернет холболт тасарлаа", "Холбогдох", () =>
        {
            calls++;
            openDuringCall = scene.Find("Alert") is { IsDestroyed: false };
        });
        scene.Step();
        // The backdrop is taken before the click, as it can no longer be reached through the box
        // once that is gone.
        var backdrop = scene.Find("Alert")!.Parent!;

        scene.Click(Button);

        Assert.Equal(1, calls);
        Assert.False(openDuringCall);
        Assert.True(backdrop.IsDestroyed);
    }

    [Fact]
    public void The_session_reaches_the_alert_through_its_display_hook()
    {
        int reconnects = 0;
        // Goes through the hook instead of DisplayManager, so it fails if the two are not
        // connected when the scene is set up.
        DisplayServices.ShowAlert("Интернет холболт тасарлаа", "Холбогдох", () => reconnects++);
        scene.Step();
        Assert.Equal("Холбогдох", scene.TextOf(nameof(Alert.actionButtonText)));

        scene.Click(Button);
        Assert.Equal(1, reconnects);
    }

    [Fact]
    public void Enter_presses_the_button_of_the_frontmost_box_only()
    {
        var calls = new List<string>();
        DisplayManager.ShowAlert("Нэг", "Ок", () => calls.Add("first"));
        DisplayManager.ShowAlert("Хоёр", "Ок", () => calls.Add("second"));
        scene.Step();

        // Each key press must close one box, newest first. If both boxes heard the same Enter, the
        // list would already hold two entries here.
        scene.PressKey(Borvoldi.Engine.Platform.Key.Enter);
        Assert.Equal(["second"], calls);
        scene.PressKey(Borvoldi.Engine.Platform.Key.Enter);
        Assert.Equal(["second", "first"], calls);
        Assert.Null(scene.Find("Alert"));
    }

    [Fact]
    public void Without_a_callback_the_button_only_closes()
    {
        DisplayManager.ShowAlert("Алдаа", "Ok");
        scene.Step();
        scene.Click(Button);
        Assert.Null(scene.Find("Alert"));
    }

    [Fact]
    public void A_callback_whose_target_is_gone_does_not_run()
    {
        var owner = new Node("owner");
        owner.SetParent(scene.Canvas, false);
        // The label serves only as the callback's owner; passing it along ties the callback to
        // that component's life.
        var target = owner.AddComponent<Label>();
        int calls = 0;
        DisplayManager.ShowAlert("Алдаа", "Ok", target, () => calls++);
        scene.Step();
        // The owner goes while the box is still open. The click must then skip the callback but
        // still close the box, or the player would be stuck behind it.
        Node.Destroy(owner);
        scene.Step();

        scene.Click(Button);

        Assert.Equal(0, calls);
        Assert.Null(scene.Find("Alert"));
    }

    [Fact]
    public void Two_alerts_stack_and_close_one_at_a_time()
    {
        DisplayManager.ShowAlert("Нэг", "Ок");
        DisplayManager.ShowAlert("Хоёр", "Ок");
        scene.Step();

        // The later box is on top, so the click at the shared centre reaches it.
        scene.Click(Button);
        Assert.Equal("Нэг", scene.TextOf(nameof(Alert.descrText)));
        scene.Click(Button);
        Assert.Null(scene.Find("Alert"));
    }

    [Fact]
    public void An_alert_shown_in_the_frame_of_a_screen_change_comes_up_on_the_new_screen()
    {
        int reconnects = 0;
        DisplayManager.ShowAlert("Интернет холболт тасарлаа", "Холбогдох", () => reconnects++);
        // The screen changes before the alert has had a frame of its own, so the request has to
        // outlast the old screen and keep its callback too.
        scene.Host.Screens.LoadScreen("Table"); // a message handled in the same frame moves on
        scene.Step();
        scene.Step();

        Assert.Equal("Table", scene.Host.Screens.CurrentName);
        Assert.Equal("Интернет холболт тасарлаа", scene.TextOf(nameof(Alert.descrText)));
        scene.Click(Button);
        Assert.Equal(1, reconnects);
        Assert.Null(scene.Find("Alert"));
    }

    [Fact]
    public void A_refused_login_away_from_the_login_screen_shows_its_alert_on_the_login_screen()
    {
        // Must be registered before the reply is handled, since the refusal loads this screen by
        // name.
        scene.Host.Screens.Register("Login", () => new Node("Login"));
        scene.Transport.Receive("""{"id":1,"success":false}""");
        scene.Step(); // handled: the alert, then the load of "Login"
        scene.Step();

        Assert.Equal("Login", scene.Host.Screens.CurrentName);
        Assert.Equal(Borvoldi.Client.Net.MessageHandler.WrongLoginText, scene.TextOf(nameof(Alert.descrText)));
        Assert.Equal("Ок", scene.TextOf(nameof(Alert.actionButtonText)));
    }

    [Fact]
    public void With_no_screen_loaded_nothing_is_shown_and_nothing_fails()
    {
        int before = scene.Canvas.ChildCount;
        // A second engine that has loaded no screen becomes the current one.
        var bare = new Borvoldi.Engine.Headless.HeadlessRunner();

        // These static calls now go to the engine without a screen. They have to return quietly,
        // and nothing may land on the first scene's canvas, whose child count was taken
        // beforehand.
        DisplayManager.ShowAlert("Алдаа", "Ок");
        DisplayManager.ShowFlashMessage(0, "Сайн уу", "");

        Assert.Null(DisplayManager.ShowTableChat());
        Assert.Null(bare.Host.Screens.CurrentRoot);
        Assert.Equal(before, scene.Canvas.ChildCount);
    }
}
