using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Tables;

/// <summary>The header of the screen "Tables": the room's name and the create and back buttons. Taking a
/// seat is finished by the server: the table's opening message opens the game screen.</summary>
public sealed class Tables : Component
{
    public Label? roomNameText;
    /// <summary>Not changed by the screen.</summary>
    public Label? amountText;
    public Button? createTableWithPassword;
    /// <summary>The column head over the limits (Poker) or the kind (Thirteen); hidden in other rooms.</summary>
    public Label? limitsHeader;
    public RequestWait? wait;

    protected override void Start()
    {
        var c = GameController.control;
        if (roomNameText != null) roomNameText.Text = c?.roomName ?? "";
        string game = c?.currentGame ?? "";
        if (game is "poker" or "thirteen") createTableWithPassword?.Node.SetActive(false);
        if (limitsHeader != null)
        {
            limitsHeader.Node.SetActive(game is "poker" or "thirteen");
            limitsHeader.Text = game == "poker" ? Texts.TablesLimits : Texts.TablesKind;
        }
    }

    /// <summary>Creates an open table; Poker and Thirteen rooms ask for the table's settings first.</summary>
    public void CreateTableOnClick(Button? pressed = null)
    {
        AudioManager.PlayButton(false);
        switch (GameController.control?.currentGame)
        {
            case "poker":
                DisplayManager.ShowPokerLimit();
                break;
            case "thirteen":
                DisplayManager.ShowThirteenGameType();
                break;
            default:
                if (pressed != null) wait?.Begin(pressed);
                Request.Of(Messages.CLIENT_ROOM_CREATE_GAME_REQUEST).Set("password", "").Send();
                break;
        }
    }

    public void CreateTableWithPasscodeOnClick()
    {
        AudioManager.PlayButton(false);
        TableCell.AwaitAfterPasscode(DisplayManager.ShowPasscode(0), createTableWithPassword, wait);
    }

    /// <summary>Leaves the room; the rooms screen comes back with the server's answer.</summary>
    public void OnClickBackButton(Button? pressed = null)
    {
        AudioManager.PlayButton(false);
        if (pressed != null) wait?.Begin(pressed);
        Request.Of(Messages.CLIENT_ROOM_LEAVE_REQUEST).Send();
    }
}
