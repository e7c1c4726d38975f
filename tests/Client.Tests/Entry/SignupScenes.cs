/*
 * Exercises the sign-up dialog that opens over the login screen. OpenDialog gets there and clears
 * the sent messages; the scenes then type, send or close, and feed in replies with Receive or
 * LogIn. As the login screen stays behind the dialog and has a "password" field too, lookups that
 * could hit both are made inside the "Signup" node, and keys must act on the dialog alone.
 */
using Borvoldi.Client.Net;
using Borvoldi.Client.Tests.Road;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Entry;

public sealed class SignupScenes : IDisposable
{
    readonly RoadScene road = new();
    public void Dispose() => road.Dispose();

    /// <summary>
    /// TakeSent comes last, so whatever a scene reads afterwards was caused by its own input.
    /// </summary>
    void OpenDialog()
    {
        road.Begin();
        road.Click("OnClickSignupButton");
        road.TakeSent();
    }

    [Fact]
    public void The_dialog_sends_e_mail_nickname_and_password_and_keeps_its_button_enabled()
    {
        OpenDialog();
        // The sound count is taken before the click, so an unchanged count afterwards shows the
        // button is silent.
        int plays = road.Runner.Platform.Plays.Count;
        road.Type("bold@mail.mn");
        road.Key("Tab");
        road.Type("Болд");
        road.Key("Tab");
        road.Type("secret-1");

        road.Click("OnClickSignup");

        Assert.Equal(["""{"id":5,"email":"bold@mail.mn","username":"Болд","password":"secret-1"}"""], road.TakeSent());
        // Unlike the login button, this one is not disabled while the answer is awaited.
        Assert.True(road.Get<Button>("OnClickSignup").Interactable);
        Assert.Equal(plays, road.Runner.Platform.Plays.Count); // no sound for this button
        // "secret-1" has eight characters, hence eight bullets.
        Assert.Equal("••••••••", road.Find("Signup", "password").GetComponent<TextInput>()!.DisplayText);
    }

    [Fact]
    public void The_nickname_stops_at_twenty_characters_and_its_caption_says_the_rule()
    {
        OpenDialog();
        // Moves from the e-mail field, which has the focus at first, to the nickname.
        road.Key("Tab");
        road.Type("Өнөрбаярмагнайсүхбаатар-2024"); // 28 characters

        // The text is cut while typing: the first 20 of the 28 characters stay and the rest are
        // dropped.
        Assert.Equal("Өнөрбаярмагнайсүхбаа", road.Find("Signup", "nickname").GetComponent<TextInput>()!.Text);
        // The captions have to state the limits, 3–20 for the nickname and 6 for the password, so
        // the player knows them before sending.
        Assert.Contains("3–20", road.Find("Signup", "nicknameCaption").GetComponent<Label>()!.Text);
        Assert.Contains("6", road.Find("Signup", "passwordCaption").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_refused_sign_up_shows_the_servers_reason_once_and_the_dialog_stays_for_another_try()
    {
        OpenDialog();
        road.Click("OnClickSignup");

        road.Receive("""{"id":3,"success":false,"reason":"Энэ нэр бүртгэлтэй байна."}""");

        Assert.Equal(["Энэ нэр бүртгэлтэй байна."], road.AlertTexts());
        Assert.NotNull(road.TryFind("Signup"));
        // Closing the alert must take away the alert alone; the second check for "Signup" guards
        // against the dialog going with it.
        road.ClickText("Ок");
        Assert.Empty(road.AlertTexts());
        Assert.NotNull(road.TryFind("Signup"));
    }

    [Fact]
    public void The_servers_login_after_a_successful_sign_up_closes_the_dialog_and_opens_the_lobby()
    {
        OpenDialog();
        road.Click("OnClickSignup");

        // No sign-up reply is fed in: the login by itself has to close the dialog and change the
        // screen.
        road.LogIn(userId: 90, name: "Шинэ");

        Assert.Equal("Lobby", road.Screen);
        Assert.Null(road.TryFind("Signup"));
    }

    [Theory]
    [InlineData("closeButton")]
    [InlineData("Escape")]
    public void The_dialog_closes_with_its_backdrop_by_the_cross_or_Escape(string how)
    {
        OpenDialog();

        if (how == "Escape") road.Key("Escape");
        else road.Click(how);
        road.Step();

        Assert.Null(road.TryFind("Signup"));
        // The backdrop is looked for by its component, because one left behind would still cover
        // the login screen after the dialog is gone.
        Assert.Empty(road.Host.Screens.CurrentRoot!.GetComponentsInChildren<Borvoldi.Client.Screens.Display.PopupBackground>());
        Assert.Empty(road.TakeSent());
    }

    [Fact]
    public void Enter_in_the_dialog_signs_up_and_does_not_press_the_login_button_behind_it()
    {
        OpenDialog();
        road.Type("a@b.mn");

        road.Key("Enter");

        var sent = road.TakeSent();
        // The single message has id 5, the sign-up. A login message would have id 1, and its press
        // would have greyed the login button checked next.
        Assert.Equal(["""{"id":5,"email":"a@b.mn","username":"","password":""}"""], sent);
        Assert.True(road.Get<Button>("loginButton").Interactable);
    }
}
