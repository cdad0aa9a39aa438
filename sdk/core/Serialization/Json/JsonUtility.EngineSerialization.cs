using System.Reflection;
using Capeline.Engine.Animation;
using Capeline.Engine.Rendering;
using Brisken.Utility;

namespace Brisken.Serialization.Json;

/// <summary>Which fields the engine's asset serialization holds itself, and which are left to generic data.</summary>
public static partial class JsonUtility
{
    /// <summary>The engine's own value types that its asset serialization stores as they are.</summary>
    public static readonly IReadOnlySet<Type> EngineSerializedBuiltInTypes = new HashSet<Type>
    {
        typeof(AnimationCurve), typeof(Gradient),
    };

    /// <summary>Numbers, booleans, characters, texts, enumerations and the engine's built-in value types, or lists and arrays of them.</summary>
    public static bool IsBasicEngineSerializedField(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (ReflectionUtility.IsListOrArray(type))
        {
            return ReflectionUtility.GetArrayTypeElementType(type) is { } element && !ReflectionUtility.IsListOrArray(element) && IsBasic(element);
        }

        return IsBasic(type);
    }

    /// <summary>
    /// Whether the engine's asset serialization can hold a value of <paramref name="type"/>: the basic types, and
    /// concrete classes and structures marked serializable, or one level of list or array of those. Abstract and
    /// interface types (it keeps no concrete type), dictionaries and nested lists it cannot hold.
    /// </summary>
    public static bool IsEngineYamlSerializable(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (IsBasicEngineSerializedField(type))
        {
            return true;
        }

        if (ReflectionUtility.IsListOrArray(type))
        {
            return ReflectionUtility.GetArrayTypeElementType(type) is { } element && !ReflectionUtility.IsListOrArray(element) && IsSerializableComposite(element);
        }

        return IsSerializableComposite(type);
    }

    /// <summary>Where the value of <paramref name="field"/> is stored: by the engine, in generic data, or not at all.</summary>
    public static SerializationSupport GetSerializationSupportForField(FieldInfo field)
    {
        ArgumentNullException.ThrowIfNull(field);
        var type = field.FieldType;
        if (field.IsLiteral || type.IsPointer || typeof(Delegate).IsAssignableFrom(type) || field.IsDefined(typeof(DontSerializeToJsonAttribute), inherit: false))
        {
            return SerializationSupport.None;
        }

        return !field.IsDefined(typeof(GenericObjectAttribute), inherit: false) && IsEngineYamlSerializable(type)
            ? SerializationSupport.Engine
            : SerializationSupport.CoreGeneric;
    }

    /// <summary>The serializable fields of <paramref name="type"/> whose values generic data keeps, in writing order.</summary>
    public static IReadOnlyList<FieldInfo> GetCorePropertySourceFieldsForType(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return [.. GetSerializableFields(type).Where(field => GetSerializationSupportForField(field) == SerializationSupport.CoreGeneric)];
    }

    private static bool IsBasic(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || EngineSerializedBuiltInTypes.Contains(type);

    private static bool IsSerializableComposite(Type type) =>
        !type.IsAbstract && !type.IsInterface && !type.IsGenericType && !ReflectionUtility.IsDictionary(type)
        && type.IsDefined(typeof(SerializableAttribute), inherit: false);
}
