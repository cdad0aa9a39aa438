/*
 * Turns each message into text and picks the engine console call by severity; a message with a
 * context object passes that object along, and one without goes through the shorter overload.
 */
using Capeline.Engine;

namespace Brisken.FilteredLogger.Output;

/// <summary>Writes log messages to the engine console: information, warning or error; no priority is shown.</summary>
public sealed class EngineOutput : ILoggerOutput
{
    /// <inheritdoc/>
    public void Log(object message, uint priority, Severity severity, EngineObject? context)
    {
        if (context is null)
        {
            Log(message, priority, severity);
            return;
        }

        // A null message, or one whose ToString returns null, becomes empty text and is still
        // logged under its severity.
        var text = message?.ToString() ?? string.Empty;
        switch (severity)
        {
            case Severity.Error:
                EngineConsole.LogError(text, context);
                break;
            case Severity.Warning:
                EngineConsole.LogWarning(text, context);
                break;
            case Severity.Info:
                EngineConsole.Log(text, context);
                break;
        }
    }

    /// <inheritdoc/>
    public void Log(object message, uint priority, Severity severity)
    {
        var text = message?.ToString() ?? string.Empty;
        // Compares whole values, not single bits, as does the overload with a context: Info |
        // Warning is 3, matches no case and writes nothing; None does the same.
        switch (severity)
        {
            case Severity.Error:
                EngineConsole.LogError(text);
                break;
            case Severity.Warning:
                EngineConsole.LogWarning(text);
                break;
            case Severity.Info:
                EngineConsole.Log(text);
                break;
        }
    }
}
