/*
 * Builds the password dialog and binds its field, error label and buttons to one Passcode
 * component. The table is not chosen here: tableId stays 0, which makes sending create a new
 * locked table, unless the code opening the dialog sets it.
 */
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;

namespace Borvoldi.Client.Session.Entry.Layouts;

/// <summary>Builds the table password dialog (the display services' "Passcode" template).</summary>
public static class PasscodeLayout
{
    public static Node Build()
    {
        var root = DialogFrame.Build("Passcode", Texts.PasscodeTitle, 700, 420);
        var passcode = root.AddComponent<Passcode>();
        DialogFrame.CloseCross(root, passcode.OnClickClose);

        passcode.passcodeInput = ShellKit.Input(root, "passcodeInput", Texts.LoginPassword, password: true, limit: 32);
        passcode.passcodeInput.Node.Place(48, 140, 604, Theme.Sizes.InputHeight);
        // Empty until Passcode.OnClickSend refuses an empty password and writes the reason here.
        passcode.errorText = ShellKit.Text(ShellKit.Child(root, "passcodeError").Place(52, 226, 600, 44), "",
            Theme.FontSizes.Small, Theme.Colors.Danger);

        DialogFrame.Actions(root, 290, passcode.OnClickClose, "OnClickSend", Texts.PasscodeSend, Icons.Lock, ButtonStyle.Primary,
            passcode.OnClickSend);
        root.AddComponent<DialogKeys>().onEnter = passcode.OnClickSend;
        return root;
    }
}
