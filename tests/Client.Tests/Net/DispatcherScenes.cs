/*
 * Feeds raw JSON server messages into a client session and checks what they leave behind: alerts,
 * flashes and panels on the scene's display, values in its control object and user directory, the
 * open screen, raised events and log lines. A test hands text to scene.Receive and then reads the
 * results; where it checks the screen, it first calls scene.Runner.Step() once. xUnit builds a new
 * instance per test case, so the constructor begins a fresh scene and Dispose ends it.
 */
using Borvoldi.Client.Net;
using Borvoldi.Client.Tests.Support;

namespace Borvoldi.Client.Tests.Net;

public sealed class DispatcherScenes : IDisposable
{
    readonly SessionScene scene = new();
    public DispatcherScenes() => scene.Begin();
    public void Dispose() => scene.Dispose();

    /// <summary>
    /// A refusal without a reason falls back to MessageHandler.NoReasonText, and a numeric reason
    /// is shown as its text, so 12 gives "12". Code 3 is refused by success:false and 105 by
    /// status:false, while 6 needs no flag.
    /// </summary>
    [Theory]
    [InlineData("""{"id":6,"reason":"Өрөө дүүрсэн байна"}""", "Өрөө дүүрсэн байна")]
    [InlineData("""{"id":3,"success":false,"reason":"Нэр давхцаж байна"}""", "Нэр давхцаж байна")]
    [InlineData("""{"id":105,"status":false,"reason":"Оноо хүрэхгүй"}""", "Оноо хүрэхгүй")]
    [InlineData("""{"id":6}""", MessageHandler.NoReasonText)]
    [InlineData("""{"id":6,"reason":12}""", "12")]
    public void Refusals_show_the_servers_reason_with_Ok(string json, string text)
    {
        scene.Receive(json);
        var alert = Assert.Single(scene.Display.Alerts);
        Assert.Equal((text, "Ок"), (alert.Text, alert.Button));
        Assert.Null(alert.Callback);
    }

    [Theory]
    [InlineData("""{"id":"\ud800"}""")]
    [InlineData("""{"id":"x\udfffy"}""")]
    public void An_id_that_cannot_be_read_drops_the_message_with_a_line_that_quotes_nothing(string json)
    {
        using var log = LogCapture.Start();
        var heard = false;
        EventManager.MessageReceived += _ => heard = true;

        scene.Receive(json); // must not reach the frame loop

        Assert.False(heard);
        Assert.Contains(log.Lines, l => l.StartsWith("Dropped a message whose id cannot be read"));
        Assert.DoesNotContain("ud800", log.AllText);
    }

    [Fact]
    public void A_subscriber_failing_on_a_broken_member_does_not_keep_the_message_from_the_next_one()
    {
        using var log = LogCapture.Start();
        var heard = new List<string>();
        // Str throws on the lone surrogate before Add runs, so this subscriber leaves no entry in
        // heard; the next one reads only userId and adds "second 4".
        EventManager.TableChat += m => heard.Add(m.Str("chat"));
        EventManager.TableChat += m => heard.Add("second " + m.Int("userId"));

        scene.Receive("""{"id":301,"userId":4,"chat":"\ud800 secret"}""");

        Assert.Equal(["second 4"], heard);
        var line = Assert.Single(log.Lines, l => l.Contains("TableChat"));
        Assert.DoesNotContain("secret", line);
    }

    /// <summary>
    /// The flag decides, not the reason: code 105 with status:true carries a reason and still
    /// raises no alert.
    /// </summary>
    [Theory]
    [InlineData("""{"id":3,"success":true}""")]
    [InlineData("""{"id":105,"status":true,"reason":"x"}""")]
    public void Accepted_sign_up_and_room_entry_show_nothing(string json)
    {
        scene.Receive(json);
        Assert.Empty(scene.Display.Alerts);
    }

    [Theory]
    [InlineData(1741996800000L, "2025/03/15")] // the first millisecond of the day (UTC)
    [InlineData(1741996799999L, "2025/03/14")] // one millisecond earlier
    public void Pro_change_extends_the_membership_and_shows_the_utc_date(long proUntil, string date)
    {
        // Message 7 names no user, so a sign-in must come first: it makes user 5 the one whose
        // membership is extended.
        scene.Receive("""{"id":1,"success":true,"userName":"A","username":"A","userId":5,"token":"t","proUntil":0}""");
        bool raised = false;
        EventManager.ProChange += _ => raised = true;

        scene.Receive($$"""{"id":7,"proUntil":{{proUntil}}}""");

        Assert.Equal(proUntil.ToString(), scene.Control.proUntil);
        // Control keeps the milliseconds as text, the directory whole seconds: 1741996799999 /
        // 1000 gives 1741996799.
        Assert.Equal(proUntil / 1000, scene.Directory.GetUser(5).proUntil);
        Assert.True(raised);
        var flash = Assert.Single(scene.Display.Flashes);
        Assert.Equal((0, $"Таны про эрх {date} хүртэл сунгагдлаа.", ""), (flash.UserId, flash.Message, flash.Type));
    }

    [Fact]
    public void Lobby_information_fills_the_rooms_and_opens_them()
    {
        // Non-zero ids are set beforehand so that the last check can tell a reset to 0 from a
        // value nobody touched.
        scene.Control.tableId = 4;
        scene.Control.gameId = 8;
        bool raised = false;
        EventManager.LobbyInfo += _ => raised = true;

        scene.Receive("""
            {"id":107,"game":"buur","point":1500,"bonus_minutes":30.5,"lb_seconds":12,
             "rooms":{"a":{"id":9,"name":"Их","userCount":3,"multiplier":10,"isPro":true,"is_tournament":0,"start_date":1,"end_date":2},
                      "b":{"id":2,"name":"Бага","userCount":1,"is_tournament":1,"start_date":1700000000,"end_date":1800000000}}}
            """);
        scene.Runner.Step();

        var c = scene.Control;
        Assert.Equal("Rooms", scene.Screen);
        Assert.True(raised);
        // Rooms arrive as 9, 2 and are kept by rising id, so index 0 below is room 2 and index 1
        // is room 9.
        Assert.Equal([2, 9], c.gameRooms.Select(r => r.id));
        Assert.Equal(("Бага", 1, 1, 1700000000L, 1800000000L), (c.gameRooms[0].name, c.gameRooms[0].userCount, c.gameRooms[0].isTournament, c.gameRooms[0].dateStart, c.gameRooms[0].dateEnd));
        Assert.Equal((10, true), (c.gameRooms[1].multiplier, c.gameRooms[1].isPro));
        Assert.Equal(("buur", "Буур", 1500, 1500, 30.5, 12.0), (c.currentGame, c.currentGameTitle, c.currentPoint, c.lastShowPoint, c.bonusMinutes, c.bonusSecondsSinceLast));
        Assert.NotNull(c.rooms);
        Assert.Equal((0, 0), (c.tableId, c.gameId));
    }

    [Fact]
    public void Lobby_information_for_the_same_game_keeps_the_last_shown_points()
    {
        scene.Receive("""{"id":107,"game":"poker","point":100,"rooms":{}}""");
        // The second poker message moves currentPoint to 250 but leaves this 100 alone; the change
        // to thirteen sets both to 40.
        scene.Control.lastShowPoint = 100;
        scene.Receive("""{"id":107,"game":"poker","point":250,"rooms":{}}""");
        Assert.Equal((250, 100), (scene.Control.currentPoint, scene.Control.lastShowPoint));

        scene.Receive("""{"id":107,"game":"thirteen","point":40,"rooms":{}}""");
        Assert.Equal((40, 40, "13 покер"), (scene.Control.currentPoint, scene.Control.lastShowPoint, scene.Control.currentGameTitle));
    }

    [Fact]
    public void Room_information_fills_the_tables_fullest_first_and_notes_the_hosts()
    {
        scene.Receive("""
            {"id":211,"roomName":"Өрөө 1","maxSeats":4,"is_tournament":0,
             "games":{"x":{"id":9,"name":"Бат","userCount":3,"seats":4,"hostId":31,"isPro":true,"havePassword":true,"type":"full"},
                      "y":{"id":3,"name":"Дорж","userCount":1,"seats":4,"hostId":32},
                      "z":{"id":5,"name":"Сүх","userCount":1,"seats":2,"hostId":33,"min":100,"max":200}}}
            """);
        scene.Runner.Step();

        var c = scene.Control;
        Assert.Equal("Tables", scene.Screen);
        Assert.Equal(("Өрөө 1", 4), (c.roomName, c.maxSeats));
        // The order fits free seats, fewest first: tables 5 (2 - 1) and 9 (4 - 3) have one each,
        // table 3 (4 - 1) has three. It is not the share of seats taken, as 9 at 3/4 would then
        // come before 5 at 1/2.
        Assert.Equal([5, 9, 3], c.tables.Select(t => t.id));
        Assert.Equal((true, "full", 31), (c.tables[1].isLocked, c.tables[1].type, c.tables[1].hostId));
        Assert.Equal((100, 200), (c.tables[0].min, c.tables[0].max));
        Assert.Equal(("Бат", true), (scene.Directory.GetUser(31).nickname, scene.Directory.GetUser(31).isPro));
        Assert.Equal("Дорж", scene.Directory.GetUser(32).nickname);
    }

    [Theory]
    [InlineData(1, "TournamentTables")]
    [InlineData(2, "Tables")] // only 1 marks a tournament room
    [InlineData(0, "Tables")]
    public void Room_information_opens_the_tournament_screen_only_for_tournament_rooms(int isTournament, string screen)
    {
        // The spaces in "{ } }" are needed: in a $$ literal two closing braces side by side count
        // as the end of an interpolation and would not compile here.
        scene.Receive($$"""{"id":211,"roomName":"Т","maxSeats":5,"is_tournament":{{isTournament}},"point":70,"games":{ } }""");
        scene.Runner.Step();
        Assert.Equal(screen, scene.Screen);
        if (isTournament == 1)
        {
            Assert.Equal(70, scene.Control.tournamentPoint);
            Assert.NotNull(scene.Control.tournamentInfo);
        }
    }

    [Fact]
    public void User_information_stores_the_user_and_opens_the_panel()
    {
        scene.Receive("""{"id":4,"userId":61,"username":"Сараа","proUntil":0}""");
        Assert.Equal([61], scene.Display.UserPanels);
        Assert.Equal(("Сараа", false), (scene.Directory.GetUser(61).nickname, scene.Directory.GetUser(61).isPro));
    }

    [Fact]
    public void Leaving_the_game_goes_back_to_the_lobby_with_the_online_count()
    {
        scene.Receive("""{"id":5,"onlineUsers":"33"}""");
        scene.Runner.Step();
        Assert.Equal((33, "Lobby"), (scene.Control.onlineUsers, scene.Screen));
    }

    /// <summary>
    /// An unknown name such as daaluu, or an empty one, gets the same title as muushig rather than
    /// an error.
    /// </summary>
    [Theory]
    [InlineData("muushig", "Муушиг")]
    [InlineData("buur", "Буур")]
    [InlineData("poker", "Покер")]
    [InlineData("thirteen", "13 покер")]
    [InlineData("daaluu", "Муушиг")]
    [InlineData("", "Муушиг")]
    public void Game_names_have_Mongolian_titles(string name, string title)
    {
        Assert.Equal(title, MessageHandler.GameNameToTitle(name));
    }
}
