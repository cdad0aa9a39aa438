namespace Capeline.Engine;

/// <summary>A malformed input script line.</summary>
public sealed class InputScriptException : FormatException
{
    public InputScriptException(int lineNumber, string problem)
        : base($"line {lineNumber}: {problem}")
    {
        LineNumber = lineNumber;
        Problem = problem;
    }

    /// <summary>1-based number of the bad line.</summary>
    public int LineNumber { get; }

    public string Problem { get; }
}
