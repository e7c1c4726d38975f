using Borvoldi.Server.Games;

namespace Borvoldi.Server.Storage;

/// <summary>A stored game with its recording, for playback.</summary>
internal sealed record StoredRecording(long GameId, string Game, string? Recording);

/// <summary>Finished games: seats, final scores, winner and recording.</summary>
internal sealed class GameRepository
{
    private readonly Database db;

    public GameRepository(Database db) => this.db = db;

    /// <summary>Store a finished game; returns its id.</summary>
    public long Save(string game, int roomId, int tableId, long endedMs, int winnerUserId, string? recording, IReadOnlyList<FinishedSeat> seats) =>
        db.InTransaction(tx =>
        {
            tx.Execute("INSERT INTO games(game, room_id, table_id, ended_ms, winner_user_id, recording) VALUES(@g, @r, @t, @e, @w, @rec);",
                ("@g", game), ("@r", roomId), ("@t", tableId), ("@e", endedMs), ("@w", winnerUserId), ("@rec", recording));
            var id = Convert.ToInt64(tx.Scalar("SELECT last_insert_rowid();"), System.Globalization.CultureInfo.InvariantCulture);
            foreach (var s in seats)
                tx.Execute("INSERT INTO game_seats(game_id, seat, user_id, name, final_score) VALUES(@id, @s, @u, @n, @f);",
                    ("@id", id), ("@s", s.Seat), ("@u", s.UserId), ("@n", s.UserName), ("@f", s.FinalScore));
            return id;
        });

    /// <summary>The newest games of a table, newest first.</summary>
    public List<FinishedGameSummary> RecentOfTable(int tableId, int count) =>
        WithSeats(db.Query("SELECT id, ended_ms, winner_user_id FROM games WHERE table_id = @t ORDER BY id DESC LIMIT @n;",
            r => (r.GetInt64(0), r.GetInt64(1), r.GetInt32(2)), ("@t", tableId), ("@n", count)));

    /// <summary>A page of the games a user played in one game, newest first.</summary>
    public List<FinishedGameSummary> PageOfUser(int userId, string game, int offset, int count) =>
        WithSeats(db.Query(
            "SELECT g.id, g.ended_ms, g.winner_user_id FROM games g JOIN game_seats s ON s.game_id = g.id " +
            "WHERE s.user_id = @u AND g.game = @g ORDER BY g.id DESC LIMIT @n OFFSET @o;",
            r => (r.GetInt64(0), r.GetInt64(1), r.GetInt32(2)), ("@u", userId), ("@g", game), ("@n", count), ("@o", offset)));

    public StoredRecording? Recording(long gameId) =>
        db.Query("SELECT id, game, recording FROM games WHERE id = @id;",
            r => new StoredRecording(r.GetInt64(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2)), ("@id", gameId)).FirstOrDefault();

    /// <summary>The highest table id any stored game names (table ids continue above it after a restart).</summary>
    public int MaxTableId() =>
        Convert.ToInt32(db.Scalar("SELECT COALESCE(MAX(table_id), 0) FROM games;") ?? 0L, System.Globalization.CultureInfo.InvariantCulture);

    private List<FinishedGameSummary> WithSeats(List<(long Id, long Ended, int Winner)> games) =>
        games.Select(g => new FinishedGameSummary(g.Id, g.Ended, g.Winner,
            db.Query("SELECT seat, user_id, name, final_score FROM game_seats WHERE game_id = @id ORDER BY seat;",
                r => new FinishedSeat(r.GetInt32(0), r.GetInt32(1), r.GetString(2), r.GetInt32(3)), ("@id", g.Id)))).ToList();
}
