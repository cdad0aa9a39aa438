using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Capeline.Servers.Storage;

/// <summary>
/// The server's SQLite file in write-ahead-log mode. Writes go one at a time through one connection, each inside a
/// transaction; writes that queue up meanwhile (<see cref="RunAsync{T}"/>) are run together, one after the other,
/// in one transaction, so a busy writer pays one commit for many of them. Reads take a connection of their own from a
/// small pool and see the last committed state, so they never queue behind a write. A lock file beside the database
/// keeps a second server off the folder: the lock is the operating system's on an open file, so it goes with the
/// process however that ends.
/// </summary>
public sealed class Database : IDisposable
{
    public const string LockFileName = "platform.lock";

    private const int SQLiteBusy = 5;
    private const int PooledReaders = 64;

    /// <summary>Most queued writes one transaction takes, so a write that needs the whole turn waits one batch at most.</summary>
    private const int MaxBatch = 64;

    private readonly string path;
    private readonly string connectionString;
    private readonly FileStream folderLock;
    private readonly Connection writer;
    private readonly Lock gate = new();
    private readonly SemaphoreSlim turn = new(1, 1);
    private readonly ConcurrentBag<Connection> readers = [];
    private readonly ConcurrentQueue<PendingWrite> queued = new();
    private int pooled;
    private int draining;
    private bool disposed;

    public Database(string path)
    {
        this.path = path;
        folderLock = TakeFolder(path);
        try
        {
            // Made owner-only before SQLite opens it: SQLite gives its write-ahead log and shared-memory files the same mode.
            if (!File.Exists(path))
                new FileStream(path, PrivateFolder.CreateOptions(FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite)).Dispose();
            connectionString = new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
                DefaultTimeout = 5,
            }.ToString();
            writer = Open("PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout=5000;");
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Waits, without holding a thread, until no other request that writes is running, and keeps them out until the
    /// returned turn is disposed. Requests that write take a turn first, so their <see cref="Run{T}"/> calls find the
    /// connection free instead of parking thread-pool threads on it.
    /// </summary>
    public async Task<IDisposable> WriteTurnAsync(CancellationToken cancellation)
    {
        await turn.WaitAsync(cancellation);
        return new Turn(turn);
    }

    /// <summary>Runs <paramref name="work"/> as the one write at a time, in a transaction committed when it returns and rolled back when it throws.</summary>
    public T Run<T>(Func<SqlSession, T> work)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return writer.InTransaction(work);
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> as one write, waited for without holding a thread. Writes that queue up while the
    /// writer is busy go in its next transaction together, and every caller hears back only after the commit. When one
    /// of them throws, that transaction is rolled back and each is run again alone, so only the one that threw fails:
    /// <paramref name="work"/> must therefore keep its effects to the session (what it did the first time is undone).
    /// </summary>
    public Task<T> RunAsync<T>(Func<SqlSession, T> work, CancellationToken cancellation)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var write = new PendingWrite<T>(work, cancellation);
        queued.Enqueue(write);
        if (Interlocked.CompareExchange(ref draining, 1, 0) == 0)
            _ = Task.Run(DrainAsync, CancellationToken.None);
        return write.Answer;
    }

    public void Run(Action<SqlSession> work) => Run(session =>
    {
        work(session);
        return true;
    });

    /// <summary>
    /// Runs <paramref name="work"/>, which only reads, on a connection of its own: beside a write, never behind one.
    /// It sees the database as of its first statement.
    /// </summary>
    public T Read<T>(Func<SqlSession, T> work)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!readers.TryTake(out var reader))
            reader = Open("PRAGMA foreign_keys=ON; PRAGMA busy_timeout=5000; PRAGMA query_only=ON;");
        else
            Interlocked.Decrement(ref pooled);
        try
        {
            return reader.InTransaction(work);
        }
        finally
        {
            if (Volatile.Read(ref disposed) || Interlocked.Increment(ref pooled) > PooledReaders)
            {
                Interlocked.Decrement(ref pooled);
                reader.Dispose();
            }
            else
            {
                readers.Add(reader);
            }
        }
    }

    // One drainer at a time takes the queue batch by batch, each batch in a write turn of its own, so the writes that
    // hold a turn for their whole request (RouteTable) get theirs between two batches.
    private async Task DrainAsync()
    {
        do
        {
            while (!queued.IsEmpty)
            {
                await turn.WaitAsync();
                try
                {
                    RunBatch();
                }
                finally
                {
                    // A closed database has let its turn go with it; the queued writes were failed by Dispose.
                    if (!Volatile.Read(ref disposed))
                        turn.Release();
                }
            }
            Volatile.Write(ref draining, 0);
        }
        while (!queued.IsEmpty && Interlocked.CompareExchange(ref draining, 1, 0) == 0);
    }

    private void RunBatch()
    {
        var batch = new List<PendingWrite>();
        while (batch.Count < MaxBatch && queued.TryDequeue(out var write))
        {
            if (write.Cancellation.IsCancellationRequested)
                write.Cancel();
            else
                batch.Add(write);
        }
        if (batch.Count == 0)
            return;
        try
        {
            lock (gate)
            {
                ObjectDisposedException.ThrowIf(disposed, this);
                RunTogether(batch);
            }
        }
        catch (Exception e)
        {
            foreach (var write in batch)
                write.Fail(e);
            return;
        }
        foreach (var write in batch)
            write.Finish();
    }

    private void RunTogether(List<PendingWrite> batch)
    {
        try
        {
            writer.InTransaction(session => RunEach(session, batch));
        }
        catch (Exception) when (batch.Count > 1)
        {
            // Rare (the routes answer refusals rather than throw): each goes again alone, so only what threw fails.
            foreach (var write in batch)
            {
                try
                {
                    writer.InTransaction(session => RunEach(session, [write]));
                }
                catch (Exception e)
                {
                    write.Refuse(e);
                }
            }
        }
    }

    private static bool RunEach(SqlSession session, List<PendingWrite> batch)
    {
        foreach (var write in batch)
            write.Run(session);
        return true;
    }

    /// <summary>Copies the write-ahead log into the database and empties it.</summary>
    public void Checkpoint()
    {
        lock (gate)
            writer.Execute("PRAGMA wal_checkpoint(TRUNCATE)");
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            while (queued.TryDequeue(out var write))
                write.Fail(new ObjectDisposedException(nameof(Database)));
            while (readers.TryTake(out var reader))
                reader.Dispose();
            writer.Dispose();
            turn.Dispose();
            folderLock.Dispose();
        }
    }

    private static FileStream TakeFolder(string path)
    {
        var lockPath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".", LockFileName);
        try
        {
            return new FileStream(lockPath, PrivateFolder.CreateOptions(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (File.Exists(lockPath) && e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new DataFolderInUseException($"{path} is in use by another stand-in server", e);
        }
    }

    private Connection Open(string pragmas)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            using var setup = connection.CreateCommand();
            setup.CommandText = pragmas;
            setup.ExecuteNonQuery();
            return new Connection(connection);
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == SQLiteBusy)
        {
            connection.Dispose();
            throw new DataFolderInUseException($"{path} is in use by another program", e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private sealed class Turn(SemaphoreSlim turn) : IDisposable
    {
        private int released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref released, 1) == 0)
                turn.Release();
        }
    }

    /// <summary>One SQLite connection and its compiled statements; used by one caller at a time.</summary>
    private sealed class Connection(SqliteConnection connection) : IDisposable
    {
        // Statements are compiled once and reused; SQLite then only rebinds their parameters.
        private readonly Dictionary<string, SqliteCommand> statements = [];

        public T InTransaction<T>(Func<SqlSession, T> work)
        {
            using var transaction = connection.BeginTransaction(deferred: true);
            var result = work(new SqlSession(connection, transaction, statements));
            transaction.Commit();
            return result;
        }

        public void Execute(string sql)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        public void Dispose()
        {
            foreach (var statement in statements.Values)
                statement.Dispose();
            connection.Dispose();
        }
    }
}
