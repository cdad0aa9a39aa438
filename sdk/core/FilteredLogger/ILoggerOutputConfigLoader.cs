namespace Brisken.FilteredLogger;

/// <summary>Supplies an output configuration to the logger and tells it when the configuration changes.</summary>
public interface ILoggerOutputConfigLoader
{
    /// <summary>Raised with the new and the old configuration (either may be none) when the configuration changes.</summary>
    event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom;

    /// <summary>Whether the logger should derive categories from the calling code.</summary>
    bool AutogenerateCategories { get; }

    /// <summary>The configuration to register, or none.</summary>
    ILoggerOutputConfig? Load();
}
