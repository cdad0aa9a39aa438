using System.Text;

namespace Brisken.Serialization.Json;

/// <summary>Writes a <see cref="PropertyTree"/> as compact JSON: all properties first, then all sub-trees.</summary>
internal static class JsonTreeWriter
{
    public static string Write(PropertyTree tree)
    {
        var builder = new StringBuilder(256);
        Write(tree, builder);
        return builder.ToString();
    }

    private static void Write(PropertyTree tree, StringBuilder builder)
    {
        bool sequential = tree.HasSequentialLayout;
        builder.Append(sequential ? '[' : '{');
        bool first = true;
        foreach (var (key, property) in tree.PropertyMap)
        {
            StartEntry(builder, key, sequential, ref first);
            WriteValue(builder, property);
        }
        foreach (var (key, child) in tree.PropertyTreeMap)
        {
            StartEntry(builder, key, sequential, ref first);
            Write(child, builder);
        }
        builder.Append(sequential ? ']' : '}');
    }

    private static void StartEntry(StringBuilder builder, string key, bool sequential, ref bool first)
    {
        if (!first)
            builder.Append(',');
        first = false;
        if (sequential)
            return;
        builder.Append('"');
        JsonEscaping.AppendEscaped(builder, key);
        builder.Append("\":");
    }

    private static void WriteValue(StringBuilder builder, SmartProperty<string> property)
    {
        string? text = property.Value;
        if (property is JsonProperty { EnquoteValue: false } scalar && IsLiteralOfKind(text, scalar.ObjectType))
        {
            builder.Append(text);
            return;
        }
        builder.Append('"');
        JsonEscaping.AppendEscaped(builder, text);
        builder.Append('"');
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
