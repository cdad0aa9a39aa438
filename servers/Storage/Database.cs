using Microsoft.Data.Sqlite;

namespace Capeline.Servers.Storage;

/// <summary>The server's SQLite file. One connection, used by one request at a time, each inside a transaction.</summary>
public sealed class Database : IDisposable
{
    private const int SQLiteBusy = 5;

    private readonly SqliteConnection connection;
    private readonly Lock gate = new();

    // Statements are compiled once and reused; SQLite then only rebinds their parameters.
    private readonly Dictionary<string, SqliteCommand> statements = [];

    public Database(string path)
    {
        // Made owner-only before SQLite opens it: SQLite gives its write-ahead log and shared-memory files the same mode.
        if (!File.Exists(path))
            new FileStream(path, PrivateFolder.CreateOptions(FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite)).Dispose();
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString());
        // The one connection keeps the file to itself: a second server on the same folder fails at once.
        try
        {
            connection.Open();
            using var pragma = connection.CreateCommand();
            pragma.CommandText = "PRAGMA locking_mode=EXCLUSIVE; PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON;";
            pragma.ExecuteNonQuery();
            using var probe = connection.CreateCommand();
            probe.CommandText = "SELECT COUNT(*) FROM sqlite_master";
            probe.ExecuteScalar();
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == SQLiteBusy)
        {
            connection.Dispose();
            throw new DataFolderInUseException($"{path} is in use by another stand-in server", e);
        }
    }

    /// <summary>Runs <paramref name="work"/> alone, in a transaction that is committed when it returns and rolled back when it throws.</summary>
    public T Run<T>(Func<SqlSession, T> work)
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction(deferred: true);
            var result = work(new SqlSession(connection, transaction, statements));
            transaction.Commit();
            return result;
        }
    }

    public void Run(Action<SqlSession> work) => Run(session =>
    {
        work(session);
        return true;
    });

    /// <summary>Copies the write-ahead log into the database and empties it.</summary>
    public void Checkpoint()
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            command.ExecuteNonQuery();
        }
    }

    public void Dispose()
    {
        foreach (var statement in statements.Values)
            statement.Dispose();
        connection.Dispose();
    }
}
