/*
 * Checks how FileUtility turns a relative path and a TargetDirectory into a full path, and which
 * paths it refuses. Tests that depend on the roots use TemporaryRoots, while the pure string
 * helpers run without it. The central rule is that a path may contain dots but may not climb above
 * its root: the path method throws, whereas the file operations built on it log the refusal and
 * carry on.
 */
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Tests.Files;

[Collection(ProcessStateCollection.Name)]
public class FileUtilityPathTests
{
    [Fact]
    public void Each_root_is_joined_with_the_relative_path()
    {
        using var roots = new TemporaryRoots();

        // Global has no root, so the path comes back unchanged.
        Assert.Equal("any/where.txt", FileUtility.GetGlobalPathToFile("any/where.txt", TargetDirectory.Global));
        Assert.Equal(Path.Combine(roots.Data, "a/b.txt"), FileUtility.GetGlobalPathToFile("a/b.txt", TargetDirectory.DataPath));
        Assert.Equal(Path.Combine(roots.Persistent, "a/b.txt"), FileUtility.GetGlobalPathToFile("a/b.txt", TargetDirectory.PersistentDataPath));
        Assert.Equal(Path.Combine(roots.Cache, "a/b.txt"), FileUtility.GetGlobalPathToFile("a/b.txt", TargetDirectory.Cache));
        Assert.Equal(Path.Combine(roots.Streaming, "a/b.txt"), FileUtility.GetGlobalPathToFile("a/b.txt", TargetDirectory.StreamingAssets));
        // The temporary paths report batch mode as true, which shows that this value is cached
        // along with the folders.
        Assert.True(Application.IsBatchMode);
    }

    [Fact]
    public void Roots_read_before_caching_come_from_the_engine_folders()
    {
        var previous = AppPaths.Current;
        using var temp = new TempFolder("brisken-engine-folders-");
        string folder = temp.Path;
        try
        {
            AppPaths.Current = AppFolders.ForDataFolder(folder);
            // Clears the cached values, so the next reads must take them from the AppPaths set
            // just before.
            Application.ResetForTests();

            Assert.Equal(AppPaths.PersistentDataPath, Application.PersistentDataPath);
            Assert.Equal(Path.Combine(AppPaths.TemporaryCachePath, "x.bin"), FileUtility.GetGlobalPathToFile("x.bin", TargetDirectory.Cache));
            Assert.StartsWith(folder, Application.PersistentDataPath);
        }
        finally
        {
            // Restore the folders before the reset; otherwise later reads could cache paths in the
            // temporary folder.
            AppPaths.Current = previous;
            Application.ResetForTests();
        }
    }

    [Fact]
    public void Streaming_assets_of_an_installed_package_are_addressed_inside_it()
    {
        // The package need not exist, because only the address is computed. A data path ending in
        // .apk selects the jar form.
        using var roots = new TemporaryRoots(dataPath: "/data/app/x-1/base.apk");

        Assert.Equal("jar:file:///data/app/x-1/base.apk!/assets/a/b.txt", FileUtility.GetGlobalPathToFile("a/b.txt", TargetDirectory.StreamingAssets));
    }

    [Fact]
    public void An_unknown_root_is_an_argument_error()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => FileUtility.GetGlobalPathToFile("a", (TargetDirectory)9));

        Assert.Equal("targetDirectory", error.ParamName);
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("a/./../b/../../outside.txt")]
    [InlineData("..\\outside.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("\\outside.txt")]
    public void A_path_that_would_leave_its_root_is_refused(string relativePath)
    {
        using var roots = new TemporaryRoots();
        using var console = new LogCapture();

        Assert.Throws<ArgumentException>(() => FileUtility.GetGlobalPathToFile(relativePath, TargetDirectory.PersistentDataPath));
        // The same path that made the call above throw must not throw from these operations; they
        // write nothing and return null or false.
        FileUtility.WriteTextFile(relativePath, "x", TargetDirectory.PersistentDataPath);
        Assert.Null(FileUtility.ReadTextFile(relativePath, TargetDirectory.PersistentDataPath));
        Assert.False(FileUtility.FileExists(relativePath, TargetDirectory.Cache));

        // Base is the parent of the persistent folder, so a path that climbed one level would land
        // exactly here.
        Assert.False(File.Exists(Path.Combine(roots.Base, "outside.txt")));
        Assert.NotEmpty(console.MessagesContaining(LogKind.Error, "leaves its root directory"));
    }

    [Theory]
    [InlineData("a/../b.txt")]
    [InlineData("./b.txt")]
    [InlineData("a//b/../../b.txt")]
    [InlineData("..b.txt")]
    public void Dots_that_stay_inside_the_root_are_allowed(string relativePath)
    {
        using var roots = new TemporaryRoots();

        FileUtility.WriteTextFile(relativePath, "inside", TargetDirectory.Cache);

        Assert.Equal("inside", FileUtility.ReadTextFile(relativePath, TargetDirectory.Cache));
        Assert.StartsWith(roots.Cache, Path.GetFullPath(FileUtility.GetGlobalPathToFile(relativePath, TargetDirectory.Cache)));
    }

    /// <summary>
    /// A slash already at the end of a part is not doubled, one at the end of the last part is
    /// kept, and no parts give an empty string.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "a" }, "a")]
    [InlineData(new[] { "a/", "b", "c" }, "a/b/c")]
    [InlineData(new[] { "a", "b/" }, "a/b/")]
    [InlineData(new[] { "http://host/", "x" }, "http://host/x")]
    public void CombinePath_puts_one_slash_between_parts(string[] parts, string expected)
    {
        Assert.Equal(expected, FileUtility.CombinePath(parts));
    }

    [Theory]
    [InlineData("/sdcard/x", "file:///sdcard/x")]
    [InlineData("https://cdn.example/x.png", "https://cdn.example/x.png")]
    [InlineData("jar:file:///a.apk!/assets/x", "jar:file:///a.apk!/assets/x")]
    public void FixPathFileProtocol_adds_the_file_scheme_only_when_there_is_none(string path, string expected)
    {
        Assert.Equal(expected, FileUtility.FixPathFileProtocol(path));
    }

    /// <summary>
    /// Only the package file name changes; the folder and the entry path after `!` stay. A path
    /// without a split package is returned as it is.
    /// </summary>
    [Theory]
    [InlineData("jar:file:///data/app/x-1/split_config.arm64_v8a.apk!/assets/a.txt", "jar:file:///data/app/x-1/base.apk!/assets/a.txt")]
    [InlineData("/data/app/x-1/plain/assets/a.txt", "/data/app/x-1/plain/assets/a.txt")]
    public void The_base_package_replaces_a_split_package(string path, string expected)
    {
        Assert.Equal(expected, FileUtility.GetFilePathInBaseApk(path));
    }

    [Fact]
    public void Error_codes_and_hresults_convert_both_ways()
    {
        // 39 is 0x27, placed in the low bits of 0x80070000; in the other direction 0x70 is 112.
        Assert.Equal(unchecked((int)0x80070027), FileUtility.GetHResultFromErrorCode(39));
        Assert.Equal(112, FileUtility.GetErrorCodeFromHresult(unchecked((int)0x80070070)));
    }
}
