namespace Brisken.FilteredLogger;

/// <summary>Severity flags of a log message; output and category masks are tested bit by bit.</summary>
[Flags]
public enum Severity
{
    /// <summary>No severity.</summary>
    None = 0,

    /// <summary>An information message.</summary>
    Info = 1,

    /// <summary>A warning.</summary>
    Warning = 2,

    /// <summary>An error.</summary>
    Error = 4,

    /// <summary>Every severity.</summary>
    All = 7,
}
