/*
 * Builds the login screen's node tree in one pass and returns its root, without attaching it to a
 * parent here. Build puts a LoginScene and a RequestWait on the root first, because the controls
 * made afterwards are stored in the scene's fields and their clicks are bound to its methods.
 * Caption and Decor add only static text, which the scene gets no reference to.
 */
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Session.Entry.Layouts;

/// <summary>Builds the screen "Login": the name of the service over a card with the two fields, the login
/// button, the ways to sign up and to a forgotten password, and the connecting mark.</summary>
public static class LoginLayout
{
    public const string ScreenName = "Login";

    public static Node Build()
    {
        var root = ShellKit.Screen(ScreenName);
        var scene = root.AddComponent<LoginScene>();
        scene.wait = root.AddComponent<RequestWait>();

        // Goes in before the other children: later siblings lie in front, so the suits stay behind
        // the text and card.
        Decor(root);

        ShellKit.Text(ShellKit.Child(root, "brand").Band(96, 120), EntryBrand.Name, 96, Theme.Colors.Gold, TextAlign.MiddleCenter);
        ShellKit.Text(ShellKit.Child(root, "tagline").Band(214, 50), Texts.LoginTagline, Theme.FontSizes.Small,
            Theme.Colors.TextMuted, TextAlign.MiddleCenter);

        // Positions inside the card count from its top left. The 640-wide fields at x 60 end at
        // 700, leaving the same 60 margin in the 760-wide card.
        var card = ShellKit.Child(root, "card").Center(0, 110, 760, 640);
        var bg = ShellKit.Panel(card, Theme.Colors.ShellPanel, Theme.Radii.Panel);
        bg.OutlineColor = Theme.Colors.Divider;
        bg.OutlineThickness = 2;

        Caption(card, "usernameCaption", Texts.LoginUserName, 56);
        scene.username = ShellKit.Input(card, "username", Texts.LoginUserName);
        scene.username.Node.Place(60, 98, 640, Theme.Sizes.InputHeight);

        Caption(card, "passwordCaption", Texts.LoginPassword, 206);
        scene.password = ShellKit.Input(card, "password", Texts.LoginPassword, password: true);
        scene.password.Node.Place(60, 248, 640, Theme.Sizes.InputHeight);

        scene.loginButton = ShellKit.Button(ShellKit.Child(card, "loginButton").Place(60, 372, 640, 92),
            Texts.LoginButton, Icons.User, ButtonStyle.Primary);
        scene.loginButton.OnClick += scene.OnClickLoginButton;

        // Shares the row under the login button: this one spans 60 to 360, the next 380 to 700, a
        // gap of 20 within the fields' edges.
        var signup = ShellKit.Button(ShellKit.Child(card, "OnClickSignupButton").Place(60, 496, 300, 80),
            Texts.SignupButton, Icons.Plus, ButtonStyle.Secondary, Theme.FontSizes.Small);
        signup.OnClick += scene.OnClickSignupButton;

        var forgot = ShellKit.Button(ShellKit.Child(card, "OnClickForgotPasswordButton").Place(380, 496, 320, 80),
            Texts.ForgotPassword, "", ButtonStyle.Ghost, Theme.FontSizes.Small);
        forgot.OnClick += scene.OnClickForgotPasswordButton;

        // Arrives inactive, so the scene needs this reference to show it.
        scene.connectingMark = ConnectingMark.Build(root);
        return root;
    }

    /// <summary>
    /// A caption at y 56 is 40 high and ends at 96, just above its field at 98; the password pair
    /// repeats this at 206 and 248.
    /// </summary>
    static void Caption(Node card, string name, string text, float y) =>
        ShellKit.Text(ShellKit.Child(card, name).Place(64, y, 600, 40), text, Theme.FontSizes.Caption, Theme.Colors.TextMuted);

    // Four faint suits in the corners, so the empty screen reads as a card room.
    static void Decor(Node root)
    {
        var faint = new Color32(255, 255, 255, 18);
        var decor = ShellKit.Child(root, "decor").Fill();
        ShellKit.Text(ShellKit.Child(decor, "spade").Place(80, 60, 300, 300), "♠", 260, faint, TextAlign.MiddleCenter);
        // Offsets run from the anchored corner, right and down being positive, so right and bottom
        // corners need negative ones to stay on screen.
        ShellKit.Text(ShellKit.Child(decor, "heart").Anchor(1, 0, -80, 60, 300, 300), "♥", 260, faint, TextAlign.MiddleCenter);
        ShellKit.Text(ShellKit.Child(decor, "diamond").Anchor(0, 1, 80, -60, 300, 300), "♦", 260, faint, TextAlign.MiddleCenter);
        ShellKit.Text(ShellKit.Child(decor, "club").Anchor(1, 1, -80, -60, 300, 300), "♣", 260, faint, TextAlign.MiddleCenter);
    }
}
