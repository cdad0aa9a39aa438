namespace Brisken.FilteredLoggerConfigurator;

/// <summary>
/// The earlier form of the logger's node, kept to carry older projects' settings into the current node; the
/// logger itself never reads it.
/// </summary>
public sealed class LoggerConfiguratorLegacyConfigNode : LoggerConfiguratorConfigNode
{
    /// <summary>Whether the settings were already carried into the current node.</summary>
    public bool imported;

    /// <summary>Whether the node is used (editing aid).</summary>
    public bool useThisConfig = true;

    /// <summary>Copies the settings and category lists into <paramref name="node"/> and marks this node imported.</summary>
    public void ImportInto(LoggerConfiguratorConfigNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.releaseBuildFilterSettings = releaseBuildFilterSettings;
        node.devBuildFilterSettings = devBuildFilterSettings;
        node.editorFilterSettings = editorFilterSettings;
        node.predefinedCategories = predefinedCategories;
        node.customCategories = [.. customCategories];
        node.groupedCategories = [.. groupedCategories];
        node.ForgetCombinedCategories();
        imported = true;
    }
}
