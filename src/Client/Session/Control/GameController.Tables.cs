using System.Text.Json.Nodes;
using Borvoldi.Client.Net;

namespace Borvoldi.Client.Session;

// Opening game screens, the automatic login and the event subscriptions.
public sealed partial class GameController
{
    /// <summary>Subscribes the controller's handlers for the rest of its life.</summary>
    public void Subscribe()
    {
        EventManager.LobbyUserJoin += UpdateRoomUser;
        EventManager.LobbyUserLeft += UpdateRoomUser;
        EventManager.RoomGameDelete += OnRoomGameDelete;
        EventManager.RoomGameUserJoin += OnRoomUserUpdate;
        EventManager.RoomCreateGameResponse += OnRoomCreateGameResponse;
        EventManager.GameUserList += OnGameUserList;
        EventManager.MuushigTableInfo += OnMuushigTableInfo;
        EventManager.MuushigCurrentStatus += OnMuushigCurrentStatus;
        EventManager.SocketConnected += OnSocketConnected;
        EventManager.BuurCurrentStatus += OnBuurCurrentStatus;
        EventManager.PokerGameDetail += OnPokerGameDetail;
        EventManager.ThirteenCurrentStatus += OnThirteenCurrentStatus;
        EventManager.GamePlayback += OnGamePlayback;
    }

    public void Unsubscribe()
    {
        EventManager.LobbyUserJoin -= UpdateRoomUser;
        EventManager.LobbyUserLeft -= UpdateRoomUser;
        EventManager.RoomGameDelete -= OnRoomGameDelete;
        EventManager.RoomGameUserJoin -= OnRoomUserUpdate;
        EventManager.RoomCreateGameResponse -= OnRoomCreateGameResponse;
        EventManager.GameUserList -= OnGameUserList;
        EventManager.MuushigTableInfo -= OnMuushigTableInfo;
        EventManager.MuushigCurrentStatus -= OnMuushigCurrentStatus;
        EventManager.SocketConnected -= OnSocketConnected;
        EventManager.BuurCurrentStatus -= OnBuurCurrentStatus;
        EventManager.PokerGameDetail -= OnPokerGameDetail;
        EventManager.ThirteenCurrentStatus -= OnThirteenCurrentStatus;
        EventManager.GamePlayback -= OnGamePlayback;
    }

    /// <summary>Every new connection logs in again with the stored token, or shows the login screen (kept as it
    /// is when it is already up, so nothing typed before the connection came is lost).</summary>
    public void OnSocketConnected()
    {
        var info = UserInfo.instance;
        if (info is null || string.IsNullOrEmpty(info.loginToken))
        {
            if (ScreenLoader.CurrentName != "Login") ScreenLoader.Load("Login");
            return;
        }
        Request.Of(Messages.CLIENT_AUTO_LOGIN)
            .Set("userId", info.userId)
            .Set("key", info.loginToken)
            .Set("game", "lobby")
            .Set("loginType", "borvoldi")
            .Send();
    }

    public void OnGameUserList(JsonObject msg) => OpenTable(msg, started: false, "Muushig");
    public void OnMuushigCurrentStatus(JsonObject msg) => OpenTable(msg, started: true, "Muushig");
    public void OnBuurCurrentStatus(JsonObject msg) => OpenTable(msg, started: true, "Buur");
    public void OnPokerGameDetail(JsonObject msg) => OpenTable(msg, started: true, "Poker");
    public void OnThirteenCurrentStatus(JsonObject msg) => OpenTable(msg, started: null, "Thirteen");

    public void OnGamePlayback(JsonObject msg)
    {
        tableInfo = null;
        playback = msg;
        switch (msg.Str("game"))
        {
            case "muushig": ScreenLoader.Load("Muushig"); break;
            case "thirteen": ScreenLoader.Load("Thirteen"); break;
        }
    }

    public void OnMuushigTableInfo(JsonObject msg)
    {
        if (msg.Bool("status")) ScreenLoader.Load("Muushig");
    }

    /// <summary>Forgets the table ids when the player is back in a room or the lobby.</summary>
    public void ClearTableIds()
    {
        tableId = 0;
        gameId = 0;
    }

    void OpenTable(JsonObject msg, bool? started, string screen)
    {
        if (started is { } s) isGameStarted = s;
        tableInfo = msg;
        playback = null;
        // Our server names the table in its opening message; invitations and user-info requests carry it.
        if (msg.Has("tableId")) tableId = msg.Int("tableId");
        if (msg.Has("gameId")) gameId = msg.Int("gameId");
        ScreenLoader.Load(screen);
    }
}
