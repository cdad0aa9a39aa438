using Brisken.FilteredLogger;
using Brisken.FilteredLogger.Output;
using Brisken.Utility;

namespace Brisken.FilteredLoggerConfigurator;

/// <summary>The logger's output, severity mask and category switch for one kind of build.</summary>
public class BuildFilterSettings
{
    /// <summary>Full class name of the output.</summary>
    public string outputType = typeof(EngineOutput).FullName!;

    /// <summary>The severities shown.</summary>
    public Severity typeFilter = (Severity)int.MaxValue;

    /// <summary>Whether categories are derived from the logging code (category filters apply only then).</summary>
    public bool autogenerateCategories = true;

    /// <summary>Every severity, derived categories, the engine output.</summary>
    public BuildFilterSettings()
    {
    }

    /// <summary>The given mask and category switch, the engine output.</summary>
    public BuildFilterSettings(Severity customFilter, bool autogenerateCategories)
    {
        typeFilter = customFilter;
        this.autogenerateCategories = autogenerateCategories;
    }

    /// <summary>The output class named by <see cref="outputType"/> (former names included); setting it stores the class's full name.</summary>
    public Type? OutputProviderType
    {
        get => ReflectionUtility.GetTypeIncludingFormerNames(outputType);
        set => outputType = value?.FullName ?? string.Empty;
    }
}
