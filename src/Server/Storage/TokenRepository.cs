namespace Borvoldi.Server.Storage;

/// <summary>Login tokens, kept only as hashes.</summary>
internal sealed class TokenRepository
{
    private readonly Database db;

    public TokenRepository(Database db) => this.db = db;

    public void Add(byte[] tokenHash, int userId, long nowMs) =>
        db.Execute("INSERT OR REPLACE INTO tokens(token_hash, user_id, created_ms) VALUES(@h, @u, @now);",
            ("@h", tokenHash), ("@u", userId), ("@now", nowMs));

    /// <summary>Whether the hash belongs to a token of <paramref name="userId"/>.</summary>
    public bool Matches(int userId, byte[] tokenHash) =>
        db.Scalar("SELECT 1 FROM tokens WHERE token_hash = @h AND user_id = @u;", ("@h", tokenHash), ("@u", userId)) is not null;
}
