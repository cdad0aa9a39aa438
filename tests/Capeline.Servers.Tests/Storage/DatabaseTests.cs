/*
 * Tests the SQLite wrapper's promises: reads run beside a write, queued writes stand or fall
 * separately, and one Database at a time holds a folder. Run and RunAsync write, Read only reads,
 * and WriteTurnAsync holds back the writer so that a test can build up a queue. Events and held
 * turns fix the order of steps, and time limits turn a deadlock into a failure.
 */
using Capeline.Servers.Storage;

namespace Capeline.Servers.Tests.Storage;

public sealed class DatabaseTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own folder and can reuse
    /// the name test.sqlite.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "capeline-db-" + Guid.NewGuid().ToString("N"));

    public DatabaseTests() => Directory.CreateDirectory(folder);

    [Fact]
    public async Task A_read_runs_beside_an_open_write_and_sees_only_what_was_committed()
    {
        using var database = new Database(Path.Combine(folder, "test.sqlite"));
        database.Run(session => session.Execute("CREATE TABLE t (v INTEGER); INSERT INTO t VALUES (1)"));
        using var inside = new ManualResetEventSlim();
        using var finish = new ManualResetEventSlim();
        var write = Task.Run(() => database.Run(session =>
        {
            session.Execute("UPDATE t SET v = 2");
            // Signalled after the UPDATE, so the reader starts while the change is made but not
            // yet committed.
            inside.Set();
            // The limit frees the writer thread even if the test fails before it sets finish.
            finish.Wait(TimeSpan.FromSeconds(30));
        }));
        Assert.True(inside.Wait(TimeSpan.FromSeconds(10)), "the write did not start");

        // The read gets 10 seconds while the writer holds on for up to 30, so a read that waits
        // for the write times out here and does not pass late.
        var during = await Task.Run(() => database.Read(session => session.Long("SELECT v FROM t"))).WaitAsync(TimeSpan.FromSeconds(10));
        finish.Set();
        await write.WaitAsync(TimeSpan.FromSeconds(10));

        // The read saw the committed 1, not the pending 2; the new value shows only after the
        // write has finished.
        Assert.Equal(1, during);
        Assert.Equal(2, database.Read(session => session.Long("SELECT v FROM t")));
    }

    [Fact]
    public void A_read_cannot_write()
    {
        using var database = new Database(Path.Combine(folder, "test.sqlite"));
        database.Run(session => session.Execute("CREATE TABLE t (v INTEGER)"));
        Assert.ThrowsAny<Microsoft.Data.Sqlite.SqliteException>(() => database.Read(session => session.Execute("INSERT INTO t VALUES (1)")));
    }

    [Fact]
    public async Task Writes_queued_together_keep_each_other_when_one_of_them_throws()
    {
        using var database = new Database(Path.Combine(folder, "test.sqlite"));
        database.Run(session => session.Execute("CREATE TABLE t (v INTEGER)"));
        Task<int> first, failing, last;
        // While the turn is held, the three queue up and go to the writer together.
        using (await database.WriteTurnAsync(CancellationToken.None))
        {
            first = database.RunAsync(session => session.Execute("INSERT INTO t VALUES (1)"), CancellationToken.None);
            // The type argument is spelled out because a lambda that only throws gives the
            // compiler no result type to infer.
            failing = database.RunAsync<int>(session =>
            {
                // This row is inserted before the exception, so its absence at the end proves that
                // the failed write was undone by itself.
                session.Execute("INSERT INTO t VALUES (2)");
                throw new InvalidOperationException("refused");
            }, CancellationToken.None);
            last = database.RunAsync(session => session.Execute("INSERT INTO t VALUES (3)"), CancellationToken.None);
        }

        // Execute returns the number of affected rows, so 1 means one row was inserted.
        Assert.Equal(1, await first.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(1, await last.WaitAsync(TimeSpan.FromSeconds(10)));
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => failing.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal("refused", error.Message);
        Assert.Equal([1L, 3L], database.Read(session => session.Query("SELECT v FROM t ORDER BY v", r => r.GetInt64(0))));
    }

    [Fact]
    public async Task A_queued_write_whose_caller_gave_up_never_runs()
    {
        using var database = new Database(Path.Combine(folder, "test.sqlite"));
        database.Run(session => session.Execute("CREATE TABLE t (v INTEGER)"));
        using var giveUp = new CancellationTokenSource();
        Task<int> abandoned, kept;
        using (await database.WriteTurnAsync(CancellationToken.None))
        {
            abandoned = database.RunAsync(session => session.Execute("INSERT INTO t VALUES (1)"), giveUp.Token);
            kept = database.RunAsync(session => session.Execute("INSERT INTO t VALUES (2)"), CancellationToken.None);
            // Cancelled while the turn is still held, so the write is certain to be waiting in the
            // queue and not already running.
            giveUp.Cancel();
        }

        // ThrowsAny also accepts subclasses such as TaskCanceledException, which Throws would
        // reject.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => abandoned.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(1, await kept.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal([2L], database.Read(session => session.Query("SELECT v FROM t", r => r.GetInt64(0))));
    }

    [Fact]
    public void The_folder_is_held_until_the_database_is_closed()
    {
        var path = Path.Combine(folder, "test.sqlite");
        // Not a using, because it has to be closed by hand before the second one can open the
        // folder.
        var first = new Database(path);
        Assert.Throws<DataFolderInUseException>(() => new Database(path));
        first.Dispose();
        using var second = new Database(path);
        // An empty sqlite_master means the file has no tables: opening a Database creates no
        // schema of its own.
        Assert.Equal(0, second.Read(session => session.Long("SELECT COUNT(*) FROM sqlite_master")));
    }

    /// <summary>
    /// Runs after the test method, when its using declarations have already closed the database
    /// files.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left behind in the temporary folder.
        }
    }
}
