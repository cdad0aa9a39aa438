namespace Brisken.CrossPromo;

/// <summary>One creative as the waterfall source delivers it to a format's controller.</summary>
public struct WaterfallEntry
{
    /// <summary>The promoted app's identifier; the installed-app filter checks it.</summary>
    public string? internalId;

    /// <summary>The placement (server queue name) the creative belongs to.</summary>
    public string? targetPlacement;

    /// <summary>Host page of the older single-content form.</summary>
    public string? hostAssetUrl;

    /// <summary>Content files of the older single-content form, by key ("video").</summary>
    public Dictionary<string, string>? contentAssetsUrl;

    public List<Content>? contents;
    public string? displayName;
    public string? creationId;
    public string? mediaType;
    public string? appStoreProductPageId;
    public string? appStoreId;
    public string? alternativeClickUrl;
    public string? bundleId;
    public string? vendorBundleId;
    public bool useDefaultPage;
    public string? storeUrl;
    public string? webUrl;
    public string? utmSource;
    public List<string>? impressionUrls;
    public List<string>? clickUrls;
    public AdUnit adUnit;
    public string? campaignId;
    public string? creativeId;
    public string? creativeName;

    /// <summary>Show even when the promoted app is installed.</summary>
    public bool ignoreWhitelist;
}
