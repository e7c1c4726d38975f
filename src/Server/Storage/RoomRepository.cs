/*
 * Stores the rooms and each user's points per tournament room, using the rooms and
 * tournament_points tables of the shared Database. SeedIfEmpty fills the rooms once, All reads
 * them back in id order, and afterwards only the start and end times are changed here. Tournament
 * points build up win by win in AddTournamentPoints; TournamentPoints reads one user's total and
 * Leaderboard ranks the humans by it.
 */
namespace Borvoldi.Server.Storage;

/// <summary>A room as stored.</summary>
internal sealed record RoomRecord(
    int Id,
    string Game,
    string Name,
    int Multiplier,
    long MinPoints,
    bool IsPro,
    bool IsTournament,
    long StartMs,
    long EndMs);

/// <summary>The rooms of every game, and tournament points.</summary>
internal sealed class RoomRepository
{
    private readonly Database db;

    public RoomRepository(Database db) => this.db = db;

    public List<RoomRecord> All() =>
        db.Query("SELECT id, game, name, multiplier, min_points, is_pro, is_tournament, start_ms, end_ms FROM rooms ORDER BY id;",
            r => new RoomRecord(r.GetInt32(0), r.GetString(1), r.GetString(2), r.GetInt32(3), r.GetInt64(4),
                r.GetInt32(5) != 0, r.GetInt32(6) != 0, r.GetInt64(7), r.GetInt64(8)));

    /// <summary>Insert the rooms when the table is empty (first start).</summary>
    public bool SeedIfEmpty(IEnumerable<RoomRecord> rooms) =>
        db.InTransaction(tx =>
        {
            // One existing row is enough to skip seeding, so rooms added to the list later do not
            // reach a filled table.
            if (tx.Scalar("SELECT 1 FROM rooms LIMIT 1;") is not null) return false;
            foreach (var r in rooms)
                tx.Execute("INSERT INTO rooms(id, game, name, multiplier, min_points, is_pro, is_tournament, start_ms, end_ms) " +
                           "VALUES(@id, @g, @n, @m, @min, @p, @t, @s, @e);",
                    ("@id", r.Id), ("@g", r.Game), ("@n", r.Name), ("@m", r.Multiplier), ("@min", r.MinPoints),
                    ("@p", r.IsPro ? 1 : 0), ("@t", r.IsTournament ? 1 : 0), ("@s", r.StartMs), ("@e", r.EndMs));
            // Also true for an empty list, in which case the next call tries again.
            return true;
        });

    public void UpdateTournamentDates(int roomId, long startMs, long endMs) =>
        db.Execute("UPDATE rooms SET start_ms = @s, end_ms = @e WHERE id = @id;", ("@s", startMs), ("@e", endMs), ("@id", roomId));

    /// <summary>
    /// A user who has won nothing in the room has no row and gets 0.
    /// </summary>
    public long TournamentPoints(int roomId, int userId) =>
        db.Scalar("SELECT points FROM tournament_points WHERE room_id = @r AND user_id = @u;", ("@r", roomId), ("@u", userId)) is long p ? p : 0;

    /// <summary>
    /// The first win inserts the row, and later ones add to it through the (room_id, user_id)
    /// primary key: two wins of 3 leave 6. Doing it in one statement avoids a separate read of the
    /// old total.
    /// </summary>
    public void AddTournamentPoints(int roomId, int userId, long points) =>
        db.Execute("INSERT INTO tournament_points(room_id, user_id, points) VALUES(@r, @u, @p) " +
                   "ON CONFLICT(room_id, user_id) DO UPDATE SET points = points + @p;", ("@r", roomId), ("@u", userId), ("@p", points));

    /// <summary>The best human players of a tournament, highest first.</summary>
    public List<(string Name, long Points)> Leaderboard(int roomId, int count) =>
        db.Query("SELECT u.name, t.points FROM tournament_points t JOIN users u ON u.id = t.user_id " +
                 "WHERE t.room_id = @r AND u.is_bot = 0 ORDER BY t.points DESC, u.id LIMIT @n;",
            r => (r.GetString(0), r.GetInt64(1)), ("@r", roomId), ("@n", count));
}
