/*
 * Turns a parsed tree into objects by recursion. The public entry points lead to TryRead, which
 * settles the type to build, creates the instance and hands it to the filler for a list,
 * dictionary, array or plain object. Trees keep scalars and nested trees in two maps, so the
 * fillers treat them apart: scalar text is converted through GetSerializedValue, while a nested
 * tree goes back into TryRead with the element's or field's type. One DeserializationArgs travels
 * through the whole recursion, carrying the field cache and the treatment of the text null.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.Serialization;
using Brisken.Utility;

namespace Brisken.Serialization.Json;

/// <summary>
/// Builds program objects from trees read from JSON, by the field rules of the writer
/// (<see cref="JsonUtility.GetSerializableFields"/>). Reading is forgiving: unknown members are
/// ignored, values that do not convert are logged and take their type's default, and missing
/// members leave the fields as the constructor set them.
/// </summary>
public static class JsonDeserializer
{
    /// <summary>
    /// Gives list elements a name such as array[0], used only in the log message when an element's
    /// text does not convert.
    /// </summary>
    private const string ArrayElementNameFormat = "array[{0}]";

    /// <summary>A new object of <paramref name="type"/> (or of the type the tree names) filled from <paramref name="tree"/>.</summary>
    public static object? DeserializeFromPropertyTree(Type? type, PropertyTree? tree) =>
        DeserializeFromPropertyTree(type, tree, new DeserializationArgs());

    /// <inheritdoc cref="DeserializeFromPropertyTree(Type?, PropertyTree?)"/>
    public static object? DeserializeFromPropertyTree(Type? type, PropertyTree? tree, DeserializationArgs args)
    {
        // Missing options throw directly, whereas a missing tree goes through the SDK's own
        // reporting, after which the method can still continue and return null.
        ArgumentNullException.ThrowIfNull(args);
        if (tree is null)
        {
            Exceptions.Throw(new ArgumentNullException("propertyTree", "Property tree cannot be null"));
            return null;
        }

        // The success flag can be dropped here because a failed read leaves the value null. Nested
        // callers do need it, to tell a value that is null from one that must not be stored.
        TryRead(type, tree, args, out var value);
        return value;
    }

    // False when the tree cannot become an object of the type it is read as; the value then stays unset.
    private static bool TryRead(Type? type, PropertyTree tree, DeserializationArgs args, out object? value)
    {
        value = null;
        // A type name in the data takes precedence over the declared type and can also supply one
        // where none was declared. It is settled first, so every branch below works on the final
        // type. A declared PropertyTree is exempt, because there the caller wants the raw tree,
        // type name included.
        if (type != typeof(PropertyTree) && tree.GetProperty(JsonSerializer.EncodedTypeKey)?.Value is { Length: > 0 } typeName)
        {
            type = InstanceTypeResolver.Resolve(typeName, type);
        }

        // Reports success with a null value, so if the reporting call returns, a list or
        // dictionary still gets a null entry. That differs from the false given below for types
        // that cannot be created, whose entries are left out.
        if (type is null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(type), "Type cannot be null when deserializing object"));
            return true;
        }

        // With no more precise type, the layout decides: a sequential tree becomes object[], any
        // other a dictionary with string keys. Scalars inside stay text, so the number 5 arrives
        // as the string "5".
        if (type == typeof(object))
        {
            value = tree.HasSequentialLayout
                ? DeserializeArrayFromPropertyTree(typeof(object[]), tree, args)
                : DeserializeDictionaryFromPropertyTree(tree, args, new Dictionary<string, object?>());
            return true;
        }

        // Hands over the very node of the source tree, not a copy, so later changes to either are
        // seen in both.
        if (type == typeof(PropertyTree))
        {
            value = tree;
            return true;
        }

        // Must come before the CanCreate check, which would refuse arrays because they have no
        // parameterless constructor.
        if (type.IsArray)
        {
            value = DeserializeArrayFromPropertyTree(type, tree, args);
            return true;
        }

        if (!CanCreate(type))
        {
            // The tree comes from outside (a remote patch, a server answer): a type it cannot be
            // read into is reported and the value stays unset, the reader never throws for it.
            Log.ErrorFormat("An object of type '{0}' cannot be created from JSON data; the value is left unset.", type.FullName);
            return false;
        }

        // The instance is held as object, so a struct stays in one box. The fillers change that
        // box through reflection, and the value assigned here refers to the same one.
        var instance = ReflectionUtility.CreateInstance(type)!;
        value = instance;
        // Such an object takes over its reading entirely: neither the fillers nor the
        // deserialization callback below run for it.
        if (instance is ICustomJsonSerialization custom)
        {
            custom.Deserialize(tree);
            return true;
        }

        if (ReflectionUtility.IsListOrArray(type))
        {
            FillList((IList)instance, ReflectionUtility.GetArrayTypeElementType(type), tree, args);
            return true;
        }

        if (ReflectionUtility.IsDictionary(type))
        {
            DeserializeDictionaryFromPropertyTree(tree, args, (IDictionary)instance);
        }
        else
        {
            FillObject(instance, type, tree, args);
        }

        (instance as IDeserializationCallback)?.OnDeserialization(null);
        return true;
    }

    /// <summary>
    /// Converts the text of a scalar to <paramref name="type"/>. On failure <paramref name="parsedValue"/>
    /// is the type's failure value: false, 0, the character 0, the minimum date, a zero time span,
    /// or the text itself for enumerations and when there is no type.
    /// </summary>
    public static bool TryParseValueType(Type? type, string value, out object? parsedValue, JsonObjectType jsonObjectType)
    {
        parsedValue = value;
        if (type is null)
        {
            return false;
        }

        // A nullable type is read as the type it wraps, so unreadable text for an int? gives 0 and
        // not null.
        type = Nullable.GetUnderlyingType(type) ?? type;
        var culture = CultureInfo.InvariantCulture;
        // Has to precede the switch, since the type code of an enumeration is that of its
        // underlying number and would send it to the integer cases.
        if (type.IsEnum)
        {
            return TryParseEnum(type, value, ref parsedValue);
        }

        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                return Parsed(bool.TryParse(value, out var flag), flag, false, out parsedValue);
            case TypeCode.SByte:
                return Parsed(sbyte.TryParse(value, NumberStyles.Integer, culture, out var i8), i8, (sbyte)0, out parsedValue);
            case TypeCode.Byte:
                return Parsed(byte.TryParse(value, NumberStyles.Integer, culture, out var u8), u8, (byte)0, out parsedValue);
            case TypeCode.Int16:
                return Parsed(short.TryParse(value, NumberStyles.Integer, culture, out var i16), i16, (short)0, out parsedValue);
            case TypeCode.UInt16:
                return Parsed(ushort.TryParse(value, NumberStyles.Integer, culture, out var u16), u16, (ushort)0, out parsedValue);
            case TypeCode.Int32:
                return Parsed(int.TryParse(value, NumberStyles.Integer, culture, out var i32), i32, 0, out parsedValue);
            case TypeCode.UInt32:
                return Parsed(uint.TryParse(value, NumberStyles.Integer, culture, out var u32), u32, 0u, out parsedValue);
            case TypeCode.Int64:
                return Parsed(long.TryParse(value, NumberStyles.Integer, culture, out var i64), i64, 0L, out parsedValue);
            case TypeCode.UInt64:
                return Parsed(ulong.TryParse(value, NumberStyles.Integer, culture, out var u64), u64, 0UL, out parsedValue);
            case TypeCode.Char:
                // A single character is taken literally and longer text as a character code: "7"
                // gives the character 7, while "65" gives A.
                if (value.Length == 1)
                {
                    parsedValue = value[0];
                    return true;
                }

                return Parsed(ushort.TryParse(value, NumberStyles.Integer, culture, out var code), (char)code, '\0', out parsedValue);
            case TypeCode.Decimal:
                return Parsed(decimal.TryParse(value, NumberStyles.Any, culture, out var m), m, 0m, out parsedValue);
            case TypeCode.Double:
                return Parsed(double.TryParse(value, NumberStyles.Any, culture, out var d), d, 0d, out parsedValue);
            case TypeCode.Single:
                return Parsed(float.TryParse(value, NumberStyles.Any, culture, out var f), f, 0f, out parsedValue);
            case TypeCode.String:
                return true;
            case TypeCode.DateTime:
                return Parsed(DateTime.TryParse(value, culture, DateTimeStyles.None, out var date), date, DateTime.MinValue, out parsedValue);
        }

        if (type == typeof(TimeSpan))
        {
            return Parsed(TimeSpan.TryParse(value, culture, out var span), span, TimeSpan.Zero, out parsedValue);
        }

        // Only types without a case above, such as object, get here, and only here does the JSON
        // kind affect the result. The text passes through unconverted and counts as a success, so
        // nothing is logged; a JSON null gives null.
        parsedValue = jsonObjectType switch
        {
            JsonObjectType.String or JsonObjectType.Number or JsonObjectType.Boolean => value,
            JsonObjectType.Object or JsonObjectType.Array or JsonObjectType.Null => null,
            _ => throw new ArgumentOutOfRangeException(nameof(jsonObjectType), jsonObjectType, null),
        };
        return true;
    }

    /// <summary>The value of a scalar converted to <paramref name="type"/>; a failed conversion is logged and gives the failure value.</summary>
    internal static object? GetSerializedValue(Type? type, string text, string name, JsonObjectType kind)
    {
        // A failed conversion is not fatal: the failure value is still returned and stored by the
        // caller. The name serves only the log message.
        if (!TryParseValueType(type, text, out var parsed, kind))
        {
            Log.ErrorFormat("Can't parse and match type for field: {0} with value '{1}'", name, text);
        }

        return parsed;
    }

    /// <summary>The JSON kind of a property; plain text properties count as strings.</summary>
    internal static JsonObjectType KindOf(SmartProperty<string> property) =>
        property is JsonProperty json ? json.ObjectType : JsonObjectType.String;

    /// <summary>
    /// Boxes the result as exactly T, which must match the target because reflection does not
    /// narrow a boxed int into a short field. That is why callers cast their failure values: with a
    /// bare 0 beside a short, T would be inferred as int.
    /// </summary>
    private static bool Parsed<T>(bool success, T value, T failure, out object? parsedValue)
    {
        parsedValue = success ? value : failure;
        return success;
    }

    private static bool TryParseEnum(Type type, string value, ref object? parsedValue)
    {
        // Any number that fits a long is accepted, whether or not a member has that value: "99"
        // succeeds even when no member is 99.
        if (long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            parsedValue = Enum.ToObject(type, number);
            return true;
        }

        // Checking the declared names first limits the text to one exact, case-sensitive name.
        // Enum.Parse alone would also take comma-separated names, and would throw for unknown
        // ones.
        if (Array.IndexOf(Enum.GetNames(type), value) >= 0)
        {
            parsedValue = Enum.Parse(type, value, ignoreCase: false);
            return true;
        }

        return false;
    }

    private static IList FillList(IList list, Type? elementType, PropertyTree tree, DeserializationArgs args)
    {
        var position = 0;
        foreach (var (_, property) in tree.PropertyMap)
        {
            var name = string.Format(CultureInfo.InvariantCulture, ArrayElementNameFormat, position++);
            list.Add(GetSerializedValue(elementType, property.Value, name, KindOf(property)));
        }

        foreach (var (_, child) in tree.PropertyTreeMap)
        {
            // An element that cannot be created is left out, so the list becomes shorter and has
            // no gap. Arrays instead keep the slot at its default.
            if (TryRead(elementType, child, args, out var element))
            {
                list.Add(element);
            }
        }

        return list;
    }

    /// <summary>
    /// The field a member key names among the serializable fields of <paramref name="type"/> (kept in
    /// <paramref name="args"/> for the rest of the call): the one of that name, else the one with that alias, else none.
    /// </summary>
    public static FieldInfo? GetFieldForKey(string key, Type type, DeserializationArgs args)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(args);
        // Looks the fields up once per type and read; a list of many objects of one type reuses
        // the entry made for its first element.
        if (!args.fieldCache.TryGetValue(type, out var fields))
        {
            fields = JsonUtility.GetSerializableFields(type);
            args.fieldCache.Add(type, fields);
        }

        // This pass finishes before aliases are tried, so a field's own name beats another field's
        // alias. Both comparisons are case-sensitive.
        foreach (var field in fields)
        {
            if (string.Equals(field.Name, key, StringComparison.Ordinal))
            {
                return field;
            }
        }

        // The aliases were read once per type with the fields' other markers.
        foreach (var field in JsonTypeInfo.Of(type).Fields)
        {
            if (string.Equals(field.Alias, key, StringComparison.Ordinal))
            {
                return field.Field;
            }
        }

        return null;
    }

    private static void FillObject(object instance, Type type, PropertyTree tree, DeserializationArgs args)
    {
        var typeInfo = JsonTypeInfo.Of(type);
        foreach (var (key, property) in tree.PropertyMap)
        {
            if (FieldFor(key, type, typeInfo, tree, args) is { } field)
            {
                ParseAndSetFieldValue(field, instance, property.Value, KindOf(property), args.StringNullTreatment);
            }
        }

        foreach (var (key, child) in tree.PropertyTreeMap)
        {
            // The field is looked up first, so a subtree that no field wants is never built. When
            // the subtree cannot be read, the field keeps what the constructor gave it.
            if (FieldFor(key, type, typeInfo, tree, args) is { } field && TryRead(field.FieldType, child, args, out var value))
            {
                field.SetValue(instance, value);
            }
        }
    }

    // A renamed field is still found under its former key while the data does not also hold the current one.
    private static FieldInfo? FieldFor(string key, Type type, JsonTypeInfo typeInfo, PropertyTree tree, DeserializationArgs args) =>
        GetFieldForKey(key, type, args) ?? typeInfo.FindField(key, tree.ContainsKey)?.Field;

    /// <summary>
    /// Value types pass without a constructor check because a struct need not declare one. Classes
    /// need a parameterless constructor, which may be non-public. String has none, so an object
    /// found where a string is expected is refused here.
    /// </summary>
    private static bool CanCreate(Type type) =>
        !type.IsAbstract && !type.IsInterface && !type.ContainsGenericParameters
        && (type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null);

    private static void ParseAndSetFieldValue(FieldInfo field, object target, string text, JsonObjectType kind, StringNullTreatment treatment)
    {
        // Compares the text alone and ignores its JSON kind, so a quoted "null" is treated like a
        // bare one. Setting null gives a field of a non-nullable value type its default, such as
        // 0.
        if (treatment == StringNullTreatment.Default && text == "null")
        {
            field.SetValue(target, null);
            return;
        }

        field.SetValue(target, GetSerializedValue(field.FieldType, text, field.Name, kind));
    }

    private static Array? DeserializeArrayFromPropertyTree(Type type, PropertyTree tree, DeserializationArgs args)
    {
        var elementType = type.GetElementType();
        if (elementType is null)
        {
            Log.WarningFormat("Could not fetch array element type from array of type {0}", type.FullName);
            return null;
        }

        // One length is needed per dimension, each measured on the first nested array of the level
        // above. For int[,] and [[1,2,3],[4,5,6]] that gives 2 and 3. A level that is not reached
        // keeps length 0, which makes the array empty, so the loop below never divides by zero. A
        // jagged int[][] has rank 1, and its inner arrays are read through TryRead.
        var lengths = new int[type.GetArrayRank()];
        var level = tree;
        for (var d = 0; d < lengths.Length && level is not null; d++)
        {
            lengths[d] = level.PropertyMap.Count + level.PropertyTreeMap.Count;
            level = level.PropertyTreeMap.Count > 0 && level.PropertyTreeMap.GetAt(0).Value is { HasSequentialLayout: true } first ? first : null;
        }

        var array = Array.CreateInstance(elementType, lengths);
        var indices = new int[lengths.Length];
        for (var i = 0; i < array.Length; i++)
        {
            var rest = i;
            // Splits the running number into one index per dimension, the last varying fastest.
            // With lengths 2 and 3, i = 4 gives 4 % 3 = 1, then 1 % 2 = 1, so the slot is [1,1],
            // which holds 5 in the example above.
            for (var d = lengths.Length - 1; d >= 0; d--)
            {
                indices[d] = rest % lengths[d];
                rest /= lengths[d];
            }

            // The joined indices form a path from the outer tree down to the element, so nested
            // levels need no walk of their own. A slot whose path finds nothing keeps the element
            // type's default.
            var key = string.Join(PropertyTree.ConfigTreeSeparatorChar, indices);
            if (tree.GetProperty(key) is { } property)
            {
                array.SetValue(GetSerializedValue(elementType, property.Value, string.Empty, KindOf(property)), indices);
            }
            else if (tree.GetPropertyTree(key) is { } child && TryRead(elementType, child, args, out var element))
            {
                array.SetValue(element, indices);
            }
        }

        return array;
    }

    private static IDictionary DeserializeDictionaryFromPropertyTree(PropertyTree tree, DeserializationArgs args, IDictionary dictionary)
    {
        // The types come from the dictionary's own class. One without generic arguments has no key
        // or value type, so its scalars stay text and are logged as failed conversions.
        var arguments = dictionary.GetType().GetGenericArguments();
        var keyType = arguments.Length > 0 ? arguments[0] : null;
        var valueType = arguments.Length > 1 ? arguments[1] : null;
        foreach (var (key, property) in tree.PropertyMap)
        {
            // Member names are always text and are converted to the key type: "5" becomes 5 for an
            // int key. Converted keys must differ from one another, because Add throws on a
            // repeated key.
            dictionary.Add(
                GetSerializedValue(keyType, key, "key", JsonObjectType.String)!,
                GetSerializedValue(valueType, property.Value, "value", KindOf(property)));
        }

        foreach (var (key, child) in tree.PropertyTreeMap)
        {
            // The value is read before the key is converted, so an entry whose value cannot be
            // created is dropped as a whole.
            if (TryRead(valueType, child, args, out var value))
            {
                dictionary.Add(GetSerializedValue(keyType, key, "key", JsonObjectType.String)!, value);
            }
        }

        return dictionary;
    }
}
