/*
 * Checks the user panel from opening to closing: its slide, the details it shows, the friend and
 * block requests it sends, and the buttons a game screen adds to it. Tests put users into the
 * directory first and then call Open, because the panel takes its details from there. Clicks go
 * through the scene's event system, and the resulting requests are read from scene.Sent. The
 * action buttons remove the panel at once, whereas the ways of closing it without a request slide
 * it out first.
 */
using System.Numerics;
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Display;

public class UserPanelTests : IDisposable
{
    readonly DisplayScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Takes the last panel found, the newest if several are open, and then runs one frame so that
    /// it starts. The slide takes half a second, so the panel is still moving when it is returned,
    /// and tests that need it at rest wait longer.
    /// </summary>
    UserPanel Open(int userId)
    {
        DisplayManager.ShowUserPanel(userId);
        var panel = scene.Canvas.GetComponentsInChildren<UserPanel>().Last();
        scene.Step();
        return panel;
    }

    /// <summary>
    /// Throws when the label is missing or inactive, so a successful read also proves that the
    /// label is showing.
    /// </summary>
    string Text(string name) => scene.TextOf(name);

    [Fact]
    public void The_panel_slides_in_from_the_right_in_half_a_second()
    {
        DisplayManager.ShowUserPanel(4);
        var panel = scene.Canvas.GetComponentInChildren<UserPanel>()!;
        Assert.Equal(new Vector3(600, 0, 0), panel.Rect.LocalPosition);

        scene.Seconds(0.5f);

        Assert.Equal(Vector3.Zero, panel.Rect.LocalPosition);
    }

    /// <summary>
    /// The canvas is centred on the origin and reaches from -960 to 960 across and from -540 to 540
    /// up and down. A left edge at 960 or more is therefore wholly out of view.
    /// </summary>
    [Fact]
    public void The_card_starts_beyond_the_right_edge_and_ends_inside_the_canvas()
    {
        DisplayManager.ShowUserPanel(4);
        var card = scene.Canvas.GetComponentInChildren<UserPanel>()!.Node.Find("card")!;
        Assert.True(card.Rect.WorldBounds.X >= 960, "the card should start off the canvas");

        scene.Seconds(0.5f);

        var shown = card.Rect.WorldBounds;
        Assert.True(shown.X > -960 && shown.Right <= 960 && shown.Y >= -540 && shown.Bottom <= 540);
    }

    [Fact]
    public void A_pro_member_shows_the_filled_star_and_the_end_date()
    {
        long until = new DateTimeOffset(2026, 3, 9, 15, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        scene.KnowUser(42, "Болд", pro: true, proUntilSeconds: until);
        Open(42);

        Assert.Equal("Болд", Text(nameof(UserPanel.nicknameText)));
        Assert.Equal("id: 42", Text(nameof(UserPanel.userIdText)));
        Assert.Equal("\uF005", Text(nameof(UserPanel.proIconText)));
        Assert.Equal("Про гишүүн", Text(nameof(UserPanel.proText)));
        // The expected text is formatted with the same pattern instead of being written out,
        // because the slash in a .NET date format stands for the culture's own separator.
        Assert.Equal(new DateTime(2026, 3, 9).ToString("(yyyy/MM/dd)"), Text(nameof(UserPanel.proDateText)));
    }

    [Fact]
    public void A_plain_member_shows_the_empty_star_and_no_date()
    {
        scene.KnowUser(43, "Сараа");
        Open(43);

        Assert.Equal("\uF006", Text(nameof(UserPanel.proIconText)));
        Assert.Equal("Энгийн гишүүн", Text(nameof(UserPanel.proText)));
        // For a plain member the date label itself must be absent or inactive, not merely empty.
        Assert.Null(scene.Find(nameof(UserPanel.proDateText)));
    }

    [Fact]
    public void An_unknown_user_gets_the_default_name_and_the_id_asked_for()
    {
        // User 77 was never added to the directory, so the number shown can only come from the
        // argument.
        Open(77);
        Assert.Equal("Борволди", Text(nameof(UserPanel.nicknameText)));
        Assert.Equal("id: 77", Text(nameof(UserPanel.userIdText)));
    }

    /// <summary>
    /// long.MaxValue seconds lies far beyond the year 9999, where .NET dates end, so converting it
    /// unguarded would throw. The label stays active here with empty text, since Text would throw
    /// if it were hidden.
    /// </summary>
    [Fact]
    public void A_pro_end_beyond_any_calendar_shows_no_date_rather_than_failing()
    {
        scene.KnowUser(44, "Их", pro: true, proUntilSeconds: long.MaxValue);
        Open(44);
        Assert.Equal("", Text(nameof(UserPanel.proDateText)));
    }

    [Fact]
    public void The_panel_picture_shows_the_user_and_does_not_ask_for_a_panel_itself()
    {
        scene.KnowUser(45, "Зураг");
        Open(45);
        var avatar = scene.Find(nameof(UserPanel.avatar))!.GetComponent<Avatar>()!;
        Assert.Equal(45, avatar.userId);
        // A clickable picture could open a second panel for the same user from within this one.
        Assert.False(avatar.clickable);
    }

    [Theory]
    [InlineData(RELATION.NONE, "send_request", "Найз болох")]
    [InlineData(RELATION.REQUEST_RECEIVED, "accept_request", "Хүсэлт зөвшөөрөх")]
    [InlineData(RELATION.FRIENDS, "remove_friend", "Найзаас хасах")]
    [InlineData(RELATION.REQUEST_SENT, "delete_request", "Хүсэлт цуцлах")]
    [InlineData(RELATION.BLOCKED, "unblock", "Блок гаргах")]
    [InlineData(RELATION.GOT_BLOCKED, null, "Блоклогдсон")]
    public void The_friend_button_asks_for_what_the_relation_allows_and_closes_the_panel(
        RELATION relation, string? action, string caption)
    {
        scene.KnowUser(50, "Найз", relation: (int)relation);
        var panel = Open(50);
        var friend = scene.Find(nameof(UserPanel.friendButton))!;
        Assert.Equal(caption, DisplayScene.Find(friend, "friendButtonText")!.GetComponent<Label>()!.Text);

        scene.Click(friend);

        // With no action, as for GOT_BLOCKED, the key is left out of the request altogether
        // instead of being sent as null. The request still goes out and the panel still closes.
        string expected = action is null
            ? """{"id":"relation_action","user_id":50}"""
            : $$"""{"id":"relation_action","user_id":50,"action":"{{action}}"}""";
        Assert.Equal(expected, scene.Sent.Single().ToJsonString());
        Assert.True(panel.Node.IsDestroyed);
    }

    [Fact]
    public void The_relation_recorded_at_opening_decides_even_if_it_changes_meanwhile()
    {
        scene.KnowUser(51, "Найз", relation: (int)RELATION.FRIENDS);
        Open(51);
        // KnowUser puts a new User object in the directory, so a panel that looked the relation up
        // again on the click would send "send_request" instead.
        scene.KnowUser(51, "Найз", relation: (int)RELATION.NONE);

        scene.Click(scene.Find(nameof(UserPanel.friendButton))!);

        Assert.Equal("remove_friend", scene.Sent.Single()["action"]!.GetValue<string>());
    }

    [Fact]
    public void The_block_button_sends_block_and_closes_the_panel()
    {
        var panel = Open(52);
        scene.Click(scene.Find(nameof(UserPanel.blockButton))!);

        Assert.Equal("""{"id":"relation_action","user_id":52,"action":"block"}""", scene.Sent.Single().ToJsonString());
        // Only the frame run by Click has passed, so the panel is removed at once and does not
        // slide out.
        Assert.True(panel.Node.IsDestroyed);
    }

    [Fact]
    public void A_tap_on_the_panel_beside_its_buttons_slides_it_away_and_removes_it()
    {
        var panel = Open(53);
        scene.Seconds(0.5f);

        // The id label is not a button, so the click on it counts as a tap on the panel itself.
        scene.Click(scene.Find(nameof(UserPanel.userIdText))!);
        Assert.False(panel.Node.IsDestroyed);
        scene.Seconds(0.25f);
        // Click ran one frame and this wait two, so about 0.375 s of the half-second slide has
        // passed and the panel is between its ends.
        Assert.InRange(panel.Rect.LocalPosition.X, 1, 599);

        scene.Seconds(0.25f);
        Assert.True(panel.Node.IsDestroyed);
        Assert.Empty(scene.Sent);
    }

    [Fact]
    public void Ones_own_panel_offers_neither_friendship_nor_blocking()
    {
        // The panel counts as one's own when its user id equals the controller's, so both are set
        // to 54 before it opens.
        scene.Control.userId = 54;
        scene.KnowUser(54, "Би");
        var panel = Open(54);

        Assert.Null(scene.Find(nameof(UserPanel.friendButton)));
        Assert.Null(scene.Find(nameof(UserPanel.blockButton)));
        panel.OnClickActionButton(); // even called directly, no request to oneself goes out
        panel.OnClickBlockButton();
        Assert.Empty(scene.Sent);
        Assert.NotNull(scene.Find(nameof(UserPanel.closeButton)));
    }

    /// <summary>
    /// The strings are labels for the switch in the test. The last one has no case of its own and
    /// is handled by the default branch.
    /// </summary>
    public static TheoryData<string> WaysToClose() => new() { "close button", "Escape", "beside the card" };

    [Theory]
    [MemberData(nameof(WaysToClose))]
    public void The_close_button_Escape_and_a_tap_beside_the_card_slide_the_panel_away(string how)
    {
        var panel = Open(55);
        scene.Seconds(0.5f);

        switch (how)
        {
            case "close button": scene.Click(scene.Find(nameof(UserPanel.closeButton))!); break;
            case "Escape": scene.PressKey(Borvoldi.Engine.Platform.Key.Escape); break;
            default:
                // The left edge of the canvas, far from the card at the right.
                var beside = scene.WindowCenterOf(panel.Node) with { X = 20 };
                scene.PressAndRelease(beside, beside);
                break;
        }
        // Longer than the half second the slide takes, so the panel has gone by the time it is
        // checked.
        scene.Seconds(0.6f);

        Assert.True(panel.Node.IsDestroyed);
        Assert.Empty(scene.Sent);
    }

    [Fact]
    public void Over_a_game_screen_the_table_adds_its_buttons_for_the_shown_user()
    {
        // The screen has to be loaded before the panel opens, since a screen change would remove
        // the panel with the old canvas.
        scene.LoadScreen("Table");
        var table = scene.Canvas.GetComponent<RecordingTable>()!;

        var panel = Open(60);

        var (up, userId) = table.Injected.Single();
        Assert.Equal(60, userId);
        // The table must receive the panel's own container, so that the buttons it adds belong to
        // the panel and go away with it.
        Assert.Same(panel.actionButtonContainer, up);
        Assert.NotNull(DisplayScene.Find(up, "injectedButton"));
    }

    [Fact]
    public void On_a_screen_without_a_game_the_panel_opens_with_no_extra_buttons()
    {
        var panel = Open(61);
        // The container exists even without a game controller on the screen, and it simply stays
        // empty.
        Assert.Equal(0, panel.actionButtonContainer!.ChildCount);
        Assert.False(panel.Node.IsDestroyed);
    }

    [Fact]
    public void A_user_info_answer_opens_the_panel_through_the_dispatcher()
    {
        scene.Transport.Receive("""{"id":4,"userId":70,"username":"Төмөр","proUntil":0}""");
        // The first frame handles the message and the second starts the panel it brought up. The
        // user was not added beforehand, so the name shown has to come from the message.
        scene.Step(2);
        Assert.Equal("Төмөр", Text(nameof(UserPanel.nicknameText)));
        Assert.Equal("id: 70", Text(nameof(UserPanel.userIdText)));
    }
}
