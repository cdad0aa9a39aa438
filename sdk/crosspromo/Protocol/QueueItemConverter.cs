/*
 * Builds one WaterfallEntry from a server queue item, or returns null so that a bad item costs
 * only itself. ConvertToWaterfallEntry picks the files that fit the ad unit, wraps them as Content
 * pairs (host page first, video or picture second), checks them, then chooses the store target and
 * copies the rest across. The private helpers filter assets by format name, pair them and pick the
 * store. The class keeps no mutable state, but results also depend on the platform id, the screen
 * orientation and, for banners and icons, the config node.
 */
using Brisken.Serialization.Json;

namespace Brisken.CrossPromo.WaterfallSource;

/// <summary>Turns one queue item of a server answer into a waterfall entry, or skips it with the reason logged.</summary>
public static class QueueItemConverter
{
    private const string LogPreamble = CrossPromoWaterfallSource.LogPreamble;
    private const string DefaultUtm = "quennet_crosspromo";

    /// <summary>
    /// A null result means the item was skipped. A null configNode is allowed: banners and icons
    /// then look the node up in Core.Config, and the other units do not use it.
    /// </summary>
    public static WaterfallEntry? ConvertToWaterfallEntry(QueueItem? item, AdUnit adUnit, string? campaignId, string queueName, CrossPromoWaterfallSourceConfigNode? configNode)
    {
        if (item is null)
        {
            Log.WarningFormat("{0} Malformed ad during processing. Queue returned missing element.", LogPreamble);
            return null;
        }

        if (item.assets is not { Count: > 0 } assets)
        {
            Log.WarningFormat("{0} Malformed ad during processing id: {1}. The ad does not contain assets, therefore it cannot be displayed and will be skipped.", LogPreamble, item.productId);
            return null;
        }

        string? creationId = null;
        List<Content> contents;
        switch (adUnit)
        {
            case AdUnit.EmbeddedSquare:
                // Each matching file becomes its own content, with no host page.
                contents = [.. Of(assets, "hdEmbeddedFormat").Select(a => new Content(null, CrossPromoWaterfallSourceUtils.CreateFromQueueModel(a)))];
                break;
            case AdUnit.Banner:
                configNode ??= Core.Config?.GetConfigNode<CrossPromoWaterfallSourceConfigNode>(CrossPromoWaterfallSourceConfigNode.ConfigNodeKey);
                // A banner needs the container address both as its host page and as the entry's
                // creationId, so without a node it is dropped here, before any content is built.
                if (configNode is null)
                {
                    return null;
                }

                creationId = configNode.BannerHtmlContainer;
                contents = Hosted(FirstOf(assets, "hdBannerFormat", "sdBannerFormat"), creationId);
                break;
            case AdUnit.InteractiveIcon:
                // Unlike the banner case, a missing node does not return here: the container
                // address is then null, and the IsValid check below decides. The entry's
                // creationId stays empty for icons.
                var container = (configNode ?? Core.Config?.GetConfigNode<CrossPromoWaterfallSourceConfigNode>(CrossPromoWaterfallSourceConfigNode.ConfigNodeKey))?.BannerHtmlContainer;
                contents = Hosted(FirstOf(assets, "gifInteractiveIconFormat", "bigInteractiveIconsFormat", "smallInteractiveIconsFormat"), container);
                break;
            case AdUnit.Interstitial:
                contents = FullScreen(assets, "htmlInterstitialFormat", "videoInterstitialFormat");
                break;
            case AdUnit.Rewarded:
                contents = FullScreen(assets, "htmlRewardedFormat", "videoRewardedFormat");
                break;
            default:
                contents = [];
                break;
        }

        // Reached by an unhandled ad unit, by files whose format names do not match, and by
        // full-screen pages that have neither a video partner nor the split-screen flag.
        if (contents.Count == 0)
        {
            Log.WarningFormat("{0} The entry does not have video content! The entry will be skipped. ProductName: {1}. ProductId: {2} ", LogPreamble, item.productName, item.productId);
            return null;
        }

        // One invalid content rejects the whole entry, not just that content.
        if (contents.Any(c => !c.IsValid))
        {
            Log.WarningFormat("{0} The entry has malformed data. The entry will be skipped. ProductName: {1}. ProductId: {2}", LogPreamble, item.productName, item.productId);
            return null;
        }

        var (target, vendor) = ChooseTarget(item.clickTargets);
        if (target is null)
        {
            Log.ErrorFormat("{0} There is missing a click target. The entry will be skipped! ProductName: {1}. ProductId: {2}", LogPreamble, item.productName, item.productId);
            return null;
        }

        // A non-null target implies that item.clickTargets is non-null, so it is read here without
        // a check. The tracking lists stay null when the item has none, while a tracking item
        // without a uri becomes an empty string and keeps its position.
        var entry = new WaterfallEntry
        {
            internalId = target.bundleId,
            targetPlacement = queueName,
            hostAssetUrl = string.Empty,
            contents = contents,
            displayName = item.productName,
            creationId = creationId ?? string.Empty,
            mediaType = "app",
            appStoreProductPageId = item.clickTargets.appStore?.productPageId ?? string.Empty,
            appStoreId = string.Empty,
            alternativeClickUrl = string.Empty,
            bundleId = target.bundleId,
            vendorBundleId = vendor,
            useDefaultPage = target.useDefaultPage,
            storeUrl = target.url,
            webUrl = item.clickTargets.web?.url ?? string.Empty,
            utmSource = string.IsNullOrEmpty(target.utmSource) ? DefaultUtm : target.utmSource,
            impressionUrls = item.analytics?.onImpression?.Select(i => i.uri ?? string.Empty).ToList(),
            clickUrls = item.analytics?.onClick?.Select(i => i.uri ?? string.Empty).ToList(),
            adUnit = adUnit,
            campaignId = campaignId,
            creativeId = item.creativeId,
            creativeName = item.creativeName,
            ignoreWhitelist = target.ignoreWhitelist,
        };
        Log.InfoFormat("{0} converted waterfall entry {1}.", LogPreamble, Json.SerializeToString(entry, true));
        return entry;
    }

    private static (CrossPromoAndroidTarget? Target, string Vendor) ChooseTarget(CrossPromoClickTarget? targets)
    {
        if (targets is null)
        {
            return (null, string.Empty);
        }

        var platform = CrossPromoWaterfallSourceUtils.GetPlatformID();
        if (platform == "amazon" && targets.amazonStore is { } amazon)
        {
            return (amazon, "com.amazon.venezia");
        }

        if (platform == "samsung" && targets.samsungStore is { } samsung)
        {
            return (samsung, "com.sec.android.app.samsungapps");
        }

        // Only logs; the Google Play target is returned below either way. For example, "amazon"
        // without an amazonStore target gets googlePlay together with the default vendor id.
        if (platform != "android")
        {
            Log.InfoFormat("{0} Source platform is {1}, but click targets for this platform were not included. Defaulting to Google Play Store.", LogPreamble, platform);
        }

        // googlePlay may itself be null, in which case the caller skips the item.
        return (targets.googlePlay, AdData.DefaultVendorBundleId);
    }

    /// <summary>
    /// Format names must match exactly, including case. Null list elements never match, so callers
    /// can use the results without null checks. Server order is kept.
    /// </summary>
    private static List<QueueAsset> Of(List<QueueAsset> assets, string format) =>
        [.. assets.Where(a => string.Equals(a?.adUnitFormat, format, StringComparison.Ordinal))];

    /// <summary>
    /// Formats are listed by preference and never mixed: with two "hdBannerFormat" files and one
    /// "sdBannerFormat", only the two hd files are returned.
    /// </summary>
    private static List<QueueAsset> FirstOf(List<QueueAsset> assets, params string[] formats) =>
        formats.Select(f => Of(assets, f)).FirstOrDefault(l => l.Count > 0) ?? [];

    // Banner and icon pictures are shown by the shared container page.
    private static List<Content> Hosted(List<QueueAsset> pictures, string? containerUrl) =>
        [.. pictures.Select(a => new Content(new Asset { RemoteUri = containerUrl }, CrossPromoWaterfallSourceUtils.CreateFromQueueModel(a)))];

    // Pages and videos paired by position, landscape ones when the screen is, then every split page on its own.
    private static List<Content> FullScreen(List<QueueAsset> assets, string htmlFormat, string videoFormat)
    {
        // Read once, so pages and videos are chosen for the same orientation. The choice is fixed
        // at conversion and does not follow a later rotation.
        var landscape = DeviceFacts.IsLandscape;
        var pages = landscape ? Of(assets, htmlFormat + "Landscape") : [];
        // Also the normal path in portrait, where the list starts empty. Pages and videos fall
        // back separately, so a landscape page can be paired with a plain video.
        if (pages.Count == 0)
        {
            pages = Of(assets, htmlFormat);
        }

        var videos = landscape ? Of(assets, videoFormat + "Landscape") : [];
        if (videos.Count == 0)
        {
            videos = Of(assets, videoFormat);
        }

        // Zip stops at the shorter list. With pages A, B (split) and C and videos 1 and 2, the
        // result is A+1, B+2, then B alone from the next step; C is left out.
        var contents = pages.Zip(videos, (page, video) =>
            new Content(CrossPromoWaterfallSourceUtils.CreateFromQueueModel(page), CrossPromoWaterfallSourceUtils.CreateFromQueueModel(video))).ToList();
        contents.AddRange(pages.Where(p => p.isSplitScreen).Select(p => new Content(CrossPromoWaterfallSourceUtils.CreateFromQueueModel(p), null)));
        return contents;
    }
}
