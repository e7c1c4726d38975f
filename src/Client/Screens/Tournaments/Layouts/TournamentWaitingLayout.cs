/*
 * Builds the tournament queue's popup: a spinner, a waiting count and a cancel button, wired to a
 * TournamentWaitingDialog on the root. ClientSession registers Build as a popup template. The
 * count starts blank; the dialog writes it as waiting/max, such as 3/4, and rewrites it on each
 * queue update.
 */
using Borvoldi.Client.Screens.Common;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Session.Entry.Layouts;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Tournaments.Layouts;

/// <summary>Builds the waiting dialog (the display services' "TournamentWaitingDialog" template).</summary>
public static class TournamentWaitingLayout
{
    public static Node Build()
    {
        var root = DialogFrame.Build("TournamentWaitingDialog", Texts.TournamentWaitingTitle, 700, 440);
        var dialog = root.AddComponent<TournamentWaitingDialog>();
        var spinner = ShellKit.Spinner(root, "spinner", 70, Theme.Colors.Gold, visible: true);
        // Level with the count beside it: 150 + 70/2 and 140 + 90/2 both give 185.
        spinner.Node.Anchor(0.5f, 0, -120, 150, 70, 70);
        dialog.waitingUsersText = ShellKit.Text(ShellKit.Child(root, nameof(TournamentWaitingDialog.waitingUsersText))
            .Anchor(0.5f, 0, 60, 140, 260, 90), "", Theme.FontSizes.Title, Theme.Colors.Text, TextAlign.MiddleCenter);
        var cancel = ShellKit.Button(ShellKit.Child(root, "OnClickCancel").Anchor(0.5f, 1, 0, -48, 400, 84), Texts.Cancel, Icons.Close,
            ButtonStyle.Secondary);
        cancel.OnClick += dialog.OnClickCancel;
        var keys = root.AddComponent<KeyCycle>();
        keys.controls.Add(cancel);
        // Cancelling is the dialog's one action, so Escape and Enter both leave the queue and
        // close it.
        keys.onEscape = dialog.OnClickCancel;
        keys.onEnter = dialog.OnClickCancel;
        return root;
    }
}
