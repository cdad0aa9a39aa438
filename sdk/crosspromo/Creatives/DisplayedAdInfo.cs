/*
 * Captures what click and impression handling needs to know of a creative at the moment it is
 * shown. FromAdData copies the values out of the queue's AdData and creates the tracking events
 * object, if a type for it is registered. IAdInfo then exposes them, with the tracking events
 * taking precedence over the copied URL lists. Only the installed, clicked and impressed flags and
 * the schema address can be set through the interface. ToString dumps the public fields by
 * reflection.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Brisken.Utility;

namespace Brisken.CrossPromo;

/// <summary>
/// The record of one shown creative. A value: an ad keeps its own copy behind an <see cref="IAdInfo"/> reference,
/// so what a click marks on it never reaches another ad of the same creative.
/// </summary>
public struct DisplayedAdInfo : IAdInfo
{
    public string? placementIdentifier;
    public string? creationId;
    public string? promotedAppId;
    public string? promotedAppName;
    public List<string>? clickTrackingUrls;
    public List<string>? impressionTrackingUrls;
    /// <summary>
    /// Being internal, this field and adData are left out of ToString, which reads public fields
    /// only.
    /// </summary>
    internal TrackingEvents? trackingEvents;
    public string? promotedMediaType;
    public string? appStoreProductPageId;
    public string? alternativeClickUrl;
    public string? bundleId;
    public string? vendorBundleId;
    public string? appStoreId;
    public bool useDefaultPage;
    public string? storeUrl;
    public string? webUrl;
    public string? utmSource;
    public bool alreadyClicked;
    public bool alreadyImpressed;
    /// <summary>
    /// A reference inside a value: copies of the struct share this one set, unlike the plain flags
    /// beside it.
    /// </summary>
    public HashSet<string>? alreadyClickedSplit;
    public string? additionalAssetParams;
    public string? schemaUri;
    public bool isInstalled;
    public bool isSplitAd;
    internal AdData? adData;

    /// <summary>
    /// Without a set, each read returns a new empty one, so an app added to it is not remembered.
    /// FromAdData always supplies a set.
    /// </summary>
    public readonly ISet<string> AlreadyClickedSplit => alreadyClickedSplit ?? [];

    public bool IsInstalled { readonly get => isInstalled; set => isInstalled = value; }

    public readonly string? WebUrl => webUrl;

    public readonly string? StoreUrl => storeUrl;

    /// <summary>
    /// The presence of the events object alone decides: if its list is null, the result is null and
    /// the plain URLs are not used. Impressions follows the same rule.
    /// </summary>
    public readonly List<string>? Clicks => trackingEvents is { } events ? events.Clicks : clickTrackingUrls;

    public readonly List<string>? Impressions => trackingEvents is { } events ? events.Impressions : impressionTrackingUrls;

    public bool AlreadyClicked { readonly get => alreadyClicked; set => alreadyClicked = value; }

    public readonly ITrackingEvents? TrackingEvents => trackingEvents;

    public readonly string? PlacementIdentifier => placementIdentifier;

    public readonly string? AppStoreId => appStoreId;

    public string? SchemaUri { readonly get => schemaUri; set => schemaUri = value; }

    public bool AlreadyImpressed { readonly get => alreadyImpressed; set => alreadyImpressed = value; }

    public readonly string? PromotedAppId => promotedAppId;

    public readonly string? BundleId => bundleId;

    public readonly string? VendorBundleId => vendorBundleId;

    public readonly string? UtmSource => utmSource;

    public readonly string? AppStoreProductPageId => appStoreProductPageId;

    /// <summary>The creative shown now in <paramref name="placement"/>.</summary>
    public static DisplayedAdInfo FromAdData(AdData adData, string? placement)
    {
        ArgumentNullException.ThrowIfNull(adData);
        // The URL lists are computed here for the variant current now, so a later RotateContent
        // does not change them. The asset parameters are null without a video, but empty text for
        // a video without asset info. The clicked, impressed and installed flags start false and
        // the schema address null, to be set afterwards.
        return new DisplayedAdInfo
        {
            placementIdentifier = placement,
            creationId = adData.creationId,
            promotedAppId = adData.internalIdentifier,
            promotedAppName = adData.name,
            clickTrackingUrls = adData.ClickUrls,
            impressionTrackingUrls = adData.ImpressionUrls,
            trackingEvents = CreateTrackingEvents(adData),
            promotedMediaType = adData.mediaType,
            appStoreProductPageId = adData.appStoreProductPageId,
            alternativeClickUrl = adData.alternativeClickUrl,
            bundleId = adData.bundleId,
            vendorBundleId = adData.vendorBundleId,
            appStoreId = adData.appStoreId,
            useDefaultPage = adData.useDefaultPage,
            storeUrl = adData.storeUrl,
            webUrl = adData.webUrl,
            utmSource = adData.utmSource,
            alreadyClickedSplit = new HashSet<string>(StringComparer.Ordinal),
            additionalAssetParams = adData.CurrentContent?.VideoAsset is not null ? adData.AdditionalAssetParams : null,
            isSplitAd = adData.IsSplit,
            adData = adData,
        };
    }

    /// <summary>Every public field in declaration order, collections as "name [ a, b], ".</summary>
    public override readonly string ToString()
    {
        var text = new StringBuilder();
        // Boxed once, so that GetValue does not box a new copy of the struct for each field.
        object boxed = this;
        foreach (var field in typeof(DisplayedAdInfo).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var value = field.GetValue(boxed);
            // A string is a sequence of characters, not of strings, so text fields take the other
            // branch. So does a null list, which prints as "(null)".
            if (value is IEnumerable<string> items)
            {
                text.Append(field.Name).Append(" [ ").Append(string.Join(", ", items)).Append("], ");
            }
            else
            {
                // A false flag gives "isSplitAd: False, ", and the separator also follows the last
                // field.
                text.Append(CultureInfo.InvariantCulture, $"{field.Name}: {value ?? "(null)"}, ");
            }
        }

        return text.ToString();
    }

    // The platform's tracking class is the first registered one, so a phone build can bring its own macros.
    private static TrackingEvents? CreateTrackingEvents(AdData adData) =>
        ReflectionUtility.GetInheritingTypes(typeof(TrackingEvents)).FirstOrDefault() is { } type
            ? ReflectionUtility.CreateInstance(type, adData) as TrackingEvents
            : null;
}
