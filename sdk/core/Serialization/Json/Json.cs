namespace Brisken.Serialization.Json;

/// <summary>The SDK's JSON facade: text to <see cref="PropertyTree"/> and back.</summary>
public static partial class Json
{
    /// <summary>Reads JSON text into a tree; throws <see cref="InvalidJsonFormatException"/> for text it cannot read.</summary>
    public static PropertyTree GetPropertyTreeFromJson(string? input)
    {
        int end = 0;
        return JsonParser.ParseJsonToPropertyTree(input, 0, ref end);
    }

    /// <summary>The compact JSON text of the tree.</summary>
    public static string GetJsonFromPropertyTree(PropertyTree tree) => JsonParser.GetJsonFromPropertyTree(tree);

    /// <summary>The JSON text of the tree, indented with tabs when <paramref name="prettyPrint"/> is set.</summary>
    public static string GetJsonFromPropertyTree(PropertyTree tree, bool prettyPrint)
    {
        string json = JsonParser.GetJsonFromPropertyTree(tree);
        return prettyPrint ? JsonUtility.PrettyPrintJson(json) : json;
    }

    /// <summary>The escaped form of a string's content (quotes, backslashes, control and invisible characters).</summary>
    public static string Escape(string? text) => JsonEscaping.Escape(text);
}
