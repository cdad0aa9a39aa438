using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>Records map one to one onto JSON: public fields by the same name; an array answer reads as {"list": array}.</summary>
public static class RecordJson
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString };

    /// <summary>The answer as records read it: an array becomes {"list": array}.</summary>
    public static JsonNode Wrapped(JsonNode? answer) => answer switch
    {
        JsonArray array => new JsonObject { ["list"] = array.DeepClone() },
        null => new JsonObject(),
        _ => answer,
    };

    /// <summary>A new record of <paramref name="type"/> read from <paramref name="answer"/>; members that do not fit keep their initial values.</summary>
    public static object Read(Type type, JsonNode? answer)
    {
        var wrapped = Wrapped(answer);
        try
        {
            return JsonSerializer.Deserialize(wrapped.ToJsonString(), type, Options) ?? Activator.CreateInstance(type)!;
        }
        catch (JsonException)
        {
            return ReadLeniently(type, wrapped);
        }
    }

    public static T Read<T>(JsonNode? answer) => (T)Read(typeof(T), answer);

    /// <summary>Field by field, so one malformed member costs only that member.</summary>
    private static object ReadLeniently(Type type, JsonNode answer)
    {
        var record = Activator.CreateInstance(type)!;
        if (answer is not JsonObject members)
            return record;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (members[field.Name] is not { } value)
                continue;
            try
            {
                field.SetValue(record, JsonSerializer.Deserialize(value.ToJsonString(), field.FieldType, Options));
            }
            catch (JsonException)
            {
                // Keeps the initial value.
            }
        }

        return record;
    }
}
