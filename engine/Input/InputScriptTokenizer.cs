/*
 * Turns one line into tokens in a single left-to-right pass. Split skips white space, stops at a
 * comment or the end, and otherwise takes a bare or a quoted word. For quoted words ReadQuoted
 * moves the same index by reference, leaving it just past the closing quote. Errors are thrown
 * with the caller's line number, so a bad line yields no partial list.
 */
using System.Globalization;
using System.Text;

namespace Capeline.Engine;

/// <summary>
/// Splits an input-script line into words at spaces; '#' outside quotes starts a comment. A word in double
/// quotes may hold spaces and '#', with the escapes \" \\ \n \r \t and \uXXXX (one UTF-16 unit).
/// </summary>
internal static class InputScriptTokenizer
{
    /// <exception cref="InputScriptException">A quoted word is not closed or holds a bad escape.</exception>
    public static List<InputScriptToken> Split(string line, int lineNumber)
    {
        var tokens = new List<InputScriptToken>();
        var i = 0;
        while (true)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i]))
                i++;
            // The length test must come first, since line[i] is out of range at the end. A blank
            // or comment-only line gives an empty list.
            if (i == line.Length || line[i] == '#')
                return tokens;
            if (line[i] == '"')
            {
                tokens.Add(new InputScriptToken(ReadQuoted(line, ref i, lineNumber), Quoted: true));
                // "a"b is rejected rather than read as two words, while "a"#b passes and the rest
                // becomes a comment.
                if (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
                    throw new InputScriptException(lineNumber, "expected a space after the closing '\"'");
                continue;
            }

            var start = i;
            // A quote inside a bare word is ordinary text: a"b stays one unquoted word. Only ""
            // can give an empty token.
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
                i++;
            tokens.Add(new InputScriptToken(line[start..i], Quoted: false));
        }
    }

    /// <summary>
    /// Expects i at the opening quote.
    /// </summary>
    private static string ReadQuoted(string line, ref int i, int lineNumber)
    {
        var text = new StringBuilder();
        i++;
        while (i < line.Length)
        {
            var c = line[i++];
            if (c == '"')
                return text.ToString();
            if (c != '\\')
            {
                text.Append(c);
                continue;
            }

            // A backslash ending the line leaves the loop and reports the missing quote.
            if (i == line.Length)
                break;
            var escape = line[i++];
            switch (escape)
            {
                case '"' or '\\':
                    text.Append(escape);
                    break;
                case 'n':
                    text.Append('\n');
                    break;
                case 'r':
                    text.Append('\r');
                    break;
                case 't':
                    text.Append('\t');
                    break;
                case 'u':
                    if (i + 4 > line.Length || !ushort.TryParse(line.AsSpan(i, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit))
                        throw new InputScriptException(lineNumber, "'\\u' needs four hex digits");
                    text.Append((char)unit);
                    i += 4;
                    break;
                default:
                    throw new InputScriptException(lineNumber, $"unknown escape '\\{escape}' in quoted text");
            }
        }

        throw new InputScriptException(lineNumber, "quoted text has no closing '\"'");
    }
}
