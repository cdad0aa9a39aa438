/*
 * Resolves the legal addresses anew at each call, from an identifier and configuration captured in
 * Initialize. An address request looks for an entry in the device language, falls back to the
 * general address when none matches, and passes the result through WithView for the layout suffix.
 * Until Initialize runs, the identifier and the configured addresses are empty.
 */
using Brisken.Metadata.Configuration;

namespace Brisken.Metadata;

/// <summary>Answers the store identifier and the privacy-policy and terms-of-service addresses, chosen by the device language.</summary>
[RequiredServices]
public sealed class ApplicationMetadataService : CoreService, IApplicationMetadataService
{
    /// <summary>Appended to an address for the layout for phones.</summary>
    public const string MobileViewUrlSuffix = "?layout=mobile";

    private ApplicationMetadataConfigNode configNode = new();
    private string engineApplicationIdentifier = string.Empty;

    /// <inheritdoc/>
    public string StoreApplicationIdentifier => engineApplicationIdentifier;

    /// <inheritdoc/>
    public string GetPrivacyPolicyUrl() => GetPrivacyPolicyUrl(false);

    /// <inheritdoc/>
    public string GetPrivacyPolicyUrl(bool shouldGetMobileView) =>
        WithView(Localized()?.privacyPolicyUrl ?? configNode.privacyPolicyUrl, shouldGetMobileView);

    /// <inheritdoc/>
    public string GetTermsOfServiceUrl() => GetTermsOfServiceUrl(false);

    /// <inheritdoc/>
    public string GetTermsOfServiceUrl(bool shouldGetMobileView) =>
        WithView(Localized()?.termsOfServiceUrl ?? configNode.termsOfServiceUrl, shouldGetMobileView);

    /// <inheritdoc/>
    protected override void Initialize()
    {
        // Copied here, so a later change to ApplicationIdentity.Identifier does not show in
        // StoreApplicationIdentifier unless Initialize runs again.
        engineApplicationIdentifier = ApplicationIdentity.Identifier;
        configNode = Core.Config?.GetDeserializedPropertyTree<ApplicationMetadataConfigNode>(ApplicationMetadataConfigNode.ConfigKey) ?? new ApplicationMetadataConfigNode();
    }

    /// <inheritdoc/>
    protected override void Deinitialize()
    {
    }

    private static string WithView(string? address, bool mobile) => mobile ? address + MobileViewUrlSuffix : address ?? string.Empty;

    // A matching entry with an empty address is still taken.
    private LocalizedPrivacyPolicyUrls? Localized()
    {
        if (configNode.localizedUrls is not { Count: > 0 } entries)
        {
            return null;
        }

        // Read per call, so a culture set after Initialize still counts.
        var language = SystemLocaleProvider.CultureInfo.TwoLetterISOLanguageName.ToLowerInvariant();
        // The first match wins, ignoring case: a de-AT device gives "de", which matches an entry
        // "DE". Null addresses become empty strings, which keeps the callers' ?? from falling back
        // to the general address.
        return entries.FirstOrDefault(e => e is not null && string.Equals(e.isoLanguageCode, language, StringComparison.InvariantCultureIgnoreCase))
            is { } entry ? new LocalizedPrivacyPolicyUrls { privacyPolicyUrl = entry.privacyPolicyUrl ?? string.Empty, termsOfServiceUrl = entry.termsOfServiceUrl ?? string.Empty } : null;
    }
}
