using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Tournaments;

/// <summary>The waiting dialog of the tournament queue: how many wait out of how many a table needs, and
/// the way out of the queue. It stands on a backdrop that a tap beside it does not close.</summary>
public sealed class TournamentWaitingDialog : Component, ITournamentWaitingDialog
{
    public Label? waitingUsersText;
    int waiting, max;

    public int waitingUsers { get => waiting; set { waiting = value; Refresh(); } }
    public int maxUsers { get => max; set { max = value; Refresh(); } }

    protected override void OnEnable() => EventManager.RoomQueueUpdate += OnRoomQueueUpdate;

    protected override void OnDisable() => EventManager.RoomQueueUpdate -= OnRoomQueueUpdate;

    protected override void Start() => Refresh();

    public void OnRoomQueueUpdate(JsonObject msg) => waitingUsers = msg.Int("waiting_users");

    /// <summary>Leaves the queue and closes at once, without waiting for an answer.</summary>
    public void OnClickCancel()
    {
        AudioManager.PlayButton(false);
        Request.Of(Messages.CLIENT_ROOM_CANCEL_TOURNAMENT_REQUEST).Send();
        Node.Destroy(Node.Parent ?? Node);
    }

    void Refresh()
    {
        if (waitingUsersText != null)
            waitingUsersText.Text = waiting.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
    }
}
