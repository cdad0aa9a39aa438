/*
 * Checks the folder that holds the saved preferences: its permissions, its lock, and what happens
 * when something unexpected stands at one of its paths. The tests work on real files in a
 * temporary folder that is disposed after each test. They follow the order of a program start:
 * DataFolder.Prepare creates or tightens the folder, then a PrefsStore opened on it loads, and
 * saves when asked. Modes are compared with the constants of DataFolder and PrivateFile.
 */
using System.Runtime.Versioning;

namespace Capeline.Engine.Tests.Storage;

// The program and its tests run on Linux; the modes are what keep the data folder private there.
[SupportedOSPlatform("linux")]
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// Mask of the nine minus three permission bits that do not belong to the owner. Anding a mode
    /// with it gives zero exactly when group and others have no access.
    /// </summary>
    private const UnixFileMode GroupAndOthers = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_new_data_folder_and_its_preferences_are_private_to_their_owner()
    {
        // The parent "nested" does not exist either, so Prepare has to create more than one level.
        var data = folder.File("nested/data");

        DataFolder.Prepare(data);
        var store = new PrefsStore(data);
        store.SetInt("coins", 1);
        store.Save();
        // The second save is what produces a backup: it keeps the content of the first one, and
        // the backup's mode is checked below.
        store.SetInt("coins", 2);
        store.Save();

        Assert.Equal(DataFolder.Mode, File.GetUnixFileMode(data));
        Assert.Equal(PrivateFile.Mode, File.GetUnixFileMode(store.FilePath));
        Assert.Equal(PrivateFile.Mode, File.GetUnixFileMode(store.BackupPath));
    }

    [Fact]
    public void An_existing_open_folder_and_preference_file_are_tightened_at_start()
    {
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        // Opens the folder to group and others for listing and entering, as a folder made with
        // common default permissions would be.
        File.SetUnixFileMode(data, DataFolder.Mode | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        var written = new PrefsStore(data);
        written.SetString("token", "secret");
        written.Save();
        // Loosened after the save, because saving would write the file with its private mode
        // again.
        File.SetUnixFileMode(written.FilePath, PrivateFile.Mode | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        DataFolder.Prepare(data);
        // Prepare is given the folder; the file's mode is checked after the store has been opened
        // too, without any save in between.
        var reloaded = new PrefsStore(data);

        Assert.Equal("secret", reloaded.GetString("token"));
        Assert.Equal((UnixFileMode)0, File.GetUnixFileMode(data) & GroupAndOthers);
        Assert.Equal((UnixFileMode)0, File.GetUnixFileMode(reloaded.FilePath) & GroupAndOthers);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("a device")]
    public void A_data_folder_path_naming_something_else_is_refused(string what)
    {
        // /dev/null exists on Linux and is not a folder, so it needs no setup; the plain file has
        // to be written first.
        var path = what == "a device" ? "/dev/null" : folder.File("plain.txt");
        if (what == "a file")
            File.WriteAllText(path, "not a folder");

        var error = Assert.Throws<DataFolderException>(() => DataFolder.Prepare(path));

        Assert.Equal($"the data folder '{path}' is not a folder (it names a file or a device)", error.Message);
    }

    [Fact]
    public void Only_one_holder_at_a_time_locks_a_data_folder()
    {
        using (var first = DataFolderLock.TryAcquire(folder.Path))
        {
            Assert.NotNull(first);
            // The second attempt gives null instead of throwing or waiting, even within the same
            // process.
            Assert.Null(DataFolderLock.TryAcquire(folder.Path));
        }

        // Leaving the using block above released the lock, so the folder can be locked again.
        using var again = DataFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(again);
    }

    [Theory]
    [InlineData(PrefsStore.FileName)]
    [InlineData(PrefsStore.FileName + ".bak")]
    [InlineData(PrefsStore.FileName + ".tmp")]
    public void A_folder_standing_where_the_preferences_belong_is_kept_aside_and_saving_works(string name)
    {
        // For the backup and temporary names a real preference file is saved first, so the folder
        // stands beside good data. With the main name that is impossible, since the folder takes
        // the file's own path. One save leaves no backup behind, so the ".bak" path is still free.
        if (name != PrefsStore.FileName)
        {
            var earlier = new PrefsStore(folder.Path);
            earlier.SetInt("coins", 1);
            earlier.Save();
        }

        var path = folder.File(name);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
        using var log = new LogCapture();

        var store = new PrefsStore(folder.Path);
        store.SetInt("coins", 3);

        Assert.True(store.Save());
        Assert.Equal(3, new PrefsStore(folder.Path).GetInt("coins"));
        // The folder is renamed with its contents, not emptied or deleted: "inside.txt" is found
        // under the new name.
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path + ".damaged-1", "inside.txt")));
        Assert.Contains(log, line => line.Kind == LogKind.Warning && line.Message.Contains("it is a folder, not a file", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(PrefsStore.FileName)]
    [InlineData(PrefsStore.FileName + ".bak")]
    [InlineData(PrefsStore.FileName + ".tmp")]
    public async Task A_fifo_standing_where_the_preferences_belong_is_kept_aside_unopened_and_saving_works(string name)
    {
        var path = folder.File(name);
        // .NET has no call for making a FIFO, so the system's mkfifo does it; the test waits at
        // most ten seconds for it to exit.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
            await mkfifo.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(10));
        using var log = new LogCapture();

        // Opening the FIFO for reading would wait for a writer forever: the bound turns that into a failure.
        var saved = await Task.Run(() =>
        {
            var store = new PrefsStore(folder.Path);
            store.SetInt("coins", 3);
            return store.Save();
        }).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(saved);
        Assert.Equal(3, new PrefsStore(folder.Path).GetInt("coins"));
        // File.Exists is true for a FIFO on Linux, so this checks that the pipe itself was moved
        // aside.
        Assert.True(File.Exists(path + ".damaged-1"));
        Assert.Contains(log, line => line.Kind == LogKind.Warning && line.Message.Contains("it is not a regular file", StringComparison.Ordinal));
    }
}
