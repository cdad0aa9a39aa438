namespace Brisken.Metadata.Configuration;

/// <summary>The privacy-policy and terms-of-service addresses for one language.</summary>
public class LocalizedPrivacyPolicyUrls
{
    /// <summary>A two-letter language code.</summary>
    public string isoLanguageCode = string.Empty;

    public string privacyPolicyUrl = string.Empty;

    public string termsOfServiceUrl = string.Empty;
}
