using Brisken.FilteredLogger;
using Brisken.Logging;

namespace Brisken.FilteredLoggerConfigurator;

/// <summary>Offers the logger's output configuration from the document to other code.</summary>
[RequiredServices]
public sealed class LoggerConfiguratorService : AsyncCoreService, ILoggerConfiguratorService
{
    /// <inheritdoc/>
    public ILoggerOutputConfig? LoggerOutputConfig => LoggerConfiguratorOutputLoader.LoggerOutputConfig;

    /// <inheritdoc/>
    protected override void Initialize(Action<bool> callback) => callback(true);

    /// <inheritdoc/>
    protected override void Deinitialize(Action callback) => callback();
}
