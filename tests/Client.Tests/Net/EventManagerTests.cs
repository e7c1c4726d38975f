/*
 * Pins down the static event bus: which events it has and in what order, which delegate type each
 * takes, and how raising, subscribing and unsubscribing behave, also under failing handlers and
 * parallel threads. The first tests read the bus by reflection and compare it with a fixed list of
 * names; the others subscribe Listener objects or lambdas, call an On... method and look at what
 * was heard. Because the bus is static, subscriptions outlive a test object, so both the
 * constructor and Dispose clear it.
 */
using Borvoldi.Client.Tests.Support;
using System.Reflection;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;

namespace Borvoldi.Client.Tests.Net;

public sealed class EventManagerTests : IDisposable
{
    /// <summary>
    /// The expected event names, spelled exactly as on the bus, in the order of their declaration.
    /// A new event has to be entered here at the same position, and the totals in the tests below
    /// (115 events and raise methods, 108 of kind MessageAction) move with it.
    /// </summary>
    static readonly string[] DeclaredOrder =
    [
        "MessageReceived", "LoginReply", "SignupReply", "ProChange", "TableInfo", "TableChat", "PointUpdate",
        "PresentClaimReply", "DMs", "DM", "RelationAction", "PurchaseProResponse", "TableInvitaion",
        "SearchResult", "UserInfo", "LobbyInfo", "LobbyUserJoin", "LobbyUserLeft", "RankInfoResponse",
        "RoomNewGameInfo", "RoomGameUserJoin", "RoomGameDelete", "RoomCreateGameResponse", "RoomGameStatus",
        "RoomJoinTournamentResponse", "RoomQueueUpdate", "GameUserList", "GameUserJoin", "GameUserLeft",
        "GameHistory", "GameDisconnect", "GameReconnect", "GamePlayback", "MuushigTableInfo",
        "MuushigRoundStart", "MuushigPassNotice", "MuushigCommandToChange", "MuushigResponseToChange",
        "MuushigCardChangeNotice", "MuushigCommandToPickUp", "MuushigPickUpNotice", "MuushigAsIfPlay",
        "MuushigCommandToMove", "MuushigMoveNotice", "MuushigEndRoundInfo", "MuushigGameEndInfo",
        "MuushigReadyNotice", "MuushigInNotice", "MuushigMoveResponse", "MuushigSessionEndNotice",
        "MuushigRoundEnd", "MuushigGameStart", "MuushigCurrentStatus", "MuushigHistory",
        "MuushigCountDownStarted", "MuushigChangeDealer", "MuushigErrorMessage", "BuurGameStart",
        "BuurGameEndInfo", "BuurRoundStart", "BuurRoundEnd", "BuurSessionStart", "BuurReadyNotice",
        "BuurCommandToMove", "BuurMoveResponse", "BuurMoveNotice", "BuurCurrentStatus", "BuurSessionEnd",
        "PokerGameDetail", "PokerJoin", "PokerSeats", "PokerActor", "PokerGameStart", "PokerGameEnd",
        "PokerGameCancel", "PokerStage", "PokerStageEnd", "PokerLeave", "PokerButton", "PokerSB", "PokerBB",
        "PokerRaise", "PokerBetting", "PokerDraw", "PokerPrivate", "PokerShared", "PokerHand", "PokerCards",
        "PokerWin", "PokerPlayer", "PokerFold", "PokerOut", "PokerPotWinners", "ThirteenCurrentStatus",
        "ThirteenGameStart", "ThirteenGameEnd", "ThirteenRoundStart", "ThirteenRoundEnd",
        "ThirteenSessionStart", "ThirteenSessionEnd", "ThirteenReadyNotice", "ThirteenCommandToMove",
        "ThirteenMoveResponse", "ThirteenMoveNotice", "ThirteenPassNotice", "ThirteenPickUpNotice",
        "ThirteenErrorMessage", "ThirteenCountDownStarted", "EnableActionButton", "DisableAllActionButtons",
        "UserStatus", "ConnectionAgain", "ShowFriends", "SocketConnected", "AvatarChanged",
    ];

    public EventManagerTests() => EventManager.ClearAll();
    public void Dispose() => EventManager.ClearAll();

    /// <summary>
    /// One message object shared by the tests, so that delivery can be checked by reference. The
    /// raise method picks the event, not the id, which is why the same sample serves TableChat,
    /// LobbyInfo and others. Handlers must not change it.
    /// </summary>
    static readonly JsonObject Sample = new() { ["id"] = 411 };

    [Fact]
    public void The_bus_has_its_events_in_declaration_order()
    {
        // Reflection promises no order for GetEvents, so the events are sorted by metadata token,
        // which follows the order of declaration.
        var events = typeof(EventManager).GetEvents(BindingFlags.Public | BindingFlags.Static)
            .OrderBy(e => e.MetadataToken).Select(e => e.Name).ToArray();
        Assert.Equal(115, DeclaredOrder.Length);
        Assert.Equal(DeclaredOrder, events);
        Assert.Equal(DeclaredOrder, EventManager.SubscriberCounts.Select(c => c.Name));
    }

    [Fact]
    public void Each_event_has_the_subscriber_kind_of_its_argument()
    {
        // Groups the event names by the name of their delegate type. The four groups checked below
        // add up to the full bus: 108 + 2 + 1 + 4 = 115.
        var kinds = typeof(EventManager).GetEvents().GroupBy(e => e.EventHandlerType!.Name)
            .ToDictionary(g => g.Key, g => g.Select(e => e.Name).ToHashSet());
        Assert.Equal(108, kinds["MessageAction"].Count);
        Assert.Equal(["EnableActionButton", "DisableAllActionButtons"], kinds["ButtonAction"]);
        Assert.Equal(["UserStatus"], kinds["UserStatusAction"]);
        Assert.Equal(["ConnectionAgain", "ShowFriends", "SocketConnected", "AvatarChanged"], kinds["EmptyEvent"]);
    }

    /// <summary>
    /// Raise names do not follow from event names by one rule: MessageReceived has OnMessage and
    /// GameReconnect has OnGameReconnected. The test checks only that both members exist; it does
    /// not raise anything.
    /// </summary>
    [Theory]
    [InlineData("MessageReceived", "OnMessage")]
    [InlineData("ProChange", "OnProChangeMessage")]
    [InlineData("RelationAction", "OnRelation")]
    [InlineData("GameReconnect", "OnGameReconnected")]
    [InlineData("TableInvitaion", "OnTableInvitaion")]
    [InlineData("MuushigAsIfPlay", "OnMuushigAsIfPlay")]
    [InlineData("SocketConnected", "OnSocketConnected")]
    [InlineData("UserStatus", "OnUserStatus")]
    public void Each_event_is_raised_by_its_named_operation(string eventName, string raiseName)
    {
        Assert.NotNull(typeof(EventManager).GetEvent(eventName));
        Assert.NotNull(typeof(EventManager).GetMethod(raiseName, BindingFlags.Public | BindingFlags.Static));
    }

    [Fact]
    public void Every_event_has_exactly_one_raise_operation()
    {
        // The prefix filter leaves out the event accessors, whose names start with add_ and
        // remove_, and other public static methods such as ClearAll.
        var raises = typeof(EventManager).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => m.Name.StartsWith("On")).ToArray();
        Assert.Equal(115, raises.Length);
        // These two events have irregular raise names, so the regular ones must not exist beside
        // them.
        Assert.Null(typeof(EventManager).GetMethod("OnMessageReceived"));
        Assert.Null(typeof(EventManager).GetMethod("OnProChange"));
    }

    [Fact]
    public void Subscribers_are_called_in_order_with_the_same_message_and_may_stand_twice()
    {
        var calls = new List<string>();
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        EventManager.MuushigMoveNotice += a.Hear;
        EventManager.MuushigMoveNotice += b.Hear;
        EventManager.MuushigMoveNotice += a.Hear;

        EventManager.OnMuushigMoveNotice(Sample);

        Assert.Equal(["a", "b", "a"], calls);
        // Same compares references: both listeners must get the very object that was raised, not
        // an equal copy.
        Assert.All(new[] { a, b }, l => Assert.All(l.Seen, m => Assert.Same(Sample, m)));
    }

    [Fact]
    public void Unsubscribing_removes_the_last_equal_entry_and_ignores_strangers()
    {
        var calls = new List<string>();
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        var stranger = new Listener("x", calls);
        EventManager.TableChat += a.Hear;
        EventManager.TableChat += b.Hear;
        EventManager.TableChat += a.Hear;

        EventManager.TableChat -= stranger.Hear;
        // Each use of a.Hear makes a new delegate, but delegates with the same target and method
        // are equal, so this finds an entry. From a, b, a the last a goes, leaving a, b; removing
        // the first would leave b, a.
        EventManager.TableChat -= a.Hear;
        EventManager.OnTableChat(Sample);

        Assert.Equal(["a", "b"], calls);
    }

    [Fact]
    public void Raising_with_no_subscribers_does_nothing_and_logs_nothing()
    {
        using var log = LogCapture.Start();
        // One raise for each of the four delegate kinds, as each has its own argument list.
        EventManager.OnPokerWin(Sample);
        EventManager.OnSocketConnected();
        EventManager.OnUserStatus(3, true);
        EventManager.OnEnableActionButton("x");
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_handler_that_unsubscribes_itself_is_still_called_now_but_not_next_time()
    {
        int selfCalls = 0, lateCalls = 0;
        // Declared and set to null first because the lambda assigned below refers to the variable
        // itself.
        MessageAction? self = null;
        MessageAction late = _ => lateCalls++;
        self = _ =>
        {
            selfCalls++;
            EventManager.GameUserJoin -= self!;
            EventManager.GameUserJoin += late; // joins from the next raise on
        };
        EventManager.GameUserJoin += self;

        EventManager.OnGameUserJoin(Sample);
        // A raise works on the subscribers present when it began: the handler that removed itself
        // has run once, and late, added during that raise, has not. The second raise reverses
        // this, giving (1, 1).
        Assert.Equal((1, 0), (selfCalls, lateCalls));

        EventManager.OnGameUserJoin(Sample);
        Assert.Equal((1, 1), (selfCalls, lateCalls));
    }

    [Fact]
    public void A_failing_handler_fails_alone_and_is_logged_without_message_text()
    {
        var calls = new List<string>();
        var before = new Listener("before", calls);
        var after = new Listener("after", calls);
        EventManager.LobbyInfo += before.Hear;
        EventManager.LobbyInfo += Listener.Fail;
        EventManager.LobbyInfo += after.Hear;
        using var log = LogCapture.Start();

        EventManager.OnLobbyInfo(Sample); // must not throw to the raiser
        Assert.Equal(["before", "after"], calls);
        var line = Assert.Single(log.Lines);
        Assert.Contains("LobbyInfo", line);
        // The match is case-sensitive, so the word "failed" would not satisfy it; the line has to
        // carry the name of the handler method, Fail.
        Assert.Contains("Fail", line);
        Assert.DoesNotContain("secret words", line);

        EventManager.LobbyInfo -= Listener.Fail;
        EventManager.OnLobbyInfo(Sample);
        Assert.Equal(["before", "after", "before", "after"], calls);
    }

    [Fact]
    public void Other_subscriber_kinds_carry_their_arguments()
    {
        var got = new List<string>();
        UserStatusAction status = (id, online) => got.Add($"status {id} {online}");
        ButtonAction button = name => got.Add($"button {name}");
        EmptyEvent empty = () => got.Add("connected");
        EventManager.UserStatus += status;
        EventManager.EnableActionButton += button;
        EventManager.SocketConnected += empty;

        EventManager.OnUserStatus(12, true);
        EventManager.OnEnableActionButton("btnReady");
        EventManager.OnSocketConnected();

        Assert.Equal(["status 12 True", "button btnReady", "connected"], got);
    }

    [Fact]
    public void Subscribing_from_many_threads_at_once_loses_nothing()
    {
        const int threads = 8, each = 500;
        // Each listener gets its own calls list, and its name is its index, which the last check
        // parses back.
        var handlers = Enumerable.Range(0, threads * each).Select(i => new Listener(i.ToString(), [])).ToArray();
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            // Thread block t owns indexes t * 500 to t * 500 + 499, so no handler is added twice,
            // and an update lost between threads shows up as a count below 4000.
            for (int i = 0; i < each; i++) EventManager.PokerStage += handlers[t * each + i].Hear;
        });
        Assert.Equal(threads * each, Count("PokerStage"));

        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            // Removes the even positions of each block. As each is even, position i and index t *
            // each + i are both odd or both even, so the odd-named listeners remain; an odd value
            // of each would break the last check.
            for (int i = 0; i < each; i += 2) EventManager.PokerStage -= handlers[t * each + i].Hear;
        });
        Assert.Equal(threads * each / 2, Count("PokerStage"));
        EventManager.OnPokerStage(Sample);
        Assert.All(handlers, h => Assert.Equal(int.Parse(h.Name) % 2 == 1 ? 1 : 0, h.Seen.Count));
    }

    /// <summary>
    /// Single throws when the name is missing or listed twice, so a misspelled event fails the test
    /// instead of counting as 0.
    /// </summary>
    static int Count(string name) => EventManager.SubscriberCounts.Single(c => c.Name == name).Count;

    sealed class Listener(string name, List<string> calls)
    {
        public string Name => name;
        public readonly List<JsonObject> Seen = new();

        public void Hear(JsonObject msg)
        {
            // The two locks are taken one after the other, never nested. The calls list is shared
            // by the listeners of a test and so records the order across them, while Seen belongs
            // to one listener.
            lock (Seen) Seen.Add(msg);
            lock (calls) calls.Add(name);
        }

        /// <summary>
        /// Static, so that it can be unsubscribed without keeping an instance. Its exception text
        /// is what the log line must not contain.
        /// </summary>
        public static void Fail(JsonObject msg) => throw new InvalidOperationException("secret words");
    }
}
