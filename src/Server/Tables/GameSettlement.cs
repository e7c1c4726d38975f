using Borvoldi.Server.Games;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Tables;

/// <summary>
/// The end of a game: each losing human pays the room's multiplier (never below 0), a human winner gets it
/// once per other player; at a tournament the human winner gets 3 tournament points instead. The game is
/// stored with its seats, scores and recording, and every human who played gets "point_update". A human
/// who leaves a running game has lost it: he pays as a loser when he goes (<see cref="Forfeit"/>), so
/// leaving costs the same whether the game then plays on or is dropped, and he wins nothing at its end.
/// </summary>
internal sealed class GameSettlement
{
    public const int TournamentWinPoints = 3;

    private readonly TableServices services;
    private readonly RoomFacts room;
    private readonly int tableId;

    public GameSettlement(TableServices services, RoomFacts room, int tableId)
    {
        this.services = services;
        this.room = room;
        this.tableId = tableId;
    }

    /// <summary>A human leaves the running game: he pays the stake now and tells the host of his new points.</summary>
    public void Forfeit(SeatInfo player)
    {
        if (player.IsComputer || room.IsTournament || room.Multiplier <= 0) return;
        if (services.Points.Change(player.UserId, room.Game, -room.Multiplier, clampAtZero: true) is not long points) return;
        player.Points = points;
        services.Log($"Table {tableId}: user {player.UserId} left a running game and paid its stake");
        services.Host.PointsChanged(player.UserId, room.Game, points);
    }

    public void Settle(GameOutcome outcome, IReadOnlyDictionary<int, SeatInfo> seats, IReadOnlyDictionary<int, TableMember> members,
        Action<Hosting.ClientLink, System.Text.Json.Nodes.JsonObject> send, IReadOnlySet<int>? forfeited = null)
    {
        forfeited ??= new HashSet<int>();
        var players = outcome.PlayerSeats.Distinct().Where(seats.ContainsKey).Select(s => seats[s]).ToList();
        seats.TryGetValue(outcome.WinnerSeat, out var winner);
        var game = room.Game;
        if (room.IsTournament)
        {
            if (winner is { IsComputer: false } && !forfeited.Contains(winner.UserId))
                services.Rooms.AddTournamentPoints(room.RoomId, winner.UserId, TournamentWinPoints);
        }
        else if (room.Multiplier > 0)
        {
            foreach (var p in players.Where(p => !p.IsComputer && !forfeited.Contains(p.UserId)))
            {
                var delta = p == winner ? (long)room.Multiplier * (players.Count - 1) : -room.Multiplier;
                var balance = services.Points.Change(p.UserId, game, delta, clampAtZero: true);
                if (balance is not long points) continue;
                p.Points = points;
                var notice = Wire.Notice(NoticeName.PointUpdate);
                notice["point"] = points;
                if (members.TryGetValue(p.UserId, out var m) && m.Link is not null) send(m.Link, notice);
                else services.Host.PointsChanged(p.UserId, game, points);
            }
        }
        var finished = players.Select(p => new FinishedSeat(p.Seat, p.UserId, p.UserName,
            outcome.FinalScores.TryGetValue(p.Seat, out var score) ? score : 0)).ToList();
        try
        {
            services.Games.Save(game, room.RoomId, tableId, services.Clock.UtcNow.ToUnixTimeMilliseconds(),
                winner?.UserId ?? 0, outcome.Recording, finished);
        }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            services.Log($"Table {tableId}: storing the finished game failed: {e.SqliteErrorCode}");
        }
    }
}
