namespace Brisken.CrossPromo;

/// <summary>What clicks and impressions need of a shown creative.</summary>
public interface IAdInfo
{
    /// <summary>The apps of a several-app creative whose click was already tracked.</summary>
    ISet<string> AlreadyClickedSplit { get; }

    bool IsInstalled { get; set; }

    string? WebUrl { get; }

    string? StoreUrl { get; }

    /// <summary>The click-tracking URLs, macros filled.</summary>
    List<string>? Clicks { get; }

    /// <summary>The impression-tracking URLs, macros filled.</summary>
    List<string>? Impressions { get; }

    bool AlreadyClicked { get; set; }

    ITrackingEvents? TrackingEvents { get; }

    string? PlacementIdentifier { get; }

    string? AppStoreId { get; }

    string? SchemaUri { get; set; }

    bool AlreadyImpressed { get; set; }

    string? PromotedAppId { get; }

    string? BundleId { get; }

    string? VendorBundleId { get; }

    string? UtmSource { get; }

    string? AppStoreProductPageId { get; }
}
