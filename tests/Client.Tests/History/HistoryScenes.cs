/*
 * Covers the history screen from the lobby button to paging, playback and leaving. AtHistory opens
 * it, which sends the request for offset 0, and Page builds the replies that the scenes feed in
 * with Receive. A reply's offset says where the next page starts, or -1 when there is none, and
 * the list must ask again only at the bottom and with that number. The rows are read back through
 * the HistoryList and HistoryCell components.
 */
using System.Text.Json.Nodes;
using Borvoldi.Client.Screens.History;
using Borvoldi.Client.Tests.Road;

namespace Borvoldi.Client.Tests.History;

public sealed class HistoryScenes : IDisposable
{
    readonly RoadScene road = new();
    public void Dispose() => road.Dispose();

    /// <summary>
    /// Game numbers run upwards from first. Player 21, "А", is the winner in every row, and the
    /// fifth seat is null, so an entry shows four lines.
    /// </summary>
    static JsonObject Page(string game, int first, int count, int next)
    {
        var history = new JsonArray();
        for (int i = 0; i < count; i++)
        {
            int n = first + i;
            // The minute stays between 10 and 49, so it is valid and two digits long for any
            // count: row 0 gives 10, row 45 gives 15.
            history.Add(JsonNode.Parse($$"""[{{n}},"2024-05-01 14:{{10 + i % 40}}:00",21, 21,22,23,24,null, 15,-3,8,1,null, "А","Б","В","Г",null]"""));
        }
        return new JsonObject { ["id"] = 313, ["offset"] = next, ["game"] = game, ["history"] = history };
    }

    void AtHistory()
    {
        road.Begin();
        road.LogIn();
        road.LobbyInfo("muushig", 10);
        // Drops the login and lobby messages before the click, so the page request is the first
        // thing left to read.
        road.TakeSent();
        road.Click("historyButton");
        road.Step(2);
    }

    List<HistoryList> Entries() => road.FindAll("historyItem").Select(n => n.GetComponent<HistoryList>()!).ToList();

    [Fact]
    public void The_screen_asks_for_the_first_page_and_shows_each_game_with_date_number_and_players()
    {
        AtHistory();
        Assert.Equal(["""{"id":305,"offset":0}"""], road.TakeSent());
        // The mark stands until the first page arrives; it is checked again as gone after Receive.
        Assert.NotNull(road.TryFind("loadingMark"));

        road.Receive(Page("muushig", 700, 2, -1));

        var first = Entries()[0];
        Assert.Equal(("#700", "2024/05/01 14:10", 700), (first.idText!.Text, first.dateText!.Text, first.gameId));
        var lines = first.userContainer!.GetComponentsInChildren<HistoryCell>();
        // The winner's star follows the points here, on the first line, as the row names player 21
        // as winner.
        Assert.Equal(["А 15*", "Б -3", "В 8", "Г 1"], lines.Select(l => l.usernameText!.Text + " " + l.pointText!.Text));
        Assert.Null(road.TryFind("loadingMark"));
        Assert.Equal("Тоглолтын түүх · Муушиг", road.Text("titleText"));
    }

    [Fact]
    public void Five_player_lines_stand_clear_of_the_view_button()
    {
        AtHistory();

        // Five filled seats make the longest row of lines, the case in which the last one comes
        // nearest to the button.
        road.Receive("""{"id":313,"offset":-1,"game":"muushig","history":[[1,"2024-05-01 09:05:00",21, 21,22,23,24,25, 1,2,3,4,5, "А","Б","В","Г","Д"]]}""");
        road.Step();

        var entry = road.Find("historyItem");
        var lines = entry.GetComponentsInChildren<HistoryCell>();
        Assert.Equal(5, lines.Count);
        var last = lines[^1].Rect.WorldBounds;
        var view = road.Find("historyItem", "OnClickViewButton").Rect.WorldBounds;
        // A clear gap, not just no overlap: a line that touches the button reads as part of it.
        Assert.True(view.X - (last.X + last.W) >= 24, $"the fifth line {last} crowds the view button {view}");
    }

    [Fact]
    public void Another_games_history_shows_number_and_date_only()
    {
        AtHistory();

        // The rows of this game have no known seat layout, so the entry keeps its number and date
        // and its player container stays empty.
        road.Receive("""{"id":313,"offset":-1,"game":"poker","history":[[5,"2024-05-01 09:05:00",1,2,3]]}""");

        var entry = Entries().Single();
        Assert.Equal(("#5", "2024/05/01 9:05"), (entry.idText!.Text, entry.dateText!.Text));
        Assert.Empty(entry.userContainer!.GetComponentsInChildren<HistoryCell>());
    }

    [Fact]
    public void Paging_asks_for_the_next_offset_at_the_bottom_and_stops_for_good_at_offset_minus_one()
    {
        AtHistory();
        road.TakeSent();
        // Eight rows from offset 0, so the next page begins at 8.
        road.Receive(Page("muushig", 100, 8, 8));

        road.ScrollToBottom("scrollRect");
        Assert.Equal(["""{"id":305,"offset":8}"""], road.TakeSent());
        // The page for offset 8 is still on its way, so reaching the bottom again must not ask for
        // it twice.
        road.ScrollToBottom("scrollRect");
        Assert.Empty(road.TakeSent());

        road.Receive(Page("muushig", 108, 8, -1));
        Assert.Equal(16, Entries().Count);
        // Scrolls away and back so that the bottom is reached afresh; after the -1 even that sends
        // nothing. The 16 entries show that the second page was added to the first.
        road.ScrollUp("scrollRect", 20);
        road.ScrollToBottom("scrollRect");
        Assert.Empty(road.TakeSent());
    }

    [Fact]
    public void An_oversized_page_shows_its_first_rows_only_and_says_so_in_the_log()
    {
        AtHistory();
        // The capture has to begin before the page is received, or the warning would be missed.
        using var log = Borvoldi.Engine.Log.Capture();

        road.Receive(Page("muushig", 1, 5000, -1));

        // Of the 5000 rows sent, RowsPerPage are built, which bounds the number of nodes one reply
        // can create.
        Assert.Equal(Borvoldi.Client.Screens.Kit.ListLimits.RowsPerPage, Entries().Count);
        Assert.True(log.Contains("History page: more than 200 rows"));
    }

    [Fact]
    public void An_empty_history_says_so()
    {
        AtHistory();

        road.Receive("""{"id":313,"offset":-1,"game":"muushig","history":[]}""");

        Assert.NotNull(road.TryFind("emptyText"));
    }

    [Fact]
    public void A_games_view_button_asks_for_its_playback()
    {
        AtHistory();
        road.Receive(Page("muushig", 700, 2, -1));
        road.TakeSent();

        road.Click(road.Find("historyItem", "OnClickViewButton"));

        // Two games are listed and the first one's button is pressed, so the request must carry
        // 700 and not 701.
        Assert.Equal(["""{"id":306,"game_id":700}"""], road.TakeSent());
    }

    [Fact]
    public void Back_tells_the_server_the_window_closed()
    {
        AtHistory();
        road.TakeSent();

        road.Click("OnClickBackButton");

        Assert.Equal(["""{"id":207}"""], road.TakeSent());
        // The click sends the message and does not change the screen by itself.
        Assert.Equal("History", road.Screen);
    }
}
