using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Net;

// The codes the dispatcher handles itself.
public static partial class MessageHandler
{
    public const string WrongLoginText = "Нэр нууц үг буруу байна. Шалгаад дахин оруулна уу!";

    static void OnLoginReply(JsonObject msg)
    {
        var info = UserInfo.instance;
        var c = GameController.control;
        if (msg.Bool("success"))
        {
            if (info is null)
            {
                Log.Warn("UserInfo instance is null. Something is wrong");
            }
            else
            {
                info.username = msg.Str("userName");
                info.userId = msg.Int("userId");
                info.loginToken = msg.Str("token");
                UserInfo.Save();
            }
            if (c is not null)
            {
                c.nickname = msg.Str("userName");
                c.userId = msg.Int("userId");
                c.token = msg.Str("token");
                c.onlineUsers = msg.Int("onlineUsers");
                if (msg.Bool("is_pro")) c.proUntil = msg.Str("proUntil");
                c.showAd = msg.Bool("advertisement");
            }
            DataManager.instance?.SetUser(msg);
            ScreenLoader.Load("Lobby");
        }
        else
        {
            if (info is not null)
            {
                info.username = null;
                info.loginToken = null;
                info.userId = 0;
                UserInfo.Save();
            }
            DisplayServices.ShowAlert(WrongLoginText, "Ок");
            if (ScreenLoader.CurrentName != "Login") ScreenLoader.Load("Login");
        }
        EventManager.OnLoginReply(msg);
    }

    static void OnUserInfo(JsonObject msg)
    {
        DataManager.instance?.SetUser(msg);
        DisplayServices.ShowUserPanel(msg.Int("userId"));
    }

    static void OnLeaveGame(JsonObject msg)
    {
        if (GameController.control is { } c) c.onlineUsers = msg.Int("onlineUsers");
        ScreenLoader.Load("Lobby");
    }

    static void OnProChange(JsonObject msg)
    {
        var c = GameController.control;
        long proUntil = msg.Long("proUntil");
        if (c is not null)
        {
            c.proUntil = msg.Str("proUntil");
            DataManager.instance?.ChangePro(c.userId, proUntil);
        }
        EventManager.OnProChangeMessage(msg);
        DisplayServices.ShowFlashMessage(0, "Таны про эрх " + ProDate(proUntil) + " хүртэл сунгагдлаа.", "");
    }

    /// <summary>The UTC day of a pro end given in milliseconds, as "yyyy/MM/dd".</summary>
    public static string ProDate(long proUntilMilliseconds) =>
        Tools.UnixTimeStampToDateTime(proUntilMilliseconds / 1000)
            .ToString("yyyy'/'MM'/'dd", CultureInfo.InvariantCulture);

    static void OnLobbyInfo(JsonObject msg)
    {
        var c = GameController.control;
        if (c is not null)
        {
            var game = msg.Str("game");
            c.rooms = msg.Obj("rooms");
            c.SetRooms(c.rooms);
            if (game != c.currentGame || c.currentGame.Length == 0) c.lastShowPoint = msg.Int("point");
            c.currentPoint = msg.Int("point");
            c.currentGameTitle = GameNameToTitle(game);
            c.currentGame = game;
            c.bonusMinutes = msg.Double("bonus_minutes");
            c.bonusSecondsSinceLast = msg.Double("lb_seconds");
            c.ClearTableIds();
        }
        ScreenLoader.Load("Rooms");
        EventManager.OnLobbyInfo(msg);
    }

    static void OnRoomInfo(JsonObject msg)
    {
        var c = GameController.control;
        bool tournament = msg.Int("is_tournament") == 1;
        if (c is not null)
        {
            c.roomName = msg.Str("roomName");
            c.maxSeats = msg.Int("maxSeats");
            c.ClearTableIds();
            if (tournament)
            {
                c.tournamentPoint = msg.Int("point");
                c.tournamentInfo = msg;
            }
            else
            {
                c.SetTables(msg.Obj("games"));
            }
        }
        ScreenLoader.Load(tournament ? "TournamentTables" : "Tables");
    }
}
