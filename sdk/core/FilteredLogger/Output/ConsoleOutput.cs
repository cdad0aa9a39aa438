using Capeline.Engine;

namespace Brisken.FilteredLogger.Output;

/// <summary>Writes each information, warning or error message as one line to the process's standard output.</summary>
public sealed class ConsoleOutput : ILoggerOutput
{
    /// <inheritdoc/>
    public void Log(object message, uint priority, Severity severity, EngineObject? context) => Log(message, priority, severity);

    /// <inheritdoc/>
    public void Log(object message, uint priority, Severity severity)
    {
        if (severity is Severity.Info or Severity.Warning or Severity.Error)
        {
#pragma warning disable RS0030 // This output is the console: writing there is its whole job.
            Console.Out.WriteLine(message?.ToString());
#pragma warning restore RS0030
        }
    }
}
