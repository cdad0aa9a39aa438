namespace Brisken.Config;

/// <summary>Offers the keys under several paths of the document, each key once, in the order of the paths.</summary>
public sealed class ConfigsMultipleValueSelectorAttribute(params string[] configPaths) : SelectorAttribute
{
    public IReadOnlyList<string> ConfigPaths { get; } = configPaths;

    /// <inheritdoc/>
    public override IReadOnlyList<string> Elements =>
        [.. ConfigPaths.SelectMany(path => new ConfigValueSelectorAttribute(path).Elements).Distinct(StringComparer.Ordinal)];
}
