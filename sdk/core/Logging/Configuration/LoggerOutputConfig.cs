namespace Brisken.FilteredLoggerConfigurator;

/// <summary>The same node under its other class name.</summary>
public class LoggerOutputConfig : LoggerConfiguratorConfigNode
{
}
