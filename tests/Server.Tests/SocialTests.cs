/*
 * Exercises the social side of the server through real client connections: relations, search,
 * direct messages, table invitations and the pro purchase. Nothing is shared between tests, since
 * each starts a server of its own, signs up its users there and lets them send named requests. A
 * result is read by awaiting the next notice of a given kind, so notices caused by the setup have
 * to be consumed or cleared before the step under test. Where two clients depend on each other,
 * one waits for its notice before it acts, because separate connections give no order between
 * them.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests;

/// <summary>Relations, search, direct messages, invitations and the pro purchase, between real clients.</summary>
public sealed class SocialTests
{
    // Relation values as the client numbers them.
    private const int None = 0, RequestReceived = 1, Friends = 2, RequestSent = 3, Blocked = 4, GotBlocked = 5;

    /// <summary>
    /// A relation is stored with a direction: one request reads as RequestSent (3) for its sender
    /// and RequestReceived (1) for the other side, and acceptance turns both into Friends (2). The
    /// user id and nickname in a notice are those of the other party, not of the client receiving
    /// it.
    /// </summary>
    [Fact]
    public async Task A_friend_request_accepted_is_seen_on_both_sides_and_in_the_next_login()
    {
        await using var server = await TestServer.StartAsync();
        var a = await server.SignUpAsync("Ананд");
        var b = await server.SignUpAsync("Билгүүн");

        await a.SendAsync(RequestName.RelationAction, ("user_id", b.UserId), ("action", "send_request"));
        AssertRelation(await a.Expect(NoticeName.Relation), b.UserId, RequestSent, "Билгүүн", online: true);
        AssertRelation(await b.Expect(NoticeName.Relation), a.UserId, RequestReceived, "Ананд", online: true);

        await b.SendAsync(RequestName.RelationAction, ("user_id", a.UserId), ("action", "accept_request"));
        AssertRelation(await b.Expect(NoticeName.Relation), a.UserId, Friends, "Ананд", online: true);
        AssertRelation(await a.Expect(NoticeName.Relation), b.UserId, Friends, "Билгүүн", online: true);

        // Closing the connection is what takes b offline. The notice has to be read here, before b
        // returns, because the last assertion of the test takes the next UserStatus and expects it
        // to say online.
        await b.DisposeAsync();
        var status = await a.Expect(NoticeName.UserStatus);
        Assert.Equal(b.UserId, Json.Int(status, "user_id"));
        Assert.False(Json.Bool(status, "is_online"));

        // The new connection logs in with the token from the sign-up instead of a password. It
        // took no part in the request, so the friendship it is shown must come from what the
        // server holds.
        var again = await server.ConnectAsync();
        await again.SendAsync(ClientCode.AutoLogin, ("userId", b.UserId), ("key", b.Token), ("game", "lobby"), ("loginType", "borvoldi"));
        await again.Expect(ServerCode.LoginReply);
        // Single throws unless the list holds exactly one user. Entries of this list carry the
        // relation number under "type", while a Relation notice carries the same number under
        // "relation".
        var list = Json.Arr(await again.Expect(NoticeName.Relations), "users")!.Single() as JsonObject;
        Assert.Equal(a.UserId, Json.Int(list, "user_id"));
        Assert.Equal("Ананд", Json.Str(list, "nickname"));
        Assert.Equal(Friends, Json.Int(list, "type"));
        Assert.True(Json.Bool(list, "is_online"));
        Assert.True(Json.Bool(await a.Expect(NoticeName.UserStatus), "is_online"));
    }

    /// <summary>
    /// Removing a friend is symmetric and leaves 0 on both sides, whereas a block is not: the one
    /// who blocks sees 4 and the other sees 5. Hence the two separate expectations per row.
    /// </summary>
    [Theory]
    [InlineData("remove_friend", None, None)]
    [InlineData("block", Blocked, GotBlocked)]
    public async Task Ending_a_friendship_reaches_both_sides(string action, int mine, int theirs)
    {
        await using var server = await TestServer.StartAsync();
        var (a, b) = await FriendsAsync(server);

        await a.SendAsync(RequestName.RelationAction, ("user_id", b.UserId), ("action", action));

        // FriendsAsync leaves both clients with no pending notices, so the first Relation either
        // of them reads here was caused by the action.
        Assert.Equal(mine, Json.Int(await a.Expect(NoticeName.Relation), "relation"));
        Assert.Equal(theirs, Json.Int(await b.Expect(NoticeName.Relation), "relation"));
    }

    /// <summary>
    /// The two users have no relation beforehand, which also shows that a block needs no friendship
    /// to start from. The three attempts by b are refused with an Error to b, and the message
    /// refusal has a text of its own.
    /// </summary>
    [Fact]
    public async Task A_blocked_user_can_neither_message_invite_nor_befriend_the_blocker()
    {
        await using var server = await TestServer.StartAsync();
        var a = await server.SignUpAsync("Ананд");
        var b = await server.SignUpAsync("Билгүүн");
        await a.SendAsync(RequestName.RelationAction, ("user_id", b.UserId), ("action", "block"));
        // The block travels on a's connection and the attempts on b's. Without waiting for this
        // notice, b's first message could be handled before the block and go through.
        await b.Expect(NoticeName.Relation);

        await b.SendAsync(RequestName.SendDm, ("to_user_id", a.UserId), ("message", "сайн уу"));
        Assert.Equal("Энэ хэрэглэгч таныг блоклосон тул мессеж илгээх боломжгүй.", Json.Str(await b.Expect(ServerCode.Error), "reason"));

        await b.SendAsync(RequestName.RelationAction, ("user_id", a.UserId), ("action", "send_request"));
        Assert.Equal("Энэ хэрэглэгч таныг блоклосон байна.", Json.Str(await b.Expect(ServerCode.Error), "reason"));

        // b needs a table of his own before inviting. Without a seat the invitation would be
        // refused for that reason, with another text, and the block would not be tested.
        await TestServer.EnterRoomAsync(b, "muushig", 1);
        await b.SendAsync(ClientCode.CreateTable, ("password", ""));
        var tableId = Json.Int(await b.Expect(ServerCode.GameUserList), "tableId");
        await b.SendAsync(RequestName.InviteFriend, ("friend_id", a.UserId), ("game_id", tableId), ("table_id", tableId));
        Assert.Equal("Энэ хэрэглэгч таныг блоклосон байна.", Json.Str(await b.Expect(ServerCode.Error), "reason"));
        // Absence can only be checked once a's connection has caught up. Asked at once, Has could
        // be false merely because a notice was still on its way.
        await a.SyncAsync();
        Assert.False(a.Has(NoticeName.Dm));
        Assert.False(a.Has(NoticeName.TableInvitation));

        // The block lifts only by the blocker.
        await a.SendAsync(RequestName.RelationAction, ("user_id", b.UserId), ("action", "unblock"));
        // b's side goes from GotBlocked (5) back to None (0), and b is told without having asked.
        Assert.Equal(None, Json.Int(await b.Expect(NoticeName.Relation), "relation"));
    }

    // An action the stored relation does not allow (accepting a request nobody sent, one's own, ending a
    // friendship that is not there) changes nothing on either side; the sender is told how things stand.
    [Theory]
    [InlineData("accept_request", false, None)]
    [InlineData("accept_request", true, RequestSent)]
    [InlineData("remove_friend", true, RequestSent)]
    [InlineData("delete_request", false, None)]
    [InlineData("unblock", false, None)]
    [InlineData("", true, RequestSent)]
    public async Task An_action_out_of_step_with_the_relation_changes_nothing(string action, bool requested, int stays)
    {
        await using var server = await TestServer.StartAsync();
        var a = await server.SignUpAsync("Ананд");
        var b = await server.SignUpAsync("Билгүүн");
        // With a request pending, a stands at 3 and b at 1. Both notices are consumed here so that
        // the next Relation a reads can only be the answer to the action, and so that any Relation
        // left at b counts as a failure.
        if (requested)
        {
            await a.SendAsync(RequestName.RelationAction, ("user_id", b.UserId), ("action", "send_request"));
            await a.Expect(NoticeName.Relation);
            await b.Expect(NoticeName.Relation);
        }

        await a.SendAsync(RequestName.RelationAction, ("user_id", b.UserId), ("action", action));

        // An action that does not fit is answered with a Relation notice holding the unchanged
        // state, not with an Error. For example, when a tries to accept his own request, he is
        // told 3 again.
        AssertRelation(await a.Expect(NoticeName.Relation), b.UserId, stays, "Билгүүн", online: true);
        await b.SyncAsync();
        Assert.False(b.Has(NoticeName.Relation));
        // b receives no notice, so his view has to be asked for. The search result shows the
        // relation from the searcher's side: a pending request that is 3 for a must still be 1 for
        // b, and without a request it must be 0.
        await b.SendAsync(RequestName.SearchUser, ("query", "Ананд"));
        var seen = Assert.Single(Json.Arr(await b.Expect(NoticeName.SearchResult), "users")!.Cast<JsonObject>());
        Assert.Equal(requested ? RequestReceived : None, Json.Int(seen, "type"));
    }

    /// <summary>
    /// The lower-case query "бат" matches Батбаяр and Батсүх but not Дорж, and the searcher Батбаяр
    /// is left out, so one result remains. The match must ignore case for Cyrillic letters, which
    /// SQLite's own LIKE does by default only for ASCII.
    /// </summary>
    [Fact]
    public async Task Search_finds_users_by_part_of_the_name_with_their_relation_but_not_oneself()
    {
        await using var server = await TestServer.StartAsync();
        var a = await server.SignUpAsync("Батбаяр");
        var b = await server.SignUpAsync("Батсүх");
        await server.SignUpAsync("Дорж");
        // The request gives the pair a relation other than None, so the "type" in the result is
        // shown to be looked up and not merely left at zero.
        await a.SendAsync(RequestName.RelationAction, ("user_id", b.UserId), ("action", "send_request"));
        await a.Expect(NoticeName.Relation);

        await a.SendAsync(RequestName.SearchUser, ("query", "бат"));

        var users = Json.Arr(await a.Expect(NoticeName.SearchResult), "users")!.Cast<JsonObject>().ToList();
        var found = Assert.Single(users);
        Assert.Equal(b.UserId, Json.Int(found, "user_id"));
        Assert.Equal("Батсүх", Json.Str(found, "nickname"));
        Assert.Equal(RequestSent, Json.Int(found, "type"));
        Assert.True(Json.Bool(found, "is_online"));
        Assert.False(Json.Bool(found, "is_pro"));

        // Wildcards in the query are plain characters.
        await a.SendAsync(RequestName.SearchUser, ("query", "%"));
        // As a LIKE wildcard the percent sign would bring back both Батсүх and Дорж. No name
        // contains the character, so a literal match finds nobody.
        Assert.Empty(Json.Arr(await a.Expect(NoticeName.SearchResult), "users")!);
    }

    [Fact]
    public async Task Direct_messages_reach_both_parties_and_page_newest_first_below_last_id()
    {
        await using var server = await TestServer.StartAsync();
        var a = await server.SignUpAsync("Ананд");
        var b = await server.SignUpAsync("Билгүүн");

        // Odd messages go from a to b and even ones from b to a, so the pages below must merge
        // both directions into one conversation. Waiting for both copies before the next send
        // keeps the ids in the order of i, although two connections take turns.
        for (var i = 1; i <= 25; i++)
        {
            var (from, to) = i % 2 == 0 ? (b, a) : (a, b);
            await from.SendAsync(RequestName.SendDm, ("to_user_id", to.UserId), ("message", $"мессеж {i}"));
            var mine = await from.Expect(NoticeName.Dm);
            var theirs = await to.Expect(NoticeName.Dm);
            // Both parties receive the same stored message under one id, which lets either of them
            // use it later as a paging position.
            Assert.Equal(Json.Long(mine, "dm_id"), Json.Long(theirs, "dm_id"));
            Assert.Equal(from.UserId, Json.Int(theirs, "fud"));
            Assert.Equal(to.UserId, Json.Int(theirs, "tud"));
            Assert.Equal($"мессеж {i}", Json.Str(theirs, "message"));
        }

        // last_id is an upper bound, and this number only has to lie above the ids created here,
        // so it asks for the newest page. With 25 messages and a page of 20, the page runs from 25
        // down to 6.
        await a.SendAsync(RequestName.RetrieveMessages, ("user_id", b.UserId), ("last_id", 1_000_000_000));
        var first = Json.Arr(await a.Expect(NoticeName.Dms), "dms")!.Cast<JsonObject>().ToList();
        Assert.Equal(20, first.Count);
        Assert.Equal("мессеж 25", Json.Str(first[0], "message"));
        Assert.Equal("мессеж 6", Json.Str(first[19], "message"));
        // Pairs each message with its successor, 19 pairs for 20 messages. The strict comparison
        // rejects a wrong order as well as a repeated id.
        Assert.True(first.Zip(first.Skip(1)).All(p => Json.Long(p.First, "dm_id") > Json.Long(p.Second, "dm_id")));

        // The bound is exclusive: passing the id of message 6 gives a page that starts at 5. The
        // five messages left make a short page, without overlap or gap.
        await a.SendAsync(RequestName.RetrieveMessages, ("user_id", b.UserId), ("last_id", Json.Long(first[19], "dm_id")));
        var second = Json.Arr(await a.Expect(NoticeName.Dms), "dms")!.Cast<JsonObject>().Select(m => Json.Str(m, "message"));
        Assert.Equal(new[] { "мессеж 5", "мессеж 4", "мессеж 3", "мессеж 2", "мессеж 1" }, second);
    }

    /// <summary>
    /// A request for messages names just one user, and the asker counts as the other party. So c,
    /// asking about a or b, gets his own empty conversation with them and not theirs.
    /// </summary>
    [Fact]
    public async Task A_conversation_reaches_and_pages_only_for_its_two_parties()
    {
        await using var server = await TestServer.StartAsync();
        var a = await server.SignUpAsync("Ананд");
        var b = await server.SignUpAsync("Билгүүн");
        var c = await server.SignUpAsync("Цэцэг");
        await a.SendAsync(RequestName.SendDm, ("to_user_id", b.UserId), ("message", "нууц"));
        // Once b has the message it is known to exist, so the empty lists that c gets cannot come
        // from asking too early.
        await b.Expect(NoticeName.Dm);

        // A third user asks for the conversation with either party.
        foreach (var other in new[] { a, b })
        {
            await c.SendAsync(RequestName.RetrieveMessages, ("user_id", other.UserId), ("last_id", 1_000_000_000));
            Assert.Empty(Json.Arr(await c.Expect(NoticeName.Dms), "dms")!);
        }
        Assert.False(c.Has(NoticeName.Dm));
    }

    [Theory]
    [InlineData("   ")]
    [InlineData("")]
    public async Task A_blank_direct_message_is_not_stored(string text)
    {
        await using var server = await TestServer.StartAsync();
        var a = await server.SignUpAsync("Ананд");
        var b = await server.SignUpAsync("Билгүүн");

        await a.SendAsync(RequestName.SendDm, ("to_user_id", b.UserId), ("message", text));
        // Both requests go over a's connection, the retrieval after the blank message. An empty
        // list in reply therefore shows that nothing was stored for the pair.
        await a.SendAsync(RequestName.RetrieveMessages, ("user_id", b.UserId), ("last_id", 1_000_000_000));

        Assert.Empty(Json.Arr(await a.Expect(NoticeName.Dms), "dms")!);
        Assert.False(b.Has(NoticeName.Dm));
    }

    /// <summary>
    /// b neither enters the room nor sends a password; the invitation alone lets him in. He gets
    /// the full user list, while a, already seated, gets only a join notice for the newcomer.
    /// </summary>
    [Fact]
    public async Task An_invitation_brings_the_friend_to_the_locked_table_without_its_password()
    {
        await using var server = await TestServer.StartAsync();
        var (a, b) = await FriendsAsync(server);
        await TestServer.EnterRoomAsync(a, "muushig", 1);
        await a.SendAsync(ClientCode.CreateTable, ("password", "nuuts"));
        var tableId = Json.Int(await a.Expect(ServerCode.GameUserList), "tableId");

        await a.SendAsync(RequestName.InviteFriend, ("friend_id", b.UserId), ("game_id", tableId), ("table_id", tableId));
        var invitation = await b.Expect(NoticeName.TableInvitation);
        Assert.Equal(a.UserId, Json.Int(invitation, "user_id"));
        Assert.Equal(tableId, Json.Int(invitation, "table_id"));

        // The game id is taken from the invitation, as a real client would do, so the test also
        // shows that the ids sent to the friend are enough to join with.
        await b.SendAsync(RequestName.JoinInvitedTable, ("game_id", Json.Int(invitation, "game_id")), ("table_id", tableId));
        var list = await b.Expect(ServerCode.GameUserList);
        // The users form an object keyed by position written as text, and the newcomer is found
        // under "2", next to the table's creator.
        Assert.Equal(b.UserId, Json.Int(Json.Obj(Json.Obj(list, "users"), "2"), "userId"));
        Assert.Equal(b.UserId, Json.Int(await a.Expect(ServerCode.GameUserJoin), "userId"));
    }

    /// <summary>
    /// An invitation opens a locked table without its password, so a user may only invite to the
    /// table where he sits himself. Otherwise a and b could together get into the host's table
    /// without knowing its password.
    /// </summary>
    [Fact]
    public async Task An_invitation_to_a_table_the_sender_is_not_at_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        var (a, b) = await FriendsAsync(server);
        var host = await server.SignUpAsync("Дорж");
        await TestServer.EnterRoomAsync(host, "muushig", 1);
        await host.SendAsync(ClientCode.CreateTable, ("password", "nuuts"));
        var locked = Json.Int(await host.Expect(ServerCode.GameUserList), "tableId");

        // Away from any table, and then from his own table, a names the locked table.
        await a.SendAsync(RequestName.InviteFriend, ("friend_id", b.UserId), ("game_id", locked), ("table_id", locked));
        Assert.Equal("Та ширээнд суугаагүй байна.", Json.Str(await a.Expect(ServerCode.Error), "reason"));
        await TestServer.EnterRoomAsync(a, "muushig", 1);
        await a.SendAsync(ClientCode.CreateTable, ("password", ""));
        // a must be seated before the second attempt. The refusal then shows that the named table
        // is compared with the sender's own, and that sitting at just any table is not enough.
        await a.Expect(ServerCode.GameUserList);
        await a.SendAsync(RequestName.InviteFriend, ("friend_id", b.UserId), ("game_id", locked), ("table_id", locked));
        Assert.Equal("Та ширээнд суугаагүй байна.", Json.Str(await a.Expect(ServerCode.Error), "reason"));

        await b.SyncAsync();
        Assert.False(b.Has(NoticeName.TableInvitation));
        // A refused invitation must leave nothing behind that b could use. Joining by the right
        // ids fails, and the locked table still holds only its host.
        await b.SendAsync(RequestName.JoinInvitedTable, ("game_id", locked), ("table_id", locked));
        Assert.Equal("Урилга хүчингүй болсон байна.", Json.Str(await b.Expect(ServerCode.Error), "reason"));
        Assert.Single(await server.Server.Debug.SeatsAsync(locked));
    }

    [Fact]
    public async Task An_invitation_taken_up_while_seated_at_another_table_says_why_nothing_happens()
    {
        await using var server = await TestServer.StartAsync();
        var (a, b) = await FriendsAsync(server);
        await TestServer.EnterRoomAsync(a, "muushig", 1);
        await a.SendAsync(ClientCode.CreateTable, ("password", ""));
        var invitedTo = Json.Int(await a.Expect(ServerCode.GameUserList), "tableId");
        await a.SendAsync(RequestName.InviteFriend, ("friend_id", b.UserId), ("game_id", invitedTo), ("table_id", invitedTo));
        // The invitation has to reach b before he sits down elsewhere. The later refusal is then
        // due to his seat and not to a missing invitation, which has a different text.
        await b.Expect(NoticeName.TableInvitation);
        await TestServer.EnterRoomAsync(b, "buur", 11);
        await b.SendAsync(ClientCode.CreateTable, ("password", ""));
        // For this game the table id is read from the message with code 510, not from GameUserList
        // as in the "muushig" tests.
        var own = Json.Int(await b.Expect(510), "tableId");

        await b.SendAsync(RequestName.JoinInvitedTable, ("game_id", invitedTo), ("table_id", invitedTo));

        Assert.Equal(Social.InvitationHandler.SeatedElsewhere, Json.Str(await b.Expect(ServerCode.Error), "reason"));
        // The refusal must move nobody: b keeps the seat at his own table, and a stays alone at
        // the table of the invitation.
        Assert.Equal(own, await server.Server.Debug.TableOfUserAsync(b.UserId));
        Assert.Single(await server.Server.Debug.SeatsAsync(invitedTo));
    }

    [Fact]
    public async Task Joining_an_uninvited_table_by_its_ids_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        var a = await server.SignUpAsync("Ананд");
        var b = await server.SignUpAsync("Билгүүн");
        await TestServer.EnterRoomAsync(a, "muushig", 1);
        await a.SendAsync(ClientCode.CreateTable, ("password", "nuuts"));
        var tableId = Json.Int(await a.Expect(ServerCode.GameUserList), "tableId");

        // b has the right ids but was never invited. The server goes by the invitations it has
        // recorded, not by the ids, and gives the same answer as for one that is no longer valid.
        await b.SendAsync(RequestName.JoinInvitedTable, ("game_id", tableId), ("table_id", tableId));

        Assert.Equal("Урилга хүчингүй болсон байна.", Json.Str(await b.Expect(ServerCode.Error), "reason"));
    }

    [Fact]
    public async Task Pro_purchase_takes_the_price_from_the_balance_and_grants_thirty_days()
    {
        await using var server = await TestServer.StartAsync();
        var a = await server.SignUpAsync("Ананд");
        // Taken from the server's clock, not the machine's, because the end of the period is
        // compared to the exact millisecond.
        var now = server.Clock.UtcNow.ToUnixTimeMilliseconds();

        await a.SendAsync(RequestName.PurchasePro);
        var first = await a.Expect(NoticeName.PurchaseProResponse);
        Assert.True(Json.Bool(first, "success"));
        Assert.Equal(10_000, Json.Long(first, "balance"));
        // The end is Unix time in milliseconds, sent as text. Thirty days are 2,592,000,000 ms,
        // more than an int can hold, hence the long.
        Assert.Equal((now + (long)TimeSpan.FromDays(30).TotalMilliseconds).ToString(), Json.Str(first, "pro_until"));
        // The same moment arrives a second time in ProChange, there as a number under "proUntil".
        Assert.Equal(long.Parse(Json.Str(first, "pro_until")), Json.Long(await a.Expect(ServerCode.ProChange), "proUntil"));

        // A second period starts where the first ends; a third is more than the balance holds.
        await a.SendAsync(RequestName.PurchasePro);
        var second = await a.Expect(NoticeName.PurchaseProResponse);
        // The second period is added to the end of the first, giving now plus 60 days. The balance
        // falls from 10,000 to 0, so a period costs 10,000 and a third cannot be paid for.
        Assert.Equal((now + (long)TimeSpan.FromDays(60).TotalMilliseconds).ToString(), Json.Str(second, "pro_until"));
        Assert.Equal(0, Json.Long(second, "balance"));
        await a.SendAsync(RequestName.PurchasePro);
        var third = await a.Expect(NoticeName.PurchaseProResponse);
        // A purchase that cannot be paid is answered by the same notice with success false, and
        // the balance is left as it was.
        Assert.False(Json.Bool(third, "success"));
        Assert.Equal(0, Json.Long(third, "balance"));

        // Pro opens the pro room.
        await a.SendAsync(ClientCode.ChooseGame, ("game", "muushig"));
        await a.Expect(ServerCode.LobbyInfo);
        // The game has to be chosen before a room is joined. The arrival of RoomInfo is what shows
        // that a was let in.
        await a.SendAsync(ClientCode.RoomJoin, ("roomId", 5));
        Assert.Equal(0, Json.Int(await a.Expect(ServerCode.RoomInfo), "is_tournament"));
    }

    /// <summary>
    /// Checks a Relation notice as its receiver sees it: id, nickname and online state belong to
    /// the other user. It reads "relation", so entries of the user lists, which use "type", cannot
    /// be checked with it.
    /// </summary>
    private static void AssertRelation(JsonObject notice, int userId, int relation, string nickname, bool online)
    {
        Assert.Equal(userId, Json.Int(notice, "user_id"));
        Assert.Equal(relation, Json.Int(notice, "relation"));
        Assert.Equal(nickname, Json.Str(notice, "nickname"));
        Assert.Equal(online, Json.Bool(notice, "is_online"));
    }

    /// <summary>
    /// Signs up two users and takes them through request and acceptance, then returns them with
    /// nothing pending.
    /// </summary>
    private static async Task<(TestClient A, TestClient B)> FriendsAsync(TestServer server)
    {
        var a = await server.SignUpAsync("Ананд");
        var b = await server.SignUpAsync("Билгүүн");
        await a.SendAsync(RequestName.RelationAction, ("user_id", b.UserId), ("action", "send_request"));
        // b may accept only once the request exists. Accepting earlier would be out of step with
        // the relation and change nothing.
        await b.Expect(NoticeName.Relation);
        await b.SendAsync(RequestName.RelationAction, ("user_id", a.UserId), ("action", "accept_request"));
        // a has not yet read his own RequestSent notice, so the filter waits for the one that says
        // Friends. The Clear calls then drop what is left over, which a test would otherwise take
        // for the result of its own action.
        await a.Expect(NoticeName.Relation, m => Json.Int(m, "relation") == Friends);
        await b.Expect(NoticeName.Relation, m => Json.Int(m, "relation") == Friends);
        a.Clear();
        b.Clear();
        return (a, b);
    }
}
