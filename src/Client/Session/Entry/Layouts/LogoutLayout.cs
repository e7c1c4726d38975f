using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Session.Entry.Layouts;

/// <summary>Builds the logout dialog (the lobby's logout template).</summary>
public static class LogoutLayout
{
    public static Node Build()
    {
        var root = DialogFrame.Build("Logout", Texts.LogoutConfirm, 720, 380);
        var logout = root.AddComponent<Logout>();
        DialogFrame.CloseCross(root, logout.OnClickClose);
        ShellKit.Text(ShellKit.Child(root, "question").Band(130, 90, 48, 48), Texts.LogoutQuestion, Theme.FontSizes.Body,
            Theme.Colors.Text, TextAlign.MiddleLeft, wrap: true);
        var cancel = ShellKit.Button(ShellKit.Child(root, "OnClickClose").Place(48, 256, 300, 84), Texts.Cancel, "",
            ButtonStyle.Secondary);
        cancel.OnClick += logout.OnClickClose;
        var confirm = ShellKit.Button(ShellKit.Child(root, "OnClickLogout").Place(372, 256, 300, 84), Texts.LogoutConfirm,
            Icons.SignOut, ButtonStyle.Danger);
        confirm.OnClick += logout.OnClickLogout;
        root.AddComponent<DialogKeys>().onEnter = logout.OnClickLogout;
        return root;
    }
}
