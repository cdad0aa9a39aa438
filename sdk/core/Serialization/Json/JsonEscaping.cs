/*
 * Replaces the characters that must not stand raw in the output with backslash escapes and copies
 * the clean runs between them whole. Both entry points look for the first such character and
 * finish early when there is none; otherwise the private AppendEscaped loops on from that index
 * and AppendEscape writes each replacement. The two search sets are built once, when the type is
 * initialized, and only read afterwards. The enclosing quotes are left to the caller.
 */
using System.Buffers;
using System.Text;

namespace Brisken.Serialization.Json;

/// <summary>Writes the escaped form of a string's content.</summary>
internal static class JsonEscaping
{
    private static readonly SearchValues<char> NeedsEscape = SearchValues.Create(BuildEscapedCharacters());
    /// <summary>
    /// Must hold exactly the characters of NeedsEscape below U+0080. An all-ASCII text gets its
    /// first search from this set alone, so a character added only to the other set could go out
    /// unescaped.
    /// </summary>
    private static readonly SearchValues<char> AsciiNeedsEscape = SearchValues.Create(BuildAsciiEscapedCharacters());

    private const string HexDigits = "0123456789abcdef";

    /// <summary>
    /// Returns the same string instance when nothing needs escaping, so clean text costs no copy;
    /// null gives an empty string.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return string.Empty;
        int first = IndexOfFirstEscaped(text);
        if (first < 0)
            return text;
        using var buffer = new JsonTextBuffer(text.Length + 16);
        AppendEscaped(buffer, text, first);
        return buffer.ToString();
    }

    public static void AppendEscaped(JsonTextBuffer output, string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        int first = IndexOfFirstEscaped(text);
        if (first < 0)
        {
            output.Append(text);
            return;
        }
        AppendEscaped(output, text, first);
    }

    // Most texts are plain ASCII; the full set is searched only when the text has other characters.
    private static int IndexOfFirstEscaped(ReadOnlySpan<char> text) =>
        text.ContainsAnyExceptInRange('\0', '\u007f') ? text.IndexOfAny(NeedsEscape) : text.IndexOfAny(AsciiNeedsEscape);

    /// <summary>
    /// Expects first to be the index of a match in the text. Later indexes count from the start of
    /// rest, which is cut just past each match: for a"b with first 1 it appends a, then \", finds
    /// nothing in b and appends that as the tail.
    /// </summary>
    private static void AppendEscaped(JsonTextBuffer output, string text, int first)
    {
        var rest = text.AsSpan();
        int next = first;
        while (next >= 0)
        {
            output.Append(rest[..next]);
            AppendEscape(output, rest[next]);
            rest = rest[(next + 1)..];
            next = rest.IndexOfAny(NeedsEscape);
        }
        output.Append(rest);
    }

    private static void AppendEscape(JsonTextBuffer output, char c)
    {
        switch (c)
        {
            case '"': output.Append("\\\""); break;
            case '\\': output.Append("\\\\"); break;
            case '\b': output.Append("\\b"); break;
            case '\t': output.Append("\\t"); break;
            case '\n': output.Append("\\n"); break;
            case '\f': output.Append("\\f"); break;
            case '\r': output.Append("\\r"); break;
            default:
                output.Append("\\u");
                output.Append(HexDigits[(c >> 12) & 0xF]);
                output.Append(HexDigits[(c >> 8) & 0xF]);
                output.Append(HexDigits[(c >> 4) & 0xF]);
                output.Append(HexDigits[c & 0xF]);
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
        // The counter is an int because one range ends at 0xFFFF: a char would wrap to 0 there and
        // the loop would not end.
        for (int c = first; c <= last; c++)
            characters.Append((char)c);
    }
}
