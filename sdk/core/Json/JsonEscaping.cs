/*
 * Turns the content of a string into what may stand between the quotes of a JSON string; the
 * caller writes the quotes. Escape and the AppendEscaped overload without an index look for the
 * first character to escape and pass the text on whole when there is none. Otherwise the private
 * AppendEscaped copies the plain runs and lets AppendEscape write each escape between them. The
 * two character sets are built once, when the type is initialised.
 */
using System.Buffers;
using System.Text;

namespace Brisken.Serialization.Json;

/// <summary>Writes the escaped form of a string's content.</summary>
internal static class JsonEscaping
{
    private static readonly SearchValues<char> NeedsEscape = SearchValues.Create(BuildEscapedCharacters());
    private static readonly SearchValues<char> AsciiNeedsEscape = SearchValues.Create(BuildAsciiEscapedCharacters());

    private const string HexDigits = "0123456789abcdef";

    /// <summary>
    /// Null gives an empty string, and a text with nothing to escape is returned as the same
    /// instance.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return string.Empty;
        int first = IndexOfFirstEscaped(text);
        if (first < 0)
            return text;
        var builder = new StringBuilder(text.Length + 16);
        AppendEscaped(builder, text, first);
        return builder.ToString();
    }

    public static void AppendEscaped(StringBuilder builder, string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        int first = IndexOfFirstEscaped(text);
        if (first < 0)
        {
            builder.Append(text);
            return;
        }
        AppendEscaped(builder, text, first);
    }

    // Most texts are plain ASCII; the full set is searched only when the text has other characters.
    private static int IndexOfFirstEscaped(ReadOnlySpan<char> text) =>
        text.ContainsAnyExceptInRange('\0', '\u007f') ? text.IndexOfAny(NeedsEscape) : text.IndexOfAny(AsciiNeedsEscape);

    /// <summary>
    /// Requires first to be the index of a character to escape. For a"b it is 1: the loop appends
    /// a, then \", keeps b as the rest, finds nothing more, and the last Append adds b.
    /// </summary>
    private static void AppendEscaped(StringBuilder builder, string text, int first)
    {
        var rest = text.AsSpan();
        int next = first;
        while (next >= 0)
        {
            builder.Append(rest[..next]);
            AppendEscape(builder, rest[next]);
            // The index next counts from the start of rest, not of text, so rest is cut before the
            // next search.
            rest = rest[(next + 1)..];
            next = rest.IndexOfAny(NeedsEscape);
        }
        builder.Append(rest);
    }

    private static void AppendEscape(StringBuilder builder, char c)
    {
        switch (c)
        {
            case '"': builder.Append("\\\""); break;
            case '\\': builder.Append("\\\\"); break;
            case '\b': builder.Append("\\b"); break;
            case '\t': builder.Append("\\t"); break;
            case '\n': builder.Append("\\n"); break;
            case '\f': builder.Append("\\f"); break;
            case '\r': builder.Append("\\r"); break;
            default:
                builder.Append("\\u")
                    .Append(HexDigits[(c >> 12) & 0xF])
                    .Append(HexDigits[(c >> 8) & 0xF])
                    .Append(HexDigits[(c >> 4) & 0xF])
                    .Append(HexDigits[c & 0xF]);
                break;
        }
    }

    // Control characters, and the invisible format characters that some readers and web views mishandle.
    private static string BuildEscapedCharacters()
    {
        var characters = new StringBuilder();
        characters.Append('"').Append('\\');
        AppendRange(characters, 0x00, 0x1F);
        AppendRange(characters, 0x7F, 0x9F);
        AppendRange(characters, 0xAD, 0xAD);
        AppendRange(characters, 0x600, 0x604);
        AppendRange(characters, 0x70F, 0x70F);
        AppendRange(characters, 0x17B4, 0x17B5);
        AppendRange(characters, 0x200C, 0x200F);
        AppendRange(characters, 0x2028, 0x202F);
        AppendRange(characters, 0x2060, 0x206F);
        AppendRange(characters, 0xFEFF, 0xFEFF);
        AppendRange(characters, 0xFFF0, 0xFFFF);
        return characters.ToString();
    }

    /// <summary>
    /// Must hold exactly the members of the full set up to 0x7F; otherwise the same character could
    /// be escaped or not depending on whether the text also has non-ASCII characters.
    /// </summary>
    private static string BuildAsciiEscapedCharacters()
    {
        var characters = new StringBuilder();
        characters.Append('"').Append('\\');
        AppendRange(characters, 0x00, 0x1F);
        AppendRange(characters, 0x7F, 0x7F);
        return characters.ToString();
    }

    private static void AppendRange(StringBuilder characters, int first, int last)
    {
        // The bound is inclusive, and the counter is an int because a char would wrap from 0xFFFF
        // to 0 and the loop would not end.
        for (int c = first; c <= last; c++)
            characters.Append((char)c);
    }
}
