using Brisken.Config;
using Brisken.Serialization.Json;

namespace Brisken;

/// <summary>The activity service's settings.</summary>
public class ActivityConfig : ConfigNode
{
    /// <summary>The node's key in the document.</summary>
    public const string ConfigKey = "activityConfig";

    /// <summary>The node's default asset name.</summary>
    public const string DefaultNodeFileName = "Activity Config Node";

    /// <summary>The state entered while busy, when a state service exists.</summary>
    [FormerJsonKey("activitySubstateKey")]
    public string activityStateKey = "activity";

    /// <inheritdoc/>
    public override string Key => ConfigKey;
}
