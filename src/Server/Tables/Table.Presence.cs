using Borvoldi.Server.Games;
using Borvoldi.Server.Hosting;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Tables;

/// <summary>Players going and coming back: leaving, the host's kick, a dropped connection, its return, the close.</summary>
internal sealed partial class Table
{
    /// <summary>Humans who left the running game; they have paid for it already.</summary>
    private readonly HashSet<int> forfeited = [];

    /// <summary>
    /// A member goes: unseated when no game runs, else he loses the game (pays its stake) and the computer
    /// plays his seat out, or the game is dropped when no human is left.
    /// </summary>
    private void DoLeave(int userId, bool backToRoom)
    {
        if (!members.TryGetValue(userId, out var member)) return;
        timers.Cancel(member.GraceTimer);
        chat.Forget(userId);
        if (running && member.Seat is { } info)
        {
            if (!info.IsComputer && forfeited.Add(userId)) new GameSettlement(services, Room, Id).Forfeit(info);
            info.Presence = SeatPresence.Left;
            member.Link = null;
            members.Remove(userId);
            Safely(() => engine.OnPlayerAway(info.Seat, AwayReason.Left));
            if (!HumansPlaying()) Close();
            services.Host.UserLeft(Id, userId, backToRoom);
            if (!closed) ChooseNewHostIfGone(userId);
            return;
        }
        Unseat(member, notifySelf: false);
        members.Remove(userId);
        CancelStart();
        // Close first, so the room list he is sent back to no longer shows the table.
        if (!members.Values.Any(m => !m.Player.IsComputer)) Close();
        services.Host.UserLeft(Id, userId, backToRoom);
        if (closed) return;
        ChooseNewHostIfGone(userId);
        EvaluateStart();
    }

    private void DoKick(int byUserId, int seat)
    {
        if (!members.TryGetValue(byUserId, out var by)) return;
        if (byUserId != context.HostUserId)
        {
            Deliver(by.Link, Wire.Error("Зөвхөн ширээний эзэн тоглогч хасах боломжтой."));
            return;
        }
        if (running)
        {
            Deliver(by.Link, Wire.Error("Тоглоом явагдаж байхад тоглогч хасах боломжгүй."));
            return;
        }
        if (!seats.TryGetValue(seat, out var info) || info.UserId == byUserId || !members.TryGetValue(info.UserId, out var target))
        {
            services.Log($"Table {Id}: kick of seat {seat} ignored, nobody to kick");
            return;
        }
        Unseat(target, notifySelf: false);
        members.Remove(info.UserId);
        if (!info.IsComputer) services.Host.UserLeft(Id, info.UserId, backToRoom: true);
        services.Log($"Table {Id}: seat {seat} kicked by the host");
        CancelStart();
        EvaluateStart();
    }

    private void DoDisconnected(int userId)
    {
        if (!members.TryGetValue(userId, out var member)) return;
        member.Link = null;
        if (member.Seat is not { } info)
        {
            members.Remove(userId);
            services.Host.UserLeft(Id, userId, backToRoom: false);
            if (!members.Values.Any(m => !m.Player.IsComputer) && !running) Close();
            return;
        }
        info.Presence = SeatPresence.Disconnected;
        if (running) Safely(() => engine.OnPlayerAway(info.Seat, AwayReason.Disconnected));
        var notice = Wire.Message(ServerCode.GameDisconnected);
        notice["pos"] = info.Seat;
        SendToAll(notice, exceptUserId: userId);
        if (running) return;
        CancelStart();
        member.GraceTimer = timers.Schedule(services.ReconnectGrace, () =>
        {
            if (member.Link is null && members.ContainsKey(userId) && !running) DoLeave(userId, backToRoom: false);
        });
    }

    private void DoReconnected(int userId, ClientLink link)
    {
        if (!members.TryGetValue(userId, out var member)) return;
        timers.Cancel(member.GraceTimer);
        member.Link = link;
        if (member.Seat is { } info && info.Presence != SeatPresence.Present)
        {
            info.Presence = SeatPresence.Present;
            // The snapshot first: whatever the engine sends him next builds on it.
            SendStatus(member);
            if (running) Safely(() => engine.OnPlayerBack(info.Seat));
            var notice = Wire.Message(ServerCode.GameReconnected);
            notice["pos"] = info.Seat;
            SendToAll(notice, exceptUserId: userId);
            if (!running) EvaluateStart();
            return;
        }
        SendStatus(member);
    }

    private void ChooseNewHostIfGone(int userId)
    {
        if (context.HostUserId != userId || Room.IsTournament) return;
        var next = seats.Values.Where(s => !s.IsComputer && s.Presence != SeatPresence.Left && members.ContainsKey(s.UserId))
            .OrderBy(s => s.Seat).FirstOrDefault();
        SetHost(next?.UserId ?? 0);
    }

    /// <summary>Whether any human still plays (or may come back to) a seat of the running game.</summary>
    private bool HumansPlaying() => seats.Values.Any(s => !s.IsComputer && s.Presence != SeatPresence.Left);

    /// <summary>The table ends: computer players go back, the server forgets the table.</summary>
    private void Close()
    {
        if (closed) return;
        closed = true;
        running = false;
        timers.CancelAll();
        foreach (var s in seats.Values.Where(s => s.IsComputer)) services.Bots.Return(s.UserId);
        foreach (var m in members.Values.Where(m => !m.Player.IsComputer).ToList())
            services.Host.UserLeft(Id, m.UserId, backToRoom: m.Link is not null);
        seats.Clear();
        members.Clear();
        services.Log($"Table {Id} closed");
        services.Host.Closed(Id);
    }
}
