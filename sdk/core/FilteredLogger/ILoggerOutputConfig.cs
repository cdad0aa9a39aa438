namespace Brisken.FilteredLogger;

/// <summary>The configuration of one logger output: where messages go and which of them pass.</summary>
public interface ILoggerOutputConfig
{
    /// <summary>The category filters, or none.</summary>
    IReadOnlyList<CategoryConfig>? Categories { get; }

    /// <summary>The severities the output shows.</summary>
    Severity TypeFilter { get; }

    /// <summary>The output class (an <see cref="ILoggerOutput"/> with a parameterless constructor).</summary>
    Type? OutputProviderType { get; }

    /// <summary>While such a configuration is registered, the built-in output is removed.</summary>
    bool DisableBuiltInOutput { get; }
}
