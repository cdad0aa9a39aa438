namespace Capeline.Engine;

/// <summary>A preferences file that cannot be trusted; the message says why.</summary>
public sealed class PrefsFileDamagedException(string reason) : Exception(reason);
