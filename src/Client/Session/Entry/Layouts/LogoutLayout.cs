/*
 * Assembles the logout dialog and binds it to one Logout component, so closing and logging out
 * each have a single handler however they are triggered.
 */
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
        DialogFrame.Actions(root, 256, logout.OnClickClose, "OnClickLogout", Texts.LogoutConfirm, Icons.SignOut, ButtonStyle.Danger,
            logout.OnClickLogout);
        // Enter runs the same handler as the danger button, so pressing it logs out rather than
        // closes.
        root.AddComponent<DialogKeys>().onEnter = logout.OnClickLogout;
        return root;
    }
}
