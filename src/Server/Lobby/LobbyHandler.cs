using System.Text.Json.Nodes;
using Borvoldi.Server.Core;
using Borvoldi.Server.Games;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Rooms;

namespace Borvoldi.Server.Lobby;

/// <summary>
/// Choosing a game, its room list, entering and leaving rooms, the bonus, the ranking pages. Keeps room
/// membership and tells everyone looking at a game's rooms how many users each room holds.
/// </summary>
internal sealed class LobbyHandler
{
    /// <summary>Rows on a ranking page.</summary>
    public const int RankPageSize = 20;

    private readonly ServerCore core;

    public LobbyHandler(ServerCore core)
    {
        this.core = core;
        core.Router.On(ClientCode.ChooseGame, ChooseGame);
        core.Router.On(ClientCode.LeaveGame, LeaveGame);
        core.Router.On(ClientCode.RoomJoin, JoinRoom);
        core.Router.On(ClientCode.LeaveRoom, LeaveRoomRequest);
        core.Router.On(ClientCode.ClaimBonus, ClaimBonus);
        core.Router.On(ClientCode.RankInfo, Ranks);
        core.Router.On(ClientCode.RankWindowClose, (s, _) => BackToRooms(s));
    }

    /// <summary>Load the rooms from storage (seeding them on first start).</summary>
    public void LoadRooms()
    {
        if (core.RoomStore.SeedIfEmpty(RoomSeeder.Rooms(core.NowMs))) core.Log("Rooms seeded");
        foreach (var record in core.RoomStore.All())
        {
            var r = record;
            if (r.IsTournament && r.EndMs < core.NowMs)
            {
                // A tournament that ran out starts a new period, so the room always has one to play.
                r = r with { StartMs = core.NowMs, EndMs = core.NowMs + (long)RoomSeeder.TournamentLength.TotalMilliseconds };
                core.RoomStore.UpdateTournamentDates(r.Id, r.StartMs, r.EndMs);
            }
            core.Rooms[r.Id] = new RoomState(r);
        }
    }

    /// <summary>Seats at a table of the game, for ROOM_INFO's "maxSeats".</summary>
    public static int MaxSeats(string game) => GameRules.For(game)?.SeatCount ?? 5;

    /// <summary>LOBBY_INFO for the session's game.</summary>
    public void SendLobbyInfo(Session session)
    {
        if (session.Game is not { } game) return;
        var last = core.Points.LastBonusClaim(session.UserId, game);
        var bonusSeconds = core.Options.BonusInterval.TotalSeconds;
        var since = last is long ms ? Math.Max(0, (core.NowMs - ms) / 1000.0) : bonusSeconds;
        var rooms = core.Rooms.Values.Where(r => r.Game == game).OrderBy(r => r.Id);
        session.Link.Send(LobbyMessages.LobbyInfo(game, rooms, core.Points.Get(session.UserId, game),
            core.Options.BonusInterval.TotalMinutes, since));
    }

    /// <summary>Put the session in a room (or back into its table list) and send ROOM_INFO.</summary>
    public void EnterRoom(Session session, RoomState room)
    {
        if (session.Room != room) LeaveRoom(session);
        session.Game = room.Game;
        session.Room = room;
        if (room.Members.Add(session.UserId)) AnnounceRoomCount(room, ServerCode.LobbyUserJoin);
        SendRoomInfo(session);
    }

    /// <summary>Join a room's membership without sending its table list (seated there by invitation).</summary>
    public void EnterRoomSilently(Session session, RoomState room)
    {
        if (session.Room != room) LeaveRoom(session);
        session.Game = room.Game;
        session.Room = room;
        if (room.Members.Add(session.UserId)) AnnounceRoomCount(room, ServerCode.LobbyUserJoin);
    }

    /// <summary>Whether the user may enter the room: pro rooms need pro, every room its least points.</summary>
    public bool MayEnter(Session session, RoomState room, out string reason)
    {
        reason = "";
        var user = core.Users.Get(session.UserId);
        if (user is null) return false;
        if (room.Record.IsPro && !core.IsPro(user.ProUntilMs))
        {
            reason = "Энэ өрөөнд зөвхөн про гишүүд орно.";
            return false;
        }
        if (core.Points.Get(session.UserId, room.Game) < room.Record.MinPoints)
        {
            reason = $"Энэ өрөөнд орохын тулд дор хаяж {room.Record.MinPoints} оноо хэрэгтэй.";
            return false;
        }
        return true;
    }

    public void SendRoomInfo(Session session)
    {
        if (session.Room is not { } room) return;
        var maxSeats = MaxSeats(room.Game);
        if (room.Record.IsTournament)
        {
            session.Link.Send(LobbyMessages.TournamentInfo(room, maxSeats,
                core.RoomStore.TournamentPoints(room.Id, session.UserId),
                room.Record.EndMs < core.NowMs,
                core.RoomStore.Leaderboard(room.Id, 20)));
            return;
        }
        session.Link.Send(LobbyMessages.RoomInfo(room, maxSeats, core.Points.Get(session.UserId, room.Game)));
    }

    /// <summary>Take the session out of its room (and the room's tournament queue).</summary>
    public void LeaveRoom(Session session)
    {
        if (session.Room is not { } room) return;
        core.Tournaments.LeaveQueue(session);
        session.Room = null;
        if (core.UserTables.ContainsKey(session.UserId) && core.UserTables[session.UserId].Room == room) return;
        if (room.Members.Remove(session.UserId)) AnnounceRoomCount(room, ServerCode.LobbyUserLeft);
    }

    /// <summary>A user no longer sits in a room through a table (he left the table while signed out).</summary>
    public void ForgetMember(RoomState room, int userId)
    {
        if (core.Online.TryGetValue(userId, out var s) && s.Room == room) return;
        if (room.Members.Remove(userId)) AnnounceRoomCount(room, ServerCode.LobbyUserLeft);
    }

    /// <summary>
    /// Everyone looking at the game's rooms hears a room's new head count, at most once per interval per
    /// room: a change inside the interval is sent when it ends, with the count as it stands then.
    /// </summary>
    private void AnnounceRoomCount(RoomState room, int code)
    {
        var interval = core.Options.Limits.RoomCountInterval;
        var now = core.Clock.Elapsed;
        if (!roomCounts.TryGetValue(room.Id, out var state)) state = roomCounts[room.Id] = new RoomCountState { LastSent = now - interval };
        state.Code = code;
        if (state.Pending) return;
        var due = state.LastSent + interval - now;
        if (due <= TimeSpan.Zero)
        {
            SendRoomCount(room, state, now);
            return;
        }
        state.Pending = true;
        core.Clock.Schedule(due, () => core.Actor.Post(() =>
        {
            state.Pending = false;
            SendRoomCount(room, state, core.Clock.Elapsed);
        }));
    }

    private void SendRoomCount(RoomState room, RoomCountState state, TimeSpan now)
    {
        state.LastSent = now;
        var notice = Wire.Message(state.Code);
        notice["roomId"] = room.Id;
        notice["roomUsers"] = room.Members.Count;
        core.SendToGame(room.Game, notice);
    }

    private readonly Dictionary<int, RoomCountState> roomCounts = [];

    private sealed class RoomCountState
    {
        public TimeSpan LastSent;
        public int Code;
        public bool Pending;
    }

    private void ChooseGame(Session session, JsonObject message)
    {
        var game = Json.Str(message, "game");
        if (GameRules.For(game) is null)
        {
            session.Link.Send(Wire.Error("Ийм тоглоом алга."));
            return;
        }
        if (core.UserTables.ContainsKey(session.UserId))
        {
            core.Log($"User {session.UserId}: choose game while at a table ignored");
            return;
        }
        LeaveRoom(session);
        session.Game = game;
        SendLobbyInfo(session);
    }

    private void LeaveGame(Session session, JsonObject message)
    {
        if (core.UserTables.ContainsKey(session.UserId))
        {
            core.Ignored(session, "leave game while seated");
            return;
        }
        LeaveRoom(session);
        session.Game = null;
        var reply = Wire.Message(ServerCode.LeaveGameRes);
        reply["onlineUsers"] = core.Online.Count;
        session.Link.Send(reply);
    }

    private void JoinRoom(Session session, JsonObject message)
    {
        if (!core.Rooms.TryGetValue(Json.Int(message, "roomId"), out var room))
        {
            RefuseRoom(session, "Өрөө олдсонгүй.");
            return;
        }
        if (core.UserTables.ContainsKey(session.UserId))
        {
            core.Ignored(session, "room join while seated");
            return;
        }
        if (!MayEnter(session, room, out var reason))
        {
            RefuseRoom(session, reason);
            return;
        }
        EnterRoom(session, room);
    }

    private static void RefuseRoom(Session session, string reason)
    {
        var reply = Wire.Message(ServerCode.LobbyRoomJoinResponse);
        reply["status"] = false;
        reply["reason"] = reason;
        session.Link.Send(reply);
    }

    private void LeaveRoomRequest(Session session, JsonObject message) => BackToRooms(session);

    /// <summary>Back to the room list of the current game (leaving the room if he is in one).</summary>
    private void BackToRooms(Session session)
    {
        if (core.UserTables.ContainsKey(session.UserId))
        {
            core.Ignored(session, "back to the rooms while seated");
            return;
        }
        LeaveRoom(session);
        if (session.Game is null) return;
        SendLobbyInfo(session);
    }

    private void ClaimBonus(Session session, JsonObject message)
    {
        var game = Json.Str(message, "game");
        if (GameRules.For(game) is null) game = session.Game ?? "";
        var reply = Wire.Message(ServerCode.LobbyClaimResponse);
        var granted = GameRules.For(game) is not null
            && core.Points.ClaimBonus(session.UserId, game, core.Options.BonusPoints, core.Options.BonusInterval, core.NowMs) is not null;
        reply["status"] = granted;
        reply["point"] = granted ? core.Options.BonusPoints : 0;
        session.Link.Send(reply);
    }

    private void Ranks(Session session, JsonObject message)
    {
        if (session.Game is not { } game)
        {
            core.Ignored(session, "ranking outside a game");
            return;
        }
        var offset = Math.Max(0, Json.Int(message, "offset"));
        var rows = core.Points.Ranking(game, offset, RankPageSize);
        var ranks = new JsonArray();
        foreach (var r in rows)
            ranks.Add(new JsonObject
            {
                ["userId"] = r.UserId,
                ["username"] = r.Name,
                ["point"] = r.Points,
                ["proUntil"] = r.ProUntilMs,
            });
        var reply = Wire.Message(ServerCode.RoomRankInfoResponse);
        reply["ranks"] = ranks;
        reply["offset"] = offset + rows.Count;
        session.Link.Send(reply);
    }
}
