/*
 * Builds the JSON for a game's room list, a room's table list, a tournament room and a newly
 * created table. The methods only read the state they are given and return a message; sending is
 * left to the caller. LobbyHandler chooses between RoomInfo and TournamentInfo, which share one
 * message code and are told apart by "is_tournament". Field names and value types are what the
 * client parses, so changing either changes the protocol.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Rooms;

namespace Borvoldi.Server.Lobby;

/// <summary>The room list of a game (LOBBY_INFO) and a room's table list (ROOM_INFO) as the client reads them.</summary>
internal static class LobbyMessages
{
    /// <summary>LOBBY_INFO 107.</summary>
    public static JsonObject LobbyInfo(string game, IEnumerable<RoomState> rooms, long points, double bonusMinutes, double secondsSinceClaim)
    {
        // An object keyed by room id, not an array. The caller's order decides the order of
        // insertion.
        var list = new JsonObject();
        foreach (var room in rooms)
        {
            var r = room.Record;
            // Flags differ in type here: "isPro" is a boolean while "is_tournament" is 0 or 1. The
            // dates are cut from milliseconds to whole seconds.
            list[Key(r.Id)] = new JsonObject
            {
                ["id"] = r.Id,
                ["name"] = r.Name,
                ["userCount"] = room.Members.Count,
                ["multiplier"] = r.Multiplier,
                ["isPro"] = r.IsPro,
                ["is_tournament"] = r.IsTournament ? 1 : 0,
                ["start_date"] = r.StartMs / 1000,
                ["end_date"] = r.EndMs / 1000,
            };
        }
        var message = Wire.Message(ServerCode.LobbyInfo);
        message["rooms"] = list;
        message["game"] = game;
        message["point"] = points;
        message["bonus_minutes"] = bonusMinutes;
        // Rounded down, so 59.9 becomes 59 and the client is never told more time has passed than
        // really has. For a user who never claimed, SendLobbyInfo passes the full interval: with
        // 30 bonus minutes this is 1800.
        message["lb_seconds"] = Math.Floor(secondsSinceClaim);
        return message;
    }

    /// <summary>ROOM_INFO 211 of an ordinary room.</summary>
    public static JsonObject RoomInfo(RoomState room, int maxSeats, long points)
    {
        var games = new JsonObject();
        foreach (var t in room.Tables.Values)
        {
            // Settings come from the table itself, while host, status and user count come from its
            // handle.
            games[Key(t.Id)] = new JsonObject
            {
                ["id"] = t.Id,
                ["name"] = t.HostName,
                ["userCount"] = t.UserCount,
                ["hostId"] = t.HostUserId,
                ["status"] = t.Status,
                ["havePassword"] = t.HasPassword,
                ["min"] = t.Table.Settings.Min,
                ["max"] = t.Table.Settings.Max,
                ["seats"] = t.Table.SeatCount,
                ["type"] = t.Table.Settings.Type,
                ["isPro"] = t.HostIsPro,
            };
        }
        var message = Wire.Message(ServerCode.RoomInfo);
        message["roomName"] = room.Record.Name;
        message["maxSeats"] = maxSeats;
        message["is_tournament"] = 0;
        message["point"] = points;
        message["games"] = games;
        return message;
    }

    /// <summary>ROOM_INFO 211 of a tournament room.</summary>
    public static JsonObject TournamentInfo(RoomState room, int maxSeats, long tournamentPoints, bool finished, IEnumerable<(string Name, long Points)> leaders)
    {
        // An array, because the order of the leaders is the ranking and no rank number is sent.
        var board = new JsonArray();
        foreach (var (name, points) in leaders)
            board.Add(new JsonObject { ["username"] = name, ["point"] = points });
        var message = Wire.Message(ServerCode.RoomInfo);
        message["roomName"] = room.Record.Name;
        message["maxSeats"] = maxSeats;
        message["is_tournament"] = 1;
        // Points won in this tournament, where RoomInfo puts the user's points for the game under
        // the same name.
        message["point"] = tournamentPoints;
        message["is_finished"] = finished;
        message["date_end"] = room.Record.EndMs / 1000;
        message["leaderboard"] = board;
        // Tournament rooms list no tables, but the field is still sent, as an empty object of the
        // same shape as in RoomInfo.
        message["games"] = new JsonObject();
        return message;
    }

    /// <summary>ROOM_NEW_GAME_INFO 206 for a table just created.</summary>
    public static JsonObject NewTable(TableHandle t)
    {
        // Describes one table much as RoomInfo does, but the id is named "gameId" here, and user
        // count and type are left out.
        var message = Wire.Message(ServerCode.RoomNewGameInfo);
        message["gameId"] = t.Id;
        message["name"] = t.HostName;
        message["status"] = t.Status;
        message["havePassword"] = t.HasPassword;
        message["hostId"] = t.HostUserId;
        message["min"] = t.Table.Settings.Min;
        message["max"] = t.Table.Settings.Max;
        message["seats"] = t.Table.SeatCount;
        message["isPro"] = t.HostIsPro;
        return message;
    }

    /// <summary>
    /// Invariant culture keeps the keys independent of the server's locale.
    /// </summary>
    private static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);
}
