/*
 * Checks the flash banners, both when shown straight through DisplayManager.ShowFlashMessage and
 * when raised by the invitation and direct-message events. xUnit makes a new instance of the class
 * for each test case, so each case gets its own DisplayScene, and Dispose puts the shared static
 * services back. Time moves only when a test steps the scene, which lets positions be compared at
 * known moments. Incoming messages are handed to EventManager as JSON objects, and what a button
 * sends is read back from scene.Sent.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Engine;

namespace Borvoldi.Client.Tests.Display;

public class FlashMessageTests : IDisposable
{
    readonly DisplayScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Local positions are measured from the canvas centre, so half the height is the upper edge: a
    /// canvas 1080 high gives 540.
    /// </summary>
    float Top => scene.Canvas.Rect.Size.Y / 2;

    /// <summary>
    /// Reads the canvas's own children instead of using scene.Find, so several banners can be
    /// counted at once and inactive ones are included. Destroyed banners are left out even if they
    /// are still listed.
    /// </summary>
    List<Node> Banners() => scene.Canvas.Children.Where(c => c.Name == "FlashMessage" && !c.IsDestroyed).ToList();

    Node Show(int userId = 0, string text = "Сайн уу", string type = "")
    {
        DisplayManager.ShowFlashMessage(userId, text, type);
        // The newest banner is taken to be the last one, so this relies on ShowFlashMessage adding
        // it at once, behind no later sibling. If no banner were added to an empty canvas, the
        // index would throw here.
        return Banners()[^1];
    }

    [Fact]
    public void The_banner_slides_in_in_half_a_second_stays_and_leaves_two_seconds_after_it_appeared()
    {
        var banner = Show();
        // No frame has run yet, so this is the starting position, 200 units above the place where
        // the banner comes to rest.
        Assert.Equal(Top + 200, banner.Rect.LocalPosition.Y, 3);

        scene.Seconds(0.25f);
        float halfway = banner.Rect.LocalPosition.Y;
        // Two frames of 1/8 s have run. Both ends of the slide are excluded, which proves movement
        // without fixing the easing curve.
        Assert.InRange(halfway, Top + 0.01f, Top + 199);

        scene.Seconds(0.25f);                      // 0.5 s
        Assert.Equal(Top, banner.Rect.LocalPosition.Y, 3);

        scene.Seconds(1.5f);                       // 2.0 s: still shown
        Assert.Equal(Top, banner.Rect.LocalPosition.Y, 3);
        Assert.False(banner.IsDestroyed);

        scene.Seconds(0.25f);                      // 2.25 s: on its way out
        Assert.InRange(banner.Rect.LocalPosition.Y, Top + 1, Top + 199);

        scene.Seconds(0.25f);                      // 2.5 s: gone
        Assert.True(banner.IsDestroyed);
        Assert.Empty(Banners());
    }

    [Fact]
    public void Two_banners_overlap_and_each_leaves_on_its_own_schedule()
    {
        var first = Show(text: "Нэг");
        scene.Seconds(1f);
        var second = Show(text: "Хоёр");
        // The second banner is now 0.5 s old and has just arrived, while the first is 1.5 s old
        // and not yet leaving. Both rest at the same place, so their positions must be equal.
        scene.Seconds(0.5f);
        Assert.Equal(first.Rect.LocalPosition, second.Rect.LocalPosition);

        // The first banner's age goes from 1.5 s to 2.5 s and the second's from 0.5 s to 1.5 s, so
        // one is gone while the other still rests.
        scene.Seconds(1f);                         // 2.5 s after the first
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);

        scene.Seconds(1f);                         // 2.5 s after the second
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void A_screen_change_removes_a_banner_that_is_still_showing()
    {
        var banner = Show();
        scene.Seconds(1f);
        scene.LoadScreen("Table");
        Assert.True(banner.IsDestroyed);
        scene.Seconds(2f);                         // its timing runs out without touching the new screen
        Assert.Empty(Banners());
    }

    [Theory]
    [InlineData("dm", "Хариулах")]
    [InlineData("invitation", "Орох")]
    public void Direct_messages_and_invitations_have_an_action_button(string type, string caption)
    {
        var banner = Show(type: type);
        // The button is looked up after a frame, once the banner's component has had the chance to
        // start.
        scene.Step();
        var button = DisplayScene.Find(banner, nameof(FlashMessage.actionButton))!;
        Assert.Equal(caption, DisplayScene.Find(button, "actionButtonText")!.GetComponent<Borvoldi.Engine.UI.Label>()!.Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("purchase")]
    public void Other_banners_have_no_action_button(string type)
    {
        var banner = Show(type: type);
        scene.Step(2);
        // Find passes over inactive nodes, so a hidden button satisfies this as well as a removed
        // one.
        Assert.Null(DisplayScene.Find(banner, nameof(FlashMessage.actionButton)));
    }

    [Fact]
    public void The_banner_names_the_user_from_the_directory_or_the_default_name()
    {
        scene.KnowUser(7, "Бат");
        var known = Show(7, "Сайн уу");
        // User 99 has no entry in the directory, which brings up the default name. The colon is
        // added to known and default names alike.
        var unknown = Show(99, "Хэн бэ");
        scene.Step();

        Assert.Equal("Бат:", Text(known, nameof(FlashMessage.nicknameText)));
        Assert.Equal("Сайн уу", Text(known, nameof(FlashMessage.messageText)));
        Assert.Equal("Борволди:", Text(unknown, nameof(FlashMessage.nicknameText)));
        Assert.Equal(7, DisplayScene.Find(known, nameof(FlashMessage.avatar))!.GetComponent<Borvoldi.Client.Screens.Avatars.Avatar>()!.userId);
    }

    static string Text(Node banner, string name) =>
        DisplayScene.Find(banner, name)!.GetComponent<Borvoldi.Engine.UI.Label>()!.Text;

    [Fact]
    public void An_invitation_remembers_the_table_and_its_button_joins_it()
    {
        scene.KnowUser(12, "Дорж");
        // The event both stores the table and game ids on the controller and shows the banner. The
        // button's request is later expected to carry those same two ids, 55 and 3.
        EventManager.OnTableInvitaion(JsonNode.Parse("""{"id":"table_invitation","table_id":55,"game_id":3,"user_id":12}""")!.AsObject());
        scene.Step();

        Assert.Equal(55, scene.Control.invitedTableId);
        Assert.Equal(3, scene.Control.invitedGameId);
        var banner = Banners().Single();
        Assert.Equal("Дорж таныг ширээндээ урьж байна.", Text(banner, nameof(FlashMessage.messageText)));

        scene.Click(DisplayScene.Find(banner, nameof(FlashMessage.actionButton))!);

        var sent = scene.Sent.Single();
        // The comparison is on the exact JSON text, so key order and number form count too, not
        // just the values.
        Assert.Equal("""{"id":"join_invited_table","game_id":3,"table_id":55}""", sent.ToJsonString());
    }

    [Fact]
    public void A_nickname_with_braces_goes_into_the_invitation_text_as_it_is()
    {
        // If the finished text were used as a format string again, this nickname would be read as
        // two placeholders and either change or throw.
        scene.KnowUser(12, "{0}{1}");
        EventManager.OnTableInvitaion(JsonNode.Parse("""{"table_id":1,"game_id":1,"user_id":12}""")!.AsObject());
        scene.Step();
        Assert.Equal("{0}{1} таныг ширээндээ урьж байна.", Text(Banners().Single(), nameof(FlashMessage.messageText)));
    }

    [Fact]
    public void The_reply_button_of_a_direct_message_only_removes_itself()
    {
        var banner = Show(5, "Сайн уу", "dm");
        scene.Step();
        scene.Click(DisplayScene.Find(banner, nameof(FlashMessage.actionButton))!);

        // The button must be gone or inactive after the click, while the banner itself stays and
        // no request is sent.
        Assert.Null(DisplayScene.Find(banner, nameof(FlashMessage.actionButton)));
        Assert.False(banner.IsDestroyed);
        Assert.Empty(scene.Sent);
    }

    /// <summary>
    /// The doubled dollar sign makes double braces the interpolation and leaves single braces as
    /// plain JSON. The from value goes into "fud", which decides whether the message counts as our
    /// own.
    /// </summary>
    static JsonObject Dm(int from) =>
        JsonNode.Parse($$"""{"id":"dm","dm_id":4,"fud":{{from}},"tud":1,"message":"Сайн уу"}""")!.AsObject();

    [Fact]
    public void A_direct_message_from_someone_else_shows_a_reply_banner()
    {
        scene.Control.userId = 1;
        EventManager.OnDM(Dm(8));
        scene.Step();
        var banner = Banners().Single();
        Assert.Equal("Сайн уу", Text(banner, nameof(FlashMessage.messageText)));
        Assert.NotNull(DisplayScene.Find(banner, nameof(FlashMessage.actionButton)));
    }

    [Fact]
    public void Our_own_direct_message_shows_no_banner()
    {
        scene.Control.userId = 8;
        EventManager.OnDM(Dm(8));
        // No frame is needed before this check, because a banner that is due is added during the
        // event call itself, as the open-conversation test shows.
        Assert.Empty(Banners());
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void An_open_conversation_with_the_sender_hides_the_banner(int panelUser, bool shown)
    {
        // The player must differ from sender 8, or the banner would be held back as our own
        // message and the panel would not be what is tested.
        scene.Control.userId = 1;
        var panel = new Node("dmPanel");
        panel.SetParent(scene.Canvas, false);
        panel.AddComponent<FakeDmPanel>().partner = panelUser;
        scene.Step();

        EventManager.OnDM(Dm(8));

        // With the panel on user 8, the sender, no banner is expected. With it on user 9, exactly
        // one is.
        Assert.Equal(shown, Banners().Count == 1);
    }

    /// <summary>
    /// Stands in for a conversation window. The display code can recognise it only through
    /// IDirectMessagePanel, since this class is private to the tests.
    /// </summary>
    sealed class FakeDmPanel : Component, IDirectMessagePanel
    {
        public int partner;
        public int userId => partner;
    }

    [Fact]
    public void The_banner_starts_wholly_above_the_top_edge_and_hangs_from_it_when_shown()
    {
        var banner = Show();
        float height = banner.Rect.Size.Y;
        // The pivot is the banner's top edge: at the start even its lower edge is off the canvas.
        Assert.True(banner.Rect.LocalPosition.Y - height > Top);
        // At rest the pivot lies on the canvas edge, so the banner's whole height hangs below it.
        scene.Seconds(0.5f);
        Assert.True(banner.Rect.LocalPosition.Y - height < Top);
        Assert.Equal(Top, banner.Rect.LocalPosition.Y, 3);
    }
}
