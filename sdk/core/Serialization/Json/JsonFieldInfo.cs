using System.Reflection;

namespace Brisken.Serialization.Json;

/// <summary>A serializable field with the markers the writer and reader consult, read once.</summary>
internal sealed class JsonFieldInfo
{
    public JsonFieldInfo(FieldInfo field)
    {
        Field = field;
        Alias = field.GetCustomAttribute<SerializeToJsonAsAttribute>()?.Alias;
        FormerKeys = [.. field.GetCustomAttributes<FormerJsonKeyAttribute>(inherit: false).Select(a => a.Key)];
        AsString = field.IsDefined(typeof(SerializeToJsonAsStringAttribute), inherit: false);
        IsGenericObject = field.IsDefined(typeof(GenericObjectAttribute), inherit: false);
        EncodeInstanceType = IsGenericObject || field.IsDefined(typeof(EncodeInstanceTypeToJsonAttribute), inherit: false);
    }

    public FieldInfo Field { get; }

    /// <summary>The key from <see cref="SerializeToJsonAsAttribute"/>, or none.</summary>
    public string? Alias { get; }

    /// <summary>Keys from <see cref="FormerJsonKeyAttribute"/>, read but never written.</summary>
    public string[] FormerKeys { get; }

    /// <summary>The JSON key: the alias when there is one, else the field name.</summary>
    public string Key => Alias ?? Field.Name;

    /// <summary>Numbers, characters and booleans are quoted, enumerations named.</summary>
    public bool AsString { get; }

    /// <summary>The value lives in the written object's generic data (<see cref="GenericObjectAttribute"/>).</summary>
    public bool IsGenericObject { get; }

    /// <summary>The concrete type of the value is written with it (also for generic objects).</summary>
    public bool EncodeInstanceType { get; }
}
