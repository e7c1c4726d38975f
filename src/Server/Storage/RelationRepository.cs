namespace Borvoldi.Server.Storage;

/// <summary>The relation of one user to another, seen from the first (values as the client numbers them).</summary>
internal enum Relation
{
    None = 0,
    RequestReceived = 1,
    Friends = 2,
    RequestSent = 3,
    Blocked = 4,
    GotBlocked = 5,
}

/// <summary>Friendships, friend requests and blocks.</summary>
internal sealed class RelationRepository
{
    private readonly Database db;

    public RelationRepository(Database db) => this.db = db;

    /// <summary>How <paramref name="viewer"/> stands to <paramref name="other"/>. A block outranks everything.</summary>
    public Relation Get(int viewer, int other)
    {
        if (viewer == other) return Relation.None;
        if (Exists("SELECT 1 FROM blocks WHERE from_id = @a AND to_id = @b;", viewer, other)) return Relation.Blocked;
        if (Exists("SELECT 1 FROM blocks WHERE from_id = @a AND to_id = @b;", other, viewer)) return Relation.GotBlocked;
        if (Exists("SELECT 1 FROM friends WHERE a = @a AND b = @b;", Math.Min(viewer, other), Math.Max(viewer, other))) return Relation.Friends;
        if (Exists("SELECT 1 FROM friend_requests WHERE from_id = @a AND to_id = @b;", viewer, other)) return Relation.RequestSent;
        if (Exists("SELECT 1 FROM friend_requests WHERE from_id = @a AND to_id = @b;", other, viewer)) return Relation.RequestReceived;
        return Relation.None;
    }

    /// <summary>Whether <paramref name="blocker"/> has blocked <paramref name="other"/>.</summary>
    public bool Blocks(int blocker, int other) =>
        Exists("SELECT 1 FROM blocks WHERE from_id = @a AND to_id = @b;", blocker, other);

    /// <summary>Every user with any relation to <paramref name="userId"/>, with the relation from his side.</summary>
    public List<(int UserId, Relation Relation)> All(int userId)
    {
        var others = db.Query(
            "SELECT b FROM friends WHERE a = @u UNION SELECT a FROM friends WHERE b = @u " +
            "UNION SELECT to_id FROM friend_requests WHERE from_id = @u UNION SELECT from_id FROM friend_requests WHERE to_id = @u " +
            "UNION SELECT to_id FROM blocks WHERE from_id = @u UNION SELECT from_id FROM blocks WHERE to_id = @u;",
            r => r.GetInt32(0), ("@u", userId));
        return others.Select(o => (o, Get(userId, o))).Where(x => x.Item2 != Relation.None).ToList();
    }

    /// <summary>The friends of a user.</summary>
    public List<int> Friends(int userId) =>
        db.Query("SELECT b FROM friends WHERE a = @u UNION SELECT a FROM friends WHERE b = @u;", r => r.GetInt32(0), ("@u", userId));

    public void AddRequest(int from, int to, long nowMs) =>
        db.Execute("INSERT OR IGNORE INTO friend_requests(from_id, to_id, sent_ms) VALUES(@a, @b, @now);", ("@a", from), ("@b", to), ("@now", nowMs));

    /// <summary>Remove the requests between two users, both ways.</summary>
    public void RemoveRequests(int a, int b) =>
        db.Execute("DELETE FROM friend_requests WHERE (from_id = @a AND to_id = @b) OR (from_id = @b AND to_id = @a);", ("@a", a), ("@b", b));

    /// <summary>Make two users friends, clearing their requests, in one transaction.</summary>
    public void MakeFriends(int a, int b, long nowMs) =>
        db.InTransaction(tx =>
        {
            tx.Execute("DELETE FROM friend_requests WHERE (from_id = @a AND to_id = @b) OR (from_id = @b AND to_id = @a);", ("@a", a), ("@b", b));
            tx.Execute("INSERT OR IGNORE INTO friends(a, b, since_ms) VALUES(@x, @y, @now);",
                ("@x", Math.Min(a, b)), ("@y", Math.Max(a, b)), ("@now", nowMs));
            return 0;
        });

    public void RemoveFriends(int a, int b) =>
        db.Execute("DELETE FROM friends WHERE a = @x AND b = @y;", ("@x", Math.Min(a, b)), ("@y", Math.Max(a, b)));

    /// <summary><paramref name="from"/> blocks <paramref name="to"/>: any friendship or request between them ends.</summary>
    public void Block(int from, int to) =>
        db.InTransaction(tx =>
        {
            tx.Execute("DELETE FROM friend_requests WHERE (from_id = @a AND to_id = @b) OR (from_id = @b AND to_id = @a);", ("@a", from), ("@b", to));
            tx.Execute("DELETE FROM friends WHERE a = @x AND b = @y;", ("@x", Math.Min(from, to)), ("@y", Math.Max(from, to)));
            tx.Execute("INSERT OR IGNORE INTO blocks(from_id, to_id) VALUES(@a, @b);", ("@a", from), ("@b", to));
            return 0;
        });

    public void Unblock(int from, int to) =>
        db.Execute("DELETE FROM blocks WHERE from_id = @a AND to_id = @b;", ("@a", from), ("@b", to));

    private bool Exists(string sql, int a, int b) => db.Scalar(sql, ("@a", a), ("@b", b)) is not null;
}
