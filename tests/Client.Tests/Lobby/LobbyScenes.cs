/*
 * Drives the lobby through RoadScene as a user would: start the session, log in, click or feed a
 * server message, then read the screen and the sent requests. The tests cover the pro badge and
 * hint, the online count, the card art, the game buttons with their waiting spinner, the side
 * screens, the stored balance and the logout button. Begin has to come before LogIn, because the
 * login answer travels over the connection that Begin brings up.
 */
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Client.Screens.Lobby;
using Borvoldi.Client.Tests.Road;

namespace Borvoldi.Client.Tests.Lobby;

public sealed class LobbyScenes : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets its own session, and
    /// Dispose puts the thread's culture back.
    /// </summary>
    readonly RoadScene road = new();
    public void Dispose() => road.Dispose();

    /// <summary>
    /// Searches again on each call, so an assertion made after a message sees the avatar that is on
    /// screen at that moment.
    /// </summary>
    Avatar OwnAvatar() => road.Find("avatar").GetComponentInChildren<Avatar>()!;

    [Fact]
    public void A_pro_user_sees_the_badge_and_no_pro_hint_with_nickname_and_online_count()
    {
        road.Begin();
        road.LogIn(userId: 77, name: "Болд", pro: true, online: 152);

        Assert.Equal("Lobby", road.Screen);
        Assert.Equal("Болд", road.Text("nicknameText"));
        Assert.Equal("Онлайн гишүүд: 152", road.Text("onlineUsersText"));
        // TryFind skips inactive nodes, so null covers a hint that is hidden as well as one that
        // was not built.
        Assert.Null(road.TryFind("proUserText"));
        Assert.Equal(77, OwnAvatar().userId);
        Assert.True(OwnAvatar().proImage!.Node.ActiveSelf);
    }

    [Fact]
    public void A_pro_change_that_ends_the_membership_shows_the_hint_again_and_hides_the_badge()
    {
        road.Begin();
        road.LogIn(pro: true);

        // LogIn set the membership to end thirty days ahead on the session's manual clock. One
        // second before that clock's present makes it already expired when the message is handled.
        long past = road.Session.Time.UnixMilliseconds - 1000;
        road.Receive($$"""{"id":7,"proUntil":{{past}}}""");

        Assert.NotNull(road.TryFind("proUserText"));
        Assert.False(OwnAvatar().proImage!.Node.ActiveSelf);
    }

    [Fact]
    public void With_nobody_online_the_count_reads_zero()
    {
        road.Begin();
        road.LogIn(online: 0, pro: false);

        Assert.Equal("Онлайн гишүүд: 0", road.Text("onlineUsersText"));
        Assert.NotNull(road.TryFind("proUserText"));
    }

    [Fact]
    public void The_pro_hint_opens_the_profile_where_pro_is_bought()
    {
        road.Begin();
        road.LogIn(pro: false);
        // Shows that the profile is not open beforehand, so finding it later can be credited to
        // the click.
        Assert.Null(road.TryFind("Profile"));

        road.Click("proUserText");
        road.Step();

        Assert.NotNull(road.TryFind("Profile"));
    }

    [Fact]
    public void Each_game_card_shows_its_own_hand_of_cards()
    {
        road.Begin();
        road.LogIn();
        road.Step();

        // Each hand is joined into one string so that Distinct compares the cards themselves;
        // comparing the collections would only tell instances apart.
        var hands = new[] { "OnClickMuushigButton", "OnClickBuurButton", "OnClickPokerButton", "OnClickThirteenButton" }
            .Select(b => road.Find(b).GetComponentInChildren<GameCardArt>()!)
            .Select(a => string.Join(",", a.cards)).ToList();
        Assert.Equal(4, hands.Distinct().Count());
        foreach (var b in new[] { "OnClickMuushigButton", "OnClickPokerButton" })
            Assert.All(road.Find(b).GetComponentsInChildren<Borvoldi.Engine.UI.Image>().Where(i => i.Node.Name.StartsWith("face")),
                i => Assert.True(i.Texture.IsValid, "a card of the fan shows no face"));
    }

    [Theory]
    [InlineData("OnClickMuushigButton", "muushig")]
    [InlineData("OnClickBuurButton", "buur")]
    [InlineData("OnClickPokerButton", "poker")]
    [InlineData("OnClickThirteenButton", "thirteen")]
    public void Each_game_button_asks_for_its_game_and_the_screen_waits_for_the_answer(string button, string game)
    {
        road.Begin();
        road.LogIn();
        // Drops the requests sent during login, so the next TakeSent returns just what the click
        // caused.
        road.TakeSent();
        int plays = road.Runner.Platform.Plays.Count;

        road.Click(button);
        // The extra frames give a repeated request or an early screen change time to show up
        // before the checks for one request, one more entry in Plays and an unchanged screen.
        road.Step(3);

        Assert.Equal([$$"""{"id":10,"game":"{{game}}"}"""], road.TakeSent());
        Assert.Equal(plays + 1, road.Runner.Platform.Plays.Count);
        Assert.Equal("Lobby", road.Screen);
        Assert.NotNull(road.Find(button, "waitSpinner"));

        // Only the answer leaves the lobby. Receive steps two frames, one to handle the message
        // and one to attach the screen it loads.
        road.LobbyInfo(game, 500);
        Assert.Equal("Rooms", road.Screen);
    }

    [Fact]
    public void Pressing_a_game_button_twice_asks_twice_and_the_first_answer_changes_the_screen()
    {
        road.Begin();
        road.LogIn();
        road.TakeSent();

        road.Click("OnClickPokerButton");
        road.Click("OnClickPokerButton");

        // The wait after the first click does not block the second, and a single answer is enough
        // to move on.
        Assert.Equal(2, road.TakeSent().Count);
        road.LobbyInfo("poker", 500);
        Assert.Equal("Rooms", road.Screen);
    }

    [Fact]
    public void The_waiting_spinner_stops_when_a_refusal_comes_up_as_a_message_box()
    {
        road.Begin();
        road.LogIn();
        road.Click("OnClickBuurButton");

        road.Receive("""{"id":6,"reason":"Түр хүлээнэ үү."}""");
        road.Step();

        Assert.Null(road.TryFind("waitSpinner"));
        Assert.Equal(["Түр хүлээнэ үү."], road.AlertTexts());
    }

    [Theory]
    [InlineData("OnClickSettings", "Settings")]
    [InlineData("OnClickHelp", "Help")]
    public void Settings_and_help_load_their_screens_without_asking_the_server(string button, string screen)
    {
        road.Begin();
        road.LogIn();
        road.TakeSent();

        road.Click(button);
        road.Step();

        Assert.Equal(screen, road.Screen);
        Assert.Empty(road.TakeSent());
    }

    [Fact]
    public void A_purchase_answer_stores_the_balance()
    {
        road.Begin();
        road.LogIn();

        road.Receive("""{"id":"purchase_pro_response","success":true,"pro_until":"0","balance":3500}""");

        Assert.Equal(3500, road.Control.balance);
    }

    [Fact]
    public void A_browser_build_has_no_logout_button()
    {
        // The flag is static and would outlive this test. It must be set before the lobby is
        // built, and the finally block restores it even when an assertion fails, so later tests
        // see the button again.
        Borvoldi.Client.Screens.Lobby.Lobby.HasLogout = false;
        try
        {
            road.Begin();
            road.LogIn();
            road.Step();

            Assert.Null(road.TryFind("logoutButton"));
        }
        finally
        {
            Borvoldi.Client.Screens.Lobby.Lobby.HasLogout = true;
        }
    }
}
