using Microsoft.Data.Sqlite;

namespace Borvoldi.Server.Storage;

/// <summary>One account as stored.</summary>
internal sealed record UserRecord(
    int Id,
    string Name,
    string Email,
    byte[]? Salt,
    byte[]? Hash,
    int Iterations,
    bool IsBot,
    long ProUntilMs,
    long Balance);

/// <summary>Accounts: creation, look-up by id or name, search, pro membership and balance.</summary>
internal sealed class UserRepository
{
    private const string Columns = "id, name, email, pw_salt, pw_hash, pw_iterations, is_bot, pro_until_ms, balance";
    private readonly Database db;

    public UserRepository(Database db) => this.db = db;

    /// <summary>The comparison key of a user name or e-mail: compatibility forms, width and case folded.</summary>
    public static string Key(string text) => Accounts.NameFold.Key(text);

    /// <summary>
    /// Bring every stored key to the current fold. Accounts made under an older fold keep their key when
    /// the new one would clash with another account's (they still log in by their exact name), so nobody
    /// is locked out. Returns how many keys changed.
    /// </summary>
    public int Refold()
    {
        var rows = db.Query("SELECT id, name, name_key, email, email_key FROM users ORDER BY id;",
            r => (Id: r.GetInt32(0), Name: r.GetString(1), NameKey: r.GetString(2), Email: r.GetString(3), EmailKey: r.GetString(4)));
        var changed = 0;
        foreach (var row in rows)
        {
            var nameKey = Key(row.Name);
            var emailKey = Key(row.Email);
            if (nameKey == row.NameKey && emailKey == row.EmailKey) continue;
            try
            {
                changed += db.Execute("UPDATE users SET name_key = @nk, email_key = @ek WHERE id = @id;",
                    ("@nk", nameKey), ("@ek", emailKey), ("@id", row.Id));
            }
            catch (SqliteException e) when (e.SqliteErrorCode == 19)
            {
                changed += db.Execute("UPDATE users SET email_key = @ek WHERE id = @id;", ("@ek", emailKey), ("@id", row.Id));
            }
        }
        return changed;
    }

    /// <summary>Create an account; null when the name is taken.</summary>
    public UserRecord? Create(string name, string email, byte[]? salt, byte[]? hash, int iterations, bool isBot, long balance, long nowMs)
    {
        try
        {
            var id = db.InTransaction(tx =>
            {
                tx.Execute(
                    "INSERT INTO users(name, name_key, email, email_key, pw_salt, pw_hash, pw_iterations, is_bot, balance, created_ms) " +
                    "VALUES(@n, @nk, @e, @ek, @s, @h, @i, @b, @bal, @now);",
                    ("@n", name), ("@nk", Key(name)), ("@e", email), ("@ek", Key(email)), ("@s", salt), ("@h", hash),
                    ("@i", iterations), ("@b", isBot ? 1 : 0), ("@bal", balance), ("@now", nowMs));
                return Convert.ToInt32(tx.Scalar("SELECT last_insert_rowid();"), System.Globalization.CultureInfo.InvariantCulture);
            });
            return Get(id);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 19)
        {
            return null;
        }
    }

    public UserRecord? Get(int id) =>
        db.Query($"SELECT {Columns} FROM users WHERE id = @id;", Map, ("@id", id)).FirstOrDefault();

    /// <summary>
    /// The account of a name: the one of exactly this name first (an account from before the current fold
    /// whose key could not follow it), else the one whose key matches.
    /// </summary>
    public UserRecord? FindByName(string name) =>
        db.Query($"SELECT {Columns} FROM users WHERE name = @n;", Map, ("@n", name.Trim())).FirstOrDefault()
        ?? db.Query($"SELECT {Columns} FROM users WHERE name_key = @k;", Map, ("@k", Key(name))).FirstOrDefault();

    public bool EmailTaken(string email) =>
        db.Scalar("SELECT 1 FROM users WHERE email_key = @k AND is_bot = 0 LIMIT 1;", ("@k", Key(email))) is not null;

    /// <summary>Human accounts whose name contains <paramref name="query"/> (case folded), by name.</summary>
    public List<UserRecord> Search(string query, int excludeId, int limit)
    {
        var escaped = Key(query).Replace("\\", "\\\\", StringComparison.Ordinal)
            .Replace("%", "\\%", StringComparison.Ordinal).Replace("_", "\\_", StringComparison.Ordinal);
        return db.Query(
            $"SELECT {Columns} FROM users WHERE is_bot = 0 AND id <> @me AND name_key LIKE '%' || @q || '%' ESCAPE '\\' " +
            "ORDER BY length(name_key), name_key LIMIT @lim;",
            Map, ("@me", excludeId), ("@q", escaped), ("@lim", limit));
    }

    public List<UserRecord> Bots() =>
        db.Query($"SELECT {Columns} FROM users WHERE is_bot = 1 ORDER BY id;", Map);

    /// <summary>
    /// Buy pro membership: takes <paramref name="price"/> from the balance and extends the membership by
    /// <paramref name="length"/> from the later of now and its current end. Null when the balance is short.
    /// </summary>
    public (long ProUntilMs, long Balance)? PurchasePro(int userId, long price, TimeSpan length, long nowMs) =>
        db.InTransaction<(long, long)?>(tx =>
        {
            var row = tx.Query("SELECT balance, pro_until_ms FROM users WHERE id = @id;",
                r => (Balance: r.GetInt64(0), ProUntil: r.GetInt64(1)), ("@id", userId)).FirstOrDefault();
            if (row == default || row.Balance < price) return null;
            var until = Math.Max(nowMs, row.ProUntil) + (long)length.TotalMilliseconds;
            var balance = row.Balance - price;
            tx.Execute("UPDATE users SET balance = @b, pro_until_ms = @p WHERE id = @id;",
                ("@b", balance), ("@p", until), ("@id", userId));
            return (until, balance);
        });

    private static UserRecord Map(SqliteDataReader r) => new(
        r.GetInt32(0),
        r.GetString(1),
        r.GetString(2),
        r.IsDBNull(3) ? null : (byte[])r[3],
        r.IsDBNull(4) ? null : (byte[])r[4],
        r.GetInt32(5),
        r.GetInt32(6) != 0,
        r.GetInt64(7),
        r.GetInt64(8));
}
