/*
 * Drives the Profile screen inside a headless road scene: log in, open the screen, feed server
 * messages, then read the labels and the account state. AtProfile brings the scene to a known
 * start and empties the record of sent messages, so a test sees only what its own clicks send.
 * Text reads labels by node name within the Profile screen. The last test skips the screen and
 * calls the end-date reader directly.
 */
using Borvoldi.Client.Screens.Profile;
using Borvoldi.Client.Tests.Road;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Social;

public sealed class ProfileScenes : IDisposable
{
    readonly RoadScene road = new();
    public void Dispose() => road.Dispose();

    /// <summary>
    /// Sets up two online relations of different types, and a balance put straight into the
    /// controller before the screen opens, since the labels are expected to show it.
    /// </summary>
    void AtProfile(bool pro = false)
    {
        road.Begin();
        road.LogIn(name: "Болд", pro: pro);
        road.Receive("""{"id":"relations","users":[{"user_id":9,"nickname":"Сараа","type":2,"is_online":true,"is_pro":false},{"user_id":10,"nickname":"Бат","type":1,"is_online":true,"is_pro":false}]}""");
        road.Control.balance = 20000;
        road.Click("OnClickProfile");
        // Lets 0.6 seconds of frames pass after the click before anything is read from the screen.
        road.StepSeconds(0.6);
        road.TakeSent();
    }

    string Text(string name) => road.Find("Profile", name).GetComponent<Label>()!.Text;

    [Fact]
    public void A_free_account_shows_the_empty_star_the_friend_count_and_the_balance()
    {
        AtProfile();
        // Two relations were received but the friend count is 1, so being online is not enough to
        // be counted: the relation's type decides.
        Assert.Equal(("Болд \uF044", "\uF006", "Free account", "", "1", "20000₮"),
            (Text("nicknameText"), Text("proIconText"), Text("proText"), Text("proUntilText"), Text("friendsNumberText"), Text("balanceText")));
    }

    [Fact]
    public void A_pro_account_shows_its_end_to_the_minute()
    {
        AtProfile(pro: true);
        // Thirty days after 2025-03-14 12:00 UTC (the test clock; its zone is UTC).
        Assert.Equal(("\uF005", "Pro account", "2025/04/13 12:00"), (Text("proIconText"), Text("proText"), Text("proUntilText")));
    }

    /// <summary>
    /// Both forms name one moment: 1744569000000 ms after the Unix epoch is 2025-04-13 18:30 UTC,
    /// so a single expected text serves both.
    /// </summary>
    [Theory]
    [InlineData("1744569000000")]
    [InlineData("2025-04-13 18:30:00")]
    public void Buying_pro_marks_the_account_and_shows_the_end_date(string until)
    {
        AtProfile();
        road.Click("OnClickPurchasePro");
        Assert.Equal(["""{"id":"purchase_pro_account"}"""], road.TakeSent());
        road.Receive($$"""{"id":"purchase_pro_response","success":true,"pro_until":"{{until}}","balance":10000}""");

        Assert.Equal(("\uF005", "Pro account", "2025/04/13 18:30", "10000₮"),
            (Text("proIconText"), Text("proText"), Text("proUntilText"), Text("balanceText")));
        Assert.True(road.Session.Directory.GetUser(77).isPro);
        Assert.Contains(road.FindAll("FlashMessage"), f => f.GetComponentInChildren<Screens.Display.FlashMessage>()!.message == Profile.PurchaseSucceeded);
    }

    [Fact]
    public void A_short_balance_is_refused_with_an_alert_and_changes_nothing()
    {
        AtProfile();
        road.Control.balance = 500;
        road.Click("OnClickPurchasePro");
        road.Receive("""{"id":"purchase_pro_response","success":false,"pro_until":"0","balance":500}""");

        Assert.Contains(Profile.PurchaseFailed, road.AlertTexts());
        // The screen opened with 20000, so 500₮ here shows that the label was refreshed
        // afterwards, even though the purchase was refused.
        Assert.Equal(("Free account", "", "500₮"), (Text("proText"), Text("proUntilText"), Text("balanceText")));
        Assert.False(road.Session.Directory.GetUser(77).isPro);
    }

    /// <summary>
    /// Empty, negative and unreadable values give an empty text instead of an exception. The last
    /// value parses as a long but lies far beyond year 9999, the latest date .NET can hold.
    /// </summary>
    [Theory]
    [InlineData("1744569000000", "2025/04/13 18:30")]
    [InlineData("2025-04-13 18:30:00", "2025/04/13 18:30")]
    [InlineData("", "")]
    [InlineData("-5", "")]
    [InlineData("soon", "")]
    [InlineData("99999999999999999", "")]
    public void The_end_date_is_read_as_milliseconds_or_a_date_time_text(string value, string shown)
    {
        using var _ = new RoadScene();
        Assert.Equal(shown, Profile.ProUntil(value));
    }
}
