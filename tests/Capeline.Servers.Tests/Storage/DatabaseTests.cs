using Capeline.Servers.Storage;

namespace Capeline.Servers.Tests.Storage;

public sealed class DatabaseTests : IDisposable
{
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
            inside.Set();
            finish.Wait(TimeSpan.FromSeconds(30));
        }));
        Assert.True(inside.Wait(TimeSpan.FromSeconds(10)), "the write did not start");

        var during = await Task.Run(() => database.Read(session => session.Long("SELECT v FROM t"))).WaitAsync(TimeSpan.FromSeconds(10));
        finish.Set();
        await write.WaitAsync(TimeSpan.FromSeconds(10));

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
    public void The_folder_is_held_until_the_database_is_closed()
    {
        var path = Path.Combine(folder, "test.sqlite");
        var first = new Database(path);
        Assert.Throws<DataFolderInUseException>(() => new Database(path));
        first.Dispose();
        using var second = new Database(path);
        Assert.Equal(0, second.Read(session => session.Long("SELECT COUNT(*) FROM sqlite_master")));
    }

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
