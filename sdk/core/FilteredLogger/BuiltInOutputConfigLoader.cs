namespace Brisken.FilteredLogger;

/// <summary>Supplies the built-in output configuration, the same object every time; it never changes.</summary>
public sealed class BuiltInOutputConfigLoader : ILoggerOutputConfigLoader
{
    private readonly BuiltInOutputConfig config = new();

    /// <summary>Never raised: the built-in configuration does not change.</summary>
    public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom
    {
        add { }
        remove { }
    }

    /// <summary>True exactly when the built-in configuration has categories.</summary>
    public bool AutogenerateCategories => config.Categories is { Count: > 0 };

    /// <inheritdoc/>
    public ILoggerOutputConfig Load() => config;
}
