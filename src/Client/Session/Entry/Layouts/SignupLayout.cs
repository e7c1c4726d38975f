/*
 * Builds the sign-up form and fills the fields of a Signup component, which reads the three inputs
 * when it sends the request. Signup treats a missing input as empty text and skips a missing wait,
 * so an assignment left out here would fail silently.
 */
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;

namespace Borvoldi.Client.Session.Entry.Layouts;

/// <summary>Builds the sign-up dialog (the display services' "Signup" template).</summary>
public static class SignupLayout
{
    public static Node Build()
    {
        var root = DialogFrame.Build("Signup", Texts.SignupTitle, 760, 700);
        var signup = root.AddComponent<Signup>();
        DialogFrame.CloseCross(root, signup.OnClickClose);

        // Each caption sits 40 above its field: 130 and 170, 270 and 310, 410 and 450.
        DialogFrame.Caption(root, "emailCaption", Texts.SignupEmail, 130);
        signup.email = ShellKit.Input(root, "email", Texts.SignupEmail, limit: Signup.EmailLimit);
        signup.email.Node.Place(48, 170, 664, Theme.Sizes.InputHeight);

        DialogFrame.Caption(root, "nicknameCaption", Texts.SignupNicknameRule, 270);
        signup.nickname = ShellKit.Input(root, "nickname", Texts.SignupNickname, limit: Signup.NicknameLimit);
        signup.nickname.Node.Place(48, 310, 664, Theme.Sizes.InputHeight);

        DialogFrame.Caption(root, "passwordCaption", Texts.SignupPasswordRule, 410);
        signup.password = ShellKit.Input(root, "password", Texts.SignupPassword, password: true, limit: Signup.PasswordLimit);
        signup.password.Node.Place(48, 450, 664, Theme.Sizes.InputHeight);

        signup.wait = root.AddComponent<RequestWait>();
        var button = ShellKit.Button(ShellKit.Child(root, "OnClickSignup").Place(48, 572, 664, 88), Texts.SignupButton,
            Icons.Check, ButtonStyle.Primary);
        // OnClickSignup needs the button to start the wait on it; the Enter key below passes the
        // same one, so both ways behave alike.
        button.OnClick += () => signup.OnClickSignup(button);
        root.AddComponent<DialogKeys>().onEnter = () => signup.OnClickSignup(button);
        return root;
    }
}
