/*
 * Drives the Tables screen in a headless road scene and checks its rows, dialogs and outgoing
 * messages. AtTables logs in, enters a room holding the given tables and discards the messages
 * sent so far; each test then clicks or feeds server notices. Rows and Status read the result back
 * from the live nodes, while some tests also look at the controller's own table records and the
 * user directory. Message numbers depend on direction: 202 asks for a new table when sent, but
 * carries a table's status when received.
 */
using System.Text.Json.Nodes;
using Borvoldi.Client.Screens.Tables;
using Borvoldi.Client.Tests.Road;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Tables;

public sealed class TablesScenes : IDisposable
{
    readonly RoadScene road = new();
    public void Dispose() => road.Dispose();

    /// <summary>
    /// Lobby information comes before room information, as it names the game that decides how the
    /// rows and the create button behave. The 5000 is the player's points, shown in the header.
    /// </summary>
    void AtTables(string game, params JsonObject[] tables)
    {
        road.Begin();
        road.LogIn();
        road.LobbyInfo(game, 5000);
        road.RoomInfo("Эхлэгч", tables);
        road.TakeSent();
    }

    /// <summary>
    /// Searches the nodes anew on each call, in display order, so call it again after a notice that
    /// adds or removes rows.
    /// </summary>
    List<TableCell> Rows() => road.FindAll("tableCell").Select(n => n.GetComponent<TableCell>()!).ToList();

    static string Status(TableCell row) => row.joinButton!.Node.Find("Content/Text")!.GetComponent<Label>()!.Text;

    [Fact]
    public void Tables_are_listed_fullest_first_and_by_id_between_equals()
    {
        // Sent out of order on purpose. Tables 3 and 7 both have three of four seats taken, so
        // their ids settle which comes first.
        AtTables("muushig",
            RoadScene.TableJson(9, "Ес", 1, 4),
            RoadScene.TableJson(3, "Гурав", 3, 4),
            RoadScene.TableJson(5, "Тав", 4, 4),
            RoadScene.TableJson(7, "Долоо", 3, 4));

        Assert.Equal([(5, "4/4"), (3, "3/4"), (7, "3/4"), (9, "1/4")], Rows().Select(r => (r.tableId, r.seatText!.Text)));
        Assert.Equal(["Тав", "Гурав", "Долоо", "Ес"], Rows().Select(r => r.hostName!.Text));
        Assert.Equal("Эхлэгч", road.Text("roomNameText"));
    }

    /// <summary>
    /// Status 3 has no word of its own and falls back to the one for waiting, yet the button stays
    /// disabled: only 0 allows joining.
    /// </summary>
    [Theory]
    [InlineData(0, "Суух", true)]
    [InlineData(1, "Эхэлсэн", false)]
    [InlineData(2, "Дууссан", false)]
    [InlineData(3, "Суух", false)]
    public void The_status_button_names_the_status_and_is_pressable_only_while_the_table_waits(int status, string label, bool pressable)
    {
        AtTables("muushig", RoadScene.TableJson(1, "Нэг", 1, 5, status: status));
        var row = Rows().Single();

        Assert.Equal((label, pressable), (Status(row), row.joinButton!.Interactable));
        // Clicked in every case, so the test also proves that a disabled button sends nothing.
        road.Click(row.joinButton.Node);
        Assert.Equal(pressable ? ["""{"id":203,"gameId":1}"""] : [], road.TakeSent());
    }

    [Fact]
    public void A_status_notice_changes_the_row_it_names_and_an_unknown_status_keeps_the_word()
    {
        AtTables("muushig", RoadScene.TableJson(1, "Нэг", 1, 5), RoadScene.TableJson(2, "Хоёр", 1, 5));

        road.Receive("""{"id":202,"gameId":2,"status":1}""");
        Assert.Equal(["Суух", "Эхэлсэн"], Rows().Select(Status));

        // The row already says started, so an unknown status must leave that word in place, not
        // return to the waiting word a new row would show.
        road.Receive("""{"id":202,"gameId":2,"status":7}""");
        Assert.Equal("Эхэлсэн", Status(Rows()[1]));
        Assert.False(Rows()[1].joinButton!.Interactable);

        // No row has id 44, so the notice must pass without touching the two that exist.
        road.Receive("""{"id":202,"gameId":44,"status":2}""");
        Assert.Equal(["Суух", "Эхэлсэн"], Rows().Select(Status));
    }

    [Fact]
    public void Occupancy_notices_update_the_row_and_the_controllers_record()
    {
        AtTables("muushig", RoadScene.TableJson(1, "Нэг", 1, 5));

        road.Receive("""{"id":212,"gameId":1,"gameUserCount":3,"userCount":3}""");

        // The label and the controller's record are checked separately because a notice has to
        // reach both.
        Assert.Equal("3/5", Rows().Single().seatText!.Text);
        Assert.Equal(3, road.Control.tables.Single().userCount);
    }

    [Fact]
    public void A_deleted_table_leaves_the_list_and_an_empty_list_says_so()
    {
        AtTables("muushig", RoadScene.TableJson(1, "Нэг", 1, 5));
        Assert.Null(road.TryFind("emptyText"));

        road.Receive("""{"id":210,"gameId":1}""");
        // Gives the removal one more frame to finish before the rows are counted.
        road.Step();

        Assert.Empty(Rows());
        Assert.Empty(road.Control.tables);
        Assert.NotNull(road.TryFind("emptyText"));
    }

    [Fact]
    public void A_new_table_goes_to_the_end_unsorted_with_one_player_and_its_host_in_the_directory()
    {
        AtTables("thirteen", RoadScene.TableJson(1, "Нэг", 1, 4, type: "normal"));

        // The notice has no player count and no game type: the row then shows one seat taken, and
        // "Удаан", the text for any type other than normal in these tests. The name serves as both
        // the row's title and the host's nickname.
        road.Receive("""{"id":206,"gameId":40,"name":"Шинэ","status":0,"havePassword":true,"hostId":812,"min":0,"max":0,"seats":4,"isPro":true}""");

        var last = Rows()[^1];
        Assert.Equal((40, "Шинэ", "1/4", "Удаан"), (last.tableId, last.hostName!.Text, last.seatText!.Text, last.minMaxText!.Text));
        Assert.True(last.lockText!.Node.ActiveSelf);
        Assert.Equal("Энгийн", Rows()[0].minMaxText!.Text);
        var host = road.Session.Directory.GetUser(812);
        Assert.Equal(("Шинэ", true), (host.nickname, host.isPro));
        // There are two rows by now, but the controller still records one table: this notice adds
        // a row without adding a record.
        Assert.Single(road.Control.tables);
    }

    [Fact]
    public void Poker_rows_show_their_limits_and_other_games_none()
    {
        // Player counts fall from 2 to 0, so sorting by fullness keeps this order and the expected
        // texts line up with it.
        AtTables("poker",
            RoadScene.TableJson(1, "А", 2, 5, min: 100, max: 0),
            RoadScene.TableJson(2, "Б", 1, 5, min: 0, max: 0),
            RoadScene.TableJson(3, "В", 0, 5, min: 100, max: 1000));

        Assert.Equal(["100", "", "100/1000"], Rows().Select(r => r.minMaxText!.Text));
        Assert.Equal(Texts.TablesLimits, road.Text("limitsHead"));
    }

    [Fact]
    public void A_Muushig_row_has_no_limits_label()
    {
        AtTables("muushig", RoadScene.TableJson(1, "А", 2, 5, min: 100, max: 1000));

        // The row keeps its label node but switches it off, even though the table came with
        // limits; the column heading is not there at all.
        Assert.False(Rows().Single().minMaxText!.Node.ActiveSelf);
        Assert.Null(road.TryFind("limitsHead"));
    }

    [Fact]
    public void A_locked_table_asks_for_its_password_and_an_open_one_is_joined_at_once()
    {
        AtTables("buur", RoadScene.TableJson(1, "Нээлттэй", 1, 3), RoadScene.TableJson(2, "Түгжээтэй", 1, 3, locked: true));
        var open = Rows().Single(r => r.tableId == 1);
        var locked = Rows().Single(r => r.tableId == 2);

        // The locked table goes first: the click must open the password dialog and send nothing.
        // The dialog is then closed, with a frame to let it go, before the open table is tried.
        road.Click(locked.joinButton!.Node);
        Assert.Empty(road.TakeSent());
        Assert.NotNull(road.TryFind("Passcode"));
        road.Click("OnClickClose");
        road.Step();

        road.Click(open.joinButton!.Node);
        Assert.Equal(["""{"id":203,"gameId":1}"""], road.TakeSent());
        // Asking to join does not change the screen by itself.
        Assert.Equal("Tables", road.Screen);
    }

    [Theory]
    [InlineData("muushig")]
    [InlineData("buur")]
    public void In_Muushig_and_Buur_rooms_create_asks_for_an_open_table_and_the_game_screen_comes_with_the_answer(string game)
    {
        AtTables(game);

        road.Click("CreateTableOnClick");

        Assert.Equal(["""{"id":202,"password":""}"""], road.TakeSent());
        Assert.NotNull(road.TryFind("createTableWithPassword"));
        // This answer, not the click, brings up the game screen, and Buur uses the same "Muushig"
        // screen.
        road.Receive("""{"id":302,"tableId":5,"gameId":5,"users":[]}""");
        Assert.Equal("Muushig", road.Screen);
    }

    [Theory]
    [InlineData("poker", "PokerLimit")]
    [InlineData("thirteen", "ThirteenGameType")]
    public void In_Poker_and_Thirteen_rooms_create_opens_the_games_own_dialog_and_there_is_no_create_with_password(string game, string dialog)
    {
        AtTables(game);

        road.Click("CreateTableOnClick");

        // These games need a choice made in their dialog first, so the click alone must not send a
        // request.
        Assert.Empty(road.TakeSent());
        Assert.NotNull(road.TryFind(dialog));
        Assert.Null(road.TryFind("createTableWithPassword"));
    }

    [Fact]
    public void A_refused_creation_shows_the_reason_with_Ok()
    {
        AtTables("muushig");
        road.Click("CreateTableOnClick");

        // The server's reason is shown word for word, and the player stays on the Tables screen.
        road.Receive("""{"id":209,"status":false,"reason":"Оноо хүрэлцэхгүй."}""");

        Assert.Equal(["Оноо хүрэлцэхгүй."], road.AlertTexts());
        Assert.Contains("Ok", road.Texts());
        Assert.Equal("Tables", road.Screen);
    }

    [Fact]
    public void The_header_shows_the_points_grouped_as_on_the_rooms_screen_and_follows_a_point_update()
    {
        AtTables("muushig");
        Assert.Equal("5,000", road.Text("amountText"));

        road.Receive("""{"id":"point_update","point":12345}""");

        Assert.Equal("12,345", road.Text("amountText"));
    }

    [Fact]
    public void Back_asks_to_leave_the_room_and_the_rooms_return_with_the_lobby_information()
    {
        AtTables("muushig");

        road.Click("OnClickBackButton");
        // Leaving takes two steps: the request goes out while the Tables screen stays, and only
        // the lobby information that follows brings back the rooms.
        Assert.Equal(["""{"id":204}"""], road.TakeSent());
        Assert.Equal("Tables", road.Screen);

        road.LobbyInfo("muushig", 5000);
        Assert.Equal("Rooms", road.Screen);
    }

    [Fact]
    public void Notices_with_strange_members_change_nothing_and_break_nothing()
    {
        AtTables("muushig", RoadScene.TableJson(1, "Нэг", 1, 5));

        // The first three notices hold no usable table id (a text, a missing one, a null), so the
        // existing row must stay as it was.
        road.Receive("""{"id":212,"gameId":"x","gameUserCount":"много"}""");
        road.Receive("""{"id":202,"status":1}""");
        road.Receive("""{"id":210,"gameId":null}""");
        // This one does name a table, so it gains a row despite the null name, and its seat count
        // is read from the text "4", giving "1/4".
        road.Receive("""{"id":206,"gameId":3,"name":null,"seats":"4"}""");

        Assert.Equal(["1/5", "1/4"], Rows().Select(r => r.seatText!.Text));
        Assert.Equal("Суух", Status(Rows()[0]));
    }
}
