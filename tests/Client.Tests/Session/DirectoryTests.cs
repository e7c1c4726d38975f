/*
 * Covers the directory of known users and what feeds it: single records, relation lists, pro
 * changes and whole server messages. Some tests call the directory directly, others send messages
 * through the scene to check that handlers pass the right ids on. The sources differ in field
 * names, in units and in whether they merge with a stored record or replace it, and most tests pin
 * one of those differences. The constructor starts the scene before each test.
 */
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Support;

namespace Borvoldi.Client.Tests.Session;

public sealed class DirectoryTests : IDisposable
{
    readonly SessionScene scene = new();
    public DirectoryTests() => scene.Begin();
    public void Dispose() => scene.Dispose();

    DataManager Directory => scene.Directory;
    static JsonObject Json(string s) => (JsonObject)JsonNode.Parse(s)!;

    [Fact]
    public void An_unknown_user_is_called_Borvoldi_and_has_id_0()
    {
        var u = Directory.GetUser(12345);
        // The lookup answers with a placeholder rather than null, and its id is 0, not the id
        // asked for.
        Assert.Equal((0, "Борволди", 0, false, false, 0L), (u.userId, u.nickname, u.relationType, u.isOnline, u.isPro, u.proUntil));
    }

    [Theory]
    [InlineData("""{"id":211,"roomName":"R","maxSeats":4,"games":{"a":{"id":9,"name":"Бат","seats":4}}}""")]
    [InlineData("""{"id":4,"username":"Бат","proUntil":0}""")]
    [InlineData("""{"id":"relations","users":[{"nickname":"Бат","type":2}]}""")]
    [InlineData("""{"id":"relation","relation":2,"nickname":"Бат"}""")]
    public void A_record_without_a_user_id_never_names_the_nobody_of_the_banners(string message)
    {
        scene.Receive(message);
        // None of these messages names a user. If a missing id were stored as 0, the record would
        // take the place of the placeholder and its name would appear wherever id 0 is looked up.
        scene.Receive("""{"id":7,"proUntil":1893456000000}""");

        Assert.Equal("Борволди", Directory.GetUser(0).nickname);
        Assert.False(Directory.users.ContainsKey(0));
    }

    [Fact]
    public void Pro_counts_until_its_last_second()
    {
        // The first user's limit is exactly now and still counts. The third is a full second
        // earlier because limits are kept in whole seconds, where a smaller step could vanish.
        long nowMs = scene.Time.UnixMilliseconds;
        Directory.SetUser(Json($$"""{"userId":1,"username":"A","proUntil":{{nowMs}}}"""));
        Directory.SetUser(Json("""{"userId":2,"username":"B","proUntil":0}"""));
        Directory.SetUser(Json($$"""{"userId":3,"username":"C","proUntil":{{nowMs - 1000}}}"""));

        Assert.True(Directory.GetUser(1).isPro);
        Assert.Equal((0L, false), (Directory.GetUser(2).proUntil, Directory.GetUser(2).isPro));
        Assert.False(Directory.GetUser(3).isPro);
    }

    [Fact]
    public void Storing_a_known_user_keeps_the_relation_and_online_flag()
    {
        Directory.SetUsers(Json("""{"u":[{"user_id":4,"nickname":"Old","type":2,"is_online":true}]}""")["u"]);
        Directory.SetUser(Json("""{"userId":4,"username":"New","proUntil":0}"""));
        // Neither this overload nor the one above carries a relation or online flag, so both must
        // survive from the list record; only the name and pro state change.
        Directory.SetUser(4, "Host name", true);

        var u = Directory.GetUser(4);
        Assert.Equal(("Host name", 2, true, true), (u.nickname, u.relationType, u.isOnline, u.isPro));
    }

    [Fact]
    public void A_relation_list_replaces_whole_records()
    {
        Directory.SetUser(Json("""{"userId":4,"username":"A","proUntil":99999999999999}"""));
        // Unlike SetUser this does not merge: the stored proUntil falls back to 0 although is_pro
        // is true. The relation given as the text "3" and the online flag given as 1 are read as
        // well.
        Directory.SetUsers(Json("""{"u":[{"user_id":4,"nickname":"B","type":"3","is_online":1,"is_pro":true},{"user_id":5,"type":2}]}""")["u"]);
        var u = Directory.GetUser(4);
        Assert.Equal(("B", 3, true, true, 0L), (u.nickname, u.relationType, u.isOnline, u.isPro, u.proUntil));
        Assert.Equal(1, Directory.GetFriendCount((int)RELATION.FRIENDS));
        Assert.Equal(1, Directory.GetFriendCount((int)RELATION.REQUEST_SENT));
    }

    [Fact]
    public void Pro_change_touches_known_users_only()
    {
        Directory.SetUser(7, "A", false);
        long nextYear = scene.Time.UnixMilliseconds + 365L * 86400 * 1000;
        // The argument is in milliseconds and the stored value in seconds, hence the division by
        // 1,000 below. User 8 was never stored and must not be created by the change.
        Directory.ChangePro(7, nextYear);
        Directory.ChangePro(8, nextYear);
        Assert.Equal((true, nextYear / 1000), (Directory.GetUser(7).isPro, Directory.GetUser(7).proUntil));
        Assert.False(Directory.users.ContainsKey(8));
    }

    [Theory]
    [InlineData(1, "Нараа -aas naiziin huserlt irlee")]
    [InlineData(2, "Нараа -tai naiz bolloo")]
    [InlineData(3, "Нараа -d naiziin huselt yawuullaa")]
    [InlineData(4, "Нараа -iig blockolloo")]
    public void Relation_changes_show_their_banner(int relation, string text)
    {
        Directory.ShowRelationMessage(relation, "Нараа");
        var flash = Assert.Single(scene.Display.Flashes);
        Assert.Equal((0, text, ""), (flash.UserId, flash.Message, flash.Type));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void Other_relations_show_nothing(int relation)
    {
        Directory.ShowRelationMessage(relation, "Нараа");
        Assert.Empty(scene.Display.Flashes);
    }

    [Fact]
    public void Timestamps_have_four_digits_of_sub_seconds()
    {
        var t = new DateTime(2025, 3, 4, 5, 6, 7).AddTicks(1234567);
        // 1,234,567 ticks are 0.1234567 seconds. The digits are cut after the fourth, giving 1234,
        // where rounding would give 1235.
        Assert.Equal("202503040506071234", DataManager.GetTimestamp(t));
    }
}
