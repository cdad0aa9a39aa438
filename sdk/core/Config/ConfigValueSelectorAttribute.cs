namespace Brisken.Config;

/// <summary>Offers the keys found under a path of the shipped configuration document (sub-trees and values alike).</summary>
public class ConfigValueSelectorAttribute(string configPath) : SelectorAttribute
{
    /// <summary>The slash-separated path whose keys are offered.</summary>
    public string ConfigPath { get; } = configPath;

    /// <inheritdoc/>
    public override IReadOnlyList<string> Elements => KeysUnder(ConfigPath);

    /// <summary>The keys under <paramref name="path"/> of the shipped document, in document order; empty when the path is missing.</summary>
    protected static IReadOnlyList<string> KeysUnder(string path)
    {
        var tree = path.Length == 0 ? ConfigTools.LoadConfig() : ConfigTools.LoadConfig().GetPropertyTree(path);
        return tree is null ? [] : [.. tree.PropertyTrees.Keys.Concat(tree.Properties.Keys)];
    }
}
