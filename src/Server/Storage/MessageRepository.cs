/*
 * Stores direct messages and reads conversations back through the shared database. Add inserts a
 * message and trims the receiver's inbox in one transaction, so the two take effect together or
 * not at all. Page matches both directions between two users and walks backwards by id, taking
 * only ids strictly below the given one.
 */
namespace Borvoldi.Server.Storage;

/// <summary>One direct message as stored.</summary>
internal sealed record DirectMessage(long Id, int FromId, int ToId, string Text, long SentMs);

/// <summary>Direct messages between two users.</summary>
internal sealed class MessageRepository
{
    private readonly Database db;

    public MessageRepository(Database db) => this.db = db;

    /// <summary>Store a message; the receiver's inbox keeps its newest <paramref name="inboxCap"/>.</summary>
    public DirectMessage Add(int from, int to, string text, long nowMs, int inboxCap = int.MaxValue) =>
        db.InTransaction(tx =>
        {
            tx.Execute("INSERT INTO dms(from_id, to_id, message, sent_ms) VALUES(@f, @t, @m, @now);",
                ("@f", from), ("@t", to), ("@m", text), ("@now", nowMs));
            // The row id is tied to the connection; the transaction holds the database lock, so no
            // other insert can slip in between.
            var id = Convert.ToInt64(tx.Scalar("SELECT last_insert_rowid();"), System.Globalization.CultureInfo.InvariantCulture);
            // The subquery finds the newest row past the cap, and that row and all older ones go.
            // With a cap of 3 and ids 4, 5, 7, 9 it finds 4, so only 4 is deleted. With 3 rows or
            // fewer it yields NULL and nothing is deleted. The cap counts messages from all
            // senders together, and is raised to at least 1 so that the message just stored
            // survives.
            if (inboxCap < int.MaxValue)
                tx.Execute(
                    "DELETE FROM dms WHERE to_id = @t AND id <= (SELECT id FROM dms WHERE to_id = @t ORDER BY id DESC LIMIT 1 OFFSET @cap);",
                    ("@t", to), ("@cap", Math.Max(1, inboxCap)));
            return new DirectMessage(id, from, to, text, nowMs);
        });

    /// <summary>The conversation of two users below message id <paramref name="belowId"/>, newest first.</summary>
    public List<DirectMessage> Page(int a, int b, long belowId, int count) =>
        db.Query(
            "SELECT id, from_id, to_id, message, sent_ms FROM dms " +
            "WHERE ((from_id = @a AND to_id = @b) OR (from_id = @b AND to_id = @a)) AND id < @below ORDER BY id DESC LIMIT @n;",
            r => new DirectMessage(r.GetInt64(0), r.GetInt32(1), r.GetInt32(2), r.GetString(3), r.GetInt64(4)),
            ("@a", a), ("@b", b), ("@below", belowId), ("@n", count));
}
