/*
 * Creates the database tables and brings older files up to date. Migrate reads the version stored
 * in the file, refuses one newer than the code knows, and runs the steps from that version onward
 * in order. It has to finish before the repositories are used, since their queries rely on these
 * tables and columns.
 */
namespace Borvoldi.Server.Storage;

/// <summary>
/// The schema, one step per version. The file's version is SQLite's user_version; a fresh file runs every
/// step, an older file the missing ones, each in its own transaction.
/// </summary>
internal static class Schema
{
    /// <summary>
    /// The position in the array is the version: Steps[0] takes a file from 0 to 1, Steps[1] from 1
    /// to 2. New steps therefore go at the end; an edit to an earlier step never reaches files
    /// already past it, and reordering would run the wrong SQL. Some rules here bind the
    /// repositories: friends holds each pair once with the smaller id in a, and name_key is unique,
    /// which is how a taken name is noticed. Step 2 copies created_ms into last_used_ms because the
    /// default 0 would make existing tokens look long expired.
    /// </summary>
    private static readonly string[] Steps =
    [
        // 1: accounts, points, social, rooms, finished games, tournaments.
        """
        CREATE TABLE users(
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            name TEXT NOT NULL,
            name_key TEXT NOT NULL UNIQUE,
            email TEXT NOT NULL,
            email_key TEXT NOT NULL,
            pw_salt BLOB,
            pw_hash BLOB,
            pw_iterations INTEGER NOT NULL DEFAULT 0,
            is_bot INTEGER NOT NULL DEFAULT 0,
            pro_until_ms INTEGER NOT NULL DEFAULT 0,
            balance INTEGER NOT NULL DEFAULT 0,
            created_ms INTEGER NOT NULL);
        CREATE INDEX users_email ON users(email_key);
        CREATE TABLE tokens(
            token_hash BLOB PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users(id),
            created_ms INTEGER NOT NULL);
        CREATE INDEX tokens_user ON tokens(user_id);
        CREATE TABLE points(
            user_id INTEGER NOT NULL REFERENCES users(id),
            game TEXT NOT NULL,
            points INTEGER NOT NULL,
            PRIMARY KEY(user_id, game));
        CREATE INDEX points_rank ON points(game, points DESC);
        CREATE TABLE bonus_claims(
            user_id INTEGER NOT NULL REFERENCES users(id),
            game TEXT NOT NULL,
            claimed_ms INTEGER NOT NULL,
            PRIMARY KEY(user_id, game));
        CREATE TABLE friends(
            a INTEGER NOT NULL REFERENCES users(id),
            b INTEGER NOT NULL REFERENCES users(id),
            since_ms INTEGER NOT NULL,
            PRIMARY KEY(a, b),
            CHECK(a < b));
        CREATE INDEX friends_b ON friends(b);
        CREATE TABLE friend_requests(
            from_id INTEGER NOT NULL REFERENCES users(id),
            to_id INTEGER NOT NULL REFERENCES users(id),
            sent_ms INTEGER NOT NULL,
            PRIMARY KEY(from_id, to_id));
        CREATE INDEX friend_requests_to ON friend_requests(to_id);
        CREATE TABLE blocks(
            from_id INTEGER NOT NULL REFERENCES users(id),
            to_id INTEGER NOT NULL REFERENCES users(id),
            PRIMARY KEY(from_id, to_id));
        CREATE INDEX blocks_to ON blocks(to_id);
        CREATE TABLE dms(
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            from_id INTEGER NOT NULL REFERENCES users(id),
            to_id INTEGER NOT NULL REFERENCES users(id),
            message TEXT NOT NULL,
            sent_ms INTEGER NOT NULL);
        CREATE INDEX dms_pair ON dms(from_id, to_id, id);
        CREATE TABLE rooms(
            id INTEGER PRIMARY KEY,
            game TEXT NOT NULL,
            name TEXT NOT NULL,
            multiplier INTEGER NOT NULL,
            min_points INTEGER NOT NULL,
            is_pro INTEGER NOT NULL,
            is_tournament INTEGER NOT NULL,
            start_ms INTEGER NOT NULL,
            end_ms INTEGER NOT NULL);
        CREATE TABLE games(
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            game TEXT NOT NULL,
            room_id INTEGER NOT NULL,
            table_id INTEGER NOT NULL,
            ended_ms INTEGER NOT NULL,
            winner_user_id INTEGER NOT NULL,
            recording TEXT);
        CREATE INDEX games_table ON games(table_id, id);
        CREATE TABLE game_seats(
            game_id INTEGER NOT NULL REFERENCES games(id),
            seat INTEGER NOT NULL,
            user_id INTEGER NOT NULL,
            name TEXT NOT NULL,
            final_score INTEGER NOT NULL,
            PRIMARY KEY(game_id, seat));
        CREATE INDEX game_seats_user ON game_seats(user_id, game_id);
        CREATE TABLE tournament_points(
            room_id INTEGER NOT NULL,
            user_id INTEGER NOT NULL REFERENCES users(id),
            points INTEGER NOT NULL,
            PRIMARY KEY(room_id, user_id));
        """,
        // 2: token use times (lifetime counted from the last use) and the inbox index for its cap.
        """
        ALTER TABLE tokens ADD COLUMN last_used_ms INTEGER NOT NULL DEFAULT 0;
        UPDATE tokens SET last_used_ms = created_ms;
        CREATE INDEX dms_to ON dms(to_id, id);
        """,
    ];

    /// <summary>The version a fully migrated file carries.</summary>
    public static int LatestVersion => Steps.Length;

    /// <summary>
    /// Brings the file to LatestVersion and logs each step done. With two steps, a file at version
    /// 1 runs only Steps[1] and ends at 2, a file at 2 runs nothing, and a file at 3 throws.
    /// </summary>
    public static void Migrate(Database db, Action<string> log)
    {
        // SQLite reports 0 for a file whose user_version was never set, so a fresh file starts at
        // the first step.
        var version = Convert.ToInt32(db.Scalar("PRAGMA user_version;") ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
        // Checked before any step runs, so a file from a newer server is left unchanged.
        if (version > Steps.Length)
            throw new InvalidOperationException($"Database schema version {version} is newer than this server ({Steps.Length})");
        for (var v = version; v < Steps.Length; v++)
        {
            var step = Steps[v];
            var next = v + 1;
            // The step and its version number are committed together. If they were separate, a
            // stop between them would leave the tables changed under the old number, and the next
            // start would run the same step again and fail on CREATE TABLE or ADD COLUMN. Steps
            // finished earlier stay, so a later start resumes at the one that failed.
            db.InTransaction(tx =>
            {
                tx.Execute(step);
                // user_version takes no parameter; the value is our own constant.
                tx.Execute($"PRAGMA user_version={next.ToString(System.Globalization.CultureInfo.InvariantCulture)};");
                // InTransaction expects a result; this one is not used.
                return 0;
            });
            // Logged only after the transaction has returned, so the line names a version the file
            // really has.
            log($"Database schema at version {next}");
        }
    }
}
