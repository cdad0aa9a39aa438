using Microsoft.Data.Sqlite;

namespace Capeline.Servers.Storage;

/// <summary>The server's SQLite file. One connection, used by one request at a time, each inside a transaction.</summary>
public sealed class Database : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly Lock gate = new();

    public Database(string path)
    {
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON;";
        pragma.ExecuteNonQuery();
    }

    /// <summary>Runs <paramref name="work"/> alone, in a transaction that is committed when it returns and rolled back when it throws.</summary>
    public T Run<T>(Func<SqlSession, T> work)
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            var result = work(new SqlSession(connection, transaction));
            transaction.Commit();
            return result;
        }
    }

    public void Run(Action<SqlSession> work) => Run(session =>
    {
        work(session);
        return true;
    });

    public void Dispose() => connection.Dispose();
}
