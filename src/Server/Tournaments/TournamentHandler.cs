/*
 * Gathers players in a tournament room until a table can start. Joining appends a session to the
 * room's queue, then either seats a table at once, when the queue has reached the table size, or
 * makes sure one fill timer is running for the room. Both ways end in SeatQueue, which picks the
 * eligible players, registers a new table and hands it the seats. The queue, the timer field and
 * the core's maps are used here without locks, so the timer callback only posts its work to the
 * core's actor.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Core;
using Borvoldi.Server.Games;
using Borvoldi.Server.Hosting;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Rooms;
using Borvoldi.Server.Tables;

namespace Borvoldi.Server.Tournaments;

/// <summary>
/// The tournament queue of each tournament room: joining and leaving it, the count to everyone in it, and
/// seating it at a table when it is full — or, after <see cref="ServerOptions.TournamentFillDelay"/>,
/// topped up with computer players.
/// </summary>
internal sealed class TournamentHandler
{
    private readonly ServerCore core;

    public TournamentHandler(ServerCore core)
    {
        this.core = core;
        core.Router.On(ClientCode.JoinTournament, Join);
        core.Router.On(ClientCode.CancelTournament, (s, _) => LeaveQueue(s));
    }

    /// <summary>Players a tournament table seats.</summary>
    public static int TableSize(string game) => GameRules.For(game)?.FillTo ?? 4;

    /// <summary>Take the session out of any queue it waits in.</summary>
    public void LeaveQueue(Session session)
    {
        // Remove doubles as the membership test: a session that was not waiting ends here, and
        // nobody is sent a count.
        if (session.Room is not { } room || !room.Queue.Remove(session)) return;
        if (room.Queue.Count == 0)
        {
            // Clearing the field matters as much as stopping the timer: Join schedules only when
            // it is null, so the next player to join gets the full delay.
            room.QueueTimer?.Dispose();
            room.QueueTimer = null;
        }
        SendQueueCount(room);
    }

    private void Join(Session session, JsonObject message)
    {
        if (session.Room is not { Record.IsTournament: true } room)
        {
            Refuse(session, "Тэмцээний өрөөнд орно уу.");
            return;
        }
        // Both ends of the period are inclusive: a join at exactly StartMs or EndMs is accepted.
        if (room.Record.EndMs < core.NowMs || room.Record.StartMs > core.NowMs)
        {
            Refuse(session, room.Record.EndMs < core.NowMs ? "Тэмцээн дууссан байна." : "Тэмцээн хараахан эхлээгүй байна.");
            return;
        }
        if (core.Seating.AtTable(session) is not null)
        {
            Refuse(session, "Та ширээнд сууж байна.");
            return;
        }
        // Joining twice keeps the first place in the queue, and the reply is sent again.
        if (!room.Queue.Contains(session)) room.Queue.Add(session);
        var max = TableSize(room.Game);
        var reply = Wire.Message(ServerCode.RoomJoinTournamentResponse);
        reply["in_queue"] = true;
        reply["waiting_users"] = room.Queue.Count;
        reply["max_users"] = max;
        reply["message"] = "";
        session.Link.Send(reply);
        SendQueueCount(room);
        // Only a null timer is replaced, so the delay runs from the first join and later players
        // do not prolong it.
        if (room.Queue.Count >= max) SeatQueue(room, fill: false);
        else room.QueueTimer ??= core.Clock.Schedule(core.Options.TournamentFillDelay, () => core.Actor.Post(() =>
        {
            room.QueueTimer = null;
            SeatQueue(room, fill: true);
        }));
    }

    private void SeatQueue(RoomState room, bool fill)
    {
        room.QueueTimer?.Dispose();
        room.QueueTimer = null;
        var max = TableSize(room.Game);
        // Sessions with a closed link, without a login or already at a table are passed over but
        // stay in the queue.
        var players = room.Queue.Where(s => s.Link.IsOpen && s.LoggedIn && !core.UserTables.ContainsKey(s.UserId)).Take(max).ToList();
        if (players.Count == 0 || (!fill && players.Count < max)) return;
        foreach (var s in players) room.Queue.Remove(s);
        var facts = new RoomFacts(room.Id, room.Game, 0, false, true);
        var rules = GameRules.For(room.Game)!;
        var table = new Table(core.NextTableId++, facts, new TableSettings(false, 0, 0, rules.SeatCount, ""), 0, core.TableServices);
        var handle = new TableHandle(table, room, null);
        core.Tables[handle.Id] = handle;
        room.Tables[handle.Id] = handle;
        var seated = new List<(PlayerInfo, ClientLink?)>();
        foreach (var s in players)
        {
            // A user missing from the store gets no seat; the loop below gives the place to a
            // computer player.
            if (core.Users.Get(s.UserId) is not { } user) continue;
            seated.Add((core.PlayerFor(user, room.Game), s.Link));
            // This entry makes the filter above skip the user while it exists.
            core.UserTables[s.UserId] = handle;
        }
        while (seated.Count < max) seated.Add((core.Bots.Lease(), null));
        core.Log($"Tournament table {handle.Id} seated in room {room.Id}");
        table.SeatTournament(seated);
        if (room.Queue.Count > 0) SendQueueCount(room);
    }

    private void SendQueueCount(RoomState room)
    {
        var update = Wire.Message(ServerCode.RoomQueueUpdate);
        update["waiting_users"] = room.Queue.Count;
        var text = Wire.Write(update);
        foreach (var s in room.Queue) s.Link.SendText(text);
    }

    private static void Refuse(Session session, string message)
    {
        // An accepted join uses the same response code, so in_queue tells the two apart.
        var reply = Wire.Message(ServerCode.RoomJoinTournamentResponse);
        reply["in_queue"] = false;
        reply["message"] = message;
        session.Link.Send(reply);
    }
}
