namespace Brisken.InAppPurchases;

/// <summary>Reads the "key:value" pieces of stored purchase texts.</summary>
internal static class SaveDataText
{
    /// <summary>
    /// Splits at every <paramref name="separator"/> and each piece at its first ":" only; a later equal key wins,
    /// pieces without ":" are ignored.
    /// </summary>
    public static Dictionary<string, string> Parse(string? text, char separator)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text))
        {
            return values;
        }

        foreach (var piece in text.Split(separator))
        {
            var colon = piece.IndexOf(':', StringComparison.Ordinal);
            if (colon >= 0)
            {
                values[piece[..colon]] = piece[(colon + 1)..];
            }
        }

        return values;
    }
}
