using System.Text;

namespace Capeline.Engine;

/// <summary>
/// Reads an input script one line at a time (lines end at '\n'), so a script is never held whole in
/// memory, and stops at a line or a script longer than its limit with a line-numbered error.
/// </summary>
internal sealed class InputScriptLineReader(TextReader reader, int maxLineLength, long maxLength)
{
    private readonly StringBuilder line = new();
    private long total;

    /// <summary>1-based number of the line last read.</summary>
    public int LineNumber { get; private set; }

    /// <exception cref="InputScriptException">The line or the script is longer than allowed.</exception>
    public string? ReadLine()
    {
        line.Clear();
        var ended = false;
        int c;
        while ((c = reader.Read()) >= 0)
        {
            ended = true;
            if (++total > maxLength)
                throw new InputScriptException(LineNumber + 1, $"the script is longer than the limit of {maxLength} characters");
            if (c == '\n')
                break;
            if (line.Length == maxLineLength)
                throw new InputScriptException(LineNumber + 1, $"the line is longer than the limit of {maxLineLength} characters");
            line.Append((char)c);
        }

        if (!ended)
            return null;
        LineNumber++;
        return line.ToString();
    }
}
