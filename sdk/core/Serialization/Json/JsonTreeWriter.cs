namespace Brisken.Serialization.Json;

/// <summary>Writes a <see cref="PropertyTree"/> as compact JSON: all properties first, then all sub-trees.</summary>
internal static class JsonTreeWriter
{
    public static string Write(PropertyTree tree)
    {
        using var buffer = new JsonTextBuffer(4096);
        Write(tree, buffer);
        return buffer.ToString();
    }

    private static void Write(PropertyTree tree, JsonTextBuffer output)
    {
        bool sequential = tree.HasSequentialLayout;
        output.Append(sequential ? '[' : '{');
        bool first = true;
        foreach (var (key, property) in tree.PropertyMap)
        {
            StartEntry(output, key, sequential, ref first);
            WriteValue(output, property);
        }
        foreach (var (key, child) in tree.PropertyTreeMap)
        {
            StartEntry(output, key, sequential, ref first);
            Write(child, output);
        }
        output.Append(sequential ? ']' : '}');
    }

    private static void StartEntry(JsonTextBuffer output, string key, bool sequential, ref bool first)
    {
        if (!first)
            output.Append(',');
        first = false;
        if (sequential)
            return;
        output.Append('"');
        JsonEscaping.AppendEscaped(output, key);
        output.Append("\":");
    }

    private static void WriteValue(JsonTextBuffer output, SmartProperty<string> property)
    {
        string? text = property.Value;
        if (property is JsonProperty { EnquoteValue: false } scalar && IsLiteralOfKind(text, scalar.ObjectType))
        {
            output.Append(text);
            return;
        }
        output.Append('"');
        JsonEscaping.AppendEscaped(output, text);
        output.Append('"');
    }

    // A value changed after reading (a merged patch keeps the property and its kind) may no longer fit its kind;
    // writing it raw would make the text unreadable, so such a value is written as a string.
    private static bool IsLiteralOfKind(string? text, JsonObjectType kind) => kind switch
    {
        JsonObjectType.Number => JsonUtility.IsValidJsonNumber(text),
        JsonObjectType.Boolean => text is "true" or "false",
        JsonObjectType.Null => text is "null",
        _ => false,
    };
}
