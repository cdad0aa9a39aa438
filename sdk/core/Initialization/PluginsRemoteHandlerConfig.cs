using Brisken.Config;
using Brisken.Serialization.Json;

namespace Brisken.Initialization;

/// <summary>The default remote-configuration handler's settings.</summary>
public class PluginsRemoteHandlerConfig : ConfigNode
{
    /// <summary>The node's key in the document.</summary>
    public const string DefaultConfigKey = "PluginsRemoteHandlerConfig";

    /// <summary>The node's default asset name.</summary>
    public const string DefaultNodeFileName = "Plugins Remote Handler Config Node";

    /// <summary>The remote parameter that carries the configuration patch; empty disables the handler.</summary>
    [FormerJsonKey("CoreDiffKey")]
    public string coreDiffKey = "CORE_CONFIG_DIFF";

    /// <inheritdoc/>
    public override string Key => DefaultConfigKey;
}
