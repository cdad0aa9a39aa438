using System.Globalization;

namespace Brisken.Serialization.Json;

/// <summary>
/// A document the JSON reader has read, kept compact: one array of entries in document order over the source
/// text, plus the decoded text of the keys and strings that held escapes. The trees handed out over it build the
/// maps of a level, with its key strings, scalar objects and child trees, only when that level is first used, so
/// reading a large document costs little more than the entries themselves.
/// </summary>
/// <remarks>
/// An entry is <see cref="Stride"/> integers: the key (start and length in the source or the decoded text, or an
/// array index), then for a scalar its text (start and length) and for an object or array the index of the entry
/// after its last descendant, then the flags. The members of a level are the entries that follow it, each nested
/// level skipped as a whole.
/// </remarks>
internal sealed class ParsedJsonDocument
{
    internal const int Stride = 5;
    internal const int KeyStart = 0;
    internal const int KeyLength = 1;
    internal const int ValueStart = 2;
    internal const int ValueLength = 3;
    internal const int LevelEnd = 2;
    internal const int Flags = 4;

    // The low bits hold the scalar's JsonObjectType.
    internal const int KindMask = 0x7;
    internal const int IsLevel = 1 << 3;
    internal const int KeyIsIndex = 1 << 4;
    internal const int KeyIsDecoded = 1 << 5;
    internal const int ValueIsDecoded = 1 << 6;
    internal const int IsSequential = 1 << 7;
    // An object whose content was a nested object or array before any key: it stands for the level that follows it.
    internal const int StandsForNext = 1 << 8;

    // Documents repeat the same member names and short values many times; each distinct text is made once.
    private const int MaxSharedTexts = 4096;
    private const int MaxSharedValueLength = 24;

    // Array elements are keyed "0", "1", ...: the keys are made once for the process, as far as arrays went.
    private const int MaxCachedIndexKeys = 1 << 16;
    private static string[] indexKeys = [.. Enumerable.Range(0, 256).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    private readonly string source;
    private readonly int[] entries;
    private readonly char[] decoded;
    private HashSet<string>? sharedTexts;

    public ParsedJsonDocument(string source, int[] entries, char[] decoded)
    {
        this.source = source;
        this.entries = entries;
        this.decoded = decoded;
    }

    /// <summary>Held while a level is built, so readers on several threads see one set of objects.</summary>
    public Lock Gate { get; } = new();

    /// <summary>The tree of the object or array at <paramref name="entry"/>.</summary>
    public PropertyTree TreeAt(int entry)
    {
        while ((entries[(entry * Stride) + Flags] & StandsForNext) != 0)
            entry++;
        bool sequential = (entries[(entry * Stride) + Flags] & IsSequential) != 0;
        return HasMembers(entry) ? new PropertyTree(this, entry, sequential) : new PropertyTree(sequential);
    }

    /// <summary>
    /// Builds the maps of the level at <paramref name="level"/>; a repeated key keeps the last value, whichever
    /// map held the earlier one. Called under <see cref="Gate"/>.
    /// </summary>
    public void ReadLevel(
        int level,
        out OrderedDictionary<string, SmartProperty<string>>? properties,
        out OrderedDictionary<string, PropertyTree>? trees)
    {
        int end = entries[(level * Stride) + LevelEnd];
        int scalarCount = 0;
        int levelCount = 0;
        for (int entry = level + 1; entry < end; entry = Next(entry))
        {
            if ((entries[(entry * Stride) + Flags] & IsLevel) != 0)
                levelCount++;
            else
                scalarCount++;
        }

        properties = scalarCount == 0 ? null : new(scalarCount, StringComparer.Ordinal);
        trees = levelCount == 0 ? null : new(levelCount, StringComparer.Ordinal);
        for (int entry = level + 1; entry < end; entry = Next(entry))
        {
            int at = entry * Stride;
            int flags = entries[at + Flags];
            string key = Key(at, flags);
            if ((flags & IsLevel) != 0)
            {
                properties?.Remove(key);
                trees![key] = TreeAt(entry);
            }
            else
            {
                trees?.Remove(key);
                properties![key] = new JsonProperty(Value(at, flags), (JsonObjectType)(flags & KindMask));
            }
        }
    }

    /// <summary>The array index key for <paramref name="index"/>.</summary>
    internal static string IndexKey(int index)
    {
        var keys = indexKeys;
        if (index < keys.Length)
            return keys[index];
        if (index >= MaxCachedIndexKeys)
            return index.ToString(CultureInfo.InvariantCulture);

        // Readers on other threads may grow it at the same time; each keeps a whole array, the last one stays.
        var grown = new string[Math.Min(MaxCachedIndexKeys, Math.Max(keys.Length * 4, index + 1))];
        keys.CopyTo(grown, 0);
        for (int i = keys.Length; i < grown.Length; i++)
            grown[i] = i.ToString(CultureInfo.InvariantCulture);
        indexKeys = grown;
        return grown[index];
    }

    private bool HasMembers(int level) => entries[(level * Stride) + LevelEnd] > level + 1;

    private int Next(int entry)
    {
        int at = entry * Stride;
        return (entries[at + Flags] & IsLevel) != 0 ? entries[at + LevelEnd] : entry + 1;
    }

    private string Key(int at, int flags)
    {
        if ((flags & KeyIsIndex) != 0)
            return IndexKey(entries[at + KeyStart]);
        int length = entries[at + KeyLength];
        if (length == 0)
            return string.Empty;
        return Shared(Text(entries[at + KeyStart], length, (flags & KeyIsDecoded) != 0));
    }

    private string Value(int at, int flags)
    {
        int length = entries[at + ValueLength];
        if (length == 0)
            return string.Empty;
        var text = Text(entries[at + ValueStart], length, (flags & ValueIsDecoded) != 0);
        return length <= MaxSharedValueLength ? Shared(text) : text.ToString();
    }

    private ReadOnlySpan<char> Text(int start, int length, bool isDecoded) =>
        isDecoded ? decoded.AsSpan(start, length) : source.AsSpan(start, length);

    private string Shared(ReadOnlySpan<char> text)
    {
        var texts = sharedTexts ??= new HashSet<string>(StringComparer.Ordinal);
        if (texts.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out string? known))
            return known;
        string made = text.ToString();
        if (texts.Count < MaxSharedTexts)
            texts.Add(made);
        return made;
    }
}
