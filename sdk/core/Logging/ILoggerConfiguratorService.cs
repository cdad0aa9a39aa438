using Brisken.FilteredLogger;
using Brisken.Initialization;

namespace Brisken.Logging;

/// <summary>Exposes the logger's output configuration taken from the configuration document.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/loggerConfiguratorServiceType", "Brisken.FilteredLoggerConfigurator.LoggerConfiguratorService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ILoggerConfiguratorService : ICoreService
{
    /// <summary>The loaded output configuration, or none.</summary>
    ILoggerOutputConfig? LoggerOutputConfig { get; }
}
