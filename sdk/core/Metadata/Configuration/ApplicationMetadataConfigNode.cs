using Brisken.Config;

namespace Brisken.Metadata.Configuration;

/// <summary>Facts about the installed application: its store identifier and its legal addresses, per language.</summary>
public class ApplicationMetadataConfigNode : ConfigNode
{
    /// <summary>The node's key in the document.</summary>
    public const string ConfigKey = "core_applicationMetadata";

    /// <summary>The node's default asset name.</summary>
    public const string DefaultAssetName = "Application Metadata Config Node";

    /// <summary>The endpoint for advertising-attribution reports.</summary>
    public const string DefaultAttributionReportEndpoint = "https://attribution-reports.brisken.example/";

    /// <summary>Endpoints of earlier builds, replaced by <see cref="DefaultAttributionReportEndpoint"/> on upgrade.</summary>
    public static readonly IReadOnlyList<string> FormerAttributionReportEndpoints =
        ["https://attribution.brisken.example", "https://reports.attribution.brisken.example"];

    /// <summary>Not read by the SDK itself.</summary>
    public int companyIndex;

    /// <summary>Not read by the SDK itself.</summary>
    public bool useCustomUrls;

    /// <summary>Used when no localized entry applies.</summary>
    public string termsOfServiceUrl = string.Empty;

    /// <summary>Used when no localized entry applies.</summary>
    public string privacyPolicyUrl = string.Empty;

    /// <summary>Addresses per language.</summary>
    public List<LocalizedPrivacyPolicyUrls> localizedUrls = [];

    /// <summary>Where advertising-attribution reports go.</summary>
    public string advertisingAttributionReportEndpoint = DefaultAttributionReportEndpoint;

    /// <summary>The application's identifier in the app store.</summary>
    public string appStoreId = string.Empty;

    /// <inheritdoc/>
    public override string Key => ConfigKey;

    /// <summary>Replaces a former default attribution endpoint by the current one; true when it did.</summary>
    public bool UpgradeVersion()
    {
        if (!FormerAttributionReportEndpoints.Contains(advertisingAttributionReportEndpoint, StringComparer.Ordinal))
        {
            return false;
        }

        advertisingAttributionReportEndpoint = DefaultAttributionReportEndpoint;
        return true;
    }
}
