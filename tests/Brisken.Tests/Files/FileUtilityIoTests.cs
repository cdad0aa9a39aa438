/*
 * Exercises the reading, writing, moving and deleting side of FileUtility against real temporary
 * folders. Each test first creates a TemporaryRoots, which redirects the process-wide application
 * paths, then works with relative paths and a TargetDirectory, and often checks the outcome with
 * plain File calls. Tests of refused or failed operations also open a LogCapture before acting,
 * because those operations report through the log instead of throwing. The package test
 * additionally registers simulated Java classes, and the last two theories call the exception
 * filter directly, without touching a disk.
 */
using System.IO.Compression;
using System.Text;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Tests.Files;

/// <summary>
/// These tests change static application paths and Java classes, and xUnit does not run tests of
/// one collection in parallel with each other.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class FileUtilityIoTests
{
    [Fact]
    public void Text_is_written_as_utf8_without_a_byte_order_mark_and_replaces_the_file()
    {
        using var roots = new TemporaryRoots();

        FileUtility.WriteTextFile("saves/slot.json", "first version", TargetDirectory.PersistentDataPath);
        // The second text is shorter, 9 bytes against 13, so a write that did not truncate would
        // leave a tail of the first one.
        FileUtility.WriteTextFile("saves/slot.json", "ünïcode", TargetDirectory.PersistentDataPath);

        string path = Path.Combine(roots.Persistent, "saves/slot.json");
        Assert.Equal(Encoding.UTF8.GetBytes("ünïcode"), File.ReadAllBytes(path));
        Assert.Equal("ünïcode", FileUtility.ReadTextFile("saves/slot.json", TargetDirectory.PersistentDataPath));
        // No helper file may remain beside the target after a successful write.
        Assert.Equal(["slot.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void Reading_honours_a_byte_order_mark()
    {
        using var roots = new TemporaryRoots();
        File.WriteAllText(Path.Combine(roots.Cache, "bom.txt"), "with mark", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal("with mark", FileUtility.ReadTextFile("bom.txt", TargetDirectory.Cache));
        // The text read drops the mark, while the binary read keeps it: 3 mark bytes plus 9
        // characters make 12.
        Assert.Equal(12, FileUtility.ReadBinaryFile("bom.txt", TargetDirectory.Cache)!.Length);
    }

    [Fact]
    public void Missing_and_locked_files_read_as_none()
    {
        using var roots = new TemporaryRoots();
        string locked = Path.Combine(roots.Persistent, "locked.bin");
        File.WriteAllBytes(locked, [1, 2, 3]);

        // FileShare.None makes every other open of the file fail while this stream lives, so both
        // reads must turn the sharing error into null.
        using (new FileStream(locked, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.Null(FileUtility.ReadTextFile("locked.bin", TargetDirectory.PersistentDataPath));
            Assert.Null(FileUtility.ReadBinaryFile("locked.bin", TargetDirectory.PersistentDataPath));
        }
        Assert.Null(FileUtility.ReadTextFile("missing.txt", TargetDirectory.PersistentDataPath));
        // Here the parent folder is missing too, which raises a different exception from a missing
        // file.
        Assert.Null(FileUtility.ReadBinaryFile("missing/deeper.bin", TargetDirectory.PersistentDataPath));
        // Reading the same file after the lock is released shows that the earlier nulls came from
        // the lock.
        Assert.Equal([1, 2, 3], FileUtility.ReadBinaryFile("locked.bin", TargetDirectory.PersistentDataPath));
    }

    [Fact]
    public void A_write_that_fails_keeps_the_previous_file_and_is_logged()
    {
        using var roots = new TemporaryRoots();
        using var console = new LogCapture();
        FileUtility.WriteTextFile("config.json", "kept", TargetDirectory.PersistentDataPath);
        string target = Path.Combine(roots.Persistent, "config.json");

        // The write goes through a sibling file with the suffix `.writing`. Holding that file
        // exclusively makes the write fail before the target is touched, so the old content must
        // survive.
        using (new FileStream(target + ".writing", FileMode.Create, FileAccess.ReadWrite, FileShare.None))
            FileUtility.WriteTextFile("config.json", "lost?", TargetDirectory.PersistentDataPath);

        Assert.Equal("kept", File.ReadAllText(target));
        Assert.NotEmpty(console.MessagesContaining(LogKind.Error, "Could not write the file " + target));
    }

    [Fact]
    public async Task An_asynchronous_write_calls_back_once_the_file_is_complete()
    {
        using var roots = new TemporaryRoots();
        // Continuations run asynchronously so that the rest of the test does not resume inside the
        // callback. SetResult throws on a second call, so a repeated callback would not pass
        // silently.
        var done = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);

        // The callback reads the file back itself; if it ran before the file was complete, the
        // text compared below would differ.
        await FileUtility.WriteTextFileAsync("async/out.txt", "written later", TargetDirectory.Cache,
            () => done.SetResult(FileUtility.ReadTextFile("async/out.txt", TargetDirectory.Cache)));

        Assert.Equal("written later", await done.Task);
    }

    [Fact]
    public async Task Streaming_assets_cannot_be_changed()
    {
        using var roots = new TemporaryRoots();
        using var console = new LogCapture();
        bool calledBack = false;

        FileUtility.WriteTextFile("a.txt", "x", TargetDirectory.StreamingAssets);
        // The callback belongs to a completed write, so a refused write must not invoke it.
        await FileUtility.WriteBinaryFileAsync("a.txt", [1], TargetDirectory.StreamingAssets, () => calledBack = true);
        FileUtility.DeleteFile("a.txt", TargetDirectory.StreamingAssets);
        FileUtility.CreateDirectory("d", TargetDirectory.StreamingAssets);

        Assert.False(calledBack);
        Assert.Empty(Directory.GetFileSystemEntries(roots.Streaming));
        // The two writes share one message, and the deletion and the directory creation share the
        // other, which gives two of each.
        Assert.Equal(2, console.MessagesContaining(LogKind.Error, "You can't write to Streaming assets in runtime!").Count);
        Assert.Equal(2, console.MessagesContaining(LogKind.Error, "You can't modify Streaming Assets in runtime!").Count);
    }

    [Fact]
    public void Streaming_assets_are_read_from_inside_the_installed_package()
    {
        // This first instance only provides a folder for the package. The second one below needs
        // the package path for its constructor, and being disposed earlier it puts back the paths
        // of this one.
        using var folder = new TemporaryRoots();
        string package = Path.Combine(folder.Base, "base.apk");
        // The inner block disposes the archive before anything reads it, because the zip directory
        // is written on disposal.
        using (var archive = ZipFile.Open(package, ZipArchiveMode.Create))
        {
            Write(archive, "assets/Core/config.json", "line one\r\nline two");
            Write(archive, "assets/empty.txt", "");
        }
        using var roots = new TemporaryRoots(dataPath: package);
        using var phone = PhoneFiles();
        // This file is never created; only its name is used.
        string splitPackage = Path.Combine(folder.Base, "split_config.arm64_v8a.apk");

        Assert.True(FileUtility.FileExists("Core/config.json", TargetDirectory.StreamingAssets));
        // Text from a package is rebuilt line by line: CRLF becomes LF and the last line gains an
        // LF. The binary read below returns the stored bytes unchanged.
        Assert.Equal("line one\nline two\n", FileUtility.ReadTextFile("Core/config.json", TargetDirectory.StreamingAssets));
        Assert.Equal(Encoding.UTF8.GetBytes("line one\r\nline two"), FileUtility.ReadBinaryFile("Core/config.json", TargetDirectory.StreamingAssets));
        // An entry of zero length counts as absent, although it is in the archive.
        Assert.False(FileUtility.FileExists("empty.txt", TargetDirectory.StreamingAssets));
        Assert.False(FileUtility.FileExists("absent.txt", TargetDirectory.StreamingAssets));
        Assert.Null(FileUtility.ReadTextFile("absent.txt", TargetDirectory.StreamingAssets));

        // With the data path on a split package, the read must still find the entry in base.apk
        // next to it. Disposing `roots` restores the path.
        Application.DataPath = splitPackage;
        Assert.Equal("line one\nline two\n", FileUtility.ReadTextFile("Core/config.json", TargetDirectory.StreamingAssets));
    }

    [Fact]
    public void Streaming_assets_of_an_unpacked_build_are_plain_files()
    {
        using var roots = new TemporaryRoots();
        File.WriteAllText(Path.Combine(roots.Streaming, "levels.json"), "[1]");

        Assert.True(FileUtility.FileExists("levels.json", TargetDirectory.StreamingAssets));
        Assert.Equal("[1]", FileUtility.ReadTextFile("levels.json", TargetDirectory.StreamingAssets));
    }

    [Fact]
    public void Moving_never_overwrites_an_occupied_path()
    {
        using var roots = new TemporaryRoots();
        using var console = new LogCapture();
        FileUtility.WriteTextFile("a.txt", "a", TargetDirectory.Cache);
        FileUtility.WriteTextFile("b.txt", "b", TargetDirectory.Cache);

        // The target exists, so the move is refused and logged, and both files stay as they are;
        // the later move of a.txt relies on that.
        FileUtility.MoveFile("a.txt", "b.txt", TargetDirectory.Cache);
        // A missing source creates nothing and does not log the occupied-path message, so the
        // count below stays at one.
        FileUtility.MoveFile("missing.txt", "c.txt", TargetDirectory.Cache);
        Assert.Equal("b", FileUtility.ReadTextFile("b.txt", TargetDirectory.Cache));
        Assert.Single(console.MessagesContaining(LogKind.Error, "Cannot move file to the occupied path."));
        Assert.False(FileUtility.FileExists("c.txt", TargetDirectory.Cache));

        FileUtility.MoveFile("a.txt", "c.txt", TargetDirectory.Cache);
        Assert.False(FileUtility.FileExists("a.txt", TargetDirectory.Cache));
        Assert.Equal("a", FileUtility.ReadTextFile("c.txt", TargetDirectory.Cache));
    }

    [Fact]
    public void Directories_are_created_with_their_parents_and_deleted_with_their_content()
    {
        using var roots = new TemporaryRoots();

        FileUtility.CreateDirectory("AssetBundles/x/y", TargetDirectory.PersistentDataPath);
        FileUtility.WriteTextFile("AssetBundles/x/y/z.meta", "{}", TargetDirectory.PersistentDataPath);
        Assert.True(FileUtility.DirectoryExists("AssetBundles/x/y", TargetDirectory.PersistentDataPath));

        FileUtility.DeleteFile("AssetBundles/x/y/z.meta", TargetDirectory.PersistentDataPath);
        // Deleting again must be harmless: neither a missing file here nor a missing directory
        // below may throw.
        FileUtility.DeleteFile("AssetBundles/x/y/z.meta", TargetDirectory.PersistentDataPath);
        Assert.False(FileUtility.FileExists("AssetBundles/x/y/z.meta", TargetDirectory.PersistentDataPath));

        FileUtility.WriteTextFile("AssetBundles/x/w.meta", "{}", TargetDirectory.PersistentDataPath);
        FileUtility.DeleteDirectory("AssetBundles", TargetDirectory.PersistentDataPath);
        FileUtility.DeleteDirectory("AssetBundles", TargetDirectory.PersistentDataPath);
        Assert.False(FileUtility.DirectoryExists("AssetBundles", TargetDirectory.PersistentDataPath));
    }

    /// <summary>
    /// Lists errors that the filter swallows. Codes of the form 0x8007xxxx carry a Windows error in
    /// their low 16 bits, while 11 and 28 are bare Unix codes without that prefix.
    /// </summary>
    public static TheoryData<Exception> ExpectedFileErrors => new()
    {
        new FileNotFoundException(),
        new DirectoryNotFoundException(),
        new UnauthorizedAccessException(),
        new InvalidOperationException(),
        new IOException("code 0", unchecked((int)0x80070000)),
        new IOException("access denied", unchecked((int)0x80070005)),
        new IOException("out of memory", unchecked((int)0x8007000E)),
        new IOException("sharing violation", unchecked((int)0x80070020)),
        new IOException("handle disk full", unchecked((int)0x80070027)),
        new IOException("disk full", unchecked((int)0x80070070)),
        new IOException("locked on unix", 11),
        new IOException("no space on unix", 28),
    };

    [Theory]
    [MemberData(nameof(ExpectedFileErrors))]
    public void Expected_file_errors_are_ignored(Exception error)
    {
        // A false result means the error was handled and the caller goes on without a file.
        Assert.False(FileUtility.HandleIoException(error));
    }

    [Theory]
    [InlineData(unchecked((int)0x80070057))]
    [InlineData(unchecked((int)0x80131620))]
    [InlineData(5)]
    public void Other_io_errors_reach_the_caller(int hResult)
    {
        var error = new IOException("device error", hResult);

        // The very same exception object must come out, not a wrapper or a copy.
        Assert.Same(error, Assert.Throws<IOException>(() => FileUtility.HandleIoException(error)));
    }

    /// <summary>
    /// Adds one entry without a byte order mark, so its bytes equal the plain UTF-8 text. The
    /// writer must be closed before the next call, since an archive in Create mode allows one open
    /// entry at a time.
    /// </summary>
    private static void Write(ZipArchive archive, string name, string text)
    {
        using var writer = new StreamWriter(archive.CreateEntry(name).Open(), new UTF8Encoding(false));
        writer.Write(text);
    }

    // The phone answers the package reads through its Java classes.
    private static JavaClassesScope PhoneFiles()
    {
        // The registry is static, so the caller must hold the returned scope in a `using`;
        // disposing it clears the registered classes.
        foreach (var javaClass in new Capeline.Device.Java.PackageStreamSimulator(new Capeline.Device.DeviceLog(null)).Classes())
            Capeline.Engine.JavaBridge.JavaClasses.Register(javaClass);
        return new JavaClassesScope();
    }

    private sealed class JavaClassesScope : IDisposable
    {
        public void Dispose() => Capeline.Engine.JavaBridge.JavaClasses.Clear();
    }
}
