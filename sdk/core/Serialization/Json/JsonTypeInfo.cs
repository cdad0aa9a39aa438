using System.Collections.Concurrent;
using Capeline.Engine.Holders;

namespace Brisken.Serialization.Json;

/// <summary>What the writer and reader need to know of a type, gathered by reflection once per type.</summary>
internal sealed class JsonTypeInfo
{
    [NoResetNeeded("a cache of what the code declares, the same in every run")]
    private static readonly ConcurrentDictionary<Type, JsonTypeInfo> Cache = new();

    private readonly Dictionary<string, JsonFieldInfo> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonFieldInfo> byAlias = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonFieldInfo> byFormerKey = new(StringComparer.Ordinal);

    private JsonTypeInfo(Type type)
    {
        Fields = [.. JsonUtility.GetSerializableFields(type).Select(field => new JsonFieldInfo(field))];
        foreach (var field in Fields)
        {
            byName.TryAdd(field.Field.Name, field);
            if (field.Alias is not null)
            {
                byAlias.TryAdd(field.Alias, field);
            }

            foreach (var former in field.FormerKeys)
            {
                byFormerKey.TryAdd(former, field);
            }
        }

        EncodeInstanceType = type.IsDefined(typeof(EncodeInstanceTypeToJsonAttribute), inherit: true);
        EnumAsString = type.IsEnum && type.IsDefined(typeof(SerializeToJsonAsStringAttribute), inherit: false);
        SerializeDirectly = type.IsDefined(typeof(SerializeToJsonDirectlyAttribute), inherit: true);
    }

    /// <summary>The serializable fields in writing order.</summary>
    public JsonFieldInfo[] Fields { get; }

    /// <summary>The type asks for its concrete type to be written with it.</summary>
    public bool EncodeInstanceType { get; }

    /// <summary>An enumeration written by member name.</summary>
    public bool EnumAsString { get; }

    /// <summary>A collection written as an object of its fields.</summary>
    public bool SerializeDirectly { get; }

    public static JsonTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new JsonTypeInfo(t));

    /// <summary>The field a member key names: by field name first, then by alias.</summary>
    public JsonFieldInfo? FindField(string key) =>
        byName.TryGetValue(key, out var field) || byAlias.TryGetValue(key, out field) ? field : null;

    /// <summary>
    /// The field a member key names, former keys included; a former key is ignored when
    /// <paramref name="hasKey"/> says the data also holds the field's current key.
    /// </summary>
    public JsonFieldInfo? FindField(string key, Func<string, bool> hasKey)
    {
        if (FindField(key) is { } current)
        {
            return current;
        }

        return byFormerKey.TryGetValue(key, out var field) && !hasKey(field.Field.Name) && (field.Alias is null || !hasKey(field.Alias)) ? field : null;
    }
}
