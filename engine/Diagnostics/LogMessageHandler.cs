namespace Capeline.Engine;

/// <summary>Receives every message written to the <see cref="EngineConsole"/>; may be called on any thread.</summary>
public delegate void LogMessageHandler(LogKind kind, string message, string stackTrace);
