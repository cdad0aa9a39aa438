/*
 * Moves values between objects and trees of generic data, in both directions.
 * FillGenericDataForObject walks an object with FillNodes and has NodeOf build a node for each
 * value to be kept, holding the type name and either a scalar's text or child nodes.
 * SerializeGeneric goes the other way: it picks a writer by the declared type, and the dictionary,
 * list and object writers call it again for their children. Both sides must agree on the layout:
 * children sit under field names, dictionary keys or list indexes, and the encoded type and value
 * keys are shared. Output goes to the builder in the arguments, whose path follows the descent so
 * that missing nodes can be looked up.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Brisken.Utility;

namespace Brisken.Serialization.Json;

/// <summary>
/// Generic-data mode: a value that an <see cref="IGenericDataProvider"/> keeps in its generic data is written from
/// the node there, and <see cref="FillGenericDataForObject"/> makes such nodes from an object.
/// </summary>
public static partial class JsonSerializer
{
    /// <summary>
    /// Writes the value of type <paramref name="type"/> kept in <paramref name="node"/> as the member
    /// <paramref name="key"/>; a missing node is looked up at the current path of <paramref name="args"/>.
    /// Returns false when nothing was written.
    /// </summary>
    internal static bool SerializeGeneric(string? key, PropertyTree? node, JsonFieldInfo? field, Type type, JsonSerializationArgs args)
    {
        if (args.dataProvider is null)
        {
            Log.ErrorFormat("Could not serialize generic data of the {0}", key);
            return false;
        }

        type = Nullable.GetUnderlyingType(type) ?? type;
        // Scalars skip the lookup by path below: without a node or stored text, a number is
        // written as 0, a boolean as false and an enumeration as its zero value.
        if (IsGenericScalar(type))
        {
            WriteKey(key, args);
            WriteGenericScalar(node?.GetProperty(EncodedValueKey)?.Value, field, type, args);
            return true;
        }

        if (!ReflectionUtility.IsDictionary(type) && !ReflectionUtility.IsListOrArray(type) && !type.IsClass && !type.IsInterface && !type.IsValueType)
        {
            Log.ErrorFormat("Unable to serialize generic object object {0} of type {1}", key, type);
            return false;
        }

        // The key is written only after the checks that return false, so a refused value leaves
        // nothing in the output.
        WriteKey(key, args);
        // May still be null afterwards; the three writers below then put out a JSON null, which
        // completes the member.
        node ??= args.dataProvider.GetGenericData(args.currentPath);
        if (ReflectionUtility.IsDictionary(type))
        {
            WriteGenericDictionary(node, type, args);
        }
        else if (ReflectionUtility.IsListOrArray(type))
        {
            WriteGenericList(node, ReflectionUtility.GetArrayTypeElementType(type) ?? typeof(object), args);
        }
        else
        {
            WriteGenericObject(node, field, type, args);
        }

        return true;
    }

    /// <summary>
    /// Stores into <paramref name="parentPropertyTree"/> the generic-data nodes of <paramref name="objectToSerialize"/>:
    /// one under the field's name for every field declared abstract or as an interface (or a list of such) or marked
    /// <see cref="GenericObjectAttribute"/>; fields holding plain objects are filled the same way one level down.
    /// The provider is marked changed when anything was stored.
    /// </summary>
    public static void FillGenericDataForObject(IGenericDataProvider dataProvider, object? objectToSerialize, PropertyTree parentPropertyTree)
    {
        ArgumentNullException.ThrowIfNull(dataProvider);
        ArgumentNullException.ThrowIfNull(parentPropertyTree);
        // A null object stores nothing and leaves the provider unmarked.
        if (objectToSerialize is not null && FillNodes(objectToSerialize, parentPropertyTree, 0))
        {
            dataProvider.MarkDirty();
        }
    }

    // Values whose declared type alone could stand for data the provider keeps (not numbers, texts or the like).
    private static bool MayBeGenericData(Type declaredType)
    {
        // Unwrapped first so that int? is ruled out just like int.
        var type = Nullable.GetUnderlyingType(declaredType) ?? declaredType;
        return !IsGenericScalar(type) && !typeof(Delegate).IsAssignableFrom(type);
    }

    /// <summary>
    /// Decides the node layout for both directions: NodeOf keeps such a value as text under the
    /// encoded value key, and SerializeGeneric reads it from there. A type added here changes both,
    /// and WriteGenericScalar must then be able to write it.
    /// </summary>
    private static bool IsGenericScalar(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(DateTime) || type == typeof(TimeSpan);

    private static void WriteGenericScalar(string? text, JsonFieldInfo? field, Type type, JsonSerializationArgs args)
    {
        // List elements and dictionary entries arrive without a field, so their numbers and
        // booleans are not quoted.
        var asString = field?.AsString == true;
        if (type.IsEnum)
        {
            var value = string.IsNullOrEmpty(text) ? Activator.CreateInstance(type)! : ParseEnumName(type, text);
            WriteEnum((Enum)value, asString, args);
        }
        else if (type == typeof(char) || JsonUtility.NumberTypes.Contains(type))
        {
            // Characters are kept as their code, like the plain writer writes them.
            AppendScalar(string.IsNullOrEmpty(text) ? "0" : text, asString, args);
        }
        else if (type == typeof(bool))
        {
            AppendScalar(string.IsNullOrEmpty(text) ? "false" : text, asString, args);
        }
        else
        {
            // Strings, dates and time spans end up here and are quoted whatever the field's marker
            // says.
            args.Builder.Append(Json.Enquote(Json.Escape(text)));
        }
    }

    private static object ParseEnumName(Type type, string text)
    {
        // Case matters for names, but TryParse also accepts numbers and comma-separated names, so
        // "3" gives the value 3 even when no member has it. Text it cannot parse is logged and
        // replaced by the zero value, so the member still gets a value.
        if (Enum.TryParse(type, text, ignoreCase: false, out var value) && value is not null)
        {
            return value;
        }

        Log.ErrorFormat("Unable to serialize generic object object {0} of type {1}", text, type);
        return Activator.CreateInstance(type)!;
    }

    private static void WriteGenericDictionary(PropertyTree? node, Type type, JsonSerializationArgs args)
    {
        // Only the value type, the second argument, is used: the keys are already text in the
        // node. A dictionary without type arguments, such as Hashtable, gives none and ends in the
        // exception.
        var arguments = DictionaryArguments(type);
        if (arguments.Length < 2)
        {
            throw new ArgumentException("Cannot serialize non-generic dictionary");
        }

        // No node is written as null, while a node without children gives an empty object.
        if (node is null)
        {
            args.Builder.Append("null");
            return;
        }

        args.Builder.Append('{');
        var first = true;
        foreach (var (entryKey, child) in node.PropertyTreeMap)
        {
            if (!first)
            {
                args.Builder.Append(',');
            }

            first = false;
            SerializeGeneric(entryKey, child, null, arguments[1], args.GoDeeper(entryKey));
        }

        args.Builder.Append('}');
    }

    private static void WriteGenericList(PropertyTree? node, Type elementType, JsonSerializationArgs args)
    {
        if (node is null)
        {
            args.Builder.Append("null");
            return;
        }

        args.Builder.Append('[');
        var count = node.PropertyTrees.Count;
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                args.Builder.Append(',');
            }

            // Elements are fetched by index as key, not by their position in the tree, so the keys
            // must run from "0" without gaps. With three children it asks for "0", "1" and "2"; a
            // key that is absent passes a null node on.
            SerializeGeneric(null, node.GetPropertyTree(i.ToString(CultureInfo.InvariantCulture)), null, elementType, args.GoDeeper(i));
        }

        args.Builder.Append(']');
    }

    private static void WriteGenericObject(PropertyTree? node, JsonFieldInfo? field, Type declaredType, JsonSerializationArgs args)
    {
        // A node without a type name stands for null. NodeOf stores an empty node for a null list
        // element or dictionary value, and this is where it turns back into null.
        var typeName = node?.GetProperty(EncodedTypeKey)?.Value;
        if (string.IsNullOrEmpty(typeName))
        {
            args.Builder.Append("null");
            return;
        }

        // The stored name decides which fields are written, so a derived type keeps its own
        // members; the declared type is used only when the name cannot be resolved.
        var type = ReflectionUtility.GetTypeIncludingFormerNames(typeName) ?? declaredType;
        var builder = args.Builder;
        builder.Append('{');
        var first = true;
        if (ShouldEncodeInstanceType(field, declaredType, type))
        {
            builder.Append(Json.Enquote(EncodedTypeKey)).Append(':').Append(Json.Enquote(Json.Escape(TypeNameOf(type))));
            first = false;
        }

        foreach (var member in JsonTypeInfo.Of(type).Fields)
        {
            // Nodes are stored under the field name while the output uses the JSON key: a field
            // speed with the alias v is found as "speed" and written as "v". Null fields got no
            // node and are left out.
            if (node!.GetPropertyTree(member.Field.Name) is not { } child)
            {
                continue;
            }

            // The length before the comma, so that a member that writes nothing can be undone
            // together with its comma.
            var mark = builder.Length;
            if (!first)
            {
                builder.Append(',');
            }

            if (SerializeGeneric(member.Key, child, member, member.Field.FieldType, args.GoDeeper(member.Field)))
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

    private static Type[] DictionaryArguments(Type type)
    {
        // The type itself is checked first because GetInterfaces does not list an interface among
        // its own interfaces.
        var dictionary = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IDictionary<,>)
            ? type
            : type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));
        return dictionary?.GetGenericArguments() ?? [];
    }

    private static string TypeNameOf(Type type) =>
        ReflectionUtility.StripAssemblyFullyQualifiedTypeName(type.AssemblyQualifiedName ?? type.FullName ?? type.Name);

    // True when a node was stored under the parent.
    private static bool FillNodes(object value, PropertyTree parent, int depth)
    {
        // Ends the descent through plain objects that refer to themselves. Returning false means
        // nothing was stored from this level down; nodes stored elsewhere stay.
        if (depth >= JsonSerializationArgs.MaxDepth)
        {
            Log.ErrorFormat("Unable to fill generic data of {0}: it nests deeper than {1} levels, so it probably refers to itself", value, JsonSerializationArgs.MaxDepth);
            return false;
        }

        var stored = false;
        foreach (var field in JsonUtility.GetSerializableFields(value.GetType()))
        {
            var fieldValue = field.GetValue(value);
            // A field that keeps generic data gets a full node with its type name. A plain object
            // gets none of its own and is only searched for such fields further down.
            if (KeepsGenericData(field))
            {
                if (ReflectionUtility.IsListOrArray(field.FieldType) && fieldValue is null)
                {
                    Log.Warning("Array is null");
                    continue;
                }

                if (fieldValue is not null)
                {
                    Replace(parent, field.Name, NodeOf(fieldValue, depth + 1));
                    stored = true;
                }
            }
            else if (fieldValue is not null && IsPlainObject(fieldValue.GetType()))
            {
                // An existing child is filled further, so its other entries survive. A new one is
                // attached only once something was stored in it, which keeps empty nodes out of
                // the parent.
                var child = parent.GetPropertyTree(field.Name) ?? new PropertyTree();
                if (FillNodes(fieldValue, child, depth + 1))
                {
                    if (parent.GetPropertyTree(field.Name) is null)
                    {
                        parent.AddPropertyTree(field.Name, child);
                    }

                    stored = true;
                }
            }
        }

        return stored;
    }

    private static bool KeepsGenericData(FieldInfo field)
    {
        var type = field.FieldType;
        // The marker is enough on its own, even for a field of type int. Without it, the declared
        // type or the element type must be abstract or an interface: List<IShape> qualifies,
        // List<int> does not.
        if (field.IsDefined(typeof(GenericObjectAttribute), inherit: false) || IsAbstractOrInterface(type))
        {
            return !IsGenericScalar(type) || field.IsDefined(typeof(GenericObjectAttribute), inherit: false);
        }

        return ReflectionUtility.IsListOrArray(type) && ReflectionUtility.GetArrayTypeElementType(type) is { } element && IsAbstractOrInterface(element);
    }

    /// <summary>
    /// Strings, lists and dictionaries are enumerable and so are excluded, which means that
    /// FillNodes does not look inside collections of concrete types. Structs that are not scalars
    /// count as plain objects.
    /// </summary>
    private static bool IsPlainObject(Type type) =>
        !IsGenericScalar(type) && !typeof(IEnumerable).IsAssignableFrom(type) && type != typeof(PropertyTree) && (type.IsClass || !type.IsPrimitive);

    private static PropertyTree NodeOf(object value, int depth)
    {
        var type = value.GetType();
        var node = new PropertyTree();
        node.AddProperty(EncodedTypeKey, TypeNameOf(type));
        // The order of cases matters: strings and enumerations would also pass the scalar test,
        // and dictionaries are enumerable. Enumerations are kept by name, which ParseEnumName
        // reads back.
        switch (value)
        {
            case string text:
                node.AddProperty(EncodedValueKey, text);
                break;
            case Enum enumeration:
                node.AddProperty(EncodedValueKey, enumeration.ToString());
                break;
            case var scalar when IsGenericScalar(scalar.GetType()):
                node.AddProperty(EncodedValueKey, ObjectValueToString(scalar));
                break;
            case IDictionary dictionary:
                foreach (DictionaryEntry entry in dictionary)
                {
                    var key = entry.Key is string text ? text : ObjectValueToString(entry.Key);
                    // Keys are compared as text here, so of two keys with the same text the later
                    // entry remains.
                    Replace(node, key, entry.Value is null ? new PropertyTree() : NodeOf(entry.Value, depth + 1));
                }

                break;
            case IEnumerable elements when ReflectionUtility.IsListOrArray(type):
                var index = 0;
                foreach (var element in elements)
                {
                    if (element is null)
                    {
                        Log.Warning("Array element is null");
                    }

                    // A null element still takes its index, so the later ones keep their place: a,
                    // null, b is stored under "0", "1" and "2".
                    node.AddPropertyTree(index++.ToString(CultureInfo.InvariantCulture), element is null ? new PropertyTree() : NodeOf(element, depth + 1));
                }

                break;
            default:
                // At the limit the node keeps its type name but gets no fields, so the tree stays
                // finite when objects refer to each other.
                if (depth >= JsonSerializationArgs.MaxDepth)
                {
                    Log.ErrorFormat("Unable to fill generic data of {0}: it nests deeper than {1} levels, so it probably refers to itself", value, JsonSerializationArgs.MaxDepth);
                    break;
                }

                foreach (var field in JsonUtility.GetSerializableFields(type))
                {
                    if (field.GetValue(value) is { } fieldValue)
                    {
                        node.AddPropertyTree(field.Name, NodeOf(fieldValue, depth + 1));
                    }
                }

                break;
        }

        return node;
    }

    private static void Replace(PropertyTree parent, string key, PropertyTree node)
    {
        // Removed first so that filling the same tree again replaces the earlier node.
        parent.RemovePropertyTree(key);
        parent.AddPropertyTree(key, node);
    }
}
