/*
 * Drives the ranking screen through a scripted client: each scene walks from login through the
 * lobby and the rooms, clicks the ranking button and is then handed its 217 reply, so the test
 * decides what arrives and when. AtRanks does that walk and empties the list of sent messages, so
 * a later TakeSent holds just what the scene itself caused. Page builds the replies and Rows reads
 * the cells back in display order. The test framework creates an instance for each test case, so
 * no RoadScene is shared.
 */
using System.Text.Json.Nodes;
using Borvoldi.Client.Screens.Ranks;
using Borvoldi.Client.Tests.Road;

namespace Borvoldi.Client.Tests.Ranks;

public sealed class RanksScenes : IDisposable
{
    readonly RoadScene road = new();
    public void Dispose() => road.Dispose();

    /// <summary>
    /// User ids are 100 plus the rank and points fall by 1,234 per rank, so Page(1, 5, 20) starts
    /// with user 101 at 998,766 points. `next` is independent of the row count: it is the offset
    /// the client sends back when it asks for the following page.
    /// </summary>
    static JsonObject Page(int first, int count, int next)
    {
        var ranks = new JsonArray();
        for (int i = 0; i < count; i++)
            ranks.Add(new JsonObject { ["userId"] = 100 + first + i, ["username"] = $"Тоглогч {first + i}", ["point"] = 1_000_000 - (first + i) * 1234, ["proUntil"] = 0 });
        return new JsonObject { ["id"] = 217, ["offset"] = next, ["ranks"] = ranks };
    }

    void AtRanks(JsonObject firstPage)
    {
        road.Begin();
        road.LogIn();
        road.LobbyInfo("muushig", 10);
        road.Click("OnClickRank");
        road.Receive(firstPage);
        road.Step();
        road.TakeSent();
    }

    List<RankCell> Rows() => road.FindAll("rankCell").Select(n => n.GetComponent<RankCell>()!).ToList();

    [Fact]
    public void The_first_three_carry_gold_silver_and_bronze_trophies_and_the_rest_their_number()
    {
        AtRanks(Page(1, 5, 20));

        var rows = Rows();
        Assert.Equal([RankList.Trophy, RankList.Trophy, RankList.Trophy, "4", "5"], rows.Select(r => r.rankText!.Text));
        Assert.Equal([RankList.Gold, RankList.Silver, RankList.Bronze], rows.Take(3).Select(r => r.rankText!.Color));
        Assert.Equal(("Тоглогч 1", "998,766"), (rows[0].usernameText!.Text, rows[0].pointText!.Text));
        Assert.Equal("Тоглогч 4", road.Session.Directory.GetUser(104).nickname);
        Assert.Equal("Чансаа · Муушиг", road.Text("titleText"));
        Assert.Null(road.TryFind("emptyText"));
    }

    [Fact]
    public void An_empty_ranking_says_so()
    {
        AtRanks(Page(1, 0, 0));

        Assert.NotNull(road.TryFind("emptyText"));
        Assert.Empty(Rows());
    }

    [Fact]
    public void Scrolling_to_the_bottom_asks_for_the_next_page_once_and_its_rows_continue_the_numbering()
    {
        AtRanks(Page(1, 20, 20));

        // The second arrival at the bottom comes while the first request is still unanswered and
        // must not send another.
        road.ScrollToBottom("scrollRect");
        road.ScrollUp("scrollRect");
        road.ScrollToBottom("scrollRect");

        Assert.Equal(["""{"id":206,"offset":20}"""], road.TakeSent());
        Assert.NotNull(road.TryFind("loadingMark"));
        road.Receive(Page(21, 20, 40));
        Assert.Null(road.TryFind("loadingMark"));
        Assert.Equal(["21", "22"], Rows().Skip(20).Take(2).Select(r => r.rankText!.Text));
        Assert.Equal(40, Rows().Count);

        // The answer has freed paging again, and the new request uses that answer's offset, 40.
        road.ScrollToBottom("scrollRect");
        Assert.Equal(["""{"id":206,"offset":40}"""], road.TakeSent());
    }

    [Fact]
    public void Without_an_answer_no_further_page_is_asked_for()
    {
        AtRanks(Page(1, 20, 20));

        road.ScrollToBottom("scrollRect");
        road.ScrollUp("scrollRect", 10);
        road.ScrollToBottom("scrollRect");
        // Neither the second scroll nor thirty idle seconds may repeat the unanswered request.
        road.StepSeconds(30);

        Assert.Single(road.TakeSent());
    }

    [Fact]
    public void Back_tells_the_server_the_window_closed_and_the_rooms_return_with_the_lobby_information()
    {
        AtRanks(Page(1, 3, 20));

        road.Click("OnClickBackButton");
        Assert.Equal(["""{"id":207}"""], road.TakeSent());
        // The click only notifies the server; the screen changes when lobby information arrives.
        Assert.Equal("Ranks", road.Screen);

        road.LobbyInfo("muushig", 10);
        Assert.Equal("Rooms", road.Screen);
    }
}
