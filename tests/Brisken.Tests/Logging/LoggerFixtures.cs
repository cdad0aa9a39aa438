/*
 * Supplies the logging tests with an output that records, a settable configuration and a loader
 * that hands it out. LoggerWith wraps each configuration in a TestLoader and builds a Logger from
 * them; OutputOf then finds the output that logger made for a given configuration. The test logs
 * through the logger and reads Texts or Received.
 */
using Brisken.FilteredLogger;
using Capeline.Engine;

namespace Brisken.Tests.Logging;

/// <summary>An output that keeps what it receives.</summary>
public class RecordingOutput : ILoggerOutput
{
    private readonly Lock gate = new();
    private readonly List<(string Text, uint Priority, Severity Severity, EngineObject? Context)> received = [];

    public IReadOnlyList<(string Text, uint Priority, Severity Severity, EngineObject? Context)> Received
    {
        get
        {
            lock (gate)
            {
                // Copies under the lock, so a caller can go through the result while other threads
                // go on logging.
                return [.. received];
            }
        }
    }

    public IEnumerable<string> Texts => Received.Select(r => r.Text);

    public void Log(object message, uint priority, Severity severity, EngineObject? context)
    {
        lock (gate)
        {
            // Turns the message into text at once, so later changes to the message object do not
            // alter the record.
            received.Add((message.ToString()!, priority, severity, context));
        }
    }

    public void Log(object message, uint priority, Severity severity) => Log(message, priority, severity, null);
}

/// <summary>A second output class, so two configurations get two outputs.</summary>
public sealed class OtherRecordingOutput : RecordingOutput
{
}

public sealed class TestOutputConfig : ILoggerOutputConfig
{
    public List<CategoryConfig>? CategoryList { get; set; }

    public IReadOnlyList<CategoryConfig>? Categories => CategoryList;

    /// <summary>
    /// Lets all severities through unless a test narrows it.
    /// </summary>
    public Severity TypeFilter { get; set; } = (Severity)int.MaxValue;

    public Type? OutputProviderType { get; set; } = typeof(RecordingOutput);

    public bool DisableBuiltInOutput { get; set; }
}

public sealed class TestLoader(ILoggerOutputConfig? config, bool autogenerateCategories = true) : ILoggerOutputConfigLoader
{
    public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom;

    public bool AutogenerateCategories { get; set; } = autogenerateCategories;

    public ILoggerOutputConfig? Load() => config;

    /// <summary>
    /// Takes the new configuration first. It only notifies: Load goes on returning the
    /// configuration given to the constructor, and without subscribers nothing happens.
    /// </summary>
    public void RaiseChanged(ILoggerOutputConfig? newConfig, ILoggerOutputConfig? oldConfig) =>
        LoggerOutputConfigChangedFrom?.Invoke(newConfig, oldConfig);
}

internal static class LoggerFixtures
{
    /// <summary>
    /// Matches by reference, so equal settings in another object do not count. Throws if the logger
    /// has no entry for the configuration or several.
    /// </summary>
    public static RecordingOutput OutputOf(Logger logger, ILoggerOutputConfig config) =>
        (RecordingOutput)logger.OutputConfigurations.Single(e => ReferenceEquals(e.config, config)).output;

    public static Logger LoggerWith(params TestOutputConfig[] configs) =>
        new(configs.Select(c => new TestLoader(c)));
}
