/*
 * Covers a table's list of finished games, from the button that requests it to the popup that
 * shows the answer. The request is checked as the exact message sent, while the answer is fed in
 * by hand, so no test depends on a server. The popup is looked up under the current screen root,
 * and its rows are read back as the texts a player would see.
 */
using Borvoldi.Client.Games.Muushig;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.History;

namespace Borvoldi.Client.Tests.Muushig;

public class HistoryTests
{
    /// <summary>
    /// It is a constant because an InlineData attribute below takes it as an argument. The second
    /// game leaves out is_pro, so the popup must also build rows for users without that field.
    /// </summary>
    private const string History = """
    {"id":424,"history":[
      {"timestamp":1714550700,"won_user_id":112,"users":[
        {"userId":111,"username":"Бат","point":3,"is_pro":false},
        {"userId":112,"username":"Сараа","point":0,"is_pro":true},
        {"userId":113,"username":"Дорж","point":7,"is_pro":false}]},
      {"timestamp":1714464000,"won_user_id":111,"users":[
        {"userId":111,"username":"Бат","point":0},{"userId":100,"username":"Би","point":12}]}]}
    """;

    [Fact]
    public void The_history_button_asks_for_the_tables_games()
    {
        using var scene = new MuushigScene();
        var screen = scene.Open(MuushigScene.UserList(isPro: true));
        scene.Press(screen.historyButton.Node);
        Assert.Equal("""{"id":407}""", scene.LastSent);
        Assert.Contains("buttonSound", TestDisplay.Sounds);
    }

    [Fact]
    public void The_answer_opens_a_list_of_games_with_the_winner_starred()
    {
        using var scene = new MuushigScene();
        var screen = scene.Open(MuushigScene.UserList(isPro: true));
        scene.Feed(EventManager.OnMuushigHistory, History);

        var popup = scene.Host.Screens.CurrentRoot!.GetComponentInChildren<MuushigHistory>()!;
        var entries = popup.historyContainer.Children.Select(c => c.GetComponent<MuushigHistoryItem>()!).ToList();
        Assert.Equal(2, entries.Count);
        // The expected text comes from FormatTime itself, which keeps this check independent of
        // the machine's time zone; the last test covers the format.
        Assert.Equal(MuushigHistoryItem.FormatTime(1714550700), entries[0].dateText.Text);
        var rows = entries[0].container.Children.Select(r => r.GetComponent<HistoryItemUser>()!)
            .Select(r => (r.usernameText!.Text, r.pointText!.Text)).ToList();
        Assert.Equal([("Бат", "3"), ("Сараа", "0*"), ("Дорж", "7")], rows);
        Assert.Equal([111, 112, 113], entries[0].container.Children.Select(r => r.GetComponent<HistoryItemUser>()!.avatar!.userId));
        Assert.Equal(2, entries[1].container.ChildCount);

        popup.OnButtonClose();
        scene.Runner.Step();
        Assert.Null(scene.Host.Screens.CurrentRoot!.GetComponentInChildren<MuushigHistory>());
    }

    [Theory]
    [InlineData("""{"id":424,"history":[]}""", true)]
    [InlineData("""{"id":424}""", true)]
    [InlineData(History, false)]
    public void A_table_without_finished_games_says_so_instead_of_an_empty_popup(string message, bool saysNone)
    {
        using var scene = new MuushigScene();
        scene.Open(MuushigScene.UserList(isPro: true));
        scene.Feed(EventManager.OnMuushigHistory, message);

        var popup = scene.Host.Screens.CurrentRoot!.GetComponentInChildren<MuushigHistory>()!;
        // The text is the same in the three cases, so the node's active state is what tells an
        // empty list from a filled one. A missing history key counts as an empty list.
        Assert.Equal(saysNone, popup.emptyText!.Node.ActiveSelf);
        Assert.Equal("Энэ ширээнд дууссан тоглолт алга байна.", popup.emptyText.Text);
    }

    [Fact]
    public void The_time_of_day_is_shown_in_local_time()
    {
        // The expected value uses the local zone and current culture of the machine running the
        // test, so it holds anywhere.
        var local = DateTimeOffset.FromUnixTimeSeconds(1714550700).ToLocalTime();
        Assert.Equal(local.DateTime.ToString("t", System.Globalization.CultureInfo.CurrentCulture), MuushigHistoryItem.FormatTime(1714550700));
    }
}
