using System.Globalization;
using System.Numerics;
using Capeline.Engine.Holders;

namespace Brisken.Serialization.Json;

/// <summary>
/// A document the JSON reader has read, kept compact: one array of entries in document order over the source
/// text, plus the decoded text of the keys and strings that held escapes. The trees over it answer reads from the
/// entries; a key string, scalar object or child tree is made when it is first read, and is the same object on
/// every later read; a level's maps are built only when the level is written to.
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
    internal const int HasScalarMembers = 1 << 9;
    internal const int HasLevelMembers = 1 << 10;

    // Levels up to this many members are searched entry by entry; larger ones get a hash index of their keys.
    private const int MaxScannedMembers = 8;

    // Documents repeat the same member names and short values many times; a small table keeps the last text made
    // for each slot, so most repeats are not made again. A race between readers only costs a second copy.
    private const int MaxSharedTexts = 1024;
    private const int MaxSharedValueLength = 24;

    // Array elements are keyed "0", "1", ...: the keys are made once for the process, as far as arrays went.
    private const int MaxCachedIndexKeys = 1 << 16;
    [NoResetNeeded("the index texts, grown as longer lists are read, the same in every run")]
    private static string[] indexKeys = [.. Enumerable.Range(0, 256).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    private readonly string source;
    private readonly int[] entries;
    private readonly char[] decoded;
    // The objects handed out so far, by entry: a JsonProperty for a scalar, a PropertyTree for a level. Kept in
    // small pages made on first use: one large array would live in the large object heap, and everything it refers
    // to would then outlive the young collections until a full one.
    private const int MadePageShift = 9;
    private const int MadePageMask = (1 << MadePageShift) - 1;
    private readonly object?[]?[] made;
    private string?[]? sharedTexts;

    public ParsedJsonDocument(string source, int[] entries, char[] decoded)
    {
        this.source = source;
        this.entries = entries;
        this.decoded = decoded;
        made = new object?[]?[((entries.Length / Stride) >> MadePageShift) + 1];
    }

    /// <summary>Held while a level is checked or built, so readers on several threads see one state.</summary>
    public Lock Gate { get; } = new();

    /// <summary>The tree of the object or array at <paramref name="entry"/>; the same object on every call.</summary>
    public PropertyTree TreeAt(int entry)
    {
        var page = MadePage(entry);
        ref object? slot = ref page[entry & MadePageMask];
        if (slot is PropertyTree known)
            return known;
        var tree = NewTree(entry);
        return (PropertyTree)(Interlocked.CompareExchange(ref slot, tree, null) ?? tree);
    }

    /// <summary>A new tree of the object or array at <paramref name="entry"/>, for the document's root.</summary>
    public PropertyTree NewTree(int entry)
    {
        int level = entry;
        while ((entries[(level * Stride) + Flags] & StandsForNext) != 0)
            level++;
        bool sequential = (entries[(level * Stride) + Flags] & IsSequential) != 0;
        return End(level) > level + 1 ? new PropertyTree(this, level, sequential) : new PropertyTree(sequential);
    }

    /// <summary>The scalar at <paramref name="entry"/>; the same object on every call.</summary>
    public JsonProperty PropertyAt(int entry)
    {
        var page = MadePage(entry);
        ref object? slot = ref page[entry & MadePageMask];
        if (slot is JsonProperty known)
            return known;
        int at = entry * Stride;
        int flags = entries[at + Flags];
        var property = new JsonProperty(Value(at, flags), (JsonObjectType)(flags & KindMask));
        return (JsonProperty)(Interlocked.CompareExchange(ref slot, property, null) ?? property);
    }

    /// <summary>The key of <paramref name="entry"/>.</summary>
    public string KeyAt(int entry)
    {
        int at = entry * Stride;
        int flags = entries[at + Flags];
        if ((flags & KeyIsIndex) != 0)
            return IndexKey(entries[at + KeyStart]);
        int length = entries[at + KeyLength];
        return length == 0 ? string.Empty : Shared(Text(entries[at + KeyStart], length, (flags & KeyIsDecoded) != 0));
    }

    /// <summary>Whether <paramref name="entry"/> is an object or array rather than a scalar.</summary>
    public bool IsLevelEntry(int entry) => (entries[(entry * Stride) + Flags] & IsLevel) != 0;

    /// <summary>The first member of <paramref name="level"/>.</summary>
    public static int FirstMember(int level) => level + 1;

    /// <summary>The entry after the last member of <paramref name="level"/>.</summary>
    public int End(int level) => entries[(level * Stride) + LevelEnd];

    /// <summary>The member after <paramref name="entry"/> within its level.</summary>
    public int Next(int entry)
    {
        int at = entry * Stride;
        return (entries[at + Flags] & IsLevel) != 0 ? entries[at + LevelEnd] : entry + 1;
    }

    /// <summary>Whether <paramref name="level"/> has scalar members, or with <paramref name="levels"/> object and array members.</summary>
    public bool HasMembers(int level, bool levels) =>
        (entries[(level * Stride) + Flags] & (levels ? HasLevelMembers : HasScalarMembers)) != 0;

    /// <summary>The number of scalar members, or with <paramref name="levels"/> of object and array members.</summary>
    public int Count(int level, bool levels)
    {
        if (!HasMembers(level, levels))
            return 0;
        int count = 0;
        for (int entry = FirstMember(level), end = End(level); entry < end; entry = Next(entry))
        {
            if (IsLevelEntry(entry) == levels)
                count++;
        }
        return count;
    }

    /// <summary>The member keyed <paramref name="key"/>, or -1; <paramref name="index"/> is the level's hash index when it has one.</summary>
    public int Find(int level, ReadOnlySpan<char> key, int[]? index)
    {
        Span<char> scratch = stackalloc char[11];
        if (index is not null)
        {
            int mask = index.Length - 1;
            for (int slot = string.GetHashCode(key) & mask; index[slot] != 0; slot = (slot + 1) & mask)
            {
                int entry = index[slot] - 1;
                if (KeySpan(entry, scratch).SequenceEqual(key))
                    return entry;
            }
            return -1;
        }

        for (int entry = FirstMember(level), end = End(level); entry < end; entry = Next(entry))
        {
            if (KeySpan(entry, scratch).SequenceEqual(key))
                return entry;
        }
        return -1;
    }

    /// <summary>Whether <paramref name="level"/> needs a hash index for lookups by key.</summary>
    public bool NeedsIndex(int level)
    {
        int count = 0;
        for (int entry = FirstMember(level), end = End(level); entry < end; entry = Next(entry))
        {
            if (++count > MaxScannedMembers)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a key occurs twice among the members of <paramref name="level"/>; <paramref name="index"/> is the
    /// level's hash index when finding out needed one.
    /// </summary>
    public bool HasRepeatedKeys(int level, out int[]? index)
    {
        index = null;
        int end = End(level);
        int previousIndexKey = -1;
        bool ascendingIndexKeys = true;
        int count = 0;
        for (int entry = FirstMember(level); entry < end; entry = Next(entry))
        {
            count++;
            int at = entry * Stride;
            if (ascendingIndexKeys && (entries[at + Flags] & KeyIsIndex) != 0 && entries[at + KeyStart] > previousIndexKey)
                previousIndexKey = entries[at + KeyStart];
            else
                ascendingIndexKeys = false;
        }
        if (ascendingIndexKeys)
            return false;

        Span<char> scratch = stackalloc char[11];
        Span<char> otherScratch = stackalloc char[11];
        if (count <= MaxScannedMembers)
        {
            for (int entry = FirstMember(level); entry < end; entry = Next(entry))
            {
                var key = KeySpan(entry, scratch);
                for (int other = Next(entry); other < end; other = Next(other))
                {
                    if (KeySpan(other, otherScratch).SequenceEqual(key))
                        return true;
                }
            }
            return false;
        }

        index = BuildIndex(level, out bool repeated);
        return repeated;
    }

    /// <summary>The hash index of the keys of <paramref name="level"/>: entry + 1 per slot, 0 for a free slot.</summary>
    public int[] BuildIndex(int level, out bool repeated)
    {
        repeated = false;
        int end = End(level);
        int count = 0;
        for (int entry = FirstMember(level); entry < end; entry = Next(entry))
            count++;
        var index = new int[Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)(count * 2)))];
        int mask = index.Length - 1;
        Span<char> scratch = stackalloc char[11];
        Span<char> otherScratch = stackalloc char[11];
        for (int entry = FirstMember(level); entry < end; entry = Next(entry))
        {
            var key = KeySpan(entry, scratch);
            int slot = string.GetHashCode(key) & mask;
            for (; index[slot] != 0; slot = (slot + 1) & mask)
            {
                if (KeySpan(index[slot] - 1, otherScratch).SequenceEqual(key))
                    repeated = true;
            }
            index[slot] = entry + 1;
        }
        return index;
    }

    /// <summary>
    /// Builds the maps of <paramref name="level"/> from the objects handed out so far and new ones; a repeated key
    /// keeps the last value, whichever map held the earlier one. Called under <see cref="Gate"/>.
    /// </summary>
    public void ReadLevel(
        int level,
        out OrderedDictionary<string, SmartProperty<string>>? properties,
        out OrderedDictionary<string, PropertyTree>? trees)
    {
        int scalarCount = Count(level, levels: false);
        int levelCount = Count(level, levels: true);
        properties = scalarCount == 0 ? null : new(scalarCount, StringComparer.Ordinal);
        trees = levelCount == 0 ? null : new(levelCount, StringComparer.Ordinal);
        for (int entry = FirstMember(level), end = End(level); entry < end; entry = Next(entry))
        {
            string key = KeyAt(entry);
            if (IsLevelEntry(entry))
            {
                properties?.Remove(key);
                trees![key] = TreeAt(entry);
            }
            else
            {
                trees?.Remove(key);
                properties![key] = PropertyAt(entry);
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

    private object?[] MadePage(int entry)
    {
        ref object?[]? slot = ref made[entry >> MadePageShift];
        var page = Volatile.Read(ref slot);
        if (page is not null)
            return page;
        // The last page holds only the entries left, so a small document has a small page.
        int first = entry & ~MadePageMask;
        page = new object?[Math.Min(1 << MadePageShift, (entries.Length / Stride) - first)];
        return Interlocked.CompareExchange(ref slot, page, null) ?? page;
    }

    private ReadOnlySpan<char> KeySpan(int entry, Span<char> scratch)
    {
        int at = entry * Stride;
        int flags = entries[at + Flags];
        if ((flags & KeyIsIndex) != 0)
        {
            entries[at + KeyStart].TryFormat(scratch, out int written, default, CultureInfo.InvariantCulture);
            return scratch[..written];
        }
        return Text(entries[at + KeyStart], entries[at + KeyLength], (flags & KeyIsDecoded) != 0);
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
        var texts = Volatile.Read(ref sharedTexts);
        if (texts is null)
        {
            texts = new string?[Math.Min(MaxSharedTexts, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, entries.Length / Stride)))];
            texts = Interlocked.CompareExchange(ref sharedTexts, texts, null) ?? texts;
        }

        // A cheap hash of the length and a few characters picks the slot; equality is checked in full.
        int hash = text.Length;
        hash = (hash * 31) + text[0];
        hash = (hash * 31) + text[^1];
        hash = (hash * 31) + text[text.Length / 2];
        hash = (hash * 31) + text[text.Length / 3];
        int slot = (hash ^ (hash >> 11)) & (texts.Length - 1);
        var known = texts[slot];
        if (known is not null && text.SequenceEqual(known))
            return known;
        var madeText = text.ToString();
        texts[slot] = madeText;
        return madeText;
    }
}
