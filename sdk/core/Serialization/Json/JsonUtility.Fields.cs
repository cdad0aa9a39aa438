using System.Collections.Concurrent;
using System.Reflection;
using Brisken.Utility;
using Capeline.Engine.Holders;

namespace Brisken.Serialization.Json;

/// <summary>The field rules shared by the JSON object writer and reader.</summary>
public static partial class JsonUtility
{
    /// <summary>The number types written unquoted.</summary>
    public static readonly IReadOnlySet<Type> NumberTypes = new HashSet<Type>
    {
        typeof(byte), typeof(sbyte), typeof(decimal), typeof(double), typeof(float), typeof(int),
        typeof(uint), typeof(long), typeof(ulong), typeof(short), typeof(ushort),
    };

    [NoResetNeeded("a cache of what the code declares, the same in every run")]
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsWithoutSkipList = new();

    /// <summary>
    /// The fields of <paramref name="type"/> that are written and read, the type's own first, then
    /// those of each base type: public fields unless excluded, non-public fields only when marked
    /// with <see cref="SerializeToJsonAttribute"/>. Delegates are never written; a field carrying an
    /// attribute whose exact type is in <paramref name="ignoreFieldAttributesTypes"/> is dropped.
    /// </summary>
    public static IReadOnlyList<FieldInfo> GetSerializableFields(Type type, IReadOnlyCollection<Type>? ignoreFieldAttributesTypes = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        var fields = FieldsWithoutSkipList.GetOrAdd(type, static t => [.. ReflectionUtility.GetAllFieldsForType(t).Where(IsSerializable)]);
        if (ignoreFieldAttributesTypes is null || ignoreFieldAttributesTypes.Count == 0)
        {
            return fields;
        }

        return [.. fields.Where(field => !field.GetCustomAttributes(inherit: false).Any(a => ignoreFieldAttributesTypes.Contains(a.GetType())))];
    }

    private static bool IsSerializable(FieldInfo field)
    {
        if (field.IsLiteral || typeof(Delegate).IsAssignableFrom(field.FieldType) || field.IsDefined(typeof(DontSerializeToJsonAttribute), inherit: false))
        {
            return false;
        }

        var marked = field.IsDefined(typeof(SerializeToJsonAttribute), inherit: false);
        return field.IsPublic ? !field.IsDefined(typeof(NonSerializedAttribute), inherit: false) || marked : marked;
    }
}
