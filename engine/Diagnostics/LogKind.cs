namespace Capeline.Engine;

/// <summary>Severity of a message written to the <see cref="EngineConsole"/>; the values are stable and may be stored.</summary>
public enum LogKind
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Info = 3,
    Exception = 4,
}
