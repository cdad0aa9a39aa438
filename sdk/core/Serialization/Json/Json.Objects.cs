namespace Brisken.Serialization.Json;

/// <summary>Program objects to JSON and back, through the reflection writer and reader.</summary>
public static partial class Json
{
    /// <summary>The compact JSON text of <paramref name="value"/>.</summary>
    public static string SerializeToString(object? value) => JsonSerializer.Serialize(value, null);

    /// <summary>The JSON text of <paramref name="value"/>, indented with tabs when <paramref name="prettyPrint"/> is set.</summary>
    public static string SerializeToString(object? value, bool prettyPrint)
    {
        var json = SerializeToString(value);
        return prettyPrint ? JsonUtility.PrettyPrintJson(json) : json;
    }

    /// <summary>The tree of the JSON text of <paramref name="value"/>.</summary>
    public static PropertyTree SerializeToPropertyTree(object? value) => GetPropertyTreeFromJson(SerializeToString(value));

    /// <summary>Same as <see cref="SerializeToPropertyTree"/>.</summary>
    public static PropertyTree SerializeToContainer(object? value) => SerializeToPropertyTree(value);

    /// <summary>
    /// A new object of <paramref name="type"/> filled from the JSON text. Text whose outermost
    /// object or array is not closed is rejected like unreadable text; an array read as a plain
    /// object logs "Can't deserialize as object" and gives none.
    /// </summary>
    /// <exception cref="InvalidJsonFormatException">The text cannot be read or is cut off.</exception>
    public static object? DeserializeFromString(Type type, string? input, StringNullTreatment stringNullTreatment = StringNullTreatment.Default)
    {
        var tree = CompleteJsonReader.Read(input);
        if (tree.HasSequentialLayout && IsPlainObject(type))
        {
            Log.Error("Can't deserialize as object");
            return null;
        }

        return JsonDeserializer.DeserializeFromPropertyTree(type, tree, new DeserializationArgs(stringNullTreatment));
    }

    /// <inheritdoc cref="DeserializeFromString(Type, string?, StringNullTreatment)"/>
    public static T? DeserializeFromString<T>(string? input, StringNullTreatment stringNullTreatment = StringNullTreatment.Default) =>
        DeserializeFromString(typeof(T), input, stringNullTreatment) is { } result ? (T)result : default;

    /// <summary>A new object of <paramref name="type"/> filled from <paramref name="tree"/>.</summary>
    public static object? DeserializeFromPropertyTree(Type type, PropertyTree tree) => JsonDeserializer.DeserializeFromPropertyTree(type, tree);

    /// <inheritdoc cref="DeserializeFromPropertyTree(Type, PropertyTree)"/>
    public static T? DeserializeFromPropertyTree<T>(PropertyTree tree) =>
        DeserializeFromPropertyTree(typeof(T), tree) is { } result ? (T)result : default;

    /// <summary>Same as <see cref="DeserializeFromPropertyTree(Type, PropertyTree)"/>.</summary>
    public static object? DeserializeFromContainer(Type type, PropertyTree container) => DeserializeFromPropertyTree(type, container);

    private static bool IsPlainObject(Type type) =>
        type != typeof(object) && type != typeof(PropertyTree) && !type.IsArray
        && !Utility.ReflectionUtility.IsListOrArray(type) && !Utility.ReflectionUtility.IsDictionary(type)
        && !typeof(ICustomJsonSerialization).IsAssignableFrom(type);
}
