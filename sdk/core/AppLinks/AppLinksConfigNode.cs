using Brisken.Config;

namespace Brisken.AppLinks;

/// <summary>The application links the app is registered for; links of any other scheme or host are ignored.</summary>
public class AppLinksConfigNode : ConfigNode
{
    /// <summary>The node's key in the document.</summary>
    public const string ConfigKey = "core_appLinks";

    /// <summary>The registered schemes and hosts.</summary>
    public List<RegisteredAppLink> registeredLinks = [new RegisteredAppLink { scheme = "capeline", host = "applink" }];

    /// <inheritdoc/>
    public override string Key => ConfigKey;

    /// <summary>Whether a registered entry matches <paramref name="uri"/>.</summary>
    public bool IsRegistered(Uri uri) => registeredLinks?.Any(r => r is not null && r.Matches(uri)) ?? false;
}
