/*
 * Checks the static file cache directly on disk, without a service or a server. A cached item is a
 * content file, with or without an extension, plus a .meta side file at the same base path, and
 * the tests cover how the two are found, deleted, moved and listed together. Cache resolves its
 * paths against Application.PersistentDataPath, so the constructor points that at a temporary
 * folder and Dispose puts the earlier value back. CacheFixture writes complete pairs; a test that
 * needs a broken or half pair writes the files itself.
 */
using Brisken.Assets;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Tests.Assets;

[Collection(ProcessStateCollection.Name)]
public sealed class CacheTests : IDisposable
{
    private readonly TempFolder root = new("brisken-cache-");
    /// <summary>
    /// Field initialisers run before the constructor body, so this still reads the path from before
    /// the test.
    /// </summary>
    private readonly string previous = Application.PersistentDataPath;

    public CacheTests() => Application.PersistentDataPath = root.Path;

    public void Dispose()
    {
        Application.PersistentDataPath = previous;
        root.Dispose();
    }

    /// <summary>
    /// Either half alone is not enough: content without a side file has no known version, and a
    /// side file without content has nothing to load.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_file_counts_as_cached_only_with_its_side_file(bool file, bool meta, bool expected)
    {
        if (file)
        {
            AssetsTestEnvironment.Write(root.Path, "AssetBundles/r/v", [1]);
        }

        if (meta)
        {
            AssetsTestEnvironment.Write(root.Path, "AssetBundles/r/v.meta", """{"fileVersion":1,"mimeType":"","fileExtension":""}""");
        }

        Assert.Equal(expected, Cache.ContainsFile("AssetBundles/r/v"));
    }

    [Theory]
    [InlineData(1u, true)]
    [InlineData(3u, true)]
    [InlineData(4u, false)]
    public void A_cached_version_at_or_above_the_required_one_is_up_to_date(uint required, bool expected)
    {
        CacheFixture.Cached(root.Path, "AssetBundles/r/v", ".png", 3, [1]);

        Assert.Equal(expected, Cache.IsCachedVersionUpToDate("AssetBundles/r/v", required));
        // Asking with the extension must lead to the same side file, v.meta and not v.png.meta.
        Assert.Equal(expected, Cache.IsCachedVersionUpToDate("AssetBundles/r/v.png", required));
    }

    [Fact]
    public void Deleting_a_file_stored_with_an_extension_removes_the_side_file_of_its_base_name_and_empty_folders()
    {
        CacheFixture.Cached(root.Path, "AssetBundles/r/v", ".gif", 1, [1]);

        // The side file is found by dropping .gif from the name. With both files gone, the folder
        // r and then AssetBundles are empty and are removed as well.
        Cache.DeleteFile("AssetBundles/r/v.gif", true);

        Assert.False(File.Exists(root.File("AssetBundles/r/v.meta")));
        Assert.False(Directory.Exists(root.File("AssetBundles")));
    }

    /// <summary>
    /// The three paths fail in different ways: one climbs out of the persistent folder, one starts
    /// in a cache folder and climbs back out, and one stays inside the persistent folder but in a
    /// directory that is not part of the cache.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("AssetBundles/../outside.txt")]
    [InlineData("Other/outside.txt")]
    public void Nothing_outside_the_cache_folders_is_deleted_or_moved(string path)
    {
        File.WriteAllText(root.File("outside.txt"), "keep");
        Directory.CreateDirectory(root.File("Other"));
        File.WriteAllText(root.File("Other/outside.txt"), "keep");
        using var console = new LogCapture();

        // A valid source for the move, so that only the target can be the reason for refusing it.
        CacheFixture.Cached(root.Path, "AssetBundles/r/v", "", 1, [1]);

        Cache.DeleteFile(path, true);
        Cache.MoveFile("AssetBundles/r/v", path);

        Assert.Equal("keep", File.ReadAllText(root.File("outside.txt")));
        Assert.Equal("keep", File.ReadAllText(root.File("Other/outside.txt")));
        // Cache reports these paths as logged errors and does not throw, unlike
        // AssetsUtility.GetFilePathInCache.
        Assert.NotEmpty(console.MessagesContaining(LogKind.Error, "not inside the asset cache"));
    }

    [Fact]
    public void Writing_a_side_file_for_a_missing_file_is_refused()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Cache.CreateFileMeta("Temp/none_1", 1, "image/png", ".png"));

        Assert.Equal("Meta file cannot be created for non existing file: \"Temp/none_1\".", error.Message);
    }

    /// <summary>
    /// Both arguments are base paths: the .png is carried over from the old file, and the folder
    /// AssetBundles/new has to be created on the way.
    /// </summary>
    [Fact]
    public void Moving_takes_the_file_with_its_extension_and_side_file_to_the_new_base_path()
    {
        CacheFixture.Cached(root.Path, "AssetBundles/old/place", ".png", 2, [7]);

        Cache.MoveFile("AssetBundles/old/place", "AssetBundles/new/place");

        Assert.True(File.Exists(root.File("AssetBundles/new/place.png")));
        Assert.True(Cache.IsCachedVersionUpToDate("AssetBundles/new/place", 2));
        Assert.False(File.Exists(root.File("AssetBundles/old/place.meta")));
    }

    [Fact]
    public void The_listing_skips_an_unreadable_side_file_and_names_files_as_on_disk()
    {
        CacheFixture.Cached(root.Path, "Temp/a_1", ".mp4", 1, [1]);
        CacheFixture.Cached(root.Path, "Temp/b_2", "", 1, [1]);
        // The JSON breaks off after the colon, so no extension can be read from it and the entry
        // is left out without failing the listing.
        AssetsTestEnvironment.Write(root.Path, "Temp/c_3.meta", "{ \"fileVersion\": ");

        var files = Cache.GetFilesInDirectory("Temp");

        // Sorted before comparing, so the test does not depend on the order in which the file
        // system returns names.
        Assert.Equal(["Temp/a_1.mp4", "Temp/b_2"], files.Order(StringComparer.Ordinal));
    }
}
