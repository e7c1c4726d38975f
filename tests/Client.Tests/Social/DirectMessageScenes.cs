/*
 * Drives the direct message panel with server messages made by hand and checks the bubbles, the
 * page requests and the banner for a message that comes while the panel is closed. Open logs in as
 * Me, makes Other a known friend and opens the panel, which sends the first retrive_messages
 * request. Paging works backwards: lastId holds the oldest message id loaded, and scrolling to the
 * top asks for what lies before it until an empty page sets reachedStart. TakeSent empties the
 * record of sent messages, so its place between steps decides which requests a check sees.
 */
using System.Text.Json.Nodes;
using Borvoldi.Client.Screens.Chat;
using Borvoldi.Client.Screens.DirectMessages;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Tests.Road;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Social;

public sealed class DirectMessageScenes : IDisposable
{
    const int Me = 77, Other = 9;
    readonly RoadScene road = new();
    public void Dispose() => road.Dispose();

    /// <summary>
    /// One message as the server lists it: fud is the sender's user id and tud the receiver's.
    /// </summary>
    static JsonObject Dm(int id, int from, int to, string text) =>
        new() { ["dm_id"] = id, ["fud"] = from, ["tud"] = to, ["message"] = text };

    static JsonObject Page(params JsonObject[] dms) => new() { ["id"] = "dms", ["dms"] = new JsonArray(dms) };

    DmPanel Open()
    {
        road.Begin();
        road.LogIn(userId: Me);
        // The relation must be known before the panel opens, as the panel takes the online state
        // from it.
        road.Receive("""{"id":"relations","users":[{"user_id":9,"nickname":"Сараа","type":2,"is_online":true,"is_pro":false}]}""");
        var panel = DmPanel.Open(Other, "Сараа")!;
        road.Step(2);
        return panel;
    }

    /// <summary>
    /// Names the children of the message list from top to bottom: a message by its text, anything
    /// else by its node name, which is how "spinner" appears as the first entry.
    /// </summary>
    List<string> Bubbles() => road.Find("messagePanel").Children
        .Select(n => n.GetComponent<Message>() is { } m ? m.message!.Text : n.Name).ToList();

    [Fact]
    public void Opening_asks_for_the_newest_page_and_a_page_listed_newest_first_ends_in_time_order()
    {
        var panel = Open();
        // With nothing loaded yet, last_id is 1000000000, a number above the ids used here, so the
        // newest page is asked for.
        Assert.Equal(["""{"id":"retrive_messages","user_id":9,"last_id":1000000000}"""], road.TakeSent());
        Assert.Equal(DmPanel.Fetching, road.Text("spinner"));
        Assert.Equal("Сараа", road.Find("dmPanel", "nicknameText").GetComponent<Label>()!.Text);

        // Ids run 90, 80, 70, so the bubbles have to be turned round to read a, b, c, and lastId
        // must become 70, the lowest.
        road.Receive(Page(Dm(90, Other, Me, "c"), Dm(80, Me, Other, "b"), Dm(70, Other, Me, "a")));

        Assert.Equal(["spinner", "a", "b", "c"], Bubbles());
        Assert.Equal(70, panel.lastId);
        Assert.Equal(DmPanel.Fetched, road.Text("spinner"));
        // Child 0 is the spinner and child 1 is "a", so child 2 is "b", the message sent by Me.
        Assert.Equal("myMessage", road.Find("messagePanel").GetChild(2).Name);
    }

    [Fact]
    public void A_page_listed_oldest_first_appends_after_the_oldest_and_new_messages_go_to_the_bottom()
    {
        var panel = Open();
        // The same three messages in the opposite order must give the same bubbles and the same
        // lastId.
        road.Receive(Page(Dm(70, Other, Me, "a"), Dm(80, Me, Other, "b"), Dm(90, Other, Me, "c")));
        Assert.Equal(["spinner", "a", "b", "c"], Bubbles());
        Assert.Equal(70, panel.lastId);

        road.Receive(new JsonObject { ["id"] = "dm", ["dm_id"] = 95, ["fud"] = Other, ["tud"] = Me, ["message"] = "d" });
        // The open conversation needs no banner.
        Assert.Empty(road.FindAll("FlashMessage").Select(f => f.GetComponentInChildren<FlashMessage>()!.message));
        // Sent between users 5 and 6, so it does not belong to this conversation and must add no
        // bubble.
        road.Receive(new JsonObject { ["id"] = "dm", ["dm_id"] = 96, ["fud"] = 5, ["tud"] = 6, ["message"] = "x" });
        Assert.Equal(["spinner", "a", "b", "c", "d"], Bubbles());
        // A new message leaves lastId alone; were it to become 95, the next page back would start
        // at the wrong place.
        Assert.Equal(70, panel.lastId);

        // With more than the view holds, a new message still brings the view to the bottom.
        for (int i = 0; i < 15; i++)
            road.Receive(new JsonObject { ["id"] = "dm", ["dm_id"] = 100 + i, ["fud"] = Me, ["tud"] = Other, ["message"] = "n" + i });
        road.StepSeconds(1);
        // Position 0 is the bottom of the view.
        Assert.Equal(0, road.Get<ScrollView>("messageScrollRect").VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void Scrolling_to_the_top_pages_back_one_request_at_a_time_until_nothing_older_comes()
    {
        var panel = Open();
        var first = new List<JsonObject>();
        // Twenty messages, newest first, with ids from 200 down to 181 and senders taking turns,
        // so the next request has to carry last_id 181.
        for (int i = 0; i < 20; i++) first.Add(Dm(200 - i, i % 2 == 0 ? Other : Me, i % 2 == 0 ? Me : Other, "m" + (200 - i)));
        road.Receive(Page([.. first]));
        road.TakeSent();

        road.ScrollToBottom("messageScrollRect");
        road.ScrollUp("messageScrollRect", 400);
        // A further scroll while the first request is still unanswered must not send a second one.
        road.ScrollUp("messageScrollRect", 2);
        Assert.Equal(["""{"id":"retrive_messages","user_id":9,"last_id":181}"""], road.TakeSent());
        Assert.Equal(DmPanel.Fetching, road.Text("spinner"));

        road.Receive(Page(Dm(180, Other, Me, "old"), Dm(179, Me, Other, "older")));
        // The older page goes in above m181, again in time order, with the spinner kept on top.
        Assert.Equal(["spinner", "older", "old", "m181"], Bubbles().Take(4));
        road.ScrollToBottom("messageScrollRect");
        road.ScrollUp("messageScrollRect", 400);
        // The oldest id is now 179, and the answer to the first request has made a new one
        // possible.
        Assert.Equal(["""{"id":"retrive_messages","user_id":9,"last_id":179}"""], road.TakeSent());

        // An empty page marks the start of the conversation, after which scrolling to the top
        // sends nothing.
        road.Receive(Page());
        Assert.True(panel.reachedStart);
        road.ScrollToBottom("messageScrollRect");
        road.ScrollUp("messageScrollRect", 400);
        Assert.Empty(road.TakeSent());
    }

    /// <summary>
    /// The check for blank text does not trim what is sent: the spaces around the second text reach
    /// the server.
    /// </summary>
    [Theory]
    [InlineData("   ", null)]
    [InlineData("  сайн уу ", """{"id":"send_dm","to_user_id":9,"message":"  сайн уу "}""")]
    public void Only_messages_with_more_than_spaces_are_sent_and_as_typed(string typed, string? sent)
    {
        Open();
        road.TakeSent();
        road.Click("dmText");
        road.Type(typed);
        road.Key("Enter");
        Assert.Equal(sent == null ? [] : [sent], road.TakeSent());
        if (sent != null) Assert.Equal("", road.Get<TextInput>("dmText").Text);
        // Nothing is shown until the server echoes it.
        Assert.Equal(["spinner"], Bubbles());
    }

    [Fact]
    public void The_other_users_online_state_follows_the_status_notices()
    {
        var panel = Open();
        Assert.True(panel.isOnline);
        road.Receive("""{"id":"user_status","user_id":9,"is_online":false}""");
        Assert.False(panel.isOnline);
        Assert.Equal(Texts.DmOffline, road.Text("onlineText"));
        // A notice about user 4 must not touch the state shown for user 9.
        road.Receive("""{"id":"user_status","user_id":4,"is_online":true}""");
        Assert.False(panel.isOnline);
    }

    [Fact]
    public void With_the_panel_closed_a_message_brings_a_banner_whose_reply_opens_the_conversation()
    {
        var panel = Open();
        road.Click("closeButton");
        road.Step();
        Assert.Null(road.TryFind("dmPanel"));
        road.Receive(new JsonObject { ["id"] = "dm", ["dm_id"] = 300, ["fud"] = Other, ["tud"] = Me, ["message"] = "Сайн уу" });
        Assert.Equal("Сайн уу", road.Find("FlashMessage").GetComponentInChildren<FlashMessage>()!.messageText!.Text);
        // Clears the request sent by the first Open, since the one expected after the reply has
        // exactly the same text.
        road.TakeSent();
        road.StepSeconds(0.6);
        road.Click(road.Find("FlashMessage", "actionButton"));
        road.Step();
        Assert.NotNull(road.TryFind("dmPanel"));
        Assert.Equal(["""{"id":"retrive_messages","user_id":9,"last_id":1000000000}"""], road.TakeSent());
    }
}
