/*
 * Plays the rooms screen from the player's side: the list and its live updates, joining a room,
 * leaving, and the buttons for ranking, rules and history. AtRooms logs in, delivers the lobby
 * information and discards the messages sent on the way, so TakeSent afterwards shows just the
 * scene's own requests. Several scenes check the same two steps: a click only sends a request, and
 * the screen changes when Receive delivers the server's answer.
 */
using System.Text.Json.Nodes;
using Borvoldi.Client.Screens.Rooms;
using Borvoldi.Client.Tests.Road;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Rooms;

public sealed class RoomsScenes : IDisposable
{
    readonly RoadScene road = new();
    public void Dispose() => road.Dispose();

    /// <summary>
    /// Without `rooms` the scene helper supplies its own list, and several tests rely on rooms 1
    /// and 2 being its first and second rows.
    /// </summary>
    void AtRooms(string game = "muushig", JsonObject? rooms = null)
    {
        road.Begin();
        road.LogIn();
        road.LobbyInfo(game, 1000, rooms);
        road.TakeSent();
    }

    List<RoomCell> Rows() => road.FindAll("roomCell").Select(n => n.GetComponent<RoomCell>()!).ToList();

    [Fact]
    public void Rooms_arrive_in_any_order_and_are_listed_by_ascending_id_with_their_user_counts()
    {
        AtRooms(rooms: new JsonObject
        {
            ["9"] = RoadScene.Room(9, "Мастер", 3),
            ["2"] = RoadScene.Room(2, "Дунд", 40),
            ["5"] = RoadScene.Room(5, "Ахисан", 0),
        });

        // The rooms were sent as 9, 2, 5, so neither arrival order nor reverse order would pass. A
        // count of 0 is written out, not left blank.
        Assert.Equal([(2, "Дунд", "40"), (5, "Ахисан", "0"), (9, "Мастер", "3")],
            Rows().Select(r => (r.id, r.roomNameText!.Text, r.descText!.Text)));
        Assert.Equal("Муушиг", road.Text("gameNameText"));
    }

    [Fact]
    public void Lobby_user_notices_update_only_the_row_they_name()
    {
        AtRooms();

        // Messages 102 and 106 both carry a room's new user count. The third names no room, so its
        // 99 must not land in any row.
        road.Receive("""{"id":102,"roomId":2,"roomUsers":6}""");
        road.Receive("""{"id":106,"roomId":1,"roomUsers":11}""");
        road.Receive("""{"id":102,"roomUsers":99}""");

        Assert.Equal(["11", "6"], Rows().Select(r => r.descText!.Text));
        Assert.Equal(11, road.Control.gameRooms[0].userCount);
    }

    [Fact]
    public void A_tournament_row_counts_down_to_its_start_then_to_its_end_then_reads_finished()
    {
        // Start and end are built from the session's own clock, because that is the clock the row
        // counts against. The tournament starts in 7,507 seconds and lasts 60.
        long now = road.Session.Time.GetUtcNow().ToUnixTimeSeconds();
        AtRooms(rooms: new JsonObject
        {
            ["4"] = RoadScene.Room(4, "Тэмцээн", 8, tournament: 1, start: now + 2 * 3600 + 5 * 60 + 7, end: now + 2 * 3600 + 5 * 60 + 67),
        });
        var row = Rows().Single();
        Assert.Equal("02:05:07", row.descText!.Text);
        Assert.True(row.tournamentMark!.ActiveSelf);
        Assert.False(row.roomMark!.ActiveSelf);

        // 7,508 seconds is one past the start, which leaves 59 of the 60 seconds to the end.
        road.Session.Time.AdvanceSeconds(2 * 3600 + 5 * 60 + 8);
        road.Step();
        Assert.Equal("00:59", row.descText.Text);

        // This lands one second past the end; exactly at the end the row would still read 00:00.
        road.Session.Time.AdvanceSeconds(60);
        road.Step();
        Assert.Equal("Дууссан", row.descText.Text);

        // Player counts do not overwrite a tournament's clock.
        road.Receive("""{"id":102,"roomId":4,"roomUsers":9}""");
        Assert.Equal("Дууссан", row.descText.Text);
    }

    [Fact]
    public void A_rows_join_button_asks_for_the_room_and_the_tables_come_with_the_answer()
    {
        AtRooms();

        // Rows are sorted by id, so index 1 is room 2, the id expected in the request.
        road.Click(road.FindAll("roomCell")[1].Find("joinButton")!);

        Assert.Equal(["""{"id":102,"roomId":2}"""], road.TakeSent());
        Assert.Equal("Rooms", road.Screen);
        road.RoomInfo("Дунд", RoadScene.TableJson(1, "Болд", 1, 5));
        Assert.Equal("Tables", road.Screen);
    }

    [Fact]
    public void A_refused_room_join_shows_the_reason_and_the_rooms_stay()
    {
        AtRooms();
        // The row itself is clicked here, not its join button.
        road.Click(road.FindAll("roomCell")[0]);

        road.Receive("""{"id":105,"status":false,"reason":"Оноо хүрэхгүй байна."}""");

        Assert.Equal(["Оноо хүрэхгүй байна."], road.AlertTexts());
        Assert.Equal("Rooms", road.Screen);
        // The refusal is an answer too, so it has to end the waiting display just as a success
        // would.
        Assert.Null(road.TryFind("waitSpinner"));
    }

    [Fact]
    public void The_leave_button_asks_the_server_and_the_lobby_comes_with_its_answer()
    {
        AtRooms();

        road.Click("OnClickLeave");
        Assert.Equal(["""{"id":11}"""], road.TakeSent());
        Assert.Equal("Rooms", road.Screen);

        road.Receive("""{"id":5,"onlineUsers":40}""");
        Assert.Equal("Lobby", road.Screen);
        Assert.Equal("Онлайн гишүүд: 40", road.Text("onlineUsersText"));
    }

    [Fact]
    public void The_ranking_button_asks_for_offset_0_and_the_answer_is_stored_and_opens_the_ranks()
    {
        AtRooms();

        road.Click("OnClickRank");
        Assert.Equal(["""{"id":206,"offset":0}"""], road.TakeSent());

        road.Receive("""{"id":217,"offset":20,"ranks":[{"userId":5,"username":"Анхаа","point":900}]}""");

        Assert.Equal("Ranks", road.Screen);
        // The whole reply is kept, including the offset from which the ranks screen asks for its
        // next page.
        Assert.Equal(20, road.Control.ranks!["offset"]!.GetValue<int>());
    }

    [Theory]
    [InlineData("muushig", false, true)]
    [InlineData("thirteen", true, true)]
    [InlineData("buur", false, false)]
    [InlineData("poker", false, false)]
    public void Rules_show_only_for_Thirteen_and_history_only_for_Muushig_and_Thirteen(string game, bool rules, bool history)
    {
        AtRooms(game);

        Assert.Equal((rules, history), (road.TryFind("helpButton") != null, road.TryFind("historyButton") != null));
    }

    [Theory]
    [InlineData("helpButton", "GameHelp")]
    [InlineData("historyButton", "History")]
    public void Rules_and_history_load_their_screens(string button, string screen)
    {
        // Thirteen is the one game of the four tested above that shows both buttons.
        AtRooms("thirteen");

        road.Click(button);
        road.Step();

        Assert.Equal(screen, road.Screen);
    }
}
