/*
 * Exercises the table chat inside a complete Muushig table: bubbles, unread mark, layout beside
 * the table, scrolling and sending. Table opens the scene and hands back the chat; tests then feed
 * server messages through EventManager, press real buttons and step frames before reading nodes or
 * the last message sent. Open and closed are visible in three places that have to agree: the
 * chat's sibling position, DisplayManager's isTableChatOpen and the table's hasUnreadMessage. Many
 * checks depend on how many frames have passed, so the frames argument of Feed and the step counts
 * are part of what is tested.
 */
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Chat;
using Borvoldi.Client.Tests.Muushig;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Chat;

/// <summary>The table chat as the Muushig table places it: behind the felt until the chat button brings it up.</summary>
public class TableChatTests
{
    /// <summary>
    /// Opens the table with the player in seat 1 and returns the chat still closed. The caller owns
    /// the scene and has to dispose it, which each test does with a using declaration.
    /// </summary>
    private static (MuushigScene Scene, TableChat Chat) Table()
    {
        var scene = new MuushigScene();
        scene.Open(MuushigScene.UserList(ownSeat: 1));
        var chat = scene.Screen.tableChat.GetComponentInChildren<TableChat>(true)!;
        return (scene, chat);
    }

    /// <summary>
    /// Reads each bubble as its node name, which tells own lines from others' lines, and its text.
    /// The order is child order, so the list also shows the order of arrival.
    /// </summary>
    private static List<(string Kind, string Text)> Bubbles(TableChat chat) =>
        chat.messagePanel.Children.Select(b => (b.Name, b.GetComponent<Message>()!.message!.Text)).ToList();

    [Fact]
    public void Own_lines_and_others_lines_get_their_own_bubbles_in_arrival_order()
    {
        var (scene, chat) = Table();
        using var _ = scene;
        scene.Feed(EventManager.OnTableChat, """{"userId":111,"username":"Бат","chat":"Сайн уу"}""");
        // Only the userId marks a line as the player's own; here it equals OwnId, so the bubble is
        // a myMessage. With the $$ prefix single braces are plain JSON and double braces insert a
        // value.
        scene.Feed(EventManager.OnTableChat, $$"""{"userId":{{MuushigScene.OwnId}},"username":"Би","chat":"Сайн"}""");
        Assert.Equal([("message", "Сайн уу"), ("myMessage", "Сайн")], Bubbles(chat));
        Assert.Equal(111, chat.messagePanel.GetChild(0).GetComponent<Message>()!.avatar!.userId);
    }

    /// <summary>
    /// The three windows differ in shape, about 16:9, 5:4 and 21:9, because the room beside the
    /// panel depends on the ratio of width to height.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    public void The_open_chat_leaves_every_seat_the_hand_and_the_action_buttons_in_view_and_pressable(int w, int h)
    {
        var (scene, _) = Table();
        using var __ = scene;
        scene.Runner.Platform.Width = w;
        scene.Runner.Platform.Height = h;
        var screen = scene.Screen;
        scene.Press(screen.chatButton.Node);
        // Half a second lets the opening finish, so the bounds below are those of the settled
        // layout and not of a frame on the way.
        scene.Seconds(0.5f);

        var panel = screen.tableChat.Find("tableChatPanel")!.Rect.WorldBounds;
        var view = scene.Host.CanvasRect;
        Assert.True(panel.X >= view.X && panel.Right <= view.Right + 0.5f, "the panel leaves the window");
        var mustShow = screen.users.Children.Select(s => s.Find("avatar")!).Append(screen.hand).Append(screen.actionButtons)
            .Append(screen.backButton.Node).ToList();
        // Guards the loop below: with fewer seats than five it would pass while checking less than
        // the name of the test promises.
        Assert.Equal(5, screen.users.ChildCount);
        foreach (var node in mustShow)
        {
            var r = node.Rect.WorldBounds;
            // Only an overlap with both width and height above zero counts, so a node that merely
            // touches the panel's edge passes.
            Assert.False(r.Intersect(panel) is { W: > 0, H: > 0 }, $"the chat covers {node.Name}");
            Assert.True(r.X >= view.X - 0.5f && r.Right <= view.Right + 0.5f, $"{node.Name} left the window");
        }
        // What is beside the panel still takes a press: the back button answers as usual.
        Assert.True(scene.Host.Events.SimulateClick(screen.backButton.Node));

        Assert.Equal(Theme.Colors.FeltDark, scene.Host.ClearColor); // the felt's colour around the shrunk table

        // Closing must undo both changes made to the table, its scale and the clear colour around
        // it.
        screen.tableChat.GetComponentInChildren<TableChat>(true)!.OnClickClose();
        scene.Seconds(0.5f);
        Assert.Equal(System.Numerics.Vector3.One, screen.Node.Rect.LocalScale);
        Assert.NotEqual(Theme.Colors.FeltDark, scene.Host.ClearColor);
    }

    [Fact]
    public void A_long_evening_keeps_only_the_newest_lines()
    {
        var (scene, chat) = Table();
        using var _ = scene;
        // Five lines more than the limit push out the lines numbered 0 to 4, so the oldest one
        // left is number 5 and the newest is total - 1.
        int total = TableChat.MaxLines + 5;
        // The event is raised directly with no step between lines, so the whole batch arrives
        // within one frame and the limit has to hold for that too.
        for (int i = 0; i < total; i++)
            EventManager.OnTableChat(Muushig.MuushigScene.Json($$"""{"userId":111,"username":"Бат","chat":"Мөр {{i}}"}"""));
        scene.Runner.Step();
        var bubbles = Bubbles(chat);
        Assert.Equal(TableChat.MaxLines, bubbles.Count);
        Assert.Equal("Мөр 5", bubbles[0].Text);
        Assert.Equal($"Мөр {total - 1}", bubbles[^1].Text);
    }

    [Fact]
    public void A_line_arriving_behind_the_screen_is_kept_and_marks_the_chat_button_unread()
    {
        var (scene, chat) = Table();
        using var _ = scene;
        var screen = scene.Screen;
        // Sibling index 0 is the rearmost place, behind the felt; the open chat takes the last
        // index, in front of everything else on the screen.
        Assert.Equal(0, screen.tableChat.GetSiblingIndex());
        Assert.Equal(Games.Muushig.Muushig.ChatGlyph, screen.chatButtonText.Text);

        scene.Feed(EventManager.OnTableChat, """{"userId":111,"username":"Бат","chat":"Хүлээж байна"}""");
        Assert.Single(Bubbles(chat));
        Assert.True(screen.hasUnreadMessage);

        // the mark alternates with the wall clock's seconds
        var seen = new HashSet<string>();
        // Eight frames of 0.25 s span two seconds, so the samples fall in both an even and an odd
        // second and catch both glyphs.
        scene.Runner.Clock.FrameTime = 0.25f;
        for (int i = 0; i < 8; i++)
        {
            scene.Runner.Step();
            seen.Add(screen.chatButtonText.Text);
        }
        // The set drops repeats and Order sorts what is left, so the expected pair has to be
        // written in sort order, not in order of appearance.
        Assert.Equal([Games.Muushig.Muushig.ChatGlyph, Games.Muushig.Muushig.UnreadChatGlyph], seen.Order());

        scene.Press(screen.chatButton.Node);
        Assert.False(screen.hasUnreadMessage);
        Assert.True(Screens.Display.DisplayManager.instance!.isTableChatOpen);
        Assert.Equal(screen.Node.ChildCount - 1, screen.tableChat.GetSiblingIndex());
        // Another full second passes, after which the button must show the plain glyph.
        scene.Runner.Step(4);
        Assert.Equal(Games.Muushig.Muushig.ChatGlyph, screen.chatButtonText.Text);

        scene.Feed(EventManager.OnTableChat, """{"userId":111,"username":"Бат","chat":"Одоо"}""");
        Assert.False(screen.hasUnreadMessage); // read while open
    }

    [Fact]
    public void Closing_sends_the_panel_behind_and_clears_the_open_flag()
    {
        var (scene, chat) = Table();
        using var _ = scene;
        scene.Press(scene.Screen.chatButton.Node);
        chat.OnClickClose();
        Assert.Equal(0, scene.Screen.tableChat.GetSiblingIndex());
        Assert.False(Screens.Display.DisplayManager.instance!.isTableChatOpen);
        // A closed chat still takes the line as a bubble; only the unread mark differs from a line
        // that arrives while it is open.
        scene.Feed(EventManager.OnTableChat, """{"userId":111,"username":"Бат","chat":"Алга"}""");
        Assert.Single(Bubbles(chat));
        Assert.True(scene.Screen.hasUnreadMessage);
    }

    [Fact]
    public void A_closed_chat_is_not_walked_and_shows_the_lines_it_took_meanwhile_once_reopened()
    {
        var (scene, chat) = Table();
        using var _ = scene;
        scene.Press(scene.Screen.chatButton.Node);
        scene.Feed(EventManager.OnTableChat, """{"userId":111,"username":"Бат","chat":"Эхний"}""", frames: 3);
        chat.OnClickClose();
        scene.Seconds(0.5f);
        // The baseline is read once the closing is over, so later frames can be compared with a
        // settled count.
        int walkedClosed = scene.Host.Stats.NodesWalked;
        Assert.False(chat.IsActiveAndEnabled);

        // With frames at 0 no step runs between the messages; the two steps afterwards would
        // reveal any walk through the new bubbles.
        for (int i = 0; i < 30; i++)
            scene.Feed(EventManager.OnTableChat, $$"""{"userId":111,"username":"Бат","chat":"Хаалттай {{i}}"}""", frames: 0);
        scene.Runner.Step(2);
        Assert.Equal(walkedClosed, scene.Host.Stats.NodesWalked); // thirty bubbles more, not one node more walked
        // One line came while the chat was open and thirty while it was closed, which makes 31 and
        // puts the newest at child index 30.
        Assert.Equal(31, Bubbles(chat).Count);
        Assert.True(scene.Screen.hasUnreadMessage);

        scene.Press(scene.Screen.chatButton.Node);
        scene.Seconds(0.5f);
        Assert.True(chat.IsActiveAndEnabled);
        Assert.True(scene.Host.Stats.NodesWalked > walkedClosed);
        // Scrolled to the newest line, which is drawn, grown to its text.
        Assert.Equal(0, chat.messageScrollRect.VerticalNormalizedPosition, 3);
        Assert.Contains(scene.Host.DrawList.Items.ToArray(), c => c.Text == "Хаалттай 29");
        var last = chat.messagePanel.GetChild(30);
        var text = last.GetComponent<Message>()!.message!;
        Assert.Equal(text.PreferredHeight + MessageContainer.Padding, last.GetComponent<LayoutElement>()!.PreferredHeight, 1);
    }

    /// <summary>
    /// A null in the second column means that nothing is sent. The row of spaces goes out
    /// untrimmed, so the chat refuses only an empty line and leaves the text as typed.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("   ", """{"id":301,"chat":"   "}""")]
    [InlineData("Сайн уу Өө", """{"id":301,"chat":"Сайн уу Өө"}""")]
    public void Send_writes_the_typed_line_as_it_stands_and_clears_the_input(string typed, string? sent)
    {
        var (scene, chat) = Table();
        using var _ = scene;
        chat.chatInput.Text = typed;
        chat.OnClickSend();
        Assert.Equal(sent ?? "", scene.LastSent);
        Assert.Equal(sent is null ? typed : "", chat.chatInput.Text);
    }

    [Fact]
    public void Return_in_the_input_sends_and_keeps_typing_going()
    {
        var (scene, chat) = Table();
        using var _ = scene;
        scene.Press(scene.Screen.chatButton.Node);
        // Focus has to be set before typing, and text and Enter get a frame each, so the line is
        // in the input by the time Enter is handled.
        scene.Host.Events.SetFocus(chat.chatInput);
        scene.Runner.Platform.Type("Тоглоё");
        scene.Runner.Step();
        scene.Runner.Platform.PressKey(Key.Enter);
        scene.Runner.Step();
        Assert.Equal("""{"id":301,"chat":"Тоглоё"}""", scene.LastSent);
        Assert.Equal("", chat.chatInput.Text);
        // Focus must survive the send, or the player would have to click the input again before
        // the next line.
        Assert.True(chat.chatInput.IsFocused);
    }

    [Fact]
    public void A_new_line_scrolls_to_the_bottom_once_the_layout_has_settled()
    {
        var (scene, chat) = Table();
        using var _ = scene;
        scene.Press(scene.Screen.chatButton.Node);
        for (int i = 0; i < 20; i++)
            scene.Feed(EventManager.OnTableChat, $$"""{"userId":111,"username":"Бат","chat":"Мөр {{i}}"}""", frames: 0);
        // Moves the view to the top, where 1 is the top and 0 the bottom, so that a later 0 can
        // only come from the chat's own scrolling.
        chat.messageScrollRect.VerticalNormalizedPosition = 1;
        scene.Runner.Step(2);
        // After two frames the view must still be near the top: the scroll waits for the new
        // bubbles to get their heights, and comes within the four frames that follow.
        Assert.True(chat.messageScrollRect.VerticalNormalizedPosition > 0.5f);
        scene.Runner.Step(4);
        Assert.Equal(0, chat.messageScrollRect.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_bubble_grows_with_its_text()
    {
        var (scene, chat) = Table();
        using var _ = scene;
        scene.Press(scene.Screen.chatButton.Node);
        scene.Feed(EventManager.OnTableChat, """{"userId":111,"username":"Бат","chat":"Богино"}""", frames: 3);
        // Thirty repeats force the text over several lines, so the bubble must come out more than
        // twice as tall as the one-word bubble.
        string longLine = string.Join(" ", Enumerable.Repeat("маш урт мөр", 30));
        scene.Feed(EventManager.OnTableChat, $$"""{"userId":111,"username":"Бат","chat":"{{longLine}}"}""", frames: 3);
        // Reads the height a bubble asks of the layout, which has to equal its text's preferred
        // height plus the padding.
        float Height(int i) => chat.messagePanel.GetChild(i).GetComponent<LayoutElement>()!.PreferredHeight;
        var text = chat.messagePanel.GetChild(1).GetComponent<Message>()!.message!;
        Assert.Equal(text.PreferredHeight + MessageContainer.Padding, Height(1), 1);
        Assert.True(Height(1) > Height(0) * 2);

        // A bubble already sized follows a later change of its text.
        float shortHeight = Height(0);
        // Both bubbles now hold the same text, so their heights must match; a height worked out
        // only once on arrival would leave this one short.
        chat.messagePanel.GetChild(0).GetComponent<Message>()!.message!.Text = longLine;
        scene.Runner.Step(2);
        Assert.Equal(Height(1), Height(0), 1);
        Assert.True(Height(0) > shortHeight * 2);
    }
}
