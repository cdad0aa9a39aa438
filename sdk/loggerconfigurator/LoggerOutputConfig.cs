namespace Brisken.FilteredLoggerConfigurator;

/// <summary>The same node under its other class name.</summary>
[FormerlyKnownAs("Brisken.FilteredLoggerConfigurator.LoggerOutputConfig, Brisken")]
public class LoggerOutputConfig : LoggerConfiguratorConfigNode
{
}
