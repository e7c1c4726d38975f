using System.Text.Json.Nodes;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Display.Layouts;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Display;

public class TemplateTests : IDisposable
{
    readonly DisplayScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// One message without keys, shared by the cases. It shows that a missing field does not stop a
    /// placeholder from opening.
    /// </summary>
    static readonly JsonObject Empty = new();

    /// <summary>
    /// A name added here needs a case in Show as well, or its test fails with the ArgumentException
    /// of the default branch.
    /// </summary>
    public static TheoryData<string> Unfilled => new()
    {
        DisplayTemplates.Profile, DisplayTemplates.TableChat, DisplayTemplates.Signup, DisplayTemplates.Passcode,
        DisplayTemplates.PokerLimit, DisplayTemplates.PokerBuyIn, DisplayTemplates.MuushigHistory,
        DisplayTemplates.TournamentWaitingDialog, DisplayTemplates.ThirteenGameType,
    };

    /// <summary>
    /// Maps a template name to the DisplayManager call that opens it. The arguments are arbitrary,
    /// since a placeholder has no dialog component to receive them.
    /// </summary>
    static void Show(string template)
    {
        switch (template)
        {
            case DisplayTemplates.Profile: DisplayManager.ShowProfile(); break;
            case DisplayTemplates.TableChat: DisplayManager.ShowTableChat(); break;
            case DisplayTemplates.Signup: DisplayManager.ShowSignup(); break;
            case DisplayTemplates.Passcode: DisplayManager.ShowPasscode(9); break;
            case DisplayTemplates.PokerLimit: DisplayManager.ShowPokerLimit(); break;
            case DisplayTemplates.PokerBuyIn: DisplayManager.ShowPokerBuyin(100, 1000, 3); break;
            case DisplayTemplates.MuushigHistory: DisplayManager.ShowMuushigHistory(Empty); break;
            case DisplayTemplates.TournamentWaitingDialog: DisplayManager.ShowInQueue(Empty); break;
            case DisplayTemplates.ThirteenGameType: DisplayManager.ShowThirteenGameType(); break;
            default: throw new ArgumentException(template);
        }
    }

    [Theory]
    [MemberData(nameof(Unfilled))]
    public void A_popup_not_built_yet_shows_an_empty_panel_that_closes(string template)
    {
        Show(template);
        scene.Seconds(0.5f);
        var popup = scene.Find(template)!;
        Assert.Equal(DisplayTemplates.PopupBackground, popup.Parent!.Name);

        scene.Click(DisplayScene.Find(popup, nameof(PlaceholderPopup.OnClickClose))!);

        Assert.Null(scene.Find(template));
        // The backdrop must go along with the panel, or it would stay over the screen with nothing
        // left on it to press.
        Assert.Null(scene.Find(DisplayTemplates.PopupBackground));
    }

    [Fact]
    public void The_profile_fades_in_from_its_template_opacity_to_full_in_half_a_second()
    {
        DisplayManager.ShowProfile();
        // The node can be found although it is fully transparent, because Find looks at the active
        // state and not at opacity. No frame has run yet, so the starting value is still in place.
        var group = scene.Find(DisplayTemplates.Profile)!.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        scene.Seconds(0.25f);
        Assert.InRange(group.Alpha, 0.01f, 0.999f);
        scene.Seconds(0.25f);
        // There is no tolerance here: after four frames of 1/8 s the fade must have landed on
        // exactly 1.
        Assert.Equal(1f, group.Alpha);
    }

    // Stand-ins for the dialogs other screens build, registered under the display's template names.
    sealed class Passcode : Component, IPasscodeDialog { public int tableId { get; set; } = -1; }

    sealed class BuyIn : Component, IPokerBuyInDialog
    {
        public int min { get; set; }
        public int max { get; set; }
        public int sn { get; set; }
    }

    /// <summary>
    /// Keeps the reference it is given, so the test can tell the very same message object from an
    /// equal copy.
    /// </summary>
    sealed class History : Component, IMuushigHistoryPopup
    {
        public JsonObject? given;
        public void Init(JsonObject message) => given = message;
    }

    sealed class Waiting : Component, ITournamentWaitingDialog
    {
        public int waitingUsers { get; set; }
        public int maxUsers { get; set; }
    }

    /// <summary>
    /// Registers a 400 by 300 dialog carrying T in place of the placeholder. The scene has already
    /// registered its templates by then, so this depends on a later Register replacing the earlier
    /// entry.
    /// </summary>
    void Fill<T>(string name) where T : Component, new()
    {
        scene.Host.Templates.Register(name, () =>
        {
            var root = new Node(name).Center(0, 0, 400, 300);
            root.AddImage(Theme.Colors.ShellPanel);
            root.AddComponent<T>();
            return root;
        });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(31)]
    public void A_filled_passcode_dialog_gets_the_table_id(int tableId)
    {
        Fill<Passcode>(DisplayTemplates.Passcode);
        var popup = DisplayManager.ShowPasscode(tableId)!;
        Assert.Equal(tableId, popup.GetComponent<Passcode>()!.tableId);
    }

    [Fact]
    public void The_buy_in_dialog_gets_its_range_and_seat()
    {
        Fill<BuyIn>(DisplayTemplates.PokerBuyIn);
        // Three different numbers are used, so arguments passed on in the wrong order would be
        // noticed.
        var dialog = DisplayManager.ShowPokerBuyin(200, 4000, 5)!.GetComponent<BuyIn>()!;
        Assert.Equal((200, 4000, 5), (dialog.min, dialog.max, dialog.sn));
    }

    [Fact]
    public void The_history_popup_is_initialised_from_the_message()
    {
        Fill<History>(DisplayTemplates.MuushigHistory);
        var msg = JsonNode.Parse("""{"id":424,"history":[]}""")!.AsObject();
        DisplayManager.ShowMuushigHistory(msg);
        Assert.Same(msg, scene.Canvas.GetComponentInChildren<History>()!.given);
    }

    [Fact]
    public void The_waiting_dialog_gets_both_counts_and_stays_on_a_tap_beside_it()
    {
        Fill<Waiting>(DisplayTemplates.TournamentWaitingDialog);
        DisplayManager.ShowInQueue(JsonNode.Parse("""{"in_queue":true,"waiting_users":3,"max_users":8}""")!.AsObject());
        scene.Step();
        var dialog = scene.Canvas.GetComponentInChildren<Waiting>()!;
        Assert.Equal((3, 8), (dialog.waitingUsers, dialog.maxUsers));

        // The dialog is 400 by 300 and centred, so this point near the corner falls on the
        // backdrop, which must not close it.
        scene.PressAndRelease(new(40, 40), new(40, 40));
        Assert.False(dialog.Node.IsDestroyed);
    }

    /// <summary>
    /// Uses a registry of its own, so the scene's registrations play no part. Register must leave a
    /// name that is already taken alone, while still filling in the others, such as the profile.
    /// </summary>
    [Fact]
    public void A_template_registered_before_the_display_starts_is_kept()
    {
        var registry = new TemplateRegistry();
        registry.Register(DisplayTemplates.Signup, () => new Node("RealSignup"));
        DisplayTemplates.Register(registry);
        Assert.Equal("RealSignup", registry.Get(DisplayTemplates.Signup).Build().Name);
        Assert.Equal(DisplayTemplates.Profile, registry.Get(DisplayTemplates.Profile).Build().Name);
    }

    [Fact]
    public void A_template_that_fails_to_build_shows_nothing_and_leaves_no_backdrop()
    {
        // Registering does not run the factory, so the exception arises inside ShowSignup. It must
        // be caught there, as the test expects the call to return normally.
        scene.Host.Templates.Register(DisplayTemplates.Signup, () => throw new InvalidOperationException("broken"));
        int before = scene.Canvas.ChildCount;
        DisplayManager.ShowSignup();
        scene.Step();
        // Counts live children only, so a backdrop that was made and then destroyed again is
        // accepted, but one left standing is not.
        Assert.Equal(before, scene.Canvas.Children.Count(c => !c.IsDestroyed));
    }
}
