using Brisken.Config;
using Brisken.FilteredLogger;

namespace Brisken.Tests.Config.Samples;

/// <summary>A logger loader that reads the configuration while the logger is created, as the configuration-driven loader does.</summary>
public sealed class ConfigReadingLoader : ILoggerOutputConfigLoader
{
    public static Brisken.Config.Config? SeenDocument { get; set; }

    public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom
    {
        add { }
        remove { }
    }

    public bool AutogenerateCategories => false;

    public ILoggerOutputConfig? Load()
    {
        SeenDocument = ConfigTools.LoadConfig();
        return null;
    }
}
