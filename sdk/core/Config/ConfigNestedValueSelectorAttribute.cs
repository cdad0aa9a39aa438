namespace Brisken.Config;

/// <summary>Offers, for every sub-tree under a path of the document, the value of one key inside it (entries without the key are left out).</summary>
public class ConfigNestedValueSelectorAttribute(string configPath, string nestedKey) : SelectorAttribute
{
    public string ConfigPath { get; } = configPath;

    /// <summary>The key read inside each sub-tree.</summary>
    public string NestedKey { get; } = nestedKey;

    /// <inheritdoc/>
    public override IReadOnlyList<string> Elements
    {
        get
        {
            var tree = ConfigTools.LoadConfig().GetPropertyTree(ConfigPath);
            return tree is null
                ? []
                : [.. tree.PropertyTrees.Values.Select(entry => entry.GetProperty(NestedKey)?.Value).OfType<string>()];
        }
    }
}
