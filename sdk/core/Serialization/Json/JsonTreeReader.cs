using System.Buffers;
using System.Globalization;
using Capeline.Engine.Holders;

namespace Brisken.Serialization.Json;

/// <summary>
/// Reads JSON text into a <see cref="PropertyTree"/>, one object or array per <see cref="ReadTree"/> call.
/// The reader is lenient (a missing comma or a trailing comma is accepted, unterminated input ends the read)
/// and fails only with <see cref="InvalidJsonFormatException"/>.
/// </summary>
internal sealed class JsonTreeReader : IDisposable
{
    // Far deeper than any document the SDK reads; stops hostile input from exhausting the stack.
    internal const int MaxDepth = 512;

    private const int SnippetLead = 10;
    private const int SnippetLength = 30;

    // Documents repeat the same member names and short values many times; each distinct text is allocated once per read.
    private const int MaxCachedTexts = 4096;
    private const int MaxCachedValueLength = 24;
    private static readonly SearchValues<char> AsciiWhiteSpace = SearchValues.Create(" \t\n\r");
    // Characters of numbers and literals, which the reader passes over one run at a time.
    private static readonly SearchValues<char> PlainValueCharacters = SearchValues.Create("0123456789+-.abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ");
    // Array elements are keyed "0", "1", ...: the keys are made once for the process, as far as arrays went.
    private const int MaxCachedIndexKeys = 1 << 16;
    [NoResetNeeded("the index texts, grown as longer lists are read, the same in every run")]
    private static string[] indexKeys = [.. Enumerable.Range(0, 256).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    private readonly string json;
    private readonly HashSet<string> texts = new(StringComparer.Ordinal);
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> textLookup;
    private char[] escapeBuffer = [];
    private int escapeLength;

    public JsonTreeReader(string json)
    {
        this.json = json;
        textLookup = texts.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>
    /// Reads the object or array whose content starts at <paramref name="start"/> (an array when the character
    /// before is '['). <paramref name="closedAt"/> is the index of the bracket that closed the returned tree, or
    /// -1 when the text ended first.
    /// </summary>
    public PropertyTree ReadTree(int start, int depth, out int closedAt)
    {
        string text = json;
        var tree = new PropertyTree();
        bool isArray = start >= 1 && text[start - 1] == '[';

        int elementIndex = 0;
        string pendingKey = isArray ? "0" : string.Empty;
        // A key was read (or is an array index) and no value has consumed it yet.
        bool hasKey = isArray;
        // No key was ever read by this call: a nested object or array here is this call's result.
        bool neverHadKey = !isArray;
        bool readingKey = false;
        bool readingValue = isArray;
        bool valueQuoted = false;
        bool inQuotes = false;
        bool escaped = false;
        bool hasEscapeBuffer = false;
        bool seenSignificant = false;
        int tokenStart = -1;
        int tokenEnd = -1;

        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (!inQuotes && IsWhiteSpace(c))
            {
                if (readingValue && tokenStart >= 0 && tokenEnd < 0)
                    tokenEnd = i;
                i = EndOfRun(text, i, AsciiWhiteSpace);
                continue;
            }

            bool isFirstSignificant = !seenSignificant;
            seenSignificant = true;
            // After a quoted value only a separator matters; anything else up to it is ignored.
            bool ignoringTail = readingValue && valueQuoted;

            if (escaped)
            {
                escaped = false;
                i = CompleteEscape(i, appendTo: hasEscapeBuffer && !ignoringTail);
                continue;
            }
            if (c == '\\')
            {
                escaped = true;
                if (!hasEscapeBuffer && !ignoringTail)
                {
                    hasEscapeBuffer = true;
                    escapeLength = 0;
                    if (tokenStart >= 0)
                        AppendToBuffer(text.AsSpan(tokenStart, i - tokenStart));
                }
                continue;
            }
            if (inQuotes && c != '"')
            {
                // Pass over the run up to the next quote or backslash at once.
                int run = text.AsSpan(i).IndexOfAny('"', '\\');
                int runEnd = run < 0 ? text.Length : i + run;
                if (hasEscapeBuffer)
                    AppendToBuffer(text.AsSpan(i, runEnd - i));
                i = runEnd - 1;
                continue;
            }

            if (readingValue && c is ',' or '}' or ']' && !isFirstSignificant)
            {
                string value = hasEscapeBuffer
                    ? new string(escapeBuffer, 0, escapeLength)
                    : tokenStart < 0 ? string.Empty : ValueText(text.AsSpan(tokenStart, (tokenEnd < 0 ? i : tokenEnd) - tokenStart));
                Store(tree, pendingKey, valueQuoted ? new JsonProperty(value) : ClassifyUnquoted(value));
                readingValue = false;
                valueQuoted = false;
                hasEscapeBuffer = false;
                tokenStart = tokenEnd = -1;
                pendingKey = string.Empty;
                hasKey = false;
            }

            switch (c)
            {
                case '"':
                    if (!readingKey && !readingValue)
                    {
                        readingKey = true;
                        inQuotes = true;
                        tokenStart = i + 1;
                    }
                    else if (readingValue)
                    {
                        if (inQuotes)
                        {
                            inQuotes = false;
                            valueQuoted = true;
                            tokenEnd = i;
                        }
                        else if (tokenStart >= 0)
                        {
                            throw Error(i, "JSON error at '{0}' '{1}': Read a '\"' character, but currently parsing unenquoted value, this is not allowed!");
                        }
                        else
                        {
                            inQuotes = true;
                            tokenStart = i + 1;
                        }
                    }
                    else
                    {
                        pendingKey = hasEscapeBuffer ? new string(escapeBuffer, 0, escapeLength) : SharedText(text.AsSpan(tokenStart, i - tokenStart));
                        hasKey = true;
                        neverHadKey = false;
                        readingKey = false;
                        inQuotes = false;
                        hasEscapeBuffer = false;
                        tokenStart = -1;
                    }
                    break;

                case ',':
                    if (isArray)
                    {
                        elementIndex++;
                        pendingKey = IndexKey(elementIndex);
                        hasKey = true;
                    }
                    readingValue = isArray;
                    break;

                case ':':
                    if (!hasKey)
                        throw Error(i, "JSON error at '{0}' '{1}': Read a ':' character, but there is no key before it.");
                    readingValue = true;
                    break;

                case '{' or '[':
                {
                    if (depth >= MaxDepth)
                        throw Error(i, "JSON error at '{0}' '{1}': Read a '" + (c == '{' ? "{{" : "[") + "' character, but nesting deeper than " + MaxDepth + " levels is not allowed."); // the message is a format string: its brace is doubled
                    var child = ReadTree(i + 1, depth + 1, out int childClosedAt);
                    if (neverHadKey)
                    {
                        closedAt = childClosedAt;
                        return child;
                    }
                    StoreTree(tree, pendingKey, child);
                    if (childClosedAt < 0)
                    {
                        closedAt = -1;
                        return tree;
                    }
                    i = childClosedAt;
                    pendingKey = string.Empty;
                    hasKey = false;
                    readingValue = false;
                    valueQuoted = false;
                    hasEscapeBuffer = false;
                    tokenStart = tokenEnd = -1;
                    break;
                }

                case ']':
                    tree.HasSequentialLayout = true;
                    closedAt = i;
                    return tree;

                case '}':
                    closedAt = i;
                    return tree;

                default:
                    if (readingValue)
                    {
                        if (!valueQuoted)
                        {
                            if (tokenStart < 0)
                                tokenStart = i;
                            if (hasEscapeBuffer)
                                AppendToBuffer(new ReadOnlySpan<char>(in c));
                            else
                                i = EndOfRun(text, i, PlainValueCharacters);
                        }
                    }
                    else
                    {
                        throw new InvalidJsonFormatException(string.Format(
                            CultureInfo.InvariantCulture,
                            "JSON error at '{0}' '{2}': Read a '{1}' character, but because currently not parsing neither key, nor value, this is not allowed.",
                            i, c, Snippet(i)));
                    }
                    break;
            }
        }

        closedAt = -1;
        return tree;
    }

    public void Dispose()
    {
        if (escapeBuffer.Length > 0)
            ArrayPool<char>.Shared.Return(escapeBuffer);
        escapeBuffer = [];
    }

    /// <summary>Completes the escape whose letter is at <paramref name="i"/>; returns the index of its last character.</summary>
    private int CompleteEscape(int i, bool appendTo)
    {
        char c = json[i];
        char unescaped;
        switch (c)
        {
            case '"' or '\\' or '/': unescaped = c; break;
            case 'b': unescaped = '\b'; break;
            case 'f': unescaped = '\f'; break;
            case 'n': unescaped = '\n'; break;
            case 'r': unescaped = '\r'; break;
            case 't': unescaped = '\t'; break;
            case 'u':
            {
                var digits = json.AsSpan(i + 1, Math.Min(4, json.Length - i - 1));
                if (digits.Length < 4 || !int.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int code))
                {
                    throw new InvalidJsonFormatException(string.Format(
                        CultureInfo.InvariantCulture, "The incoming unicode sequence '0x{0}' can not be parsed to an integer!", digits.ToString()));
                }
                unescaped = (char)code;
                i += 4;
                break;
            }
            default:
                throw new InvalidJsonFormatException(string.Format(
                    CultureInfo.InvariantCulture, "The incoming character '{0}' ({1}) is not a valid escaped character!", c, (int)c));
        }
        if (appendTo)
            AppendToBuffer(new ReadOnlySpan<char>(in unescaped));
        return i;
    }

    private void AppendToBuffer(ReadOnlySpan<char> characters)
    {
        if (escapeLength + characters.Length > escapeBuffer.Length)
        {
            var larger = ArrayPool<char>.Shared.Rent(Math.Max(256, (escapeLength + characters.Length) * 2));
            escapeBuffer.AsSpan(0, escapeLength).CopyTo(larger);
            if (escapeBuffer.Length > 0)
                ArrayPool<char>.Shared.Return(escapeBuffer);
            escapeBuffer = larger;
        }
        characters.CopyTo(escapeBuffer.AsSpan(escapeLength));
        escapeLength += characters.Length;
    }

    private static string IndexKey(int index)
    {
        var keys = indexKeys;
        if (index < keys.Length)
            return keys[index];
        if (index >= MaxCachedIndexKeys)
            return index.ToString(CultureInfo.InvariantCulture);

        // Readers on other threads may grow it at the same time; each keeps a whole array, the last one stays.
        var grown = new string[Math.Min(MaxCachedIndexKeys, keys.Length * 4)];
        keys.CopyTo(grown, 0);
        for (int i = keys.Length; i < grown.Length; i++)
            grown[i] = i.ToString(CultureInfo.InvariantCulture);
        indexKeys = grown;
        return grown[index];
    }

    private string ValueText(ReadOnlySpan<char> span) =>
        span.Length <= MaxCachedValueLength ? SharedText(span) : span.ToString();

    private string SharedText(ReadOnlySpan<char> span)
    {
        if (textLookup.TryGetValue(span, out string? cached))
            return cached;
        string text = span.ToString();
        if (texts.Count < MaxCachedTexts)
            texts.Add(text);
        return text;
    }

    private static JsonProperty ClassifyUnquoted(string value)
    {
        switch (value)
        {
            case "true" or "false":
                return new JsonProperty(value, JsonObjectType.Boolean);
            case "null":
                return new JsonProperty(value, JsonObjectType.Null);
        }
        if (JsonUtility.IsValidJsonNumber(value))
            return new JsonProperty(value, JsonObjectType.Number);
        Log.From(typeof(JsonParser)).ErrorFormat("The value {0} is not a proper unescaped value in JSON. This will throw exceptions in future updates", value);
        return new JsonProperty(value, JsonObjectType.String);
    }

    // A repeated key keeps the last value, whichever map held the earlier one.
    private static void Store(PropertyTree tree, string key, JsonProperty property) => tree.StoreRead(key, property);

    private static void StoreTree(PropertyTree tree, string key, PropertyTree child) => tree.StoreRead(key, child);

    /// <summary>The index of the last character of the run of <paramref name="members"/> that follows <paramref name="i"/>.</summary>
    private static int EndOfRun(string text, int i, SearchValues<char> members)
    {
        int other = text.AsSpan(i + 1).IndexOfAnyExcept(members);
        return other < 0 ? text.Length - 1 : i + other;
    }

    private static bool IsWhiteSpace(char c) => c <= ' ' ? c is ' ' or '\t' or '\n' or '\r' or '\f' or '\v' : char.IsWhiteSpace(c);

    private InvalidJsonFormatException Error(int index, string format) =>
        new(string.Format(CultureInfo.InvariantCulture, format, index, Snippet(index)));

    private string Snippet(int index)
    {
        int from = Math.Max(0, index - SnippetLead);
        return json.Substring(from, Math.Min(SnippetLength, json.Length - from));
    }
}
