namespace Brisken.CrossPromo.WaterfallSource;

/// <summary>Store platform, click-target names, queue look-up and asset conversion for the queue source.</summary>
public static class CrossPromoWaterfallSourceUtils
{
    /// <summary>The store platform: emulated in debug builds when the node asks, else "android" (this build is not installed from another store).</summary>
    public static string GetPlatformID()
    {
#if DEBUG
        if (Core.Config?.GetConfigNode<CrossPromoWaterfallSourceConfigNode>(CrossPromoWaterfallSourceConfigNode.ConfigNodeKey) is { emulateTargetStore: true } node)
        {
            return node.emulatedTargetStore switch
            {
                EmulatedStore.GooglePlay => "android",
                EmulatedStore.AmazonApps => "amazon",
                EmulatedStore.SamsungGalaxy => "samsung",
                _ => throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not match store {0}.", node.emulatedTargetStore)),
            };
        }
#endif
        return "android";
    }

    /// <summary>"android", the platform id when different, then "web".</summary>
    public static List<string> GetSupportedClickTargets()
    {
        var targets = new List<string> { "android" };
        var platform = GetPlatformID();
        if (!targets.Contains(platform))
        {
            targets.Add(platform);
        }

        targets.Add("web");
        return targets;
    }

    /// <summary>
    /// The package name of the store the app was installed from: this build is installed from no store, so the
    /// store of the platform id ("com.android.vending" for Google Play and any platform not known).
    /// </summary>
    public static string GetVendorBundleId() => GetPlatformID() switch
    {
        "amazon" => "com.amazon.venezia",
        "samsung" => "com.sec.android.app.samsungapps",
        "ios" => "com.apple.appstore",
        _ => "com.android.vending",
    };

    /// <summary>The first asset of the format, compared ignoring case; none when there is none.</summary>
    public static Asset? GetFromAssets(IEnumerable<Asset>? assets, string adUnitFormat) =>
        assets?.FirstOrDefault(a => string.Equals(a.AssetInfo?.adUnitFormat, adUnitFormat, StringComparison.CurrentCultureIgnoreCase));

    /// <summary>The first queue of the answer for the unit; a second queue of the same unit is ignored.</summary>
    public static CrossPromoQueue? GetQueueForAdUnit(CrossPromoWaterfallResponse response, AdUnit adUnit)
    {
        ArgumentNullException.ThrowIfNull(response);
        var name = GetAdUnitTypeString(adUnit);
        return response.queues?.FirstOrDefault(q => string.Equals(q?.adUnit, name, StringComparison.Ordinal));
    }

    public static string GetAdUnitTypeString(AdUnit adUnit) => adUnit switch
    {
        AdUnit.EmbeddedSquare => "embedded",
        AdUnit.Banner => "banner",
        AdUnit.Interstitial => "interstitial",
        AdUnit.Rewarded => "rewarded",
        AdUnit.InteractiveIcon => "interactiveIcons",
        _ => "unknown",
    };

    public static Asset CreateFromQueueModel(QueueAsset queueAsset)
    {
        ArgumentNullException.ThrowIfNull(queueAsset);
        return new Asset
        {
            RemoteUri = queueAsset.url,
            AssetInfo = new AssetInfo
            {
                adUnitFormat = queueAsset.adUnitFormat,
                assetId = queueAsset.assetId,
                originalName = queueAsset.originalName,
                size = queueAsset.size,
                isSplitScreen = queueAsset.isSplitScreen,
            },
        };
    }
}
