namespace Brisken.Serialization.Json;

/// <summary>
/// Reads JSON that comes from outside (remote patches, server replies). The SDK's reader ends
/// quietly at the end of unterminated text, which would let a cut-off download apply only its
/// first half; here a text whose outermost object or array is not closed is rejected.
/// </summary>
internal static class CompleteJsonReader
{
    /// <summary>The tree of <paramref name="json"/>; empty or blank text gives an empty tree.</summary>
    /// <exception cref="InvalidJsonFormatException">The text cannot be read or is cut off.</exception>
    public static PropertyTree Read(string? json)
    {
        var end = 0;
        var tree = JsonParser.ParseJsonToPropertyTree(json, 0, ref end);
        if (string.IsNullOrWhiteSpace(json))
        {
            return tree;
        }

        var opening = json.AsSpan().IndexOfAnyExcept(" \t\r\n");
        if (end <= opening || json[end] is not ('}' or ']'))
        {
            throw new InvalidJsonFormatException("The JSON text ends before its outermost object or array is closed.");
        }

        return tree;
    }
}
