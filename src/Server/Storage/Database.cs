using Microsoft.Data.Sqlite;

namespace Borvoldi.Server.Storage;

/// <summary>
/// The server's SQLite file (WAL mode) with one shared connection. Every access holds the connection's
/// lock for the length of one short query or one transaction, so any thread may call it. Every value
/// reaches SQL as a parameter.
/// </summary>
internal sealed class Database : IDisposable
{
    public const string FileName = "borvoldi.db";

    private readonly SqliteConnection connection;
    private readonly object gate = new();
    private bool disposed;

    private Database(SqliteConnection connection) => this.connection = connection;

    /// <summary>Open (creating when missing) the database in <paramref name="dataDir"/> and bring its schema up to date.</summary>
    public static Database Open(string dataDir, Action<string> log)
    {
        PrivateFiles.CreateFolder(dataDir);
        var path = Path.Combine(dataDir, FileName);
        // Made owner-only before SQLite opens it: its journal and shared-memory files take the same mode.
        if (!File.Exists(path)) PrivateFiles.Create(path).Dispose();
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        var db = new Database(connection);
        try
        {
            db.Execute("PRAGMA journal_mode=WAL;");
            // NORMAL keeps every committed transaction across a killed process in WAL mode.
            db.Execute("PRAGMA synchronous=NORMAL;");
            db.Execute("PRAGMA foreign_keys=ON;");
            db.Execute("PRAGMA busy_timeout=5000;");
            Schema.Migrate(db, log);
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>Run a statement; returns the number of rows changed.</summary>
    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        lock (gate)
        {
            using var cmd = Command(sql, parameters);
            return cmd.ExecuteNonQuery();
        }
    }

    /// <summary>The first column of the first row, or null.</summary>
    public object? Scalar(string sql, params (string Name, object? Value)[] parameters)
    {
        lock (gate)
        {
            using var cmd = Command(sql, parameters);
            var value = cmd.ExecuteScalar();
            return value is DBNull ? null : value;
        }
    }

    /// <summary>Every row mapped by <paramref name="map"/>.</summary>
    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> map, params (string Name, object? Value)[] parameters)
    {
        lock (gate)
        {
            using var cmd = Command(sql, parameters);
            using var reader = cmd.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read()) rows.Add(map(reader));
            return rows;
        }
    }

    /// <summary>Run <paramref name="work"/> inside one transaction; rolled back when it throws.</summary>
    public T InTransaction<T>(Func<Transaction, T> work)
    {
        lock (gate)
        {
            using var tx = connection.BeginTransaction();
            var result = work(new Transaction(this, tx));
            tx.Commit();
            return result;
        }
    }

    /// <summary>Write the WAL back into the main file (at a clean stop).</summary>
    public void Checkpoint()
    {
        lock (gate)
        {
            if (disposed) return;
            using var cmd = Command("PRAGMA wal_checkpoint(TRUNCATE);", []);
            cmd.ExecuteNonQuery();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            connection.Close();
            connection.Dispose();
        }
    }

    private SqliteCommand Command(string sql, (string Name, object? Value)[] parameters, SqliteTransaction? tx = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        foreach (var (name, value) in parameters)
            cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    /// <summary>Statements inside one transaction (the database lock is held).</summary>
    internal readonly struct Transaction
    {
        private readonly Database db;
        private readonly SqliteTransaction tx;

        public Transaction(Database db, SqliteTransaction tx)
        {
            this.db = db;
            this.tx = tx;
        }

        public int Execute(string sql, params (string Name, object? Value)[] parameters)
        {
            using var cmd = db.Command(sql, parameters, tx);
            return cmd.ExecuteNonQuery();
        }

        public object? Scalar(string sql, params (string Name, object? Value)[] parameters)
        {
            using var cmd = db.Command(sql, parameters, tx);
            var value = cmd.ExecuteScalar();
            return value is DBNull ? null : value;
        }

        public List<T> Query<T>(string sql, Func<SqliteDataReader, T> map, params (string Name, object? Value)[] parameters)
        {
            using var cmd = db.Command(sql, parameters, tx);
            using var reader = cmd.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read()) rows.Add(map(reader));
            return rows;
        }
    }
}
