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

        var cancel = ShellKit.Button(ShellKit.Child(root, "OnClickClose").Place(48, 290, 280, 84), Texts.Cancel, "",
            ButtonStyle.Secondary);
        cancel.OnClick += passcode.OnClickClose;
        var send = ShellKit.Button(ShellKit.Child(root, "OnClickSend").Place(352, 290, 300, 84), Texts.PasscodeSend,
            Icons.Lock, ButtonStyle.Primary);
        send.OnClick += passcode.OnClickSend;
        root.AddComponent<DialogKeys>().onEnter = passcode.OnClickSend;
        return root;
    }
}
