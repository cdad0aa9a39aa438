/*
 * Checks number text and indents compact JSON, each in one forward pass that builds no document.
 * The number check moves an index through sign, integer, fraction and exponent, and accepts only
 * if it ends exactly at the end of the text; JsonTreeWriter relies on this before writing a number
 * unquoted. The pretty printer tracks just string state and depth, so it does not validate its
 * input.
 */
using System.Text;

namespace Brisken.Serialization.Json;

/// <summary>JSON helpers: the number check and the pretty printer.</summary>
public static partial class JsonUtility
{
    /// <summary>Whether the whole text is a JSON number (RFC 8259): no leading '+', no leading zeros, digits on both sides of '.'.</summary>
    public static bool IsValidJsonNumber(string? text) => text is not null && IsValidJsonNumber(text.AsSpan());

    /// <inheritdoc cref="IsValidJsonNumber(string?)"/>
    internal static bool IsValidJsonNumber(ReadOnlySpan<char> span)
    {
        if (span.IsEmpty)
            return false;
        int i = 0;
        if (span[i] == '-')
            i++;
        // A lone "-" ends here; without this test the next read would run past the span.
        if (i == span.Length)
            return false;
        // A leading zero is taken alone, so "01" stops at index 1 and fails the final length
        // check.
        if (span[i] == '0')
            i++;
        else if (span[i] is >= '1' and <= '9')
            i = SkipDigits(span, i + 1);
        else
            return false;

        if (i < span.Length && span[i] == '.')
        {
            int fractionStart = i + 1;
            i = SkipDigits(span, fractionStart);
            if (i == fractionStart)
                return false;
        }
        if (i < span.Length && span[i] is 'e' or 'E')
        {
            i++;
            if (i < span.Length && span[i] is '+' or '-')
                i++;
            int exponentStart = i;
            i = SkipDigits(span, exponentStart);
            if (i == exponentStart)
                return false;
        }
        return i == span.Length;
    }

    /// <summary>Indents compact JSON with one tab per level; text inside strings is copied unchanged.</summary>
    public static string PrettyPrintJson(string text)
    {
        var result = new StringBuilder(text.Length * 2);
        string lineBreak = Environment.NewLine;
        int indent = 0;
        int backslashRun = 0;
        bool inString = false;
        foreach (char c in text)
        {
            // A quote after an odd run of backslashes is escaped; after an even run, as in "a\\",
            // it closes the string.
            if (c == '"' && backslashRun % 2 == 0)
                inString = !inString;
            backslashRun = c == '\\' ? backslashRun + 1 : 0;

            if (inString || c == '"')
            {
                result.Append(c);
                continue;
            }
            switch (c)
            {
                case '{' or '[':
                    // Depth rises before the tabs are written, so even an empty {} gets an
                    // indented blank line between its braces.
                    result.Append(c).Append(lineBreak).Append('\t', ++indent);
                    break;
                case ',':
                    result.Append(c).Append(lineBreak).Append('\t', indent);
                    break;
                case ':':
                    result.Append(c).Append(' ');
                    break;
                case '}' or ']':
                    // A surplus closer stays at depth 0, because Append throws on a negative
                    // repeat count.
                    indent = Math.Max(0, indent - 1);
                    result.Append(lineBreak).Append('\t', indent).Append(c);
                    break;
                default:
                    result.Append(c);
                    break;
            }
        }
        return result.ToString();
    }

    /// <summary>
    /// Returns i unchanged when no digit stands there, which is how callers reject "1." and "1e".
    /// </summary>
    private static int SkipDigits(ReadOnlySpan<char> span, int i)
    {
        while (i < span.Length && char.IsAsciiDigit(span[i]))
            i++;
        return i;
    }
}
