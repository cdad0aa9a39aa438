namespace Brisken.Serialization.Json;

/// <summary>The SDK's JSON reader and compact writer over <see cref="PropertyTree"/>.</summary>
public static partial class JsonParser
{
    /// <summary>
    /// Reads the object or array that starts at <paramref name="start"/> (an array when the character before it
    /// is '['); never returns none. <paramref name="end"/> is set to <paramref name="start"/>, and to the index of
    /// the closing bracket when the read meets it. Throws <see cref="InvalidJsonFormatException"/> for text it
    /// cannot read; unterminated text is not an error.
    /// </summary>
    public static PropertyTree ParseJsonToPropertyTree(string? json, int start, ref int end)
    {
        end = start;
        if (string.IsNullOrEmpty(json))
            return new PropertyTree();
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(start, json.Length);

        using var reader = new JsonTreeReader(json);
        int root = reader.ReadTree(start, 0, JsonTreeReader.Key.Empty, out int closedAt);
        if (closedAt >= 0)
            end = closedAt;
        return reader.ToDocument().NewTree(root);
    }

    /// <summary>The compact JSON text of the tree.</summary>
    public static string GetJsonFromPropertyTree(PropertyTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        return JsonTreeWriter.Write(tree);
    }
}
