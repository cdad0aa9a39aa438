/*
 * Describes the serializable fields of a type, or a set of named types, as a Schema that refers to
 * types by short names. Each field goes through Describe to PossibleTypes, which picks the
 * concrete candidates, and to Define, which adds a definition for each and returns its reference.
 * Define calls itself for element types and goes back through Describe for the fields of objects,
 * so one call collects the types it reaches. The Schema passed along is the only shared state: its
 * types map holds the result and also stops types that refer to themselves.
 */
using System.Collections.Frozen;
using System.ComponentModel;
using System.Globalization;
using System.Reflection;
using Brisken.Utility;

namespace Brisken.Serialization.Json;

/// <summary>Builds <see cref="Schema"/> descriptions of serializable types for tools, by the field rules of the JSON writer.</summary>
public static class JsonSchemaGenerator
{
    /// <summary>
    /// Built-in types missing here fall through to the plain type name, so byte is referred to as
    /// "Byte".
    /// </summary>
    private static readonly FrozenDictionary<Type, string> Nicknames = new Dictionary<Type, string>
    {
        [typeof(int)] = "int", [typeof(bool)] = "bool", [typeof(char)] = "char", [typeof(decimal)] = "decimal",
        [typeof(double)] = "double", [typeof(short)] = "short", [typeof(long)] = "long", [typeof(float)] = "float",
        [typeof(string)] = "string", [typeof(ushort)] = "ushort", [typeof(uint)] = "uint", [typeof(ulong)] = "ulong",
    }.ToFrozenDictionary();

    /// <summary>
    /// char is left out on purpose of the result: Define describes it as a string.
    /// </summary>
    private static readonly FrozenSet<Type> IntegerTypes =
        FrozenSet.Create(typeof(byte), typeof(sbyte), typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong));

    /// <summary>The schema of the serializable fields of <paramref name="type"/>.</summary>
    public static Schema Generate(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var schema = new Schema();
        foreach (var field in JsonUtility.GetSerializableFields(type))
        {
            schema.fields[KeyOf(field)] = Describe(field, schema);
        }

        return schema;
    }

    /// <summary>The schema of named values, each of the given type.</summary>
    public static Schema Generate(IReadOnlyDictionary<string, Type> namedTypes)
    {
        ArgumentNullException.ThrowIfNull(namedTypes);
        var schema = new Schema();
        foreach (var (name, type) in namedTypes)
        {
            // There is no field to carry an alias or a Browsable marker here, so the name serves
            // as both key and title, and generic depends on the type alone.
            schema.fields[name] = new SchemaField { title = name, typeIds = PossibleTypes(type, schema), generic = !JsonUtility.IsEngineYamlSerializable(type) };
        }

        return schema;
    }

    /// <summary>The reference of a type: a nickname for the built-in ones, "List&lt;T&gt;", "T[]", else the type's name.</summary>
    public static string TypeReference(Type type)
    {
        // Works from the outside in, so an array of List<int> becomes "List<int>[]".
        ArgumentNullException.ThrowIfNull(type);
        if (Nicknames.TryGetValue(type, out var nickname))
        {
            return nickname;
        }

        if (type.IsArray)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0}[]", TypeReference(type.GetElementType()!));
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return string.Format(CultureInfo.InvariantCulture, "List<{0}>", TypeReference(type.GetGenericArguments()[0]));
        }

        return type.Name;
    }

    /// <summary>
    /// Follows the same rule as JsonFieldInfo.Key, alias before field name, so that schema keys
    /// match the keys in written JSON.
    /// </summary>
    private static string KeyOf(FieldInfo field) => field.GetCustomAttribute<SerializeToJsonAsAttribute>()?.Alias ?? field.Name;

    /// <summary>
    /// A field is hidden only when it carries Browsable(false); without the attribute the pattern
    /// fails and it stays visible.
    /// </summary>
    private static SchemaField Describe(FieldInfo field, Schema schema) => new()
    {
        title = KeyOf(field),
        typeIds = PossibleTypes(field.FieldType, schema),
        hidden = field.GetCustomAttribute<BrowsableAttribute>() is { Browsable: false },
        generic = JsonUtility.GetSerializationSupportForField(field) == SerializationSupport.CoreGeneric,
    };

    // An abstract type stands for the concrete types registered for it.
    private static List<string> PossibleTypes(Type type, Schema schema)
    {
        // Sorting by full name with ordinal comparison keeps the list the same whatever order the
        // types are enumerated in. A concrete type is its own single candidate, and an abstract
        // one without implementations gives an empty list.
        IEnumerable<Type> candidates = type.IsAbstract || type.IsInterface
            ? ReflectionUtility.GetAllTypes().Where(t => !t.IsAbstract && !t.IsInterface && type.IsAssignableFrom(t)).OrderBy(t => t.FullName, StringComparer.Ordinal)
            : [type];
        return [.. candidates.Select(candidate => Define(candidate, schema))];
    }

    private static string Define(Type type, Schema schema)
    {
        // int? is described as int, so both share one definition.
        type = Nullable.GetUnderlyingType(type) ?? type;
        var reference = TypeReference(type);
        // Already defined, or still being defined further up the call chain; either way the
        // reference is enough.
        if (schema.types.ContainsKey(reference))
        {
            return reference;
        }

        var definition = new SchemaTypeDefinition();
        // Has to be registered before the members are visited. A class Node with a field of type
        // Node comes back here while its properties are being filled, finds "Node" and returns;
        // otherwise the recursion would not end.
        schema.types[reference] = definition;
        if (IntegerTypes.Contains(type))
        {
            definition.type = SchemaTypes.Integer;
        }
        else if (type == typeof(decimal) || type == typeof(double) || type == typeof(float))
        {
            definition.type = SchemaTypes.Decimal;
        }
        else if (type == typeof(bool))
        {
            definition.type = SchemaTypes.Boolean;
        }
        else if (type == typeof(string) || type == typeof(char))
        {
            definition.type = SchemaTypes.String;
        }
        else if (type.IsEnum)
        {
            definition.type = SchemaTypes.Enum;
            // Keyed by name, so two names with the same number both stay: A = 0, B = 4, C = 4
            // gives three entries.
            definition.values = Enum.GetNames(type).ToDictionary(name => name, name => Convert.ToInt64(Enum.Parse(type, name), CultureInfo.InvariantCulture), StringComparer.Ordinal);
        }
        else if (ReflectionUtility.IsListOrArray(type) && ReflectionUtility.GetArrayTypeElementType(type) is { } element)
        {
            definition.type = SchemaTypes.Array;
            definition.items = Define(element, schema);
        }
        else if (!type.IsPrimitive && !ReflectionUtility.IsDictionary(type) && !typeof(Delegate).IsAssignableFrom(type) && (type.IsClass || type.IsValueType))
        {
            // Comes last because strings, lists and arrays are classes and decimal and enums are
            // value types, so they would match here too. Dictionaries and delegates match no
            // branch: their reference is registered, but the definition keeps its defaults.
            definition.type = SchemaTypes.Object;
            definition.properties = new Dictionary<string, SchemaField>(StringComparer.Ordinal);
            foreach (var field in JsonUtility.GetSerializableFields(type))
            {
                definition.properties[KeyOf(field)] = Describe(field, schema);
            }
        }

        return reference;
    }
}
