using System.Text;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.FilteredLogger;

/// <summary>
/// The SDK's category-filtered logger: an ordered list of outputs, each with a severity mask and
/// optional category filters. For every output it decides separately whether a message passes and
/// only then produces the text, so a message nobody shows costs only the filter. The list is
/// replaced as a whole on every change, so log calls from any thread read a consistent list.
/// </summary>
public sealed class Logger
{
    /// <summary>The priority of messages logged without one.</summary>
    public const uint DefaultPriority = 0;

    private readonly Lock changeLock = new();
    private readonly List<ILoggerOutputConfigLoader> loaders = [];
    private OutputConfiguration[] outputConfigurations = [];
    private OutputConfiguration? builtInOutputConfiguration;
    private OutputConfiguration? defaultOutputConfiguration;
    private volatile bool autogenerateCategories;

    /// <summary>Creates the logger and registers the configurations of <paramref name="loaders"/>, in order.</summary>
    public Logger(IEnumerable<ILoggerOutputConfigLoader> loaders)
    {
        ArgumentNullException.ThrowIfNull(loaders);
        var any = false;
        foreach (var loader in loaders)
        {
            any = true;
            AttachLoader(loader);
        }

        if (!any)
        {
            autogenerateCategories = true;
        }

        lock (changeLock)
        {
            var current = outputConfigurations;
            if (builtInOutputConfiguration is not null && current.Any(e => e.config.DisableBuiltInOutput))
            {
                Publish([.. current.Where(e => e != builtInOutputConfiguration)]);
            }

            RecomputeDefault();
        }
    }

    /// <summary>Whether categories are derived from the code that logs; off, category filters never apply.</summary>
    public bool AutogenerateCategories
    {
        get => autogenerateCategories;
        set => autogenerateCategories = value;
    }

    /// <summary>The registered outputs, in the order messages are offered to them.</summary>
    public IReadOnlyList<OutputConfiguration> OutputConfigurations => Volatile.Read(ref outputConfigurations);

    /// <summary>The entry of the built-in configuration, kept even while it is not in the list.</summary>
    public OutputConfiguration? BuiltInOutputConfiguration => builtInOutputConfiguration;

    /// <summary>The entry that answers availability questions naming no configuration.</summary>
    public OutputConfiguration? DefaultOutputConfiguration => Volatile.Read(ref defaultOutputConfiguration);

    /// <summary>
    /// Adds a loader after creation (a module registered its loader late): registers its
    /// configuration and follows its changes.
    /// </summary>
    public void AttachLoader(ILoggerOutputConfigLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        lock (changeLock)
        {
            if (loaders.Contains(loader))
            {
                return;
            }

            loaders.Add(loader);
        }

        loader.LoggerOutputConfigChangedFrom += OnLoaderConfigChanged;
        var config = loader.Load();
        if (config is not null)
        {
            AddConfig(config);
        }

        RecomputeAutogenerate();
    }

    /// <summary>Registers an output configuration; the same object twice is refused with a warning.</summary>
    public void AddConfig(ILoggerOutputConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        string? warning;
        lock (changeLock)
        {
            var entry = ProcessConfig(config, outputConfigurations, out warning);
            if (entry is not null)
            {
                if (config is BuiltInOutputConfig && builtInOutputConfiguration is null)
                {
                    builtInOutputConfiguration = entry;
                }

                var list = new List<OutputConfiguration>(outputConfigurations);
                if (config.DisableBuiltInOutput && builtInOutputConfiguration is not null)
                {
                    list.Remove(builtInOutputConfiguration);
                }

                list.Add(entry);
                Publish([.. list]);
                RecomputeDefault();
            }
        }

        if (warning is not null)
        {
            Log(warning, DefaultPriority, Severity.Warning);
        }
    }

    /// <summary>Removes the entry of exactly this configuration object; nothing when it was never added.</summary>
    public void RemoveConfig(ILoggerOutputConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        lock (changeLock)
        {
            var current = outputConfigurations;
            var entry = Array.Find(current, e => ReferenceEquals(e.config, config));
            if (entry is null)
            {
                return;
            }

            var list = new List<OutputConfiguration>(current);
            list.Remove(entry);
            if (config.DisableBuiltInOutput
                && builtInOutputConfiguration is not null
                && !list.Contains(builtInOutputConfiguration)
                && !list.Any(e => e.config.DisableBuiltInOutput))
            {
                list.Add(builtInOutputConfiguration);
            }

            Publish([.. list]);
            RecomputeDefault();
        }
    }

    /// <summary>Whether the default entry shows a message of this priority and severity from <paramref name="source"/>.</summary>
    public bool CanDisplayLog(uint priority, Severity severity, LogSource source = default) =>
        Accepts(DefaultOutputConfiguration, priority, severity, source);

    /// <summary>Whether the entry made from exactly <paramref name="outputConfig"/> shows such a message (true when there is none).</summary>
    public bool CanDisplayLog(ILoggerOutputConfig outputConfig, uint priority, Severity severity, LogSource source = default)
    {
        var entry = Array.Find(Volatile.Read(ref outputConfigurations), e => ReferenceEquals(e.config, outputConfig));
        return Accepts(entry, priority, severity, source);
    }

    /// <summary>Offers a message to every output; each accepting output receives it.</summary>
    public void Log(object message, uint priority, Severity severity, LogSource source = default) =>
        Dispatch(new Payload(message), priority, severity, null, hasContext: false, source);

    /// <summary>Offers a message concerning an engine object to every output.</summary>
    public void Log(object message, uint priority, Severity severity, EngineObject? context, LogSource source = default) =>
        Dispatch(new Payload(message), priority, severity, context, hasContext: true, source);

    /// <summary>Offers a message built on demand: the builder runs once per accepting output, never when none accepts.</summary>
    public void Log(Func<string> messageBuilder, uint priority, Severity severity, LogSource source = default) =>
        Dispatch(new Payload(messageBuilder), priority, severity, null, hasContext: false, source);

    /// <summary>Offers a message built on demand, concerning an engine object.</summary>
    public void Log(Func<string> messageBuilder, uint priority, Severity severity, EngineObject? context, LogSource source = default) =>
        Dispatch(new Payload(messageBuilder), priority, severity, context, hasContext: true, source);

    /// <summary>Offers a formatted message: it is formatted once per accepting output, never when none accepts.</summary>
    public void LogFormat(in MessageArgs args, uint priority, Severity severity, LogSource source = default) =>
        Dispatch(new Payload(args), priority, severity, null, hasContext: false, source);

    /// <summary>Offers a formatted message concerning an engine object.</summary>
    public void LogFormat(in MessageArgs args, uint priority, Severity severity, EngineObject? context, LogSource source = default) =>
        Dispatch(new Payload(args), priority, severity, context, hasContext: true, source);

    private void Dispatch(in Payload payload, uint priority, Severity severity, EngineObject? context, bool hasContext, LogSource source)
    {
        var entries = Volatile.Read(ref outputConfigurations);
        LogCategoryName? categories = null;
        var categoriesDerived = false;
        foreach (var entry in entries)
        {
            if ((severity & entry.config.TypeFilter) == 0)
            {
                continue;
            }

            if (entry.sortedCategories.Count > 0 && autogenerateCategories)
            {
                if (!categoriesDerived)
                {
                    categories = CategoriesOf(source);
                    categoriesDerived = true;
                }

                if (!AcceptsCategory(entry, priority, severity, categories))
                {
                    continue;
                }
            }

            var text = payload.Produce();
            try
            {
                if (hasContext)
                {
                    entry.output.Log(text, priority, severity, context);
                }
                else
                {
                    entry.output.Log(text, priority, severity);
                }
            }
            catch (Exception e)
            {
                // A log call never fails its caller; the next output still gets the message.
                EngineConsole.LogError($"Logger output '{entry.output.GetType().FullName}' failed: {e.Message}");
            }
        }
    }

    // Lines that name their source use it; all others are traced back to the code that logged them.
    private static LogCategoryName? CategoriesOf(LogSource source) => source.CategoryName ?? LogCategoryName.OfCallingCode();

    private bool Accepts(OutputConfiguration? entry, uint priority, Severity severity, LogSource source)
    {
        if (entry is null)
        {
            return true;
        }

        if ((severity & entry.config.TypeFilter) == 0)
        {
            return false;
        }

        return entry.sortedCategories.Count == 0 || !autogenerateCategories || AcceptsCategory(entry, priority, severity, CategoriesOf(source));
    }

    private static bool AcceptsCategory(OutputConfiguration entry, uint priority, Severity severity, LogCategoryName? categories)
    {
        if (categories is null)
        {
            return true;
        }

        foreach (var category in entry.sortedCategories)
        {
            if (categories.Matches(category.category))
            {
                return (severity & category.logTypeFilter) != 0 && priority >= category.minimumPriority;
            }
        }

        return true;
    }

    private static OutputConfiguration? ProcessConfig(ILoggerOutputConfig config, OutputConfiguration[] entries, out string? warning)
    {
        warning = null;
        if (Array.Exists(entries, e => ReferenceEquals(e.config, config)))
        {
            warning = "You are trying to load already loaded config.";
            return null;
        }

        var outputType = config.OutputProviderType;
        var output = Array.Find(entries, e => e.config.OutputProviderType == outputType)?.output ?? CreateOutput(outputType);
        if (output is null)
        {
            warning = $"Output config '{config.GetType().FullName}' names the output '{outputType}', which is not a known logger output; the config is ignored.";
            return null;
        }

        var sorted = (config.Categories ?? [])
            .Where(c => c is not null)
            .OrderByDescending(c => SegmentCount(c.category))
            .ToList();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var duplicates = new List<string>();
        var unique = new List<CategoryConfig>(sorted.Count);
        foreach (var category in sorted)
        {
            if (seen.Add(category.category))
            {
                unique.Add(category);
            }
            else if (!duplicates.Contains(category.category))
            {
                duplicates.Add(category.category);
            }
        }

        if (duplicates.Count > 0)
        {
            var text = new StringBuilder("Output config '").Append(config.GetType().FullName).Append("' contains duplicate categories:").Append('\n');
            foreach (var name in duplicates)
            {
                text.Append(name).Append('\n');
            }

            warning = text.Append("First found category will be used and duplicates will be removed. Remove duplicates from config to get rid of this warning.").ToString();
        }

        return new OutputConfiguration(config, output, unique);
    }

    private static ILoggerOutput? CreateOutput(Type? outputType)
    {
        if (outputType is null || !typeof(ILoggerOutput).IsAssignableFrom(outputType) || outputType.IsAbstract)
        {
            return null;
        }

        return ReflectionUtility.CreateInstance(outputType) as ILoggerOutput;
    }

    private static int SegmentCount(string? category) => string.IsNullOrEmpty(category) ? 0 : category.Count(c => c == '.') + 1;

    private void OnLoaderConfigChanged(ILoggerOutputConfig? newConfig, ILoggerOutputConfig? oldConfig)
    {
        if (oldConfig is not null)
        {
            RemoveConfig(oldConfig);
        }

        if (newConfig is not null)
        {
            AddConfig(newConfig);
        }

        RecomputeAutogenerate();
    }

    private void RecomputeAutogenerate()
    {
        lock (changeLock)
        {
            autogenerateCategories = loaders.Count == 0 || loaders.Any(l => l.AutogenerateCategories);
        }
    }

    private void RecomputeDefault() =>
        Volatile.Write(
            ref defaultOutputConfiguration,
            Array.Find(outputConfigurations, e => e.config.DisableBuiltInOutput) ?? builtInOutputConfiguration);

    private void Publish(OutputConfiguration[] entries) => Volatile.Write(ref outputConfigurations, entries);

    /// <summary>One registered output: the configuration it was made from, the output, and the categories most specific first.</summary>
    public sealed record OutputConfiguration(ILoggerOutputConfig config, ILoggerOutput output, IReadOnlyList<CategoryConfig> sortedCategories);

    /// <summary>The three kinds of message a call can carry, turned into text only for an accepting output.</summary>
    private readonly struct Payload
    {
        private readonly object? message;
        private readonly Func<string>? builder;
        private readonly MessageArgs args;
        private readonly bool isFormat;

        public Payload(object message) => this.message = message;

        public Payload(Func<string> builder) => this.builder = builder;

        public Payload(in MessageArgs args)
        {
            this.args = args;
            isFormat = true;
        }

        public object Produce()
        {
            try
            {
                if (builder is not null)
                {
                    return builder() ?? string.Empty;
                }

                return isFormat ? args.GetMessage() : message ?? "null";
            }
            catch (FormatException e)
            {
                // A log call never fails its caller: show the format itself and why it could not be filled.
                return $"{args.format} (log format error: {e.Message})";
            }
            catch (Exception e) when (builder is not null)
            {
                return $"(log message builder failed: {e.Message})";
            }
        }
    }
}
