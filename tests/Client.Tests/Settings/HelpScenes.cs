/*
 * Drives the help and game rules screens through a RoadScene and checks the texts shown, the
 * clipboard, the opened addresses and the messages sent. At brings a logged-in session to the
 * wanted screen; a test then clicks or presses a key and reads the outcome from the road or its
 * headless platform. xUnit builds a new instance for each test, so every test has its own road,
 * which Dispose ends.
 */
using Borvoldi.Client.Screens.Help;
using Borvoldi.Client.Tests.Road;

namespace Borvoldi.Client.Tests.Settings;

public sealed class HelpScenes : IDisposable
{
    readonly RoadScene road = new();
    public void Dispose() => road.Dispose();

    void At(string screen, string game = "")
    {
        road.Begin();
        road.LogIn(userId: 12345);
        road.LobbyInfo(game, 10);
        // The user id and the game must be in place before the screen loads, as its texts depend
        // on them.
        road.Session.Host.Screens.LoadScreen(screen);
        road.Step(2);
        // Drops what was sent on the way here, so a later TakeSent holds just the test's own
        // messages.
        road.TakeSent();
    }

    [Fact]
    public void Help_shows_the_user_id_after_its_caption_and_copies_it_to_the_clipboard()
    {
        At("Help");
        Assert.Equal("Төлбөр болон тусламжийн үед таны ID: 12345", road.Text("chargeText"));
        road.Click("OnClickCopyValue");
        Assert.Equal("12345", road.Runner.Platform.ClipboardText);
    }

    [Fact]
    public void The_support_chat_opens_its_address_in_the_browser()
    {
        At("Help");
        road.Click("OnFacebookClick");
        Assert.Equal([new Uri(HelpScene.SupportChatUrl).AbsoluteUri], road.Runner.Platform.OpenedUrls);
    }

    [Theory]
    [InlineData("muushig", "Муушигийн дүрэм", "хүзүүр")]
    [InlineData("buur", "Буурын дүрэм", "бура")]
    [InlineData("thirteen", "13 покерын дүрэм", "♦3")]
    [InlineData("poker", "Покерын дүрэм", "сохор")]
    public void The_rules_screen_shows_the_current_games_rules(string game, string title, string word)
    {
        At("GameHelp", game);
        Assert.Equal(title, road.Text("title"));
        Assert.Contains(word, road.Text("rulesText"));
    }

    [Fact]
    public void Leaving_the_rules_asks_the_server_for_the_rooms()
    {
        At("GameHelp", "thirteen");
        road.Key("Escape");
        Assert.Equal(["""{"id":207}"""], road.TakeSent());
    }
}
