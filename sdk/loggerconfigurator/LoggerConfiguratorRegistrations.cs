using Brisken.Initialization;

namespace Brisken.FilteredLoggerConfigurator;

/// <summary>
/// The logger configurator's registrations: its service (the default implementation the core's
/// <see cref="Brisken.Logging.ILoggerConfiguratorService"/> names), its nodes, and the output-config
/// loader through which the core's logger takes its main output from the document.
/// </summary>
public static class LoggerConfiguratorRegistrations
{
    /// <summary>The module's services, configuration nodes and named types.</summary>
    public static ModuleRegistrations List { get; } = new()
    {
        Services = [typeof(LoggerConfiguratorService)],
        ConfigNodes = [typeof(LoggerConfiguratorConfigNode), typeof(LoggerOutputConfig), typeof(LoggerConfiguratorLegacyConfigNode)],
        RegistryTypes = [typeof(LoggerConfiguratorOutputLoader)],
    };
}
