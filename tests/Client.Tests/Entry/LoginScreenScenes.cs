/*
 * Drives the login screen through a RoadScene: typed text, keys and clicks go in, and the test
 * reads back the JSON messages sent, the alert texts and the screen name. xUnit builds a new
 * instance for every test case, so no scene inherits another's road, and Dispose tears it down.
 * TakeSent hands over the sent messages and empties the list, which is why a scene calls it before
 * the step it wants to measure. Connection.SessionStarting and DataManager.SOCKET_HOST are static
 * and outlive the road, so the scenes that change them put them back in a finally block.
 */
using Borvoldi.Client.Net;
using Borvoldi.Client.Session.Entry;
using Borvoldi.Client.Tests.Road;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Entry;

public sealed class LoginScreenScenes : IDisposable
{
    readonly RoadScene road = new();
    public void Dispose() => road.Dispose();

    /// <summary>
    /// Carries the same id 1 as the login request and gives no reason, so the alert has to come
    /// from the client's own WrongLoginText.
    /// </summary>
    const string Refused = """{"id":1,"success":false}""";

    [Fact]
    public void A_first_start_shows_the_login_screen_with_the_name_field_focused_and_the_password_hidden()
    {
        road.Begin();

        Assert.Equal("Login", road.Screen);
        Assert.True(road.Get<TextInput>("username").IsFocused);
        var password = road.Get<TextInput>("password");
        Assert.True(password.PasswordMode);
        Assert.Contains(Texts.LoginButton, road.Texts());
        // No network transport here, so nothing is "connecting".
        Assert.Null(road.TryFind("connectingMark"));
    }

    [Fact]
    public void Login_sends_the_typed_name_and_password_and_disables_the_button_until_a_refusal()
    {
        road.Begin();
        // Text goes to whichever field has the focus: the name field after Begin, the password
        // field after Tab.
        road.Type("Болд");
        road.Key("Tab");
        road.Type("нууц123");
        // Empties the list so that the comparison after the click sees the login message alone.
        road.TakeSent();

        road.Click("loginButton");

        Assert.Equal(["""{"id":1,"username":"Болд","password":"нууц123","game":"lobby"}"""], road.TakeSent());
        // One bullet per typed character: "нууц123" has seven, so seven bullets, while the message
        // above carried the plain text.
        Assert.Equal("•••••••", road.Get<TextInput>("password").DisplayText);
        var button = road.Get<Button>("loginButton");
        Assert.False(button.Interactable);
        // The ring shows in the greyed button's own ink, not the dark ink of the gold it had.
        road.Step();
        Assert.Equal(road.Find("loginButton", "Text").GetComponent<Label>()!.Color, road.Get<Image>("waitSpinner").Color);

        // A second press while waiting does nothing.
        road.Click("loginButton");
        // Enter is the second way to press login, so both must be blocked while the first request
        // is unanswered.
        road.Key("Enter");
        Assert.Empty(road.TakeSent());

        road.Receive(Refused);
        // The button fetched before the reply is asked again here, so this also shows that the
        // refusal re-enabled the same button instead of building a new one.
        Assert.True(button.Interactable);
        Assert.Null(road.TryFind("waitSpinner"));
        Assert.Equal([MessageHandler.WrongLoginText], road.AlertTexts());
        Assert.Equal("Login", road.Screen);
    }

    [Fact]
    public void A_login_pressed_before_the_connection_is_up_goes_out_once_it_is_and_the_typed_screen_stays()
    {
        road.Begin();
        // The app's first screen comes before its session: it says "connecting" and holds the press.
        Connection.SessionStarting = true;
        // The flag is static: if an assertion failed without the finally, later tests would start
        // in the "connecting" state.
        try
        {
            road.Type("Болд");
            road.Key("Tab");
            road.Type("нууц123");
            road.TakeSent();

            road.Click("loginButton");
            road.Step();

            // The press is held, not lost: nothing goes out yet, but the button is already greyed
            // as if the request were under way.
            Assert.Empty(road.TakeSent());
            Assert.NotNull(road.TryFind("connectingMark"));
            Assert.False(road.Get<Button>("loginButton").Interactable);
        }
        finally
        {
            Connection.SessionStarting = false;
        }
        // Kept so that the reference can be compared after connecting; a rebuilt screen would lose
        // the typed text.
        var screen = road.Root();

        // Raised by hand in place of a real socket. The starting flag is already false here, so
        // the held press can go out.
        EventManager.OnSocketConnected();
        road.Step();

        Assert.Equal(["""{"id":1,"username":"Болд","password":"нууц123","game":"lobby"}"""], road.TakeSent());
        Assert.Same(screen, road.Root());
        Assert.Equal("Болд", road.Get<TextInput>("username").Text);
    }

    /// <summary>
    /// The client does not check the fields itself: an empty name and password still produce a
    /// request, and the refusal is left to the server.
    /// </summary>
    [Fact]
    public void Empty_fields_are_sent_as_they_are()
    {
        road.Begin();
        road.TakeSent();

        road.Click("loginButton");

        Assert.Equal(["""{"id":1,"username":"","password":"","game":"lobby"}"""], road.TakeSent());
    }

    [Fact]
    public void Enter_in_the_password_field_presses_login()
    {
        road.Begin();
        road.Type("Сараа");
        road.Key("Tab");
        road.Type("pw");
        road.TakeSent();

        road.Key("Enter");

        Assert.Equal(["""{"id":1,"username":"Сараа","password":"pw","game":"lobby"}"""], road.TakeSent());
    }

    [Fact]
    public void A_successful_reply_opens_the_lobby()
    {
        road.Begin();
        road.Click("loginButton");

        road.LogIn();

        Assert.Equal("Lobby", road.Screen);
        Assert.Empty(road.AlertTexts());
    }

    [Fact]
    public void The_forgot_password_button_opens_the_reset_page_of_the_server_host_in_the_browser()
    {
        // The reset address is built from this static host, so the old value is saved before the
        // change and restored even when the test fails.
        var previous = Borvoldi.Client.Session.DataManager.SOCKET_HOST;
        Borvoldi.Client.Session.DataManager.SOCKET_HOST = "play.example.mn";
        try
        {
            road.Begin();
            road.Click("OnClickForgotPasswordButton");

            // The headless platform records the address, so the test can compare it exactly,
            // scheme and path included.
            Assert.Equal(["https://play.example.mn/auth/forgotpassword"], road.Runner.Platform.OpenedUrls);
        }
        finally
        {
            Borvoldi.Client.Session.DataManager.SOCKET_HOST = previous;
        }
    }

    [Fact]
    public void Without_a_browser_the_reset_link_is_shown_in_an_alert_that_copies_it()
    {
        var previous = Borvoldi.Client.Session.DataManager.SOCKET_HOST;
        Borvoldi.Client.Session.DataManager.SOCKET_HOST = "play.example.mn";
        try
        {
            road.Begin();
            // Has to be set before the click, because the click decides between opening the page
            // and showing the alert.
            road.Runner.Platform.NoUrlOpener = true;
            road.Click("OnClickForgotPasswordButton");
            road.Step();

            var text = Assert.Single(road.AlertTexts());
            // The address stands on a line of its own at the end; the words before it are left
            // open so that they can be reworded.
            Assert.EndsWith("\nhttps://play.example.mn/auth/forgotpassword", text);
            Assert.Equal("Хуулах", road.Text("actionButtonText"));
            road.Click("OnClickActionButton");
            road.Step();
            Assert.Equal("https://play.example.mn/auth/forgotpassword", road.Runner.Platform.ClipboardText);
            // The action button does two things: it copies the bare address, without the alert's
            // other words, and it closes the alert.
            Assert.Empty(road.AlertTexts());
        }
        finally
        {
            Borvoldi.Client.Session.DataManager.SOCKET_HOST = previous;
        }
    }

    [Theory]
    [InlineData("play.example.mn", "https://play.example.mn/auth/forgotpassword")]
    [InlineData("127.0.0.1", "https://127.0.0.1/auth/forgotpassword")]
    [InlineData("::1", "https://[::1]/auth/forgotpassword")]
    [InlineData(" host.mn ", "https://host.mn/auth/forgotpassword")]
    [InlineData("", null)]
    [InlineData("evil.mn/phish?x=", null)]
    [InlineData("user@evil.mn", null)]
    [InlineData("a b", null)]
    public void The_reset_page_address_is_built_only_from_a_plain_host(string host, string? expected)
    {
        Assert.Equal(expected, LoginScene.ForgotPasswordUrl(host));
    }

    [Fact]
    public void The_sign_up_button_opens_the_sign_up_dialog()
    {
        road.Begin();

        road.Click("OnClickSignupButton");

        Assert.NotNull(road.TryFind("Signup"));
        // Focus has to move from the login name to the dialog's first field, or typing would go to
        // the screen behind.
        Assert.True(road.Get<TextInput>("email").IsFocused);
    }
}
