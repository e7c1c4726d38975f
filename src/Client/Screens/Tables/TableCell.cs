using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Tables;

/// <summary>One row of the tables list: the host, the lock mark, the occupancy, the Poker limits or the
/// Thirteen kind, and the status button that takes a seat. The row follows the room's notices about its
/// table while it is active.</summary>
public sealed class TableCell : Component
{
    public Label? hostName;
    /// <summary>The lock mark; its being enabled is what a tap tests.</summary>
    public Label? lockText;
    public Label? seatText;
    public Label? minMaxText;
    /// <summary>The status button; its child text shows the status word.</summary>
    public Button? joinButton;
    public Image? seatsImage;
    /// <summary>The object holding the host's avatar view.</summary>
    public Node? avatar;
    public RequestWait? wait;

    public int tableId = 1;
    public int members = 1;
    public int min, max, seats;
    public string type = "";

    /// <summary>Fills the row from a table record. Call before the row starts.</summary>
    public void Set(Table table)
    {
        if (hostName != null) hostName.Text = table.tableName;
        SetStatus(table.status);
        lockText?.Node.SetActive(table.isLocked);
        min = table.min;
        max = table.max;
        seats = table.seats;
        type = table.type ?? "";
        tableId = table.id;
        SetNumberOfMembers(table.userCount);
        ShowLimits();
        var view = avatar?.GetComponentInChildren<Avatars.Avatar>(includeInactive: true);
        if (view != null)
        {
            view.userId = table.hostId;
            view.loadSmallImage = true;
        }
    }

    protected override void OnEnable()
    {
        EventManager.RoomGameUserJoin += OnRoomGameUserJoin;
        EventManager.RoomGameStatus += OnRoomGameStatus;
        EventManager.RoomGameDelete += OnRoomGameDelete;
    }

    protected override void OnDisable()
    {
        EventManager.RoomGameUserJoin -= OnRoomGameUserJoin;
        EventManager.RoomGameStatus -= OnRoomGameStatus;
        EventManager.RoomGameDelete -= OnRoomGameDelete;
    }

    void ShowLimits()
    {
        if (minMaxText == null) return;
        var text = TableTexts.Limits(GameController.control?.currentGame ?? "", min, max, type);
        minMaxText.Node.SetActive(text != null);
        if (text != null) minMaxText.Text = text;
    }

    public void SetNumberOfMembers(int value)
    {
        members = value;
        if (seatText != null)
            seatText.Text = members.ToString(CultureInfo.InvariantCulture) + "/" + seats.ToString(CultureInfo.InvariantCulture);
    }

    public void SetStatus(int status)
    {
        if (joinButton == null) return;
        var word = TableTexts.StatusLabel(status);
        var label = ShellKit.LabelOf(joinButton) ?? joinButton.Node.GetComponentInChildren<Label>();
        if (word != null && label != null) label.Text = word;
        joinButton.Interactable = status == 0;
    }

    public void OnRoomGameUserJoin(JsonObject msg)
    {
        if (msg.Int("gameId") == tableId) SetNumberOfMembers(msg.Int("gameUserCount"));
    }

    public void OnRoomGameStatus(JsonObject msg)
    {
        if (msg.Int("gameId") == tableId) SetStatus(msg.Int("status"));
    }

    public void OnRoomGameDelete(JsonObject msg)
    {
        if (msg.Int("gameId") == tableId) Node.Destroy(Node);
    }

    /// <summary>A tap: a locked table asks for its password, an open one is joined at once.</summary>
    public void OnClick()
    {
        AudioManager.PlayButton(false);
        if (lockText != null && lockText.Node.ActiveSelf)
        {
            AwaitAfterPasscode(DisplayManager.ShowPasscode(tableId), joinButton, wait);
            return;
        }
        if (joinButton != null) wait?.Begin(joinButton);
        Request.Of(Messages.CLIENT_ROOM_GAME_JOIN_REQUEST).Set("gameId", tableId).Send();
    }

    /// <summary>When the password dialog in <paramref name="popup"/> sends its request, the spinner of
    /// <paramref name="wait"/> goes on <paramref name="button"/> until the answer.</summary>
    public static void AwaitAfterPasscode(Node? popup, Button? button, RequestWait? wait)
    {
        var dialog = popup?.GetComponentInChildren<Session.Entry.Passcode>();
        if (dialog != null && button != null && wait != null) dialog.onSent = () => wait.Begin(button);
    }
}
