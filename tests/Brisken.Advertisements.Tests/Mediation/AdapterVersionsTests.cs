/*
 * Checks that the adapter list can be written and read back, and that a missing or empty file
 * gives an empty list. The data path and the resource library are process-wide statics, so the
 * constructor points both into a temporary folder and Dispose puts them back. The shared
 * collection keeps these tests from running in parallel with others in it.
 */
using Brisken.Advertisements.LevelPlay;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Advertisements.Tests.Mediation;

[Collection(ProcessStateCollection.Name)]
public sealed class AdapterVersionsTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Field initializers run before the constructor body, so the old values are saved before they
    /// are replaced.
    /// </summary>
    private readonly ResourceLibrary previousLibrary = Resources.Library;
    private readonly string previousDataPath = Application.DataPath;

    public AdapterVersionsTests()
    {
        Application.DataPath = folder.File("project");
        Resources.Library = new ResourceLibrary([folder.File("project/Core/Resources")]);
    }

    public void Dispose()
    {
        Resources.Library = previousLibrary;
        Application.DataPath = previousDataPath;
        folder.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_or_empty_list_reads_as_no_adapters(bool emptyFile)
    {
        if (emptyFile)
        {
            // WriteAllText does not create directories, so the folder has to exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(LevelPlayAdapterVersionInfo.FullFilePath)!);
            File.WriteAllText(LevelPlayAdapterVersionInfo.FullFilePath, string.Empty);
        }

        Assert.Empty(LevelPlayAdapterVersionInfo.AdapterList);
    }

    [Fact]
    public void The_written_list_is_ordered_by_name_and_reads_back_as_the_shipped_resource()
    {
        LevelPlayAdapterVersionInfo.AdapterList =
        [
            new LevelPlayAdapterVersionInfo { name = "UnityAds", version = "4.12.0" },
            new LevelPlayAdapterVersionInfo { name = "AdMob", version = "23.1.0" },
        ];

        var read = LevelPlayAdapterVersionInfo.AdapterList;

        // The list was assigned with UnityAds first, so the order comes from the property and not
        // from the caller.
        Assert.Equal(["AdMob 23.1.0", "UnityAds 4.12.0"], read.Select(a => a.name + " " + a.version));
    }
}
