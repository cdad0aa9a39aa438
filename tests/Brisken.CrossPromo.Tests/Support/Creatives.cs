/*
 * Builds waterfall entries from an app id alone, so a test can recognise an ad, its files and its
 * URLs by that id. The paths are only strings; no file is created.
 */
namespace Brisken.CrossPromo.Tests.Support;

/// <summary>Waterfall entries for the tests: one video (and optionally a page) per content, files already downloaded or not.</summary>
public static class Creatives
{
    /// <summary>
    /// With contents at 0 the entry has no creatives, and a negative count makes Enumerable.Range
    /// throw.
    /// </summary>
    public static WaterfallEntry Entry(string app, string placement = "default", bool downloaded = true, bool withPage = false, int contents = 1, bool ignoreWhitelist = false) => new()
    {
        internalId = app,
        bundleId = app,
        displayName = app,
        targetPlacement = placement,
        ignoreWhitelist = ignoreWhitelist,
        contents = [.. Enumerable.Range(0, contents).Select(i => Content(app, i, downloaded, withPage))],
        impressionUrls = ["http://127.0.0.1:9/impression?app=" + app],
        clickUrls = ["http://127.0.0.1:9/click?app=" + app],
    };

    /// <summary>
    /// A null LocalUri is what marks a file as not downloaded. Index 0 gives asset id a0.
    /// </summary>
    public static Content Content(string app, int index, bool downloaded, bool withPage) => new(
        withPage ? new Asset { RemoteUri = $"http://127.0.0.1:9/{app}-{index}.html", LocalUri = downloaded ? $"/cache/{app}-{index}.html" : null } : null,
        new Asset
        {
            RemoteUri = $"http://127.0.0.1:9/{app}-{index}.mp4",
            LocalUri = downloaded ? $"/cache/{app}-{index}.mp4" : null,
            AssetInfo = new AssetInfo { assetId = $"a{index}", originalName = $"{app}-{index}.mp4" },
        });
}
