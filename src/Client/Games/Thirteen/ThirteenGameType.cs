using Borvoldi.Client.Net;
using Borvoldi.Client.Session.Entry;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Thirteen;

/// <summary>
/// The create-table dialog of Thirteen rooms: a "normal" game of one round or a "full" one of four, and an
/// optional password. Exactly one of the two toggles is on at any time.
/// </summary>
public sealed class ThirteenGameType : Component
{
    public Toggle? toggleNormalGame;
    public Toggle? toggleFullGame;
    public TextInput? inputPassword;

    protected override void Awake()
    {
        if (toggleNormalGame != null) toggleNormalGame.OnValueChanged += _ => ToggleClicked(toggleNormalGame);
        if (toggleFullGame != null) toggleFullGame.OnValueChanged += _ => ToggleClicked(toggleFullGame);
    }

    /// <summary>Sets the other toggle to the opposite of the clicked one.</summary>
    public void ToggleClicked(Toggle toggle)
    {
        var other = toggle == toggleNormalGame ? toggleFullGame : toggleNormalGame;
        other?.SetIsOnWithoutNotify(!toggle.IsOn);
    }

    public void OnClickCreateGame()
    {
        Request.Of(Messages.CLIENT_ROOM_CREATE_GAME_REQUEST)
            .Set("password", inputPassword?.Text ?? "")
            .Set("type", toggleNormalGame?.IsOn == true ? "normal" : "full")
            .Send();
        Dialogs.Close(this);
    }

    public void OnClickClose() => Dialogs.Close(this);
}
