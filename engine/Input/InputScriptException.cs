namespace Capeline.Engine;

/// <summary>A malformed input script line. Control characters quoted from the script are escaped,
/// so printing the message cannot drive the terminal.</summary>
public sealed class InputScriptException : FormatException
{
    public InputScriptException(int lineNumber, string problem)
        : base($"line {lineNumber}: {EscapeControls(problem)}")
    {
        LineNumber = lineNumber;
        Problem = EscapeControls(problem);
    }

    /// <summary>1-based number of the bad line.</summary>
    public int LineNumber { get; }

    public string Problem { get; }

    private static string EscapeControls(string text)
    {
        if (!text.Any(char.IsControl))
            return text;
        var escaped = new System.Text.StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (char.IsControl(c))
                escaped.Append(System.Globalization.CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else
                escaped.Append(c);
        }

        return escaped.ToString();
    }
}
