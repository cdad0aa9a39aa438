using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Capeline.Toolkit;

/// <summary>
/// Converts values to and from the text the store keeps: JSON nodes as compact JSON, other objects as a JSON
/// object of their fields, text as it is, numbers and other values as invariant text so a store moved between
/// locales reads back the same.
/// </summary>
internal static class StoredText
{
    private static readonly JsonSerializerOptions FieldsOnly = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepFieldsOnly } },
    };

    public static string From<T>(T value)
    {
        return value switch
        {
            null => "",
            string text => text,
            JsonNode node => node.ToJsonString(),
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            _ when typeof(T).IsValueType || value.GetType().IsValueType => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
            _ => JsonSerializer.Serialize(value, value.GetType(), FieldsOnly),
        };
    }

    /// <summary>The value the text holds; empty text gives the type's empty value. Text that does not fit throws.</summary>
    public static T? To<T>(string? text)
    {
        var type = typeof(T);
        if (type == typeof(string))
        {
            return (T)(object)(text ?? "");
        }

        if (string.IsNullOrEmpty(text))
        {
            return default;
        }

        if (typeof(JsonNode).IsAssignableFrom(type))
        {
            var node = JsonNode.Parse(text);
            return node is T typed ? typed : throw new FormatException($"Stored JSON is not a {type.Name}.");
        }

        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (target.IsEnum)
        {
            return (T)Enum.Parse(target, text);
        }

        if (typeof(IConvertible).IsAssignableFrom(target))
        {
            return (T)Convert.ChangeType(text, target, CultureInfo.InvariantCulture);
        }

        return JsonSerializer.Deserialize<T>(text, FieldsOnly);
    }

    // Plain objects are stored by their fields only, as the engine's serializer for plain objects does.
    private static void KeepFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is PropertyInfo)
            {
                info.Properties.RemoveAt(i);
            }
        }
    }
}
