/*
 * Checks how the game controller turns server messages into shared state and screen changes:
 * opening tables and playbacks, the room and table lists, alerts, and signing out. A scene usually
 * presets the control, passes in a message with Receive, steps the runner so that a requested
 * screen loads, and then reads the control. The controller is a single static instance subscribed
 * to static events, so one scene also checks that a duplicate leaves no handlers behind. The
 * comparers that order rooms and tables are tested separately at the end.
 */
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Support;
using Borvoldi.Engine;

namespace Borvoldi.Client.Tests.Session;

public sealed class GameControllerScenes : IDisposable
{
    readonly SessionScene scene = new();
    public GameControllerScenes() => scene.Begin();
    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData("""{"id":302,"users":[]}""", "Muushig", false)]
    [InlineData("""{"id":422}""", "Muushig", true)]
    [InlineData("""{"id":510}""", "Buur", true)]
    [InlineData("""{"id":600}""", "Poker", true)]
    public void A_tables_opening_message_is_kept_and_opens_its_game(string json, string screen, bool started)
    {
        // Both values are preset to the opposite of what is expected, so the test passes only if
        // the message really clears the playback and writes the flag.
        scene.Control.playback = new() { ["id"] = 314 };
        scene.Control.isGameStarted = !started;

        scene.Receive(json);
        scene.Runner.Step();

        Assert.Equal(screen, scene.Screen);
        Assert.NotNull(scene.Control.tableInfo);
        Assert.Null(scene.Control.playback);
        Assert.Equal(started, scene.Control.isGameStarted);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_thirteen_table_leaves_the_started_flag_as_it_was(bool before)
    {
        // Both starting values are tried, because a handler that always wrote the same value would
        // pass with one of them.
        scene.Control.isGameStarted = before;
        scene.Receive("""{"id":700}""");
        scene.Runner.Step();
        Assert.Equal(("Thirteen", before), (scene.Screen, scene.Control.isGameStarted));
    }

    [Theory]
    [InlineData("muushig", "Muushig")]
    [InlineData("thirteen", "Thirteen")]
    [InlineData("poker", "Login")] // any other game loads nothing
    public void A_playback_replaces_the_table_and_opens_its_game(string game, string screen)
    {
        // Lets the login screen load first, so that staying on it is a visible result for the game
        // that loads nothing.
        scene.Runner.Step();
        scene.Control.tableInfo = new() { ["id"] = 302 };
        scene.Receive($$"""{"id":314,"game":"{{game}}","game_id":5,"data":[]}""");
        scene.Runner.Step();

        Assert.Equal(screen, scene.Screen);
        Assert.Null(scene.Control.tableInfo);
        // The playback is stored and the table cleared for each of the three games, even for
        // poker, where no screen opens.
        Assert.Equal(5, scene.Control.playback!["game_id"]!.GetValue<int>());
    }

    [Fact]
    public void The_ids_of_the_open_table_are_kept_until_the_player_is_back_in_a_room()
    {
        scene.Receive("""{"id":422,"tableId":12,"gameId":340}""");
        Assert.Equal((12, 340), (scene.Control.tableId, scene.Control.gameId));

        // Room information means the player is no longer at a table, so both ids return to 0.
        scene.Receive("""{"id":211,"roomName":"R","maxSeats":4,"games":{}}""");
        Assert.Equal((0, 0), (scene.Control.tableId, scene.Control.gameId));
    }

    [Fact]
    public void Muushig_table_information_opens_the_table_only_when_its_status_is_true()
    {
        scene.Runner.Step();
        // The event is raised directly, without a server message, so the check of `status` is
        // tested on its own.
        EventManager.OnMuushigTableInfo(new() { ["status"] = false });
        scene.Runner.Step();
        Assert.Equal("Login", scene.Screen);
        EventManager.OnMuushigTableInfo(new() { ["status"] = true });
        scene.Runner.Step();
        Assert.Equal("Muushig", scene.Screen);
    }

    [Fact]
    public void Lobby_and_room_notices_keep_the_lists_current()
    {
        // The keys "a" and "b" carry no meaning; later notices find a room by the id inside its
        // record.
        scene.Receive("""{"id":107,"game":"muushig","point":1,"rooms":{"a":{"id":1,"userCount":2},"b":{"id":2,"userCount":5}}}""");
        scene.Receive("""{"id":102,"roomId":2,"roomUsers":6}""");
        scene.Receive("""{"id":106,"roomId":1}"""); // no count: nothing changes
        scene.Receive("""{"id":106,"roomId":77,"roomUsers":1}"""); // unknown room: nothing changes
        Assert.Equal([2, 6], scene.Control.gameRooms.Select(r => r.userCount));

        // Message 212 changes a table's count and 210 removes a table. Table 6 goes, the unknown
        // 99 is ignored, and table 4 remains with 3 users.
        scene.Receive("""{"id":211,"maxSeats":4,"games":{"a":{"id":4,"seats":4,"userCount":1},"b":{"id":6,"seats":4,"userCount":2}}}""");
        scene.Receive("""{"id":212,"gameId":4,"userCount":3}""");
        scene.Receive("""{"id":210,"gameId":6}""");
        scene.Receive("""{"id":210,"gameId":99}""");
        var t = Assert.Single(scene.Control.tables);
        Assert.Equal((4, 3), (t.id, t.userCount));
    }

    [Theory]
    [InlineData("""{"a":{"id":9,"name":"Их","userCount":"3","multiplier":10,"isPro":1,"is_tournament":0,"start_date":1,"end_date":2},"b":{"id":2.7,"name":5},"c":7,"d":{"id":1,"extra":[1,2]}}""")]
    [InlineData("""[{"id":3},{"id":1}]""")]
    [InlineData("""{}""")]
    [InlineData("""5""")]
    public void Rooms_read_from_nodes_and_from_the_parsed_text_agree(string rooms)
    {
        var c = scene.Control;
        // The same text goes through both JSON readers, which must agree on awkward input too:
        // numbers as text, a fractional id, a name that is a number, entries that are not objects,
        // and a root that is an array or a plain number.
        c.SetRooms(System.Text.Json.Nodes.JsonNode.Parse(rooms));
        // Copied before the second call, which may refill the same list and leave it compared with
        // itself.
        var fromNodes = c.gameRooms.ToList();
        c.SetRooms(System.Text.Json.JsonElement.Parse(rooms));
        Assert.Equal(fromNodes, c.gameRooms);
    }

    [Theory]
    [InlineData("""{"x":{"id":9,"name":"Бат","userCount":3,"seats":4,"hostId":31,"isPro":true,"havePassword":"true","type":"full","status":1,"min":5,"max":"10"},"y":{"id":3,"seats":4,"hostId":32},"z":[]}""")]
    [InlineData("""{"x":{"id":"nine","name":null,"seats":1e300}}""")]
    public void Tables_read_from_nodes_and_from_the_parsed_text_agree(string games)
    {
        var c = scene.Control;
        c.SetTables(System.Text.Json.Nodes.JsonNode.Parse(games));
        var fromNodes = c.tables.ToList();
        // Reading tables also stores their hosts in the directory. The copy and the Clear below
        // make the second reading fill it from nothing, so a reader that skipped hosts would be
        // noticed.
        var hostsFromNodes = scene.Directory.users.ToDictionary();
        scene.Directory.users.Clear();
        c.SetTables(System.Text.Json.JsonElement.Parse(games));
        Assert.Equal(fromNodes, c.tables);
        Assert.Equal(hostsFromNodes, scene.Directory.users);
    }

    [Fact]
    public void A_refused_table_creation_shows_its_reason_with_Ok()
    {
        scene.Receive("""{"id":209,"status":false,"reason":"Оноо хүрэхгүй байна"}""");
        scene.Receive("""{"id":209,"status":true}""");
        // Two replies came in, so a single alert shows that the successful one stays silent.
        var alert = Assert.Single(scene.Display.Alerts);
        Assert.Equal(("Оноо хүрэхгүй байна", "Ok"), (alert.Text, alert.Button));
    }

    [Fact]
    public void A_second_controller_removes_itself_and_the_first_keeps_its_lists()
    {
        scene.Receive("""{"id":107,"game":"muushig","point":1,"rooms":{"a":{"id":1}}}""");
        var first = scene.Control;
        var other = new Node("Later screen object");
        other.AddComponent<GameController>();
        other.SetParent(scene.Host.Persistent, false);
        // The second controller removes itself during this step, which must leave both the static
        // reference and the first one's rooms as they were.
        scene.Runner.Step();

        Assert.Same(first, GameController.control);
        Assert.True(other.IsDestroyed);
        Assert.Single(first.gameRooms);
        // Its handlers are not left behind: one lobby notice still updates the list once.
        scene.Receive("""{"id":102,"roomId":1,"roomUsers":4}""");
        Assert.Equal(4, first.gameRooms[0].userCount);
        // A count of 2 would mean the removed controller was still subscribed and would react to
        // events after its node was destroyed.
        Assert.Equal(1, EventManager.SubscriberCounts.Single(c => c.Name == "SocketConnected").Count);
    }

    [Fact]
    public void Logging_out_returns_to_the_signed_out_state()
    {
        scene.Receive("""{"id":1,"success":true,"userName":"A","userId":5,"token":"t","onlineUsers":3,"is_pro":true,"proUntil":5}""");
        // The sign-in message carries no table id, so one is set by hand to make its reset
        // visible.
        scene.Control.tableId = 2;
        scene.Control.SignOut();
        var c = scene.Control;
        Assert.Equal(("", 0, "", 0, 0, 0), (c.nickname, c.userId, c.proUntil, c.onlineUsers, c.tableId, c.currentPoint));
    }
}

/// <summary>
/// Checks the order in which rooms and tables are listed and that both comparers meet the contract
/// of List.Sort, which may compare an element with itself and can throw when the answers contradict
/// each other.
/// </summary>
public class ComparerTests
{
    [Fact]
    public void Tables_are_ordered_fullest_first_then_by_id()
    {
        var tables = new List<Table>
        {
            new() { id = 9, seats = 4, userCount = 3 },
            new() { id = 3, seats = 4, userCount = 1 },
            new() { id = 5, seats = 2, userCount = 1 },
        };
        tables.Sort(TableComparer.Instance);
        // The order follows free seats, not users: tables 5 and 9 both have one free seat and fall
        // back to their ids, while table 3 has three free and comes last.
        Assert.Equal([5, 9, 3], tables.Select(t => t.id));
    }

    [Fact]
    public void Comparing_an_element_with_itself_gives_0_so_sorting_never_throws()
    {
        var room = new Room { id = 4 };
        var table = new Table { id = 4, seats = 4, userCount = 2 };
        Assert.Equal(0, RoomComparer.Instance.Compare(room, room));
        Assert.Equal(0, TableComparer.Instance.Compare(table, table));

        // Ids 0 to 6 repeat across 200 rooms, so the sort meets many ties.
        var rooms = Enumerable.Range(0, 200).Select(i => new Room { id = i % 7 }).ToList();
        rooms.Sort(RoomComparer.Instance);
        Assert.Equal(rooms.Select(r => r.id).Order(), rooms.Select(r => r.id));
        var many = Enumerable.Range(0, 200).Select(i => new Table { id = i % 5, seats = 4, userCount = i % 3 }).ToList();
        // Completing without an exception is the check here; the resulting order is not examined.
        many.Sort(TableComparer.Instance);
    }

    [Fact]
    public void Free_seats_from_hostile_counts_do_not_overflow()
    {
        // The free seats are 4,294,967,295 for a and the negative of that for b. Subtracted as
        // 32-bit integers they would wrap to -1 and 1 and turn the order round.
        var a = new Table { id = 1, seats = int.MaxValue, userCount = int.MinValue };
        var b = new Table { id = 2, seats = int.MinValue, userCount = int.MaxValue };
        Assert.Equal(1, TableComparer.Instance.Compare(a, b));
        Assert.Equal(-1, TableComparer.Instance.Compare(b, a));
    }
}
