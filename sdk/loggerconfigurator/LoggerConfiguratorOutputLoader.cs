using Brisken.Config;
using Brisken.FilteredLogger;
using Capeline.Engine.Holders;
using ConfigDocument = Brisken.Config.Config;

namespace Brisken.FilteredLoggerConfigurator;

/// <summary>
/// Supplies the logger with the document's <see cref="LoggerConfiguratorConfigNode"/> and
/// re-registers it whenever a remote patch updated the node.
/// </summary>
public sealed class LoggerConfiguratorOutputLoader : ILoggerOutputConfigLoader
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(LoggerConfiguratorOutputLoader), ProcessLayer.SdkModules, ResetForTests);

    private static LoggerConfiguratorConfigNode? configNode;

    /// <inheritdoc/>
    public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom;

    /// <summary>The node last loaded by any loader, or none.</summary>
    public static LoggerConfiguratorConfigNode? LoggerOutputConfig => configNode;

    /// <summary>The current settings' category switch; false while no node is loaded.</summary>
    public bool AutogenerateCategories => configNode?.CurrentBuildFilterSettings.autogenerateCategories ?? false;

    /// <summary>Where the document comes from; tests give their own.</summary>
    internal static Func<ConfigDocument> ConfigSource { get; set; } = ConfigTools.LoadConfig;

    /// <summary>Loads the node from the document and follows its updates; one subscription however often it is called.</summary>
    public ILoggerOutputConfig? Load()
    {
        if (configNode is not null)
        {
            configNode.UpdatedExternally -= OnNodeUpdated;
        }

        var node = ConfigSource().GetConfigNode<LoggerConfiguratorConfigNode>();
        configNode = node;
        if (node is not null)
        {
            node.UpdatedExternally += OnNodeUpdated;
        }

        return node;
    }

    /// <summary>Forgets the loaded node; for tests only.</summary>
    internal static void ResetForTests()
    {
        configNode = null;
        ConfigSource = ConfigTools.LoadConfig;
    }

    private void OnNodeUpdated() => LoggerOutputConfigChangedFrom?.Invoke(configNode, configNode);
}
