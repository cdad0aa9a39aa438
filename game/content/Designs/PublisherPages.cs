using Capeline.Toolkit;

namespace Capeline.Game.Content;

/// <summary>
/// Where the settings screen's legal links lead: the publisher's site and the pages on it. Shipped in
/// "PublisherPages.json", so a release points them at its publisher without a code change.
/// </summary>
public sealed class PublisherPages : SafeInstancedDataAsset<PublisherPages>
{
    public string site = string.Empty;
    public string privacyPolicyPath = "/Harlox-privacy-policy/";
    public string termsOfServicePath = "/the-terms-of-service/";

    public string PrivacyPolicy => Join(privacyPolicyPath);

    public string TermsOfService => Join(termsOfServicePath);

    private string Join(string path) => site.TrimEnd('/') + "/" + path.TrimStart('/');
}
