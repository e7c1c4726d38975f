/*
 * Carries out what the game engine asks of its table: sending messages, setting timers, changing
 * points, moving players and ending the game. Calls act at once on the table's own seats and
 * members, without a lock or a post, so they must come from the table's actor. Messages only join
 * the outbox and go out when the current work item ends. Seat changes made here don't call the
 * engine's OnSeated or OnUnseated.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Games;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Storage;

namespace Borvoldi.Server.Tables;

/// <summary>The table's side of the seam: what its engine may ask of it.</summary>
internal sealed partial class Table
{
    private sealed class TableOutput : ITableOutput
    {
        private readonly Table table;

        /// <summary>
        /// Only stores the reference: the table's constructor builds this object before its engine
        /// field is set.
        /// </summary>
        public TableOutput(Table table) => this.table = table;

        public void SendTo(int seat, JsonObject message)
        {
            // Nothing is sent for an empty seat, nor for one whose player left mid-game, as his
            // seat record outlives his membership.
            if (!table.seats.TryGetValue(seat, out var info)) return;
            if (table.members.TryGetValue(info.UserId, out var m)) table.Deliver(m.Link, message);
        }

        public void SendToAll(JsonObject message, int? exceptSeat = null)
        {
            // The table excludes by user, so the seat is translated: if user 57 holds seat 2,
            // excluding 2 skips 57. An empty seat excludes nobody.
            int? exceptUser = exceptSeat is int s && table.seats.TryGetValue(s, out var info) ? info.UserId : null;
            if (exceptSeat is not null && exceptUser is null)
            {
                table.SendToAll(message);
                return;
            }
            table.SendToAll(message, exceptUser);
        }

        /// <summary>
        /// Goes by user id, so it also reaches members without a seat.
        /// </summary>
        public void SendToUser(int userId, JsonObject message)
        {
            if (table.members.TryGetValue(userId, out var m)) table.Deliver(m.Link, message);
        }

        public long Schedule(TimeSpan delay, object? state = null)
        {
            // Declared before the call because the callback captures it; by the time the timer
            // fires, it holds the real id to hand to the engine.
            long id = 0;
            id = table.timers.Schedule(delay, () => table.Safely(() => table.engine.OnTimer(id, state)));
            return id;
        }

        public void Cancel(long timerId) => table.timers.Cancel(timerId);

        /// <summary>
        /// Runs to the end inside the engine's call, so on return seats may be freed and the table
        /// closed.
        /// </summary>
        public void GameFinished(GameOutcome outcome) => table.FinishGame(outcome);

        public long? ChangePoints(int userId, long delta)
        {
            // Null means no balance came back; then nobody is told and the engine gets the null.
            var balance = table.services.Points.Change(userId, table.Room.Game, delta, clampAtZero: false);
            if (balance is long points)
            {
                var notice = Wire.Notice(NoticeName.PointUpdate);
                notice["point"] = points;
                // One route or the other: a connected member hears it from the table, anyone else
                // through the server.
                if (table.members.TryGetValue(userId, out var m) && m.Link is not null) table.Deliver(m.Link, notice);
                else table.services.Host.PointsChanged(userId, table.Room.Game, points);
                foreach (var s in table.seats.Values.Where(s => s.UserId == userId)) s.Points = points;
            }
            return balance;
        }

        /// <summary>
        /// Moves a member to another seat. A negative or occupied number leaves him without one, so
        /// -1 makes a seated player a watcher.
        /// </summary>
        public void SetSeat(int userId, int seat)
        {
            if (!table.members.TryGetValue(userId, out var m)) return;
            if (m.Seat is { } old)
            {
                // The old seat goes first, so asking for the seat he already holds succeeds with a
                // fresh record.
                table.seats.Remove(old.Seat);
                m.Seat = null;
            }
            if (seat >= 0 && !table.seats.ContainsKey(seat))
            {
                var p = m.Player;
                var info = new SeatInfo(seat, p.UserId, p.Name, p.IsComputer)
                {
                    ProUntil = p.ProUntilMs,
                    IsPro = p.IsPro,
                    Points = p.Points,
                    IsReady = true,
                };
                m.Seat = info;
                table.seats[seat] = info;
            }
            table.services.Host.UserCountChanged(table.Id, table.seats.Count);
        }

        public void Release(int userId)
        {
            // Leaves the members before Close can run, since Close reports each human still listed
            // and he would be reported twice.
            if (!table.members.Remove(userId, out var m)) return;
            if (m.Seat is { } info) table.seats.Remove(info.Seat);
            if (m.Player.IsComputer) table.services.Bots.Return(userId);
            table.services.Host.UserCountChanged(table.Id, table.seats.Count);
            // Closes before UserLeft, as DoLeave does, so the room list he gets no longer shows
            // the table.
            if (!table.members.Values.Any(x => !x.Player.IsComputer)) table.Close();
            if (!m.Player.IsComputer) table.services.Host.UserLeft(table.Id, userId, backToRoom: m.Link is not null);
            if (!table.closed) table.ChooseNewHostIfGone(userId);
        }

        public SeatInfo? AddComputerPlayer(int seat)
        {
            // Checked before leasing, so a taken seat ties up no computer player.
            if (table.seats.ContainsKey(seat)) return null;
            var bot = table.services.Bots.Lease();
            var member = new TableMember(bot, null);
            table.members[bot.UserId] = member;
            SetSeat(bot.UserId, seat);
            return member.Seat;
        }

        /// <summary>
        /// Reads the current balance from the points service, not the seat record; a user who isn't
        /// at the table gives 0.
        /// </summary>
        public long PointsOf(int userId) =>
            table.members.ContainsKey(userId) ? table.services.Points.Get(userId, table.Room.Game) : 0;

        public void Log(string line) => table.services.Log($"Table {table.Id}: {line}");
    }

    /// <summary>Stored games of this table, for the engine's in-game history.</summary>
    private sealed class TableHistory(GameRepository games, int tableId) : IGameHistory
    {
        /// <summary>
        /// The table id is fixed at construction, so the engine chooses only how many games to ask
        /// for.
        /// </summary>
        public IReadOnlyList<FinishedGameSummary> RecentGamesOfTable(int count) => games.RecentOfTable(tableId, count);
    }
}
