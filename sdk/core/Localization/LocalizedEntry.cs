namespace Brisken.Localization;

/// <summary>One parameter of a <see cref="LocalizedText"/>: a localized-string key, a raw text, or a nested text.</summary>
public sealed class LocalizedEntry
{
    private LocalizedEntry(string? key, string? raw, LocalizedText? nested)
    {
        Key = key;
        Raw = raw;
        Nested = nested;
    }

    /// <summary>The key looked up through the localization service, or none.</summary>
    public string? Key { get; }

    /// <summary>The text used as it is, or none.</summary>
    public string? Raw { get; }

    /// <summary>A text evaluated in its turn, or none.</summary>
    public LocalizedText? Nested { get; }

    public static LocalizedEntry FromKey(string key) => new(key ?? throw new ArgumentNullException(nameof(key)), null, null);

    public static LocalizedEntry FromRaw(string? text) => new(null, text ?? string.Empty, null);

    public static LocalizedEntry FromText(LocalizedText text) => new(null, null, text ?? throw new ArgumentNullException(nameof(text)));

    /// <summary>The entry's text now.</summary>
    public string Evaluate() => Nested?.Text ?? (Key is not null ? LocalizedText.Resolve(Key) : Raw ?? string.Empty);
}
