/*
 * Takes a table from ready flags to a running game and back. A ready change leads through
 * EvaluateStart to a hold timer, then the computer fill, then a countdown timer and StartGame; the
 * engine's result comes back to FinishGame, which settles, frees seats and closes the table or
 * evaluates again. The two timer ids and the running and closed flags steer this, and are touched
 * only on the table's actor. Code that changes who is seated calls CancelStart before
 * EvaluateStart, which does nothing while a timer is pending.
 */
using Borvoldi.Server.Games;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Tables;

/// <summary>Ready flags, the wait before computer players fill, the countdown and the start of a game.</summary>
internal sealed partial class Table
{
    /// <summary>
    /// Ids of the pending timers; 0 means none, since TableTimers counts its ids from 1.
    /// </summary>
    private long holdTimer;
    private long countdownTimer;

    private void SetReady(TableMember member, bool ready)
    {
        if (running || member.Seat is not { } info || info.IsComputer) return;
        info.IsReady = ready;
        var notice = Wire.Message(Rules.ReadyNotice);
        notice["userId"] = member.UserId;
        notice["status"] = ready;
        SendToAll(notice);
        Safely(() => engine.OnReady(info.Seat, ready));
        // Withdrawing ready stops a pending start, while repeating ready leaves it running:
        // EvaluateStart returns as long as a timer id is set.
        if (!ready) CancelStart();
        EvaluateStart();
    }

    /// <summary>Cancel the wait for computer players and the countdown.</summary>
    private void CancelStart()
    {
        timers.Cancel(holdTimer);
        timers.Cancel(countdownTimer);
        holdTimer = 0;
        countdownTimer = 0;
    }

    /// <summary>
    /// When every seated human is present and ready, wait <see cref="TableServices.BotDelay"/>, fill the
    /// table with computer players and count down to the start.
    /// </summary>
    private void EvaluateStart()
    {
        if (running || closed || Room.IsTournament || !Rules.TableSeatsPlayers || !hasEngine) return;
        if (holdTimer != 0 || countdownTimer != 0) return;
        var humans = seats.Values.Where(s => !s.IsComputer).ToList();
        // One ready human is enough; a single unready or disconnected one holds up the table.
        if (humans.Count == 0 || humans.Any(s => !s.IsReady || s.Presence != SeatPresence.Present)) return;
        // The callbacks don't check readiness again. They rely on joins, leaves, kicks,
        // disconnects of seated players and withdrawn readies cancelling the timers.
        holdTimer = timers.Schedule(services.BotDelay, () =>
        {
            // Cleared first, so that the early return below leaves no stale id that would block
            // later evaluations.
            holdTimer = 0;
            FillWithComputers();
            if (seats.Count < 2) return;
            if (Rules.CountdownNotice is int code)
            {
                var notice = Wire.Message(code);
                notice["wait_seconds"] = (int)GameRules.Countdown.TotalSeconds;
                SendToAll(notice);
            }
            countdownTimer = timers.Schedule(GameRules.Countdown, () =>
            {
                countdownTimer = 0;
                StartGame();
            });
        });
    }

    private void FillWithComputers()
    {
        foreach (var seat in Rules.SeatNumbers(SeatCount))
        {
            // Sit raises the count on each pass: with FillTo 4 and two seats taken, two computer
            // players are leased.
            if (seats.Count >= Rules.FillTo) break;
            if (seats.ContainsKey(seat)) continue;
            var bot = services.Bots.Lease();
            var member = new TableMember(bot, null);
            members[bot.UserId] = member;
            Sit(member, seat);
            // Sit has already marked the computer's seat ready, so only the notice is left to
            // send.
            var ready = Wire.Message(Rules.ReadyNotice);
            ready["userId"] = bot.UserId;
            ready["status"] = true;
            SendToAll(ready);
        }
    }

    private void StartGame()
    {
        if (running || closed) return;
        // Set before the engine runs, because FinishGame ignores a result that arrives while this
        // is false.
        running = true;
        // DoLeave charges a leaver only if his id is new to this set, so ids from the last game
        // must go.
        forfeited.Clear();
        services.Host.StatusChanged(Id, 1);
        services.Log($"Table {Id}: {Rules.Game} game started with {seats.Count} players");
        Safely(engine.StartGame);
    }

    /// <summary>The engine's game is over: pay, store, tell, clear the removed seats.</summary>
    private void FinishGame(GameOutcome outcome)
    {
        // A repeated report of the same game stops here, so it is settled once.
        if (!running) return;
        running = false;
        CancelStart();
        var settlement = new GameSettlement(services, Room, Id);
        // Settles before the loop below, while the seats about to be removed are still in the
        // dictionary.
        settlement.Settle(outcome, seats, members, Deliver, forfeited);
        services.Host.StatusChanged(Id, 0);
        foreach (var seat in outcome.RemovedSeats.Distinct().ToList())
        {
            if (!seats.TryGetValue(seat, out var info)) continue;
            var member = members.GetValueOrDefault(info.UserId);
            if (member is not null && member.Link is not null && !info.IsComputer && info.Presence == SeatPresence.Present)
                continue; // a present human is never removed
            FreeSeat(info);
            // Null for someone who left during the game: DoLeave has already dropped and reported
            // him, and only his seat remained.
            if (member is not null)
            {
                members.Remove(info.UserId);
                if (!info.IsComputer) services.Host.UserLeft(Id, info.UserId, backToRoom: false);
            }
        }
        foreach (var s in seats.Values.Where(s => !s.IsComputer)) s.IsReady = false;
        services.Log($"Table {Id}: {Rules.Game} game finished");
        // Human watchers count as members too and keep the table open.
        if (!members.Values.Any(m => !m.Player.IsComputer)) Close();
        else if (Room.IsTournament && tournamentPlayed) return;
        else EvaluateStart();
    }

    /// <summary>Free a seat by its record (its member may already be gone).</summary>
    private void FreeSeat(SeatInfo info)
    {
        // An already freed seat stops here, so its computer player isn't returned twice.
        if (!seats.Remove(info.Seat)) return;
        if (members.TryGetValue(info.UserId, out var m)) m.Seat = null;
        if (info.IsComputer) services.Bots.Return(info.UserId);
        var left = Wire.Message(ServerCode.GameUserLeft);
        left["pos"] = info.Seat;
        SendToAll(left);
        Safely(() => engine.OnUnseated(info.Seat));
        services.Host.UserCountChanged(Id, seats.Count);
    }
}
