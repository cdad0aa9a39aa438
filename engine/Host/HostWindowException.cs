namespace Capeline.Engine.Host;

/// <summary>The window (or its renderer) could not be opened; the message says why, for the player.</summary>
internal sealed class HostWindowException(string message, Exception inner) : Exception(message, inner);
