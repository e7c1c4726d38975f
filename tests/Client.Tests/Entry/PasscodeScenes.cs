/*
 * Follows the password dialog of the tables screen in its two uses: joining a locked table and
 * creating one. AtTables sets up the list, a click opens the dialog, and sending either produces
 * one message and closes it or, with an empty password, keeps it open with an error. The wait
 * spinner is checked alongside, because it must appear on the button that started the request and
 * go away when there is nothing to wait for.
 */
using Borvoldi.Client.Tests.Road;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Entry;

public sealed class PasscodeScenes : IDisposable
{
    readonly RoadScene road = new();
    public void Dispose() => road.Dispose();

    /// <summary>
    /// Lists one locked table, 11, and one open table, 12, so that a scene can tell the right row
    /// from the wrong one. It ends by dropping the messages sent on the way.
    /// </summary>
    void AtTables(string game = "muushig")
    {
        road.Begin();
        road.LogIn();
        road.LobbyInfo(game, 1000);
        road.RoomInfo("Эхлэгч",
            RoadScene.TableJson(11, "Нарангэрэл", 2, 5, locked: true),
            RoadScene.TableJson(12, "Түвшин", 1, 5));
        road.TakeSent();
    }

    [Fact]
    public void A_locked_tables_button_asks_for_the_password_and_joins_with_it()
    {
        AtTables();
        // Both rows share the node name "tableCell", so the locked one is picked by its host's
        // name.
        var lockedRow = road.FindAll("tableCell").Single(r => r.GetComponent<Borvoldi.Client.Screens.Tables.TableCell>()!.hostName!.Text == "Нарангэрэл");

        road.Click(lockedRow.Find("joinButton")!);
        // A locked table must not be joined by the click itself; the request waits for the
        // password.
        Assert.Empty(road.TakeSent());
        Assert.True(road.Get<TextInput>("passcodeInput").IsFocused);
        road.Type("1234");
        road.Click("OnClickSend");
        road.Step();

        Assert.Equal(["""{"id":203,"gameId":11,"password":"1234"}"""], road.TakeSent());
        Assert.Null(road.TryFind("Passcode"));
        // The join is on its way: the row's button turns a spinner until the answer comes.
        Assert.NotNull(road.Find("joinButton", "waitSpinner"));
        // The spinner sits two levels below its button. Comparing the node by reference shows that
        // it belongs to the locked row and not to the other row's joinButton.
        Assert.Same(lockedRow.Find("joinButton"), road.Find("waitSpinner").Parent!.Parent);
    }

    [Fact]
    public void The_create_with_password_button_creates_a_locked_table_without_a_game_id()
    {
        AtTables();

        road.Click("createTableWithPassword");
        road.Type("тайн");
        // Enter must do the same as OnClickSend. The text reaches the input without a click, as
        // the dialog takes the focus when it opens.
        road.Key("Enter");
        road.Step();

        // Creating uses id 202 and has no gameId, whereas joining uses id 203 and names the table.
        Assert.Equal(["""{"id":202,"password":"тайн"}"""], road.TakeSent());
        Assert.Null(road.TryFind("Passcode"));
        Assert.NotNull(road.Find("createTableWithPassword", "waitSpinner"));
    }

    [Fact]
    public void A_wrong_password_shows_the_servers_reason_and_the_tables_stay()
    {
        AtTables();
        road.Click("createTableWithPassword");
        road.Type("буруу");
        road.Click("OnClickSend");

        // The refusal arrives after the dialog has closed, so its reason appears in an alert, and
        // the spinner must stop or the button would seem to wait forever.
        road.Receive("""{"id":6,"reason":"Нууц үг буруу байна."}""");
        road.Step();

        Assert.Equal(["Нууц үг буруу байна."], road.AlertTexts());
        Assert.Equal("Tables", road.Screen);
        Assert.Null(road.TryFind("waitSpinner"));
    }

    [Theory]
    [InlineData("create")]
    [InlineData("join")]
    public void An_empty_password_is_refused_in_the_dialog_and_nothing_is_sent(string how)
    {
        AtTables();
        if (how == "create") road.Click("createTableWithPassword");
        else road.Click(road.FindAll("tableCell").Single(r => r.GetComponent<Borvoldi.Client.Screens.Tables.TableCell>()!.hostName!.Text == "Нарангэрэл").Find("joinButton")!);

        // Tries both ways of sending, the button and Enter, since either could let an empty
        // password through.
        road.Click("OnClickSend");
        road.Key("Enter");
        road.Step();

        Assert.Empty(road.TakeSent());
        Assert.NotNull(road.TryFind("Passcode"));
        Assert.Equal("Нууц үгээ оруулна уу.", road.Get<Label>("passcodeError").Text);
        Assert.Null(road.TryFind("waitSpinner"));
    }

    [Fact]
    public void Cancel_closes_the_dialog_and_sends_nothing()
    {
        AtTables();
        road.Click("createTableWithPassword");

        road.Click("OnClickClose");
        road.Step();

        Assert.Null(road.TryFind("Passcode"));
        Assert.Empty(road.TakeSent());
        // Cancelling starts no request, so no button may be left waiting.
        Assert.Null(road.TryFind("waitSpinner"));
    }
}
