/*
 * Turns what tables report into changes to the core's dictionaries and table handles and, where
 * clients are to know, into messages. A report runs later than the call that made it, so each
 * handler looks up the table, seat or session afresh and drops the report when nothing is left to
 * act on.
 */
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Rooms;

namespace Borvoldi.Server.Core;

// What the tables report (ITableHost): each piece of news is posted onto the server's thread, where the
// room lists, the table handles and who sits where are kept.
internal sealed partial class ServerCore
{
    public void UserCountChanged(int tableId, int userCount) => Actor.Post(() =>
    {
        if (!Tables.TryGetValue(tableId, out var t)) return;
        t.UserCount = userCount;
        var update = Wire.Message(ServerCode.RoomGameUserUpdate);
        update["gameId"] = tableId;
        update["userCount"] = userCount;
        update["gameUserCount"] = userCount;
        SendToRoomList(t.Room, update);
    });

    public void StatusChanged(int tableId, int status) => Actor.Post(() =>
    {
        if (!Tables.TryGetValue(tableId, out var t)) return;
        t.Status = status;
        var update = Wire.Message(ServerCode.RoomGameStatus);
        update["gameId"] = tableId;
        update["status"] = status;
        SendToRoomList(t.Room, update);
    });

    /// <summary>
    /// Host id 0, or an id with no user record, leaves an empty name and no pro mark; clients are
    /// sent nothing here.
    /// </summary>
    public void HostChanged(int tableId, int hostUserId) => Actor.Post(() =>
    {
        if (!Tables.TryGetValue(tableId, out var t)) return;
        t.HostUserId = hostUserId;
        var host = hostUserId == 0 ? null : Users.Get(hostUserId);
        t.HostName = host?.Name ?? "";
        t.HostIsPro = host is not null && IsPro(host.ProUntilMs);
    });

    public void UserLeft(int tableId, int userId, bool backToRoom) => Actor.Post(() =>
    {
        RoomState? room = null;
        // The id check keeps a late report from table 5 from unseating a user who now sits at
        // table 7.
        if (UserTables.TryGetValue(userId, out var t) && t.Id == tableId)
        {
            room = t.Room;
            UserTables.Remove(userId);
        }
        else if (Tables.TryGetValue(tableId, out var table))
        {
            room = table.Room;
        }
        var online = Online.TryGetValue(userId, out var session);
        // With seat and table both gone, as after Closed, only the session's room is left; an
        // offline user has none.
        room ??= online ? session!.Room : null;
        if (room is null) return;
        if (backToRoom && online) Lobby.EnterRoom(session!, room);
        else Lobby.ForgetMember(room, userId);
    });

    public void Closed(int tableId) => Actor.Post(() =>
    {
        if (!Tables.Remove(tableId, out var t)) return;
        t.Room.Tables.Remove(tableId);
        // Seats go before the send, since SendToRoomList skips anyone still in UserTables.
        foreach (var (user, table) in UserTables.Where(kv => kv.Value.Id == tableId).ToList()) UserTables.Remove(user);
        var delete = Wire.Message(ServerCode.RoomGameDelete);
        delete["gameId"] = tableId;
        SendToRoomList(t.Room, delete);
    });

    public void PointsChanged(int userId, string game, long points) => Actor.Post(() =>
    {
        // Points belong to one game, so a session on another game gets no notice.
        if (!Online.TryGetValue(userId, out var s) || s.Game != game) return;
        var notice = Wire.Notice(NoticeName.PointUpdate);
        notice["point"] = points;
        s.Link.Send(notice);
    });
}
