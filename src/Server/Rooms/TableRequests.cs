using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Borvoldi.Server.Core;
using Borvoldi.Server.Games;
using Borvoldi.Server.Lobby;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tables;

namespace Borvoldi.Server.Rooms;

/// <summary>
/// Creating and joining tables, and the requests a seated user sends that the table answers (leave, kick,
/// chat). Keeps which table each user sits at; a user who logs in again is taken back to his table.
/// </summary>
internal sealed class TableRequests
{
    public const int MaxPasswordLength = 32;

    private readonly ServerCore core;

    public TableRequests(ServerCore core)
    {
        this.core = core;
        core.Router.On(ClientCode.CreateTable, Create);
        core.Router.On(ClientCode.JoinTable, Join);
        core.Router.On(ClientCode.TableLeave, Leave);
        core.Router.On(ClientCode.TableKick, (s, m) =>
        {
            if (AtTable(s) is { } t) t.Table.Kick(s.UserId, Json.Int(m, "userPos"));
            else core.Ignored(s, "kick outside a table");
        });
        core.Router.On(ClientCode.TableChat, (s, m) =>
        {
            if (AtTable(s) is { } t) t.Table.Chat(s.UserId, Json.Str(m, "chat"));
            else core.Ignored(s, "table chat outside a table");
        });
    }

    /// <summary>The table the session's user sits at, if any.</summary>
    public TableHandle? AtTable(Session session) =>
        core.UserTables.TryGetValue(session.UserId, out var t) ? t : null;

    /// <summary>After a login: back to the table he sits at, with its current status.</summary>
    public void Resume(Session session)
    {
        if (AtTable(session) is not { } t) return;
        session.Game = t.Room.Game;
        session.Room = t.Room;
        t.Room.Members.Add(session.UserId);
        t.Table.Reconnected(session.UserId, session.Link);
    }

    /// <summary>His connection went: the table keeps his seat for a while (or lets the computer play it).</summary>
    public void Disconnect(Session session)
    {
        if (AtTable(session) is { } t) t.Table.Disconnected(session.UserId);
    }

    /// <summary>Seat the session's user at a table; refusals come back as ERROR with a reason.</summary>
    public void Seat(Session session, TableHandle handle, Action? onSeated = null)
    {
        var user = core.Users.Get(session.UserId);
        if (user is null) return;
        // Out of any tournament queue before the table answers, so the queue cannot seat him a second time.
        core.Tournaments.LeaveQueue(session);
        session.JoinPending = true;
        var player = core.PlayerFor(user, handle.Room.Game);
        // Counted as seated at once: his next requests may come as soon as the table's opening message is out.
        var userId = session.UserId;
        core.UserTables[userId] = handle;
        handle.Table.Join(player, session.Link, reason => core.Actor.Post(() =>
        {
            session.JoinPending = false;
            if (reason is not null)
            {
                if (core.UserTables.TryGetValue(userId, out var t) && t == handle) core.UserTables.Remove(userId);
                session.Link.Send(Wire.Error(reason));
                return;
            }
            if (!core.Tables.ContainsKey(handle.Id) || session.UserId != userId) return;
            handle.Invited.Remove(session.UserId);
            if (session.Room != handle.Room) core.Lobby.EnterRoomSilently(session, handle.Room);
            onSeated?.Invoke();
        }));
    }

    private void Create(Session session, JsonObject message)
    {
        if (session.JoinPending || AtTable(session) is not null)
        {
            core.Ignored(session, "create table while seated");
            return;
        }
        if (session.Room is not { } room || room.Record.IsTournament)
        {
            Refuse(session, "Эхлээд өрөөнд орно уу.");
            return;
        }
        var password = Json.Str(message, "password");
        if (password.Length > MaxPasswordLength)
        {
            Refuse(session, $"Нууц үг {MaxPasswordLength} тэмдэгтээс урт байж болохгүй.");
            return;
        }
        var rules = GameRules.For(room.Game)!;
        var settings = new TableSettings(password.Length > 0, 0, 0, rules.SeatCount, "");
        if (room.Game == "poker")
        {
            var stake = Json.Int(message, "min");
            var seatCount = Json.Int(message, "seats");
            if (stake <= 0 || stake > 1_000_000)
            {
                Refuse(session, "Бооцооны хэмжээ буруу байна.");
                return;
            }
            if (core.Points.Get(session.UserId, room.Game) < 20L * stake)
            {
                Refuse(session, "Энэ бооцоонд таны оноо хүрэлцэхгүй байна.");
                return;
            }
            settings = settings with { Min = stake, Max = 2 * stake, SeatCount = seatCount is 5 or 7 ? seatCount : 5 };
        }
        else if (room.Game == "thirteen")
        {
            settings = settings with { Type = Json.Str(message, "type") == "full" ? "full" : "normal" };
        }
        var user = core.Users.Get(session.UserId)!;
        var facts = new RoomFacts(room.Id, room.Game, room.Record.Multiplier, room.Record.IsPro, false);
        var table = new Table(core.NextTableId++, facts, settings, session.UserId, core.TableServices);
        var handle = new TableHandle(table, room, password)
        {
            HostUserId = user.Id,
            HostName = user.Name,
            HostIsPro = core.IsPro(user.ProUntilMs),
        };
        core.Tables[handle.Id] = handle;
        room.Tables[handle.Id] = handle;
        var ok = Wire.Message(ServerCode.RoomCreateGameResponse);
        ok["status"] = true;
        ok["reason"] = "";
        session.Link.Send(ok);
        core.SendToRoomList(room, LobbyMessages.NewTable(handle));
        core.Log($"Table {handle.Id} created in room {room.Id}");
        Seat(session, handle);
    }

    private void Join(Session session, JsonObject message)
    {
        if (session.JoinPending)
        {
            core.Ignored(session, "join while another join is on its way");
            return;
        }
        if (!core.Tables.TryGetValue(Json.Int(message, "gameId"), out var handle) || handle.Room.Record.IsTournament)
        {
            session.Link.Send(Wire.Error("Ширээ олдсонгүй."));
            return;
        }
        if (AtTable(session) is { } current && current != handle)
        {
            core.Ignored(session, "join while seated at another table");
            return;
        }
        if (handle.HasPassword && !handle.Invited.Contains(session.UserId)
            && !PasswordMatches(handle.Password!, Json.Str(message, "password")))
        {
            session.Link.Send(Wire.Error("Нууц үг буруу байна."));
            return;
        }
        if (!core.Lobby.MayEnter(session, handle.Room, out var reason))
        {
            session.Link.Send(Wire.Error(reason));
            return;
        }
        Seat(session, handle);
    }

    private void Leave(Session session, JsonObject message)
    {
        if (AtTable(session) is { } t)
        {
            t.Table.Leave(session.UserId);
            return;
        }
        // Not at a table (it closed meanwhile): show him where he is, so the client is not stuck.
        if (session.Room is not null) core.Lobby.SendRoomInfo(session);
    }

    private static void Refuse(Session session, string reason)
    {
        var reply = Wire.Message(ServerCode.RoomCreateGameResponse);
        reply["status"] = false;
        reply["reason"] = reason;
        session.Link.Send(reply);
    }

    private static bool PasswordMatches(string expected, string given) =>
        CryptographicOperations.FixedTimeEquals(
            SHA256.HashData(Encoding.UTF8.GetBytes(expected)), SHA256.HashData(Encoding.UTF8.GetBytes(given)));
}
