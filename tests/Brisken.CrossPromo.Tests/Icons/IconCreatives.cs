/*
 * Builds waterfall entries for the icon tests, using the app id as internal id, bundle id and
 * display name and in the tracking URLs, so that a test can recognise a creative by that id alone.
 */
namespace Brisken.CrossPromo.Tests.Icons;

/// <summary>Interactive-icon creatives whose picture is a file already on disk.</summary>
internal static class IconCreatives
{
    public static WaterfallEntry Entry(string app, string picturePath, string placement = "default") => new()
    {
        internalId = app,
        bundleId = app,
        displayName = app,
        targetPlacement = placement,
        contents = [new Content(null, new Asset { RemoteUri = "http://127.0.0.1:9/" + Path.GetFileName(picturePath), LocalUri = picturePath })],
        impressionUrls = ["http://127.0.0.1:9/impression?app=" + app],
        clickUrls = ["http://127.0.0.1:9/click?app=" + app],
    };
}
