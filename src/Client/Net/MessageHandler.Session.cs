/*
 * Handles the messages that change the session: login, user details, leaving a game, pro time,
 * lobby and room. The handlers share one signature and a common order: copy members into the
 * UserInfo, GameController and DataManager singletons, then load a screen or show something. Some
 * also raise an event. The singletons may be null, so state is skipped where its holder is missing
 * while the screen change still happens.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Net;

// The codes the dispatcher handles itself.
public static partial class MessageHandler
{
    public const string WrongLoginText = "Нэр нууц үг буруу байна. Шалгаад дахин оруулна уу!";

    static void OnLoginReply(JsonObject msg, JsonElement m)
    {
        var info = UserInfo.instance;
        var c = GameController.control;
        if (m.Bool("success"))
        {
            // A missing UserInfo only means that the login is not saved; the rest of the login
            // goes on.
            if (info is null)
            {
                Log.Warn("UserInfo instance is null. Something is wrong");
            }
            else
            {
                info.username = m.Str("userName");
                info.userId = m.Int("userId");
                info.loginToken = m.Str("token");
                UserInfo.Save();
            }
            if (c is not null)
            {
                c.nickname = m.Str("userName");
                c.userId = m.Int("userId");
                c.token = m.Str("token");
                c.onlineUsers = m.Int("onlineUsers");
                c.balance = m.Int("balance");
                if (m.Bool("is_pro")) c.proUntil = m.Str("proUntil");
                c.showAd = m.Bool("advertisement");
            }
            DataManager.instance?.SetUser(m.Int("userId"), m.Str("username"), m.Long("proUntil"));
            ScreenLoader.Load("Lobby");
        }
        else
        {
            // A refused login also wipes the saved name, token and id, so the rejected token is
            // not kept.
            if (info is not null)
            {
                info.username = null;
                info.loginToken = null;
                info.userId = 0;
                UserInfo.Save();
            }
            DisplayServices.ShowAlert(WrongLoginText, "Ок");
            // Not loaded again when the user is already on it.
            if (ScreenLoader.CurrentName != "Login") ScreenLoader.Load("Login");
        }
        EventManager.OnLoginReply(msg);
    }

    static void OnUserInfo(JsonObject msg, JsonElement m)
    {
        // Stored first, because the panel is given nothing but the id.
        DataManager.instance?.SetUser(m.Int("userId"), m.Str("username"), m.Long("proUntil"));
        DisplayServices.ShowUserPanel(m.Int("userId"));
    }

    static void OnLeaveGame(JsonObject msg, JsonElement m)
    {
        if (GameController.control is { } c) c.onlineUsers = m.Int("onlineUsers");
        ScreenLoader.Load("Lobby");
    }

    static void OnProChange(JsonObject msg, JsonElement m)
    {
        var c = GameController.control;
        long proUntil = m.Long("proUntil");
        if (c is not null)
        {
            // Kept as text here, while the long form feeds ChangePro and the date; a number such
            // as 1700000000000 reads as the same digits.
            c.proUntil = m.Str("proUntil");
            DataManager.instance?.ChangePro(c.userId, proUntil);
        }
        EventManager.OnProChangeMessage(msg);
        DisplayServices.ShowFlashMessage(0, "Таны про эрх " + ProDate(proUntil) + " хүртэл сунгагдлаа.", "");
    }

    /// <summary>The UTC day of a pro end given in milliseconds, as "yyyy/MM/dd".</summary>
    public static string ProDate(long proUntilMilliseconds) =>
        Tools.UnixTimeStampToDateTime(proUntilMilliseconds / 1000)
            .ToString("yyyy'/'MM'/'dd", CultureInfo.InvariantCulture);

    static void OnLobbyInfo(JsonObject msg, JsonElement m)
    {
        var c = GameController.control;
        if (c is not null)
        {
            var game = m.Str("game");
            var rooms = m.Member("rooms");
            // Create accepts only an object here, so a missing or mistyped member becomes null
            // instead of throwing.
            c.rooms = rooms.ValueKind == JsonValueKind.Object ? JsonObject.Create(rooms) : null;
            c.SetRooms(rooms);
            // Must run before currentGame is overwritten below. On re-entering the same game with
            // 150 points after 100, lastShowPoint stays as it was and only currentPoint becomes
            // 150; a change of game sets both to 150.
            if (game != c.currentGame || c.currentGame.Length == 0) c.lastShowPoint = m.Int("point");
            c.currentPoint = m.Int("point");
            c.currentGameTitle = GameNameToTitle(game);
            c.currentGame = game;
            c.bonusMinutes = m.Double("bonus_minutes");
            c.bonusSecondsSinceLast = m.Double("lb_seconds");
            c.ClearTableIds();
        }
        ScreenLoader.Load("Rooms");
        EventManager.OnLobbyInfo(msg);
    }

    static void OnRoomInfo(JsonObject msg, JsonElement m)
    {
        var c = GameController.control;
        // Only a number or numeric string with integer part 1 counts; a JSON true reads as 0
        // through Int.
        bool tournament = m.Int("is_tournament") == 1;
        if (c is not null)
        {
            c.roomName = m.Str("roomName");
            c.maxSeats = m.Int("maxSeats");
            c.ClearTableIds();
            if (tournament)
            {
                c.tournamentPoint = m.Int("point");
                c.tournamentInfo = msg;
            }
            else
            {
                c.SetTables(m.Member("games"));
            }
        }
        ScreenLoader.Load(tournament ? "TournamentTables" : "Tables");
    }
}
