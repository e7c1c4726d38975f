using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Session.Entry;

/// <summary>The table password dialog: joins the locked table <see cref="tableId"/> with the typed
/// password, or, with <see cref="tableId"/> 0, creates a new table locked by it. An empty password is refused
/// in the dialog (an empty one would make an open table), with the reason under the field.</summary>
public sealed class Passcode : Component, IPasscodeDialog
{
    public TextInput? passcodeInput;
    public Label? errorText;

    /// <summary>The table to join, or 0 to create a new locked table.</summary>
    public int tableId { get; set; }

    /// <summary>Run once the request is sent and the dialog is closing, so the screen that opened the dialog
    /// can show that the answer is awaited.</summary>
    public Action? onSent;

    protected override void Start() => passcodeInput?.Focus();

    public void OnClickSend()
    {
        var typed = passcodeInput?.Text ?? "";
        if (typed.Length == 0)
        {
            if (errorText != null) errorText.Text = Texts.PasscodeEmpty;
            passcodeInput?.Focus();
            return;
        }
        var request = tableId != 0
            ? Request.Of(Messages.CLIENT_ROOM_GAME_JOIN_REQUEST).Set("gameId", tableId).Set("password", typed)
            : Request.Of(Messages.CLIENT_ROOM_CREATE_GAME_REQUEST).Set("password", typed);
        request.Send();
        Dialogs.Close(this);
        onSent?.Invoke();
    }

    public void OnClickClose() => Dialogs.Close(this);
}
