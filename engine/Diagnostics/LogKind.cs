namespace Capeline.Engine;

/// <summary>Severity of a message written to the <see cref="EngineConsole"/>.</summary>
public enum LogKind
{
    Info,
    Warning,
    Error,
    Exception,
}
