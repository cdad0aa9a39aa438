using Capeline.Engine;

namespace Brisken.FilteredLogger;

/// <summary>Where log messages go. Outputs accept calls from any thread.</summary>
public interface ILoggerOutput
{
    /// <summary>Writes one message with the engine object it concerns.</summary>
    void Log(object message, uint priority, Severity severity, EngineObject? context);

    /// <summary>Writes one message.</summary>
    void Log(object message, uint priority, Severity severity);
}
