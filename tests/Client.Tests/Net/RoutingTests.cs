/*
 * Checks the path from an incoming message to the event that screens listen to. The constructor
 * starts a scene, clears the static EventManager and hooks a recorder to its MessageAction events;
 * each test then sends JSON through MessageHandler and compares the recorded names. The large
 * table is also read back by reflection and compared with the handler's own routes, so the two
 * can't drift apart. Later tests cover messages that change the user directory or session before
 * raising an event, and a handler that throws.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Tests.Support;

namespace Borvoldi.Client.Tests.Net;

/// <summary>Which event each incoming code raises.</summary>
public sealed class RoutingTests : IDisposable
{
    readonly SessionScene scene = new();
    /// <summary>
    /// Event names in the order they were raised. Comparing the whole list also catches a second,
    /// unwanted event.
    /// </summary>
    readonly List<string> raised = new();

    public RoutingTests()
    {
        // Begin has to run before ClearAll, so that listeners added while the scene starts are
        // removed too and can't react to the bare test messages.
        scene.Begin();
        EventManager.ClearAll(); // only the recorder below listens
        // Only events with the one-argument MessageAction signature are recorded. UserStatus
        // passes an id and a flag, so its test adds a listener of its own.
        foreach (var ev in typeof(EventManager).GetEvents().Where(e => e.EventHandlerType == typeof(MessageAction)))
        {
            // Declared inside the loop so that each recorder keeps the name of its own event.
            var name = ev.Name;
            ev.AddEventHandler(null, new MessageAction(_ => raised.Add(name)));
        }
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Hands over a parsed object and so skips the text parsing; tests that need that step call
    /// HandleText instead.
    /// </summary>
    void Dispatch(string json) => MessageHandler.HandleMessage((JsonObject)JsonNode.Parse(json)!);

    /// <summary>
    /// A new route needs a row here, or the comparison with EventRoutes further down fails. Codes
    /// 1, 6, 107 and 211 are in neither this table nor the next: they do more than raise one event,
    /// such as filling the session, loading a screen or showing an alert, and the login and
    /// transport scenes exercise them.
    /// </summary>
    [Theory]
    [InlineData(102, "LobbyUserJoin")]
    [InlineData(106, "LobbyUserLeft")]
    [InlineData(109, "PresentClaimReply")]
    [InlineData(202, "RoomGameStatus")]
    [InlineData(206, "RoomNewGameInfo")]
    [InlineData(209, "RoomCreateGameResponse")]
    [InlineData(210, "RoomGameDelete")]
    [InlineData(212, "RoomGameUserJoin")]
    [InlineData(217, "RankInfoResponse")]
    [InlineData(219, "RoomJoinTournamentResponse")]
    [InlineData(220, "RoomQueueUpdate")]
    [InlineData(301, "TableChat")]
    [InlineData(302, "GameUserList")]
    [InlineData(303, "GameUserJoin")]
    [InlineData(304, "GameUserLeft")]
    [InlineData(307, "GameDisconnect")]
    [InlineData(308, "GameReconnect")]
    [InlineData(313, "GameHistory")]
    [InlineData(314, "GamePlayback")]
    [InlineData(401, "MuushigRoundStart")]
    [InlineData(402, "MuushigPassNotice")]
    [InlineData(403, "MuushigCommandToChange")]
    [InlineData(404, "MuushigResponseToChange")]
    [InlineData(405, "MuushigCardChangeNotice")]
    [InlineData(406, "MuushigCommandToPickUp")]
    [InlineData(407, "MuushigPickUpNotice")]
    [InlineData(408, "MuushigAsIfPlay")]
    [InlineData(410, "MuushigCommandToMove")]
    [InlineData(411, "MuushigMoveNotice")]
    [InlineData(413, "MuushigEndRoundInfo")]
    [InlineData(414, "MuushigGameEndInfo")]
    [InlineData(415, "MuushigReadyNotice")]
    [InlineData(416, "MuushigInNotice")]
    [InlineData(417, "MuushigMoveResponse")]
    [InlineData(418, "MuushigSessionEndNotice")]
    [InlineData(419, "MuushigRoundEnd")]
    [InlineData(420, "MuushigGameStart")]
    [InlineData(422, "MuushigCurrentStatus")]
    [InlineData(424, "MuushigHistory")]
    [InlineData(425, "MuushigCountDownStarted")]
    [InlineData(426, "MuushigChangeDealer")]
    [InlineData(427, "MuushigErrorMessage")]
    [InlineData(501, "BuurGameStart")]
    [InlineData(502, "BuurGameEndInfo")]
    [InlineData(503, "BuurRoundStart")]
    [InlineData(504, "BuurRoundEnd")]
    [InlineData(505, "BuurSessionStart")]
    [InlineData(506, "BuurReadyNotice")]
    [InlineData(507, "BuurCommandToMove")]
    [InlineData(508, "BuurMoveResponse")]
    [InlineData(509, "BuurMoveNotice")]
    [InlineData(510, "BuurCurrentStatus")]
    [InlineData(511, "BuurSessionEnd")]
    [InlineData(600, "PokerGameDetail")]
    [InlineData(601, "PokerGameStart")]
    [InlineData(602, "PokerGameEnd")]
    [InlineData(603, "PokerGameCancel")]
    [InlineData(604, "PokerStage")]
    [InlineData(605, "PokerStageEnd")]
    [InlineData(606, "PokerJoin")]
    [InlineData(607, "PokerLeave")]
    [InlineData(608, "PokerButton")]
    [InlineData(609, "PokerSB")]
    [InlineData(610, "PokerBB")]
    [InlineData(611, "PokerRaise")]
    [InlineData(613, "PokerActor")]
    [InlineData(614, "PokerBetting")]
    [InlineData(615, "PokerDraw")]
    [InlineData(616, "PokerPrivate")]
    [InlineData(617, "PokerShared")]
    [InlineData(618, "PokerHand")]
    [InlineData(619, "PokerCards")]
    [InlineData(620, "PokerWin")]
    [InlineData(621, "PokerPlayer")]
    [InlineData(622, "PokerFold")]
    [InlineData(623, "PokerOut")]
    [InlineData(630, "PokerSeats")]
    [InlineData(631, "PokerPotWinners")]
    [InlineData(700, "ThirteenCurrentStatus")]
    [InlineData(701, "ThirteenGameStart")]
    [InlineData(702, "ThirteenGameEnd")]
    [InlineData(703, "ThirteenRoundStart")]
    [InlineData(704, "ThirteenRoundEnd")]
    [InlineData(705, "ThirteenSessionStart")]
    [InlineData(706, "ThirteenReadyNotice")]
    [InlineData(707, "ThirteenCommandToMove")]
    [InlineData(708, "ThirteenMoveResponse")]
    [InlineData(709, "ThirteenMoveNotice")]
    [InlineData(710, "ThirteenPassNotice")]
    [InlineData(711, "ThirteenSessionEnd")]
    [InlineData(712, "ThirteenPickUpNotice")]
    [InlineData(713, "ThirteenErrorMessage")]
    [InlineData(714, "ThirteenCountDownStarted")]
    public void A_code_raises_its_one_event(int code, string eventName)
    {
        Dispatch($"{{\"id\":{code}}}");
        Assert.Equal([eventName], raised);
    }

    /// <summary>
    /// Covers numbers between routed ones, such as 409 between 408 and 410, as well as a negative
    /// code and the largest int. Each must still raise exactly one event, so an unknown message
    /// isn't lost silently.
    /// </summary>
    [Theory]
    [InlineData(0)] [InlineData(2)] [InlineData(101)] [InlineData(103)] [InlineData(104)] [InlineData(108)]
    [InlineData(203)] [InlineData(204)] [InlineData(205)] [InlineData(207)] [InlineData(208)] [InlineData(213)]
    [InlineData(214)] [InlineData(215)] [InlineData(216)] [InlineData(218)] [InlineData(305)] [InlineData(306)]
    [InlineData(309)] [InlineData(310)] [InlineData(311)] [InlineData(312)] [InlineData(409)] [InlineData(412)]
    [InlineData(421)] [InlineData(423)] [InlineData(612)] [InlineData(624)] [InlineData(629)] [InlineData(-5)]
    [InlineData(99999)] [InlineData(int.MaxValue)]
    public void Codes_without_a_route_go_to_the_general_event(int code)
    {
        Dispatch($"{{\"id\":{code}}}");
        Assert.Equal(["MessageReceived"], raised);
    }

    [Fact]
    public void Every_routed_code_is_in_the_table_above()
    {
        // Uses the InlineData rows themselves as the expected table. Each attribute yields a
        // single row, hence First, with the code at index 0 and the event name at index 1.
        var tested = typeof(RoutingTests).GetMethod(nameof(A_code_raises_its_one_event))!
            .GetCustomAttributes<InlineDataAttribute>().Select(a => ((int)a.GetData(null!).First()[0]!, (string)a.GetData(null!).First()[1]!)).ToHashSet();
        // Turns raise-method names into event names by cutting a leading "On", as in OnPokerFold
        // to PokerFold; names without the prefix stay as they are.
        var routes = MessageHandler.EventRoutes.Select(r => (r.Code, r.Event.StartsWith("On") ? r.Event[2..] : r.Event)).ToHashSet();
        // The raise names differ from the event names in one case here: GameReconnect is raised by OnGameReconnected.
        routes = routes.Select(r => r.Item2 == "GameReconnected" ? (r.Code, "GameReconnect") : r).ToHashSet();
        // Both sides are sorted by code, so the order of the route table doesn't matter. A route
        // without a row fails, and so does a row without a route.
        Assert.Equal(tested.OrderBy(t => t.Item1), routes.OrderBy(r => r.Code));
    }

    /// <summary>
    /// Matching is on the whole word: "relation" has its event, while "relation_action", a word the
    /// client itself sends, goes to the general event, as does an empty one.
    /// </summary>
    [Theory]
    [InlineData("search_result", "SearchResult")]
    [InlineData("dms", "DMs")]
    [InlineData("dm", "DM")]
    [InlineData("table_invitation", "TableInvitaion")]
    [InlineData("purchase_pro_response", "PurchaseProResponse")]
    [InlineData("point_update", "PointUpdate")]
    [InlineData("relation", "RelationAction")]
    [InlineData("welcome", "MessageReceived")]
    [InlineData("relation_action", "MessageReceived")]
    [InlineData("", "MessageReceived")]
    public void Named_messages_of_our_server_reach_their_waiting_events(string word, string eventName)
    {
        Dispatch($"{{\"id\":\"{word}\"}}");
        Assert.Equal([eventName], raised);
    }

    [Fact]
    public void A_relation_list_fills_the_directory_and_raises_nothing()
    {
        // The bare 7 in the list must be skipped without stopping the entry after it. User 9 has
        // type 1, so the count for type 2 stays at 1.
        Dispatch("""{"id":"relations","users":[{"user_id":8,"nickname":"Нараа","type":2,"is_online":true,"is_pro":false},7,{"user_id":9,"type":1}]}""");
        Assert.Empty(raised);
        var u = scene.Directory.GetUser(8);
        Assert.Equal(("Нараа", 2, true), (u.nickname, u.relationType, u.isOnline));
        Assert.Equal(1, scene.Directory.GetFriendCount(2));
    }

    [Fact]
    public void A_relation_notice_updates_the_user_shows_the_banner_then_raises_its_event()
    {
        // Reads the directory from inside the event, which proves the update came first; the -1
        // would remain if the event were not raised.
        int relationWhenRaised = -1;
        EventManager.RelationAction += _ => relationWhenRaised = scene.Directory.GetUser(8).relationType;
        Dispatch("""{"id":"relation","user_id":8,"relation":2,"is_online":true,"nickname":"Нараа"}""");
        Assert.Equal(2, relationWhenRaised);
        Assert.Equal("Нараа -tai naiz bolloo", Assert.Single(scene.Display.Flashes).Message);
    }

    [Fact]
    public void A_status_notice_sets_the_online_flag_and_raises_the_status_event()
    {
        // Only user 8 is made known beforehand. The notice for 404 must still raise the event,
        // since listeners get the id and flag whether or not the directory was given that user.
        scene.Directory.SetUser(8, "Нараа", false);
        var got = new List<(int, bool)>();
        EventManager.UserStatus += (id, online) => got.Add((id, online));
        Dispatch("""{"id":"user_status","user_id":8,"is_online":true}""");
        Dispatch("""{"id":"user_status","user_id":404,"is_online":true}""");
        Assert.True(scene.Directory.GetUser(8).isOnline);
        Assert.Equal([(8, true), (404, true)], got);
    }

    [Fact]
    public void A_points_notice_sets_the_current_points_before_its_event()
    {
        int pointsWhenRaised = -1;
        EventManager.PointUpdate += _ => pointsWhenRaised = scene.Control.currentPoint;
        Dispatch("""{"id":"point_update","point":9000}""");
        Assert.Equal(9000, pointsWhenRaised);
    }

    /// <summary>
    /// The code must sit directly in id as a number or text. A 411 inside an object or array, or
    /// under another name, is not searched for.
    /// </summary>
    [Theory]
    [InlineData("""{"id":{"code":411}}""")]
    [InlineData("""{"id":[411]}""")]
    [InlineData("""{"id":null}""")]
    [InlineData("""{"id":true}""")]
    [InlineData("""{"code":411}""")]
    public void Received_texts_with_an_id_of_the_wrong_kind_take_the_general_route(string text)
    {
        MessageHandler.HandleText(text);
        Assert.Equal(["MessageReceived"], raised);
    }

    [Fact]
    public void A_numeric_code_in_text_is_routed_as_the_number()
    {
        Dispatch("""{"id":"411"}""");
        Assert.Equal(["MuushigMoveNotice"], raised);
    }

    [Fact]
    public void A_failing_screen_handler_ends_its_message_only()
    {
        // The recorder was attached in the constructor and handlers run in the order they were
        // added, so 411 is recorded before this one throws. The exception must be caught per
        // message, leaving 410 to be handled and one line in the log.
        EventManager.MuushigMoveNotice += _ => throw new InvalidOperationException();
        using var log = LogCapture.Start();
        Dispatch("""{"id":411}""");
        Dispatch("""{"id":410}""");
        Assert.Equal(["MuushigMoveNotice", "MuushigCommandToMove"], raised);
        Assert.Single(log.Lines);
    }
}
