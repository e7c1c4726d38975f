using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Rooms;

/// <summary>One row of the rooms list: the room's name and its user count, or for a tournament the clock
/// to its start, then to its end. The row follows the lobby's user notices for its whole life.</summary>
public sealed class RoomCell : Component
{
    /// <summary>Not changed by the row (the layout's caption).</summary>
    public Label? nameText;
    /// <summary>The user count, or the tournament clock.</summary>
    public Label? descText;
    public Label? roomNameText;
    /// <summary>Marks drawn only on ordinary rooms, or only on tournaments.</summary>
    public Node? roomMark, tournamentMark;
    public Button? joinButton;
    public RequestWait? wait;

    public int id;
    public int multiplier;
    /// <summary>The room's user count.</summary>
    public int minPoint;
    public string roomName = "";
    public string currencyName = "";
    public bool isPro;
    public int isTournament;
    public long dateStart, dateEnd;

    bool subscribed;

    /// <summary>Copies a room's values into the row.</summary>
    public void Set(Room room)
    {
        id = room.id;
        isPro = room.isPro;
        multiplier = room.multiplier;
        minPoint = room.userCount;
        roomName = room.name;
        currencyName = room.name;
        isTournament = room.isTournament;
        dateStart = room.dateStart;
        dateEnd = room.dateEnd;
    }

    protected override void Awake()
    {
        EventManager.LobbyUserJoin += OnLobbyUser;
        EventManager.LobbyUserLeft += OnLobbyUser;
        subscribed = true;
    }

    protected override void Start() => Reload();

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        EventManager.LobbyUserJoin -= OnLobbyUser;
        EventManager.LobbyUserLeft -= OnLobbyUser;
        subscribed = false;
    }

    /// <summary>Redraws the row from its values.</summary>
    public void Reload()
    {
        if (isTournament == 0 && descText != null) descText.Text = minPoint.ToString(CultureInfo.InvariantCulture);
        else if (descText != null) descText.Text = RoomClock.TournamentText(dateStart, dateEnd, ClientClock.UnixSeconds);
        if (roomNameText != null) roomNameText.Text = roomName;
        roomMark?.SetActive(isTournament == 0);
        tournamentMark?.SetActive(isTournament != 0);
    }

    // The clock's text is made once per shown second, not once per frame.
    long _clockAt = long.MinValue, _clockStart, _clockEnd;

    protected override void Update()
    {
        if (isTournament == 0 || descText == null) return;
        long now = ClientClock.UnixSeconds;
        if (now == _clockAt && dateStart == _clockStart && dateEnd == _clockEnd) return;
        _clockAt = now;
        _clockStart = dateStart;
        _clockEnd = dateEnd;
        descText.Text = RoomClock.TournamentText(dateStart, dateEnd, now);
    }

    public void OnLobbyUser(JsonObject msg)
    {
        if (!msg.Has("roomId") || msg.Int("roomId") != id) return;
        minPoint = msg.Int("roomUsers");
        Reload();
    }

    public void OnJoinBtnClick()
    {
        AudioManager.PlayButton(false);
        if (joinButton != null) wait?.Begin(joinButton);
        Request.Of(Messages.CLIENT_LOBBY_ROOM_JOIN_REQUEST).Set("roomId", id).Send();
    }
}
