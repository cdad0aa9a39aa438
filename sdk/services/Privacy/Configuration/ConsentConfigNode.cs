using Brisken.Config;

namespace Brisken.Privacy.Configuration;

/// <summary>The consent service's node: the consent views and the types each asks for.</summary>
public sealed class ConsentConfigNode : ConfigNode
{
    public const string ConfigKey = "consent";

    public List<ConsentTypeViewConfiguration> consentTypeViewConfigurations = [];

    /// <inheritdoc/>
    public override string Key => ConfigKey;
}
