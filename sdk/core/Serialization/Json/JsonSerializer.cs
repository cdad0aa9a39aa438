/*
 * Turns an object graph into JSON by recursion: the internal Serialize refuses or accepts a value,
 * writes its key and passes it to WriteValue, which picks a form by runtime type, and the
 * container writers call Serialize again for their children. Text goes to the builder of the
 * JsonSerializationArgs, which also carry the nesting depth. A false result means that nothing was
 * appended, so dictionaries, lists and objects cut the builder back to a mark to drop their comma,
 * while arrays write null instead. When the root is a generic data provider, the arguments also
 * track a path by which its data is found.
 */
using System.Collections;
using System.Globalization;
using Brisken.Utility;

namespace Brisken.Serialization.Json;

/// <summary>
/// Writes program objects as JSON text by walking their instance fields (see
/// <see cref="JsonUtility.GetSerializableFields"/>). The concrete type of an object is recorded
/// under "core_InstanceType" where the declared type alone could not recreate it.
/// </summary>
public static partial class JsonSerializer
{
    /// <summary>The key under which the concrete type of an object is written.</summary>
    public const string EncodedTypeKey = "core_InstanceType";

    /// <summary>The key under which generic data keeps the text of a scalar.</summary>
    public const string EncodedValueKey = "core_InstanceValue";

    /// <summary>The JSON text of <paramref name="objectToSerialize"/>, as the member <paramref name="key"/> when one is given.</summary>
    public static string Serialize(object? objectToSerialize, string? key)
    {
        // Only the root object can be the provider. For any other root the cast gives null, which
        // turns off the lookups and path tracking below.
        var args = new JsonSerializationArgs(objectToSerialize as IGenericDataProvider);
        Serialize(objectToSerialize, key, null, null, args);
        return args.Builder.ToString();
    }

    /// <summary>
    /// Appends <paramref name="value"/> to the output of <paramref name="args"/>. <paramref name="field"/>
    /// is the field the value came from and <paramref name="declaredType"/> the type the reader will
    /// be asked for (the field's type, a collection's element type); both are none at the top level.
    /// Returns false when nothing was written, not even the key.
    /// </summary>
    internal static bool Serialize(object? value, string? key, JsonFieldInfo? field, Type? declaredType, JsonSerializationArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (field?.IsGenericObject == true)
        {
            // The path must include this field before the lookup. The value argument is not used
            // here: the data comes from the provider, or is null without one.
            var deeper = args.GoDeeper(field.Field);
            return SerializeGeneric(key, args.dataProvider?.GetGenericData(deeper.currentPath), field, field.Field.FieldType, deeper);
        }

        // Missing values of a generic-data provider may live in its generic data.
        if (value is null && args.dataProvider is not null && declaredType is not null && MayBeGenericData(declaredType))
        {
            // Without a field there is no step to add. For list elements SerializeIEnumerable has
            // already put the position on the path.
            var deeper = field is null ? args : args.GoDeeper(field.Field);
            return SerializeGeneric(key, args.dataProvider.GetGenericData(deeper.currentPath), field, declaredType, deeper);
        }

        // Both refusals stand before WriteKey, because a false result promises the caller that not
        // even the key was written.
        if (value is not null && !IsWritable(value))
        {
            Log.ErrorFormat("Unable to parse object {0} of type {1} with key {2}", value, value.GetType(), key);
            return false;
        }

        // Null and scalars still pass at the limit since they hold no children and end the
        // recursion.
        if (args.Depth >= JsonSerializationArgs.MaxDepth && value is not (null or string or IFormattable or bool or char))
        {
            Log.ErrorFormat("Unable to write object {0} of type {1} with key {2}: it nests deeper than {3} levels, so it probably refers to itself", value, value.GetType(), key, JsonSerializationArgs.MaxDepth);
            return false;
        }

        WriteKey(key, args);
        // The flag belongs to the field alone. Elements of a collection come in without a field,
        // so an enum inside a list follows only the setting of its own type.
        var asString = field?.AsString == true;
        // Raised only while this value is written, so siblings start from the same depth; the
        // finally block restores it even when a write throws.
        args.Depth++;
        try
        {
            WriteValue(value, field, declaredType, asString, args);
        }
        finally
        {
            args.Depth--;
        }

        return true;
    }

    private static void WriteValue(object? value, JsonFieldInfo? field, Type? declaredType, bool asString, JsonSerializationArgs args)
    {
        var builder = args.Builder;
        // The first matching case wins, so the order matters. Strings, dictionaries and arrays are
        // IEnumerable too and must be caught before the collection case, or "ab" would come out as
        // [97,98].
        switch (value)
        {
            case null:
                builder.Append("null");
                break;
            case string text:
                builder.Append('"').Append(Json.Escape(text)).Append('"');
                break;
            case Enum enumeration:
                WriteEnum(enumeration, asString, args);
                break;
            // A char is written as its code: 'A' gives 65, or "65" when the field asks for
            // strings.
            case var scalar when scalar is char or bool || JsonUtility.NumberTypes.Contains(scalar.GetType()):
                AppendScalar(ObjectValueToString(value), asString, args);
                break;
            // Quoted whatever the field says, because text such as 01:30:00 is not a JSON literal.
            case DateTime or TimeSpan:
                AppendScalar(ObjectValueToString(value), quoted: true, args);
                break;
            // The exact type is required; a class derived from PropertyTree goes on to the cases
            // below.
            case PropertyTree tree when tree.GetType() == typeof(PropertyTree):
                builder.Append(Json.GetJsonFromPropertyTree(tree));
                break;
            // Stands before the container cases so that a collection with its own format keeps it.
            // The returned tree replaces the field walk, so SerializeClass adds no type name.
            case ICustomJsonSerialization custom:
                builder.Append(Json.GetJsonFromPropertyTree(custom.Serialize()));
                break;
            case IDictionary dictionary:
                SerializeDictionary(dictionary, Deeper(args, field));
                break;
            case Array array:
                SerializeArray(array, args);
                break;
            // Collections marked SerializeDirectly fall through to the default case and are
            // written as objects with fields.
            case IEnumerable collection when !JsonTypeInfo.Of(collection.GetType()).SerializeDirectly:
                SerializeIEnumerable(collection, Deeper(args, field));
                break;
            default:
                SerializeClass(value, field, declaredType, Deeper(args, field));
                break;
        }
    }

    /// <summary>The JSON text of a scalar: culture-neutral numbers, characters as their code, dates sortable, other values escaped.</summary>
    public static string ObjectValueToString(object? value) => value switch
    {
        null => "null",
        float single => single.ToString("G7", CultureInfo.InvariantCulture),
        double number => number.ToString("G15", CultureInfo.InvariantCulture),
        bool flag => flag ? "true" : "false",
        char character => ((int)character).ToString(CultureInfo.InvariantCulture),
        DateTime date => date.ToString("s", CultureInfo.InvariantCulture),
        TimeSpan span => span.ToString("c", CultureInfo.InvariantCulture),
        sbyte or byte or short or ushort or int or uint or long or ulong or decimal => ((IFormattable)value).ToString(null, CultureInfo.InvariantCulture),
        _ => Json.Escape(value.ToString()),
    };

    /// <summary>Whether the concrete type of an object is written with it (see the class summary).</summary>
    internal static bool ShouldEncodeInstanceType(JsonFieldInfo? field, Type? declaredType, Type concreteType)
    {
        if (JsonTypeInfo.Of(concreteType).EncodeInstanceType || field?.EncodeInstanceType == true)
        {
            return true;
        }

        // With no declared type, as for the top-level object, only the two flags above can cause
        // the name to be written.
        if (declaredType is null)
        {
            return false;
        }

        // An abstract class or interface cannot be instantiated by a reader, so the name is
        // needed; the same goes for a list or array type with such elements. Whether the concrete
        // type differs from the declared one is not tested.
        return IsAbstractOrInterface(declaredType)
            || (ReflectionUtility.IsListOrArray(declaredType) && ReflectionUtility.GetArrayTypeElementType(declaredType) is { } element && IsAbstractOrInterface(element));
    }

    // The path only matters for finding generic data; plain writes keep their arguments.
    private static JsonSerializationArgs Deeper(JsonSerializationArgs args, JsonFieldInfo? field) =>
        field is null || args.dataProvider is null ? args : args.GoDeeper(field.Field);

    private static bool IsAbstractOrInterface(Type type) => type.IsAbstract || type.IsInterface;

    // Pointers, handles and other primitives outside the JSON scalars have no text form.
    private static bool IsWritable(object value)
    {
        // Only primitives can be refused. Strings, enums, decimals and other objects are not
        // primitive and pass the first test.
        var type = value.GetType();
        return !type.IsPrimitive || value is char or bool || JsonUtility.NumberTypes.Contains(type);
    }

    private static void WriteKey(string? key, JsonSerializationArgs args)
    {
        // The top-level call may have no key and elements of arrays and lists have none, so the
        // value then stands alone without a colon.
        if (string.IsNullOrEmpty(key))
        {
            return;
        }

        // Dictionary keys arrive quoted and escaped already.
        if (key.Contains('"', StringComparison.Ordinal))
        {
            args.Builder.Append(key);
        }
        else
        {
            args.Builder.Append('"').Append(key).Append('"');
        }

        args.Builder.Append(':');
    }

    /// <summary>
    /// Nothing is escaped here, so a caller must pass text that is already fit to stand between
    /// quotes.
    /// </summary>
    private static void AppendScalar(string text, bool quoted, JsonSerializationArgs args)
    {
        if (quoted)
        {
            args.Builder.Append('"').Append(text).Append('"');
        }
        else
        {
            args.Builder.Append(text);
        }
    }

    private static void WriteEnum(Enum value, bool asString, JsonSerializationArgs args)
    {
        if (asString || JsonTypeInfo.Of(value.GetType()).EnumAsString)
        {
            AppendScalar(Json.Escape(value.ToString()), quoted: true, args);
        }
        else
        {
            // "D" gives the underlying number, so a value without a named member is still written.
            args.Builder.Append(((IFormattable)value).ToString("D", CultureInfo.InvariantCulture));
        }
    }

    private static void SerializeDictionary(IDictionary dictionary, JsonSerializationArgs args)
    {
        var type = dictionary.GetType();
        if (!type.IsGenericType)
        {
            Log.Error("Can't serialize non-generic dictionary");
            // The key is already in the output, so some value must follow it; null keeps the text
            // well formed here and in the two refusals below.
            args.Builder.Append("null");
            return;
        }

        var arguments = type.GetGenericArguments();
        if (arguments.Length != 2)
        {
            Log.Error("Can't serialize dictionary of different number of args than 2!");
            args.Builder.Append("null");
            return;
        }

        var keyType = arguments[0];
        // JSON member names are text, so only key types with a simple text form are let through.
        if (!keyType.IsPrimitive && !keyType.IsEnum && keyType != typeof(string))
        {
            Log.ErrorFormat("Type {0} can't be used as a key in serialized dictionary!", keyType.FullName);
            args.Builder.Append("null");
            return;
        }

        var builder = args.Builder;
        builder.Append('{');
        var first = true;
        foreach (DictionaryEntry entry in dictionary)
        {
            // The mark is taken before the comma, so a refused entry takes its comma with it. If
            // the first of two entries is refused, first stays true and the second is written
            // without a leading comma.
            var mark = builder.Length;
            if (!first)
            {
                builder.Append(',');
            }

            // Keys take the form of ObjectValueToString: 5 becomes "5", the char 'A' becomes "65",
            // and an enum key is written by name whatever the enum settings say.
            if (Serialize(entry.Value, Json.Enquote(ObjectValueToString(entry.Key)), null, arguments[1], args))
            {
                first = false;
            }
            else
            {
                builder.Length = mark;
            }
        }

        builder.Append('}');
    }

    private static void SerializeArray(Array array, JsonSerializationArgs args)
    {
        var builder = args.Builder;
        var elementType = array.GetType().GetElementType();
        var rank = array.Rank;
        // strides[d] is the number of elements inside one bracket pair of dimension d. For a 2 by
        // 3 array the strides are 6 and 3.
        var strides = new long[rank];
        long stride = 1;
        for (var d = rank - 1; d >= 0; d--)
        {
            stride *= array.GetLength(d);
            strides[d] = stride;
        }

        // The first stride is the product of all lengths, so one empty dimension makes it zero.
        // The loop below would then write nothing; a 3 by 0 array also becomes [].
        if (strides[0] == 0)
        {
            builder.Append("[]");
            return;
        }

        long i = 0;
        // Enumeration runs through the last index fastest, which is the order the strides assume.
        foreach (var element in array)
        {
            for (var d = 0; d < rank; d++)
            {
                // A bracket opens wherever an element starts a new block. In the 2 by 3 case
                // element 0 opens two and element 3 opens one.
                if (i % strides[d] == 0)
                {
                    builder.Append('[');
                }
            }

            if (!Serialize(element, null, null, elementType, args))
            {
                // A refused element still takes its place, so the later ones keep their index and
                // the bracket count stays right.
                builder.Append("null");
            }

            var next = ++i;
            for (var d = rank - 1; d >= 0; d--)
            {
                // Blocks are closed from the innermost outwards until one is unfinished, which
                // gets the comma. In the 2 by 3 case, after three elements one bracket closes and
                // a comma follows; after six both close and no comma is written.
                if (next % strides[d] != 0)
                {
                    builder.Append(',');
                    break;
                }

                builder.Append(']');
            }
        }
    }

    private static void SerializeIEnumerable(IEnumerable collection, JsonSerializationArgs args)
    {
        var builder = args.Builder;
        // May be null for a collection without a generic element type; its elements are then
        // written as if nothing were declared for them.
        var elementType = ElementTypeOf(collection.GetType());
        builder.Append('[');
        var first = true;
        var position = 0;
        foreach (var element in collection)
        {
            var mark = builder.Length;
            if (!first)
            {
                builder.Append(',');
            }

            // The position counts source elements, including refused ones, which are dropped from
            // the output here rather than written as null.
            var elementArgs = args.dataProvider is null ? args : args.GoDeeper(position);
            position++;
            if (Serialize(element, null, null, elementType, elementArgs))
            {
                first = false;
            }
            else
            {
                builder.Length = mark;
            }
        }

        builder.Append(']');
    }

    private static void SerializeClass(object value, JsonFieldInfo? field, Type? declaredType, JsonSerializationArgs args)
    {
        var builder = args.Builder;
        var type = value.GetType();
        builder.Append('{');
        var first = true;
        if (ShouldEncodeInstanceType(field, declaredType, type))
        {
            // The name comes before the fields and counts as the first member, so the next one
            // gets a comma. AssemblyQualifiedName and FullName can be null for some types, hence
            // the fallbacks.
            builder.Append('"').Append(EncodedTypeKey).Append("\":\"")
                .Append(Json.Escape(ReflectionUtility.StripAssemblyFullyQualifiedTypeName(type.AssemblyQualifiedName ?? type.FullName ?? type.Name)))
                .Append('"');
            first = false;
        }

        foreach (var member in JsonTypeInfo.Of(type).Fields)
        {
            // The count is checked first to spare the attribute lookup when no filter is set. The
            // attribute's own type must be listed; deriving from a listed type is not enough.
            if (args.DontSerializeFieldAttributesTypes.Count > 0 && member.Field.GetCustomAttributes(inherit: false).Any(a => args.DontSerializeFieldAttributesTypes.Contains(a.GetType())))
            {
                continue;
            }

            var mark = builder.Length;
            if (!first)
            {
                builder.Append(',');
            }

            if (Serialize(member.Field.GetValue(value), member.Key, member, member.Field.FieldType, args))
            {
                first = false;
            }
            else
            {
                builder.Length = mark;
            }
        }

        builder.Append('}');
    }

    private static Type? ElementTypeOf(Type collectionType)
    {
        if (ReflectionUtility.IsListOrArray(collectionType))
        {
            return ReflectionUtility.GetArrayTypeElementType(collectionType);
        }

        // Covers collections that are neither list nor array: a HashSet of int gives int. With
        // several IEnumerable<> interfaces the first one reported is taken.
        return collectionType.GetInterfaces()
            .FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>))
            ?.GetGenericArguments()[0];
    }
}
