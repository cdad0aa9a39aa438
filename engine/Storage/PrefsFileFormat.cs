/*
 * Turns a dictionary of typed preferences into JSON bytes and back, without touching the disk or
 * keeping state between calls. Writing sorts the keys once and uses that order for both the
 * checksum and the entries. Reading checks the envelope, then each entry, and last recomputes the
 * checksum over the entries it rebuilt, so both directions depend on the same canonical text.
 * Numbers are stored as strings, and PrefsStore uses the same format and parse helpers for its
 * values in memory.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Capeline.Engine;

/// <summary>
/// The preferences file: a JSON envelope with a format version, a SHA-256 checksum of the entries
/// and the entries themselves, each with its type and its value as invariant text.
/// </summary>
public static class PrefsFileFormat
{
    /// <summary>
    /// Read accepts this number alone, so raising it makes PrefsLoader set existing files aside as
    /// damaged unless Read also learns to take the older format.
    /// </summary>
    public const int CurrentVersion = 1;

    private const string ChecksumPrefix = "sha256:";
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    public static byte[] Write(IReadOnlyDictionary<string, PrefsEntry> entries)
    {
        var keys = OrderedKeys(entries);
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its pending JSON into the buffer, so the bytes may be taken
        // only after this block ends.
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteNumber("format", CurrentVersion);
            json.WriteString("checksum", Checksum(entries, keys));
            json.WriteStartObject("entries");
            foreach (var key in keys)
            {
                var entry = entries[key];
                json.WriteStartObject(key);
                json.WriteString("type", KindName(entry.Kind));
                json.WriteString("value", entry.Text);
                json.WriteEndObject();
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <exception cref="PrefsFileDamagedException">The bytes are not a whole, consistent preferences file.</exception>
    public static Dictionary<string, PrefsEntry> Read(ReadOnlySpan<byte> bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes.ToArray());
        }
        catch (JsonException e)
        {
            throw new PrefsFileDamagedException($"not valid JSON ({e.Message})");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new PrefsFileDamagedException("not a preferences envelope");
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version))
                throw new PrefsFileDamagedException("no format version");
            if (version != CurrentVersion)
                throw new PrefsFileDamagedException($"format {version} is not the format {CurrentVersion} this program reads");
            if (!root.TryGetProperty("entries", out var entriesElement) || entriesElement.ValueKind != JsonValueKind.Object)
                throw new PrefsFileDamagedException("no entries");

            var entries = new Dictionary<string, PrefsEntry>(StringComparer.Ordinal);
            // A name that occurs twice keeps its last entry, and the checksum is then computed
            // over what was kept.
            foreach (var property in entriesElement.EnumerateObject())
                entries[property.Name] = ReadEntry(property);

            // A missing or non-string checksum becomes null, which can't equal the computed text,
            // so it is refused like a wrong one.
            var stored = root.TryGetProperty("checksum", out var checksum) && checksum.ValueKind == JsonValueKind.String
                ? checksum.GetString()
                : null;
            if (stored != Checksum(entries, OrderedKeys(entries)))
                throw new PrefsFileDamagedException("the checksum does not match the entries");
            return entries;
        }
    }

    public static string FormatInt(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string FormatFloat(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes "-5" but not " 5" or "1,000"; a number outside the int range returns false instead of
    /// throwing.
    /// </summary>
    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private static PrefsEntry ReadEntry(JsonProperty property)
    {
        var element = property.Value;
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("value", out var value) || value.ValueKind != JsonValueKind.String)
            throw new PrefsFileDamagedException($"entry '{property.Name}' is not a typed value");

        var text = value.GetString()!;
        // A number that doesn't parse fails its guard and falls to the last arm, so type "int"
        // with value "abc" is reported as an unreadable int value.
        var kind = type.GetString() switch
        {
            "int" when TryParseInt(text, out _) => PrefsKind.Int,
            "float" when TryParseFloat(text, out _) => PrefsKind.Float,
            "string" => PrefsKind.String,
            var other => throw new PrefsFileDamagedException($"entry '{property.Name}' has the unreadable {other} value '{text}'"),
        };
        // The text is kept exactly as read, not reformatted: "+5" stays "+5", because the checksum
        // covers the text and not the number.
        return new PrefsEntry(kind, text);
    }

    /// <summary>
    /// These names go into both the file and the checksum, so changing one makes stored entries of
    /// that kind unreadable.
    /// </summary>
    private static string KindName(PrefsKind kind) => kind switch
    {
        PrefsKind.Int => "int",
        PrefsKind.Float => "float",
        PrefsKind.String => "string",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    // The keys sorted by themselves rather than the entries by key: sorting strings runs on the framework's
    // precompiled code, where sorting the pairs would be compiled at start for the entry type.
    private static string[] OrderedKeys(IReadOnlyDictionary<string, PrefsEntry> entries)
    {
        var keys = new string[entries.Count];
        var i = 0;
        foreach (var key in entries.Keys)
            keys[i++] = key;
        // Ordinal order depends on neither culture nor insertion order, so equal contents always
        // give the same checksum.
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }

    private static string Checksum(IReadOnlyDictionary<string, PrefsEntry> entries, string[] orderedKeys)
    {
        // Length-prefixed fields, so no key or value can imitate a separator.
        var canonical = new StringBuilder();
        foreach (var key in orderedKeys)
        {
            var entry = entries[key];
            // An int 42 under "level" adds "5:levelint2:42;". The lengths count UTF-16 units,
            // while the hash is taken over the UTF-8 bytes.
            canonical.Append(CultureInfo.InvariantCulture, $"{key.Length}:{key}{KindName(entry.Kind)}{entry.Text.Length}:{entry.Text};");
        }

        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(canonical.ToString()));
        return ChecksumPrefix + Convert.ToHexStringLower(hash);
    }
}
