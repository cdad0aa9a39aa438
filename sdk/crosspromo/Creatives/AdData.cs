/*
 * Holds one promoted creative while it waits in a queue and is shown. FromWaterfallEntry builds it
 * from a delivered entry, and the asset, readiness and tracking properties are then computed on
 * each read from the content variant that ContentIndex selects. RotateContent therefore changes
 * all of them at once. Readiness turns true when a LocalUri is written into the current variant's
 * assets, which AssetsDownloadManager does.
 */
namespace Brisken.CrossPromo;

/// <summary>One creative in a queue: the promoted app, its content variants and tracking URLs.</summary>
public sealed class AdData
{
    public const string AssetIdParam = "af_ad_id";
    public const string AssetUnitFormatParam = "af_ad";
    public const string DefaultVendorBundleId = "com.android.vending";

    public string? internalIdentifier;
    public string? name;
    public List<Content>? contents;
    public string? creationId;
    public string? mediaType;
    public string? appStoreProductPageId;
    public string? alternativeClickUrl;
    public string? bundleId;
    public string? vendorBundleId;
    public string? appStoreId;
    public bool useDefaultPage;
    public string? storeUrl;
    public string? webUrl;
    public string? utmSource;
    public string? campaignId;
    public string? creativeId;
    public string? creativeName;
    public bool ignoreWhitelist;
    public List<string>? impressionUrlsRaw;
    public List<string>? clickUrlsRaw;

    /// <summary>The content variant shown now.</summary>
    public int ContentIndex { get; set; }

    /// <summary>
    /// Null when there are no variants. Clamping keeps an index outside the list usable: with 2
    /// variants, index 5 gives the second and -1 the first.
    /// </summary>
    public Content? CurrentContent => contents is { Count: > 0 } ? contents[Math.Clamp(ContentIndex, 0, contents.Count - 1)] : null;

    public string? remoteHostAssetUrl => CurrentContent?.HtmlAsset?.RemoteUri;

    public string? localHostAssetUrl => CurrentContent?.HtmlAsset?.LocalUri;

    public string? remoteContentAssetUrl => CurrentContent?.VideoAsset?.RemoteUri;

    public string? localContentAssetUrl => CurrentContent?.VideoAsset?.LocalUri;

    /// <summary>True when the page has nothing to fetch or has been fetched.</summary>
    public bool HostAssetReady => IsReady(CurrentContent?.HtmlAsset);

    /// <summary>True when the video has nothing to fetch or has been fetched.</summary>
    public bool ContentAssetReady => IsReady(CurrentContent?.VideoAsset);

    public bool IsSplit => CurrentContent?.IsSplitAd == true;

    /// <summary>The current video's id and name as tracking parameters, or the empty text.</summary>
    public string AdditionalAssetParams => CurrentContent?.VideoAsset?.AssetInfo is { } info
        ? "&" + AssetIdParam + "=" + info.assetId + "&" + AssetUnitFormatParam + "=" + info.originalName
        : string.Empty;

    public List<string>? ClickUrls => WithAssetParams(clickUrlsRaw);

    public List<string>? ImpressionUrls => WithAssetParams(impressionUrlsRaw);

    public static AdData FromWaterfallEntry(WaterfallEntry entry)
    {
        // Lists are taken over by reference, so the creative and the entry share the same Content
        // and Asset objects, including any LocalUri written later.
        var creative = new AdData
        {
            internalIdentifier = entry.internalId,
            name = entry.displayName,
            impressionUrlsRaw = entry.impressionUrls,
            clickUrlsRaw = entry.clickUrls,
            creationId = entry.creationId,
            mediaType = entry.mediaType,
            appStoreProductPageId = entry.appStoreProductPageId,
            alternativeClickUrl = entry.alternativeClickUrl,
            bundleId = entry.bundleId,
            appStoreId = entry.appStoreId,
            useDefaultPage = entry.useDefaultPage,
            storeUrl = entry.storeUrl,
            webUrl = entry.webUrl,
            utmSource = entry.utmSource,
            vendorBundleId = entry.vendorBundleId,
            contents = entry.contents,
            creativeId = entry.creativeId,
            campaignId = entry.campaignId,
            creativeName = entry.creativeName,
            ignoreWhitelist = entry.ignoreWhitelist,
        };
        // Only an entry without variants falls back to the older form, which becomes a single
        // variant made of the host page and, if the key is present, the video.
        if (creative.CurrentContent is null && entry.contentAssetsUrl is { } legacy)
        {
            var video = legacy.TryGetValue(Content.VideoAssetKey, out var url) ? new Asset { RemoteUri = url } : null;
            creative.contents = [new Content(new Asset { RemoteUri = entry.hostAssetUrl }, video)];
        }

        // An empty vendor counts as missing too, so a creative built here always has a store
        // package to open with.
        if (string.IsNullOrEmpty(creative.vendorBundleId))
        {
            creative.vendorBundleId = DefaultVendorBundleId;
        }

        return creative;
    }

    /// <summary>Moves on to the next content variant, wrapping around.</summary>
    public void RotateContent()
    {
        if (contents is { Count: > 0 })
        {
            // With 3 variants, index 2 becomes (2 + 1) % 3 = 0. An empty list is skipped above,
            // since the modulo would divide by zero.
            ContentIndex = (ContentIndex + 1) % contents.Count;
        }
    }

    /// <summary>
    /// A missing asset or an empty remote address counts as ready, because no download would ever
    /// fill in its LocalUri.
    /// </summary>
    private static bool IsReady(Asset? asset) => asset is null || string.IsNullOrEmpty(asset.RemoteUri) || !string.IsNullOrEmpty(asset.LocalUri);

    private List<string>? WithAssetParams(List<string>? urls)
    {
        if (urls is null || CurrentContent?.VideoAsset?.AssetInfo is null)
        {
            // This hands back the stored list itself, so a caller that changes it changes the
            // creative.
            return urls;
        }

        var suffix = AdditionalAssetParams;
        // The suffix goes on the end of each URL as it is, starting with "&", for example
        // "&af_ad_id=7&af_ad=clip" for asset id 7 named clip. The result is a new list on each
        // read.
        return [.. urls.Select(u => u + suffix)];
    }
}
