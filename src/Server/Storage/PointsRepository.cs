namespace Borvoldi.Server.Storage;

/// <summary>One line of a ranking page.</summary>
internal sealed record RankRow(int UserId, string Name, long Points, long ProUntilMs);

/// <summary>Points per user per game, and the bonus claims.</summary>
internal sealed class PointsRepository
{
    private readonly Database db;
    private readonly long startingPoints;

    public PointsRepository(Database db, long startingPoints)
    {
        this.db = db;
        this.startingPoints = startingPoints;
    }

    /// <summary>The user's points in a game; a first look gives the starting balance.</summary>
    public long Get(int userId, string game)
    {
        db.Execute("INSERT OR IGNORE INTO points(user_id, game, points) VALUES(@u, @g, @p);",
            ("@u", userId), ("@g", game), ("@p", startingPoints));
        return Convert.ToInt64(db.Scalar("SELECT points FROM points WHERE user_id = @u AND game = @g;", ("@u", userId), ("@g", game)),
            System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Add <paramref name="delta"/> to a balance. With <paramref name="clampAtZero"/> a loss larger than the
    /// balance leaves 0; without, such a change is refused (null). Returns the new balance.
    /// </summary>
    public long? Change(int userId, string game, long delta, bool clampAtZero) =>
        db.InTransaction<long?>(tx =>
        {
            tx.Execute("INSERT OR IGNORE INTO points(user_id, game, points) VALUES(@u, @g, @p);",
                ("@u", userId), ("@g", game), ("@p", startingPoints));
            var current = Convert.ToInt64(tx.Scalar("SELECT points FROM points WHERE user_id = @u AND game = @g;",
                ("@u", userId), ("@g", game)), System.Globalization.CultureInfo.InvariantCulture);
            var next = current + delta;
            if (next < 0)
            {
                if (!clampAtZero) return null;
                next = 0;
            }
            tx.Execute("UPDATE points SET points = @p WHERE user_id = @u AND game = @g;", ("@p", next), ("@u", userId), ("@g", game));
            return next;
        });

    /// <summary>Human players of a game by points, highest first.</summary>
    public List<RankRow> Ranking(string game, int offset, int count) =>
        db.Query(
            "SELECT u.id, u.name, p.points, u.pro_until_ms FROM points p JOIN users u ON u.id = p.user_id " +
            "WHERE p.game = @g AND u.is_bot = 0 ORDER BY p.points DESC, u.id LIMIT @n OFFSET @o;",
            r => new RankRow(r.GetInt32(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3)),
            ("@g", game), ("@n", count), ("@o", offset));

    /// <summary>When the user last claimed the bonus of a game, milliseconds since 1970; null when never.</summary>
    public long? LastBonusClaim(int userId, string game) =>
        db.Scalar("SELECT claimed_ms FROM bonus_claims WHERE user_id = @u AND game = @g;", ("@u", userId), ("@g", game)) is long ms ? ms : null;

    /// <summary>
    /// Grant the bonus when the last claim is at least <paramref name="interval"/> old: records the claim and
    /// adds the points in one transaction. Returns the new balance, or null when it is too early.
    /// </summary>
    public long? ClaimBonus(int userId, string game, long amount, TimeSpan interval, long nowMs) =>
        db.InTransaction<long?>(tx =>
        {
            var last = tx.Scalar("SELECT claimed_ms FROM bonus_claims WHERE user_id = @u AND game = @g;", ("@u", userId), ("@g", game));
            if (last is long ms && nowMs - ms < (long)interval.TotalMilliseconds) return null;
            tx.Execute("INSERT OR REPLACE INTO bonus_claims(user_id, game, claimed_ms) VALUES(@u, @g, @now);",
                ("@u", userId), ("@g", game), ("@now", nowMs));
            tx.Execute("INSERT OR IGNORE INTO points(user_id, game, points) VALUES(@u, @g, @p);",
                ("@u", userId), ("@g", game), ("@p", startingPoints));
            tx.Execute("UPDATE points SET points = points + @a WHERE user_id = @u AND game = @g;", ("@a", amount), ("@u", userId), ("@g", game));
            return Convert.ToInt64(tx.Scalar("SELECT points FROM points WHERE user_id = @u AND game = @g;", ("@u", userId), ("@g", game)),
                System.Globalization.CultureInfo.InvariantCulture);
        });
}
