using System.Text;
using Brisken.Metadata;

namespace Brisken.CrossPromo;

/// <summary>
/// The tracking URLs of one creative: macros in braces are replaced by URL-encoded values, and the creative's asset
/// parameters and the parameters added for this show are appended to every URL.
/// </summary>
public class TrackingEvents : ITrackingEvents
{
    private readonly List<string> clickUrlsRaw;
    private readonly List<string> impressionUrlsRaw;
    private readonly OrderedDictionary<string, string> additionalAssetParams = new(StringComparer.Ordinal);

    public TrackingEvents(AdData adData)
    {
        ArgumentNullException.ThrowIfNull(adData);
        AdData = adData;
        clickUrlsRaw = adData.clickUrlsRaw ?? [];
        impressionUrlsRaw = adData.impressionUrlsRaw ?? [];
        if (adData.CurrentContent?.VideoAsset is { } video)
        {
            additionalAssetParams[AdData.AssetIdParam] = video.AssetInfo?.assetId ?? string.Empty;
            additionalAssetParams[AdData.AssetUnitFormatParam] = video.AssetInfo?.originalName ?? string.Empty;
        }
    }

    public TrackingEvents(string assetId, string assetOriginalName)
    {
        clickUrlsRaw = [];
        impressionUrlsRaw = [];
        additionalAssetParams[AdData.AssetIdParam] = assetId;
        additionalAssetParams[AdData.AssetUnitFormatParam] = assetOriginalName;
    }

    /// <summary>The creative tracked; none for the form built from asset values alone.</summary>
    protected AdData? AdData { get; }

    public List<string> Clicks => ProcessUrls(clickUrlsRaw);

    public List<string> Impressions => ProcessUrls(impressionUrlsRaw);

    public string AdditionalAssetParams => BuildAdditionalAssetParams();

    public void AddParameter(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        additionalAssetParams[key] = value ?? string.Empty;
    }

    /// <summary>
    /// A URL with a query gets its macros replaced, then the parameters; one without gets "?" and the parameters,
    /// its macros left as they are.
    /// </summary>
    public List<string> ProcessUrls(IEnumerable<string>? urls)
    {
        var processed = new List<string>();
        foreach (var url in urls ?? [])
        {
            processed.Add(url.Contains('?', StringComparison.Ordinal)
                ? ReplaceMapKeys(url) + BuildAdditionalAssetParams()
                : url + "?" + BuildAdditionalAssetParams());
        }

        return processed;
    }

    /// <summary>The macros and their raw values, in replacement order; a missing value removes its macro.</summary>
    protected virtual OrderedDictionary<string, string?> BuildReplaceMap() => new(StringComparer.Ordinal)
    {
        ["{SOURCE_APP_ID}"] = Core.GetService<IApplicationMetadataService>()?.StoreApplicationIdentifier,
        ["{CAMPAIGN_ID}"] = AdData?.campaignId,
        ["{CREATIVE_ID}"] = AdData?.creativeId,
        ["{DEVICE_MODEL}"] = DeviceFacts.DeviceModel,
        ["{REGION}"] = DeviceFacts.Region,
        ["{CREATIVE_NAME}"] = AdData?.creativeName,
    };

    // Values are encoded: a creative name or device model with "&" or "#" must not break the tracking query.
    private string ReplaceMapKeys(string url)
    {
        foreach (var (macro, value) in BuildReplaceMap())
        {
            url = url.Replace(macro, string.IsNullOrEmpty(value) ? string.Empty : Uri.EscapeDataString(value), StringComparison.Ordinal);
        }

        return url;
    }

    private string BuildAdditionalAssetParams()
    {
        var text = new StringBuilder();
        foreach (var (key, value) in additionalAssetParams)
        {
            text.Append('&').Append(key).Append('=').Append(value);
        }

        return text.ToString();
    }
}
