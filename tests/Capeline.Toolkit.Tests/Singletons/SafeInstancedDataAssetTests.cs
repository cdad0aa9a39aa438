/*
 * Reads a data asset through its static instance property while the resource library points at a
 * temporary folder. Each test decides what that folder holds, then checks the returned object and
 * the logged errors. The library is process-wide, so the previous one is kept in a field and put
 * back in the teardown before the folder is disposed.
 */
using Capeline.Engine;

namespace Capeline.Toolkit.Tests.Singletons;

[Collection(ProcessStateCollection.Name)]
public sealed class SafeInstancedDataAssetTests : HeadlessEngineTest
{
    private readonly TempFolder folder = new("capeline-assets-");
    private readonly ResourceLibrary previousLibrary = Resources.Library;

    public SafeInstancedDataAssetTests()
    {
        Resources.Library = new ResourceLibrary([folder.Path]);
        TuningAsset.ResetForTests();
    }

    [Fact]
    public void A_missing_asset_logs_on_every_read_and_gives_nothing()
    {
        Assert.Null(TuningAsset.instance);
        // A failed lookup is not remembered: the second read searches again and logs a second
        // error.
        Assert.Null(TuningAsset.instance);

        var name = typeof(TuningAsset).FullName;
        var expected = $"Cannot find any DataAsset named '{name}' of type '{name}' in a Resources folder";
        Assert.Equal([expected, expected], LoggedAs(LogKind.Error));
    }

    [Fact]
    public void The_asset_named_after_the_class_is_loaded_once()
    {
        File.WriteAllText(folder.File("TuningAsset.json"), """{ "speed": 2.5 }""");

        var asset = TuningAsset.instance;
        // Changing the file after the first read shows that the next read returns the object in
        // memory.
        File.WriteAllText(folder.File("TuningAsset.json"), """{ "speed": 9 }""");

        Assert.NotNull(asset);
        Assert.Equal(2.5f, asset.speed);
        Assert.Same(asset, TuningAsset.instance);
        Assert.Empty(LoggedAs(LogKind.Error));
    }

    [Fact]
    public void A_damaged_asset_is_reported_and_treated_as_missing()
    {
        File.WriteAllText(folder.File("TuningAsset.json"), "{ \"speed\": ");

        Assert.Null(TuningAsset.instance);
        // A single read logs two errors here, against one for a file that is absent.
        Assert.Equal(2, LoggedAs(LogKind.Error).Count());
    }

    protected override void TearDown()
    {
        Resources.Library = previousLibrary;
        folder.Dispose();
    }

    private sealed class TuningAsset : SafeInstancedDataAsset<TuningAsset>
    {
        /// <summary>
        /// The default differs from the 2.5 in the file, so the test can tell a loaded value from
        /// an untouched one.
        /// </summary>
        public float speed = 1;
    }
}
