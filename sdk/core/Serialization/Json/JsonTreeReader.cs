using System.Buffers;
using System.Globalization;

namespace Brisken.Serialization.Json;

/// <summary>
/// Reads JSON text into the entries of a <see cref="ParsedJsonDocument"/>, one object or array per
/// <see cref="ReadTree"/> call. The reader is lenient (a missing comma or a trailing comma is accepted,
/// unterminated input ends the read) and fails only with <see cref="InvalidJsonFormatException"/>; every check
/// is made here, so the document's levels are later built without a fault.
/// </summary>
internal sealed class JsonTreeReader : IDisposable
{
    // Far deeper than any document the SDK reads; stops hostile input from exhausting the stack.
    internal const int MaxDepth = 512;

    private const int SnippetLead = 10;
    private const int SnippetLength = 30;

    private static readonly SearchValues<char> AsciiWhiteSpace = SearchValues.Create(" \t\n\r");
    // Characters of numbers and literals, which the reader passes over one run at a time.
    private static readonly SearchValues<char> PlainValueCharacters = SearchValues.Create("0123456789+-.abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ");
    private const int Stride = ParsedJsonDocument.Stride;
    // About one entry per eight characters in typical documents; the buffer grows when a document has more.
    private const int CharactersPerEntryGuess = 8;

    private readonly string json;
    private int[] entries;
    private int entryCount;
    // The decoded text of keys and values that held escapes; the text of the one being read follows the committed part.
    private char[] decoded = [];
    private int decodedLength;
    private int committedDecoded;

    public JsonTreeReader(string json)
    {
        this.json = json;
        entries = ArrayPool<int>.Shared.Rent(Math.Max(64, json.Length / CharactersPerEntryGuess) * Stride);
    }

    /// <summary>The document read so far, with its own copies of the entries and the decoded text.</summary>
    public ParsedJsonDocument ToDocument() =>
        new(json, entries.AsSpan(0, entryCount * Stride).ToArray(), decoded.AsSpan(0, committedDecoded).ToArray());

    /// <summary>
    /// Reads the object or array whose content starts at <paramref name="start"/> (an array when the character
    /// before is '[') as the entry keyed by the given key; returns the entry. <paramref name="closedAt"/> is the
    /// index of the bracket that closed it, or -1 when the text ended first.
    /// </summary>
    public int ReadTree(int start, int depth, Key key, out int closedAt)
    {
        string text = json;
        int self = AddEntry(key, 0, 0, ParsedJsonDocument.IsLevel);
        bool isArray = start >= 1 && text[start - 1] == '[';

        int elementIndex = 0;
        // Which kinds of member the level holds, so that readers of the kind it lacks need not look.
        int memberKinds = 0;
        var pendingKey = isArray ? Key.Index(0) : Key.Empty;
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
                    decodedLength = committedDecoded;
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
                int valueStart;
                int valueLength;
                int flags;
                if (hasEscapeBuffer)
                {
                    valueStart = committedDecoded;
                    valueLength = decodedLength - committedDecoded;
                    committedDecoded = decodedLength;
                    flags = ParsedJsonDocument.ValueIsDecoded;
                }
                else
                {
                    valueStart = tokenStart < 0 ? 0 : tokenStart;
                    valueLength = tokenStart < 0 ? 0 : (tokenEnd < 0 ? i : tokenEnd) - tokenStart;
                    flags = 0;
                }
                var kind = valueQuoted ? JsonObjectType.String : ClassifyUnquoted(flags == 0 ? text.AsSpan(valueStart, valueLength) : decoded.AsSpan(valueStart, valueLength));
                AddEntry(pendingKey, valueStart, valueLength, flags | (int)kind);
                memberKinds |= ParsedJsonDocument.HasScalarMembers;
                readingValue = false;
                valueQuoted = false;
                hasEscapeBuffer = false;
                tokenStart = tokenEnd = -1;
                pendingKey = Key.Empty;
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
                        if (hasEscapeBuffer)
                        {
                            pendingKey = Key.Decoded(committedDecoded, decodedLength - committedDecoded);
                            committedDecoded = decodedLength;
                        }
                        else
                        {
                            pendingKey = Key.Source(tokenStart, i - tokenStart);
                        }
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
                        pendingKey = Key.Index(elementIndex);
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
                    ReadTree(i + 1, depth + 1, pendingKey, out int childClosedAt);
                    if (neverHadKey)
                    {
                        closedAt = childClosedAt;
                        return EndLevel(self, ParsedJsonDocument.StandsForNext);
                    }
                    memberKinds |= ParsedJsonDocument.HasLevelMembers;
                    if (childClosedAt < 0)
                    {
                        closedAt = -1;
                        return EndLevel(self, memberKinds);
                    }
                    i = childClosedAt;
                    pendingKey = Key.Empty;
                    hasKey = false;
                    readingValue = false;
                    valueQuoted = false;
                    hasEscapeBuffer = false;
                    tokenStart = tokenEnd = -1;
                    break;
                }

                case ']':
                    closedAt = i;
                    return EndLevel(self, ParsedJsonDocument.IsSequential | memberKinds);

                case '}':
                    closedAt = i;
                    return EndLevel(self, memberKinds);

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
        return EndLevel(self, memberKinds);
    }

    public void Dispose()
    {
        if (entries.Length > 0)
            ArrayPool<int>.Shared.Return(entries);
        entries = [];
        if (decoded.Length > 0)
            ArrayPool<char>.Shared.Return(decoded);
        decoded = [];
    }

    private int AddEntry(Key key, int valueStart, int valueLength, int flags)
    {
        int at = entryCount * Stride;
        if (at + Stride > entries.Length)
        {
            var larger = ArrayPool<int>.Shared.Rent(entries.Length * 2);
            entries.AsSpan(0, at).CopyTo(larger);
            ArrayPool<int>.Shared.Return(entries);
            entries = larger;
        }
        entries[at + ParsedJsonDocument.KeyStart] = key.Start;
        entries[at + ParsedJsonDocument.KeyLength] = key.Length;
        entries[at + ParsedJsonDocument.ValueStart] = valueStart;
        entries[at + ParsedJsonDocument.ValueLength] = valueLength;
        entries[at + ParsedJsonDocument.Flags] = flags | key.Flags;
        return entryCount++;
    }

    /// <summary>Closes the level at <paramref name="self"/> after the entries read so far; returns it.</summary>
    private int EndLevel(int self, int flags)
    {
        int at = self * Stride;
        entries[at + ParsedJsonDocument.LevelEnd] = entryCount;
        entries[at + ParsedJsonDocument.Flags] |= flags;
        return self;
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
        if (decodedLength + characters.Length > decoded.Length)
        {
            var larger = ArrayPool<char>.Shared.Rent(Math.Max(4096, (decodedLength + characters.Length) * 2));
            decoded.AsSpan(0, decodedLength).CopyTo(larger);
            if (decoded.Length > 0)
                ArrayPool<char>.Shared.Return(decoded);
            decoded = larger;
        }
        characters.CopyTo(decoded.AsSpan(decodedLength));
        decodedLength += characters.Length;
    }

    private static JsonObjectType ClassifyUnquoted(ReadOnlySpan<char> value)
    {
        if (value is "true" or "false")
            return JsonObjectType.Boolean;
        if (value is "null")
            return JsonObjectType.Null;
        if (JsonUtility.IsValidJsonNumber(value))
            return JsonObjectType.Number;
        Log.From(typeof(JsonParser)).ErrorFormat("The value {0} is not a proper unescaped value in JSON. This will throw exceptions in future updates", value.ToString());
        return JsonObjectType.String;
    }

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

    /// <summary>The key an entry is stored under: text in the source or in the decoded text, an array index, or empty.</summary>
    internal readonly record struct Key(int Start, int Length, int Flags)
    {
        public static Key Empty => default;

        public static Key Index(int index) => new(index, 0, ParsedJsonDocument.KeyIsIndex);

        public static Key Source(int start, int length) => new(start, length, 0);

        public static Key Decoded(int start, int length) => new(start, length, ParsedJsonDocument.KeyIsDecoded);
    }
}
