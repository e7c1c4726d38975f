/*
 * Drives the friends panel through a RoadScene: its lists by relation, the tabs with their counts,
 * the action buttons, the user search and the invitation to a table. AtFriends logs in, delivers
 * the relations and opens the panel, so these must be passed in before it is shown. Later changes
 * come as server notices given to Receive, and the tests compare Entries, the tab captions and the
 * JSON sent. The relation number decides the list: 1 is a request received, 2 a friend, 3 a
 * request sent and 4 a blocked user, while 0 and 5 belong to no list.
 */
using System.Text.Json.Nodes;
using Borvoldi.Client.Screens.Friends;
using Borvoldi.Client.Tests.Road;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Social;

public sealed class FriendsScenes : IDisposable
{
    readonly RoadScene road = new();
    public void Dispose() => road.Dispose();

    /// <summary>
    /// A user as it appears both in the relations message and in search results; type holds the
    /// relation number.
    /// </summary>
    static JsonObject U(int id, string name, int type, bool online = false) =>
        new() { ["user_id"] = id, ["nickname"] = name, ["type"] = type, ["is_online"] = online, ["is_pro"] = false };

    void AtFriends(params JsonObject[] relations)
    {
        road.Begin();
        road.LogIn();
        road.Receive(new JsonObject { ["id"] = "relations", ["users"] = new JsonArray(relations) });
        // The relations are delivered first, so the panel is opened with the users already known.
        road.Click("OnClickFriends");
        road.Step();
        // Drops the messages of the log-in and the opening, so a test sees only what its own
        // clicks send.
        road.TakeSent();
    }

    Node Tab(string name) => road.Find(name);
    string TabText(string name) => Label(name).Text;
    Label Label(string tab) => Borvoldi.Client.Screens.Kit.ShellKit.LabelOf(road.Get<Button>(tab))!;

    /// <summary>
    /// Collects the entries of all five containers, hidden tabs included, grouped in the fixed
    /// order below and in layout order within a container. Comparing the whole result also catches
    /// an entry that shows up in a wrong list.
    /// </summary>
    List<(string List, string Name)> Entries()
    {
        var found = new List<(string, string)>();
        foreach (var list in new[] { "friendsList", "requestsList", "sentList", "blocksList", "searchResults" })
        {
            // An entry belongs to the list whose node is three levels above it. Inactive entries
            // are included because only the chosen tab is shown, and destroyed ones are skipped as
            // they may still hang in the tree.
            var node = road.Root().GetComponentsInChildren<Friend>(includeInactive: true)
                .Where(f => !f.IsDestroyed && f.Node.Parent?.Parent?.Parent?.Name == list);
            found.AddRange(node.Select(f => (list, f.nickname)));
        }
        return found;
    }

    [Fact]
    public void Each_relation_has_its_list_and_the_tabs_carry_the_counts()
    {
        AtFriends(U(1, "Бат", 1), U(2, "Дорж", 1), U(3, "Сараа", 2), U(4, "Нара", 5), U(5, "Тулга", 0));

        // Types 5 and 0 add to no count, and a tab whose list is empty shows its caption without a
        // number.
        Assert.Equal(("Найзууд (1)", "Хүсэлт (2)", "Илгээсэн", "Блоклосон"),
            (TabText("friendsButton"), TabText("requestButton"), TabText("sentButton"), TabText("blocksButton")));
        Assert.Equal([("friendsList", "Сараа"), ("requestsList", "Бат"), ("requestsList", "Дорж")], Entries());
        Assert.Equal(Friends.TabChosen, Label("friendsButton").Color);
        // Each list's container goes by the name of its field.
        Assert.Equal(["Сараа"], road.Find("friendsPanel").GetComponentsInChildren<Friend>().Select(f => f.nickname));
    }

    [Fact]
    public void The_lists_keep_the_order_the_server_gave()
    {
        // The names are out of alphabetical order on purpose, so any sorting by name would break
        // the expected result.
        AtFriends(U(1, "Цэцэг", 2), U(2, "Анар", 2), U(3, "Өлзий", 1), U(4, "Бат", 1));
        Assert.Equal([("friendsList", "Цэцэг"), ("friendsList", "Анар"), ("requestsList", "Өлзий"), ("requestsList", "Бат")], Entries());
    }

    [Fact]
    public void A_tab_shows_its_list_and_marks_itself()
    {
        AtFriends(U(1, "Бат", 1), U(3, "Сараа", 2));
        road.Click("requestButton");
        Assert.NotNull(road.TryFind("requestsList"));
        // TryFind gives null for the list of a tab that is not chosen, so this shows that the
        // former list is hidden.
        Assert.Null(road.TryFind("friendsList"));
        Assert.Equal(Friends.TabChosen, Label("requestButton").Color);
        Assert.Equal(Friends.TabIdle, Label("friendsButton").Color);
    }

    [Fact]
    public void The_arrow_keys_move_between_the_tabs_and_escape_closes()
    {
        AtFriends(U(1, "Бат", 1));
        road.Key("Right");
        Assert.NotNull(road.TryFind("requestsList"));
        // The first Left returns to the friends tab; the second goes past the first tab and round
        // to the last, the blocked users.
        road.Key("Left");
        road.Key("Left");
        Assert.NotNull(road.TryFind("blocksList"));
        road.Key("Escape");
        road.Step();
        Assert.Null(road.TryFind("Friends"));
    }

    [Fact]
    public void Up_and_down_ring_the_entry_buttons_and_enter_presses_the_ringed_one()
    {
        AtFriends(U(1, "Бат", 1), U(2, "Дорж", 1));
        road.Click("requestButton");
        // The first Down rings the first button of user 1 and the second Down the next one, which
        // deletes the request.
        road.Key("Down");
        road.Key("Down");
        road.Key("Enter");
        Assert.Equal(["""{"id":"relation_action","user_id":1,"action":"delete_request"}"""], road.TakeSent());
        // The ring is still on the second button: one Up reaches the first, and the next goes
        // round to the last button of the last entry, which blocks user 2.
        road.Key("Up");
        road.Key("Up");
        road.Key("Enter");
        Assert.Equal(["""{"id":"relation_action","user_id":2,"action":"block"}"""], road.TakeSent());
    }

    /// <summary>
    /// Each row gives a relation, the tab that lists it, the button to press and the action the
    /// server must receive. Ending a request is delete_request from both sides, whether it is
    /// refused or withdrawn.
    /// </summary>
    [Theory]
    [InlineData(1, "requestButton", "acceptButton", "accept_request")]
    [InlineData(1, "requestButton", "refuseButton", "delete_request")]
    [InlineData(2, "friendsButton", "removeButton", "remove_friend")]
    [InlineData(2, "friendsButton", "blockButton", "block")]
    [InlineData(3, "sentButton", "withdrawButton", "delete_request")]
    [InlineData(4, "blocksButton", "unblockButton", "unblock")]
    public void Each_relation_offers_its_actions(int relation, string tab, string button, string action)
    {
        AtFriends(U(9, "Бат", relation));
        road.Click(tab);
        road.Click(button);
        Assert.Equal([$$"""{"id":"relation_action","user_id":9,"action":"{{action}}"}"""], road.TakeSent());
    }

    [Fact]
    public void A_relation_notice_moves_the_same_entry_and_the_counts_follow_the_directory()
    {
        AtFriends(U(1, "Бат", 1), U(2, "Дорж", 1));
        // Held on to so that the later check can tell a moved entry from one that was destroyed
        // and built anew.
        var entry = road.Root().GetComponentsInChildren<Friend>(includeInactive: true).First(f => f.userId == 1);

        road.Receive("""{"id":"relation","user_id":1,"relation":2,"is_online":true,"nickname":"Бат"}""");

        // One request has become a friend, so the counts go from none and 2 to 1 and 1.
        Assert.Equal(("Найзууд (1)", "Хүсэлт (1)"), (TabText("friendsButton"), TabText("requestButton")));
        Assert.Equal([("friendsList", "Бат"), ("requestsList", "Дорж")], Entries());
        Assert.Same(entry, road.Root().GetComponentsInChildren<Friend>(includeInactive: true).First(f => f.userId == 1));
        // The moved entry must also change its buttons to those of a friend.
        Assert.NotNull(road.TryFind("removeButton"));
        Assert.Equal(Friend.OnlineMark, entry.isOnlineText!.Text);

        // Relation 0 takes the user out of the lists altogether.
        road.Receive("""{"id":"relation","user_id":2,"relation":0,"is_online":false,"nickname":"Дорж"}""");
        Assert.Equal([("friendsList", "Бат")], Entries());
        // A user not seen before gets a new entry when the relation has a list, as 3 does;
        // relation 5 for user 8 adds none.
        road.Receive("""{"id":"relation","user_id":7,"relation":3,"is_online":false,"nickname":"Шинэ"}""");
        road.Receive("""{"id":"relation","user_id":8,"relation":5,"is_online":false,"nickname":"Хэн"}""");
        Assert.Equal([("friendsList", "Бат"), ("sentList", "Шинэ")], Entries());
    }

    [Fact]
    public void Search_sends_the_query_as_typed_and_shows_the_results_beside_the_lists()
    {
        AtFriends(U(3, "Сараа", 2));
        road.Click("searchInput");
        // Spaces alone send nothing but stay in the field, so the text typed next follows them and
        // the query becomes three spaces and "Сар".
        road.Type("   ");
        road.Key("Enter");
        Assert.Empty(road.TakeSent());
        road.Type("Сар");
        road.Click("searchButton");
        Assert.Equal(["""{"id":"search_user","query":"   Сар"}"""], road.TakeSent());

        // User 3 is a friend as well as a match, so the name appears twice, once in each
        // container.
        road.Receive(new JsonObject { ["id"] = "search_result", ["users"] = new JsonArray(U(3, "Сараа", 2), U(12, "Сарнай", 0)) });
        Assert.Equal([("friendsList", "Сараа"), ("searchResults", "Сараа"), ("searchResults", "Сарнай")], Entries());
        Assert.Null(road.TryFind("notFoundText"));

        // The stranger offers the request; a later notice moves the first entry of the user in the layout.
        road.Click(road.Find("searchResults").GetComponentsInChildren<Friend>().Last().Node.Find("buttons/requestButton")!);
        Assert.Equal(["""{"id":"relation_action","user_id":12,"action":"send_request"}"""], road.TakeSent());
        road.Receive("""{"id":"relation","user_id":3,"relation":4,"is_online":false,"nickname":"Сараа"}""");
        // The friend entry has moved to the blocked users, while the search result for the same
        // user stays where it was.
        Assert.Equal([("blocksList", "Сараа"), ("searchResults", "Сараа"), ("searchResults", "Сарнай")], Entries());

        // An empty answer removes the earlier results and brings up the text for nothing found.
        road.Receive("""{"id":"search_result","users":[]}""");
        Assert.Equal([("blocksList", "Сараа")], Entries());
        Assert.NotNull(road.TryFind("notFoundText"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Entry_buttons_hold_their_captions_and_the_name_stays_clear_of_them(int relation)
    {
        // Long enough to press against the buttons, so the layout has to limit the name's width.
        const string longName = "Болд-Эрдэнэ Батсүхийн Ганзориг";
        // Relation 0 has no list, so in that case the listed user is a friend and only the search
        // result carries relation 0.
        AtFriends(U(3, longName, relation == 0 ? 2 : relation));
        // Indexed by relation; the tab at index 0 is the friends tab, to match the relation put in
        // its place above.
        string[] tabs = ["friendsButton", "requestButton", "friendsButton", "sentButton", "blocksButton"];
        road.Click(tabs[relation]);
        road.Receive(new JsonObject { ["id"] = "search_result", ["users"] = new JsonArray(U(12, longName, relation)) });
        road.StepSeconds(0.2);

        // Two entries are expected: user 3 in the chosen tab and user 12 among the search results.
        var entries = road.Root().GetComponentsInChildren<Friend>(includeInactive: true).Where(f => !f.IsDestroyed).ToList();
        Assert.Equal(2, entries.Count);
        foreach (var entry in entries)
        {
            var buttons = entry.buttons!.Children.Where(b => !b.IsDestroyed).ToList();
            Assert.NotEmpty(buttons);
            foreach (var b in buttons)
            {
                var caption = b.Find("Content/Text")!.GetComponent<Label>()!;
                // The caption's natural width has to fit its box, with half a unit allowed for
                // rounding.
                Assert.True(caption.PreferredWidth <= caption.Node.Rect.WorldBounds.W + 0.5f, $"{b.Name}: caption wider than its place");
                // A caption that starts left of its button would stick out of it even when its
                // width fits.
                Assert.True(b.Rect.WorldBounds.X <= caption.Node.Rect.WorldBounds.X, $"{b.Name}: caption runs out of the button");
            }
            // The leftmost button sets the limit that the right edge of the name must not pass.
            float buttonsLeft = buttons.Min(b => b.Rect.WorldBounds.X);
            Assert.True(entry.username!.Node.Rect.WorldBounds.Right <= buttonsLeft, "the name runs under the buttons");
        }
    }

    [Fact]
    public void The_invitation_works_only_at_a_table()
    {
        AtFriends(U(3, "Сараа", 2, online: true));
        var invite = road.Get<Button>("actionButton");
        // With no table set, the button is shown but disabled, and a click on it must send
        // nothing.
        Assert.False(invite.Interactable);
        road.Click("actionButton");
        Assert.Empty(road.TakeSent());

        road.Click("closeButton");
        // The ids are set while the panel is closed; opening it again gives an invitation button
        // that works and sends both ids.
        road.Control.tableId = 41;
        road.Control.gameId = 41;
        road.Click("OnClickFriends");
        road.Step();
        road.Click("actionButton");
        Assert.Equal(["""{"id":"invite_friend","friend_id":3,"game_id":41,"table_id":41}"""], road.TakeSent());
    }

    [Fact]
    public void The_online_mark_follows_the_status_notices()
    {
        AtFriends(U(3, "Сараа", 2, online: false));
        // Fetched once before the notice, so the last check also shows that the same label is
        // updated in place.
        var mark = road.Get<Label>("isOnlineText");
        Assert.Equal("", mark.Text);
        road.Receive("""{"id":"user_status","user_id":3,"is_online":true}""");
        Assert.Equal(Friend.OnlineMark, mark.Text);
    }
}
