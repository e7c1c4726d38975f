namespace Borvoldi.Server.Storage;

/// <summary>
/// Login tokens, kept only as hashes. A token unused for the lifetime no longer logs in; each user keeps
/// only his newest few, and logging out revokes the token at once.
/// </summary>
internal sealed class TokenRepository
{
    private readonly Database db;
    private readonly ServerLimits limits;
    private readonly Func<long> nowMs;

    public TokenRepository(Database db, ServerLimits limits, Func<long> nowMs)
    {
        this.db = db;
        this.limits = limits;
        this.nowMs = nowMs;
    }

    /// <summary>Keep a new token; the user's oldest beyond the cap are dropped.</summary>
    public void Add(byte[] tokenHash, int userId)
    {
        var now = nowMs();
        db.InTransaction(tx =>
        {
            tx.Execute("INSERT OR REPLACE INTO tokens(token_hash, user_id, created_ms, last_used_ms) VALUES(@h, @u, @now, @now);",
                ("@h", tokenHash), ("@u", userId), ("@now", now));
            tx.Execute(
                "DELETE FROM tokens WHERE user_id = @u AND token_hash NOT IN " +
                "(SELECT token_hash FROM tokens WHERE user_id = @u ORDER BY last_used_ms DESC, rowid DESC LIMIT @cap);",
                ("@u", userId), ("@cap", Math.Max(1, limits.MaxTokensPerUser)));
            return 0;
        });
    }

    /// <summary>Whether the hash belongs to a live token of <paramref name="userId"/>; a match counts as a use.</summary>
    public bool Matches(int userId, byte[] tokenHash)
    {
        var now = nowMs();
        var oldest = now - (long)limits.TokenLifetime.TotalMilliseconds;
        return db.Execute("UPDATE tokens SET last_used_ms = @now WHERE token_hash = @h AND user_id = @u AND last_used_ms >= @oldest;",
            ("@now", now), ("@h", tokenHash), ("@u", userId), ("@oldest", oldest)) > 0;
    }

    /// <summary>The token no longer logs in.</summary>
    public void Revoke(byte[] tokenHash) => db.Execute("DELETE FROM tokens WHERE token_hash = @h;", ("@h", tokenHash));

    /// <summary>Drop every token past its lifetime (at start).</summary>
    public int DropExpired()
    {
        var oldest = nowMs() - (long)limits.TokenLifetime.TotalMilliseconds;
        return db.Execute("DELETE FROM tokens WHERE last_used_ms < @oldest;", ("@oldest", oldest));
    }
}
