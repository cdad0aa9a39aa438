using Brisken.Config;

namespace Brisken.UserInput;

/// <summary>The input service's settings.</summary>
public class InputConfig : ConfigNode
{
    /// <summary>The node's key in the document.</summary>
    public const string ConfigKey = "inputConfig";

    /// <summary>The node's default asset name.</summary>
    public const string DefaultNodeFileName = "Input Config Node";

    /// <summary>Whether the service sets up the event system; false when the game provides its own.</summary>
    public bool createEventSystem = true;

    /// <inheritdoc/>
    public override string Key => ConfigKey;
}
