/*
 * Brings a live configuration object in line with a patch that Config.Update has already merged
 * into the document tree. UpdateContents is the single entry point: it looks at the target's
 * runtime type and hands the patch to the list, dictionary or plain-object routine, and those call
 * it again for nested values that already exist. Values are changed in place where possible, so
 * code holding a reference to a node or to one of its nested objects sees the new settings. The
 * class keeps no state of its own, and a false result means that the object as a whole refused the
 * patch.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Brisken.Serialization.Json;
using Brisken.Utility;

namespace Brisken.Config;

/// <summary>
/// Writes a patch into a live object read from the configuration, field by field, and tells the
/// object afterwards. Keys without a field, arrays that would have to grow and values that do not
/// convert are logged and skipped; the document itself already holds the patch.
/// </summary>
internal static class ConfigContentUpdater
{
    /// <summary>Writes <paramref name="patch"/> into <paramref name="target"/>; false when the target could not take it.</summary>
    public static bool UpdateContents(object target, PropertyTree patch)
    {
        // An object that opts out is left untouched along with everything below it, since the
        // recursion stops here.
        if (target is IExternalUpdateController { WantsExternalUpdates: false })
        {
            return false;
        }

        var type = target.GetType();
        // A value type arrives boxed, so writes would land in that copy and not in the field or
        // element it was read from.
        if (type.IsValueType)
        {
            return false;
        }

        bool updated;
        if (ReflectionUtility.IsListOrArray(type))
        {
            updated = UpdateContentsOfArray(target, patch);
        }
        else if (IsGenericDictionary(type))
        {
            updated = UpdateContentsOfDictionary(target, patch);
        }
        else
        {
            updated = UpdateContentsOfComplexObject(target, patch);
        }

        // Nested objects finish their own UpdateContents first, so they are notified before the
        // object that contains them. A refused patch raises no notification.
        if (updated && target is IExternalUpdateNotifier notifier)
        {
            notifier.UpdatedExternally();
        }

        return updated;
    }

    private static bool UpdateContentsOfComplexObject(object target, PropertyTree patch)
    {
        // A change of concrete type cannot be applied to an object that already exists.
        if (patch.ContainsPropertyKey(JsonSerializer.EncodedTypeKey))
        {
            return false;
        }

        var type = target.GetType();
        foreach (var (key, subTree) in patch.PropertyTreeMap)
        {
            if (FindField(type, key) is not { } field)
            {
                continue;
            }

            // An existing object is patched in place, which keeps its identity and the fields the
            // patch does not mention. Only a null field gets a newly read object.
            var current = field.GetValue(target);
            if (current is null)
            {
                field.SetValue(target, Json.DeserializeFromPropertyTree(field.FieldType, subTree));
            }
            else
            {
                UpdateContents(current, subTree);
            }
        }

        foreach (var (key, property) in patch.PropertyMap)
        {
            if (FindField(type, key) is { } field && TryConvert(field.FieldType, property, field.Name, out var value))
            {
                field.SetValue(target, value);
            }
        }

        // Skipped keys and nested refusals do not count as failure, so the object is notified even
        // if no field changed.
        return true;
    }

    private static bool UpdateContentsOfArray(object target, PropertyTree patch)
    {
        var type = target.GetType();
        // The code below addresses elements with a single index through IList, which arrays of
        // several dimensions do not support.
        if (type.IsArray && (target is not Array { Rank: 1 }))
        {
            ConfigLog.Error("Can't parse target sequential object to Array!");
            return false;
        }

        if (target is not IList list)
        {
            ConfigLog.Error("Can't parse target sequential object to IList!");
            return false;
        }

        var elementType = ReflectionUtility.GetArrayTypeElementType(type) ?? typeof(object);
        // Stays -1 for an empty patch, so nothing grows and the call still succeeds.
        var largest = -1;
        foreach (var key in patch.PropertyMap.Keys.Concat(patch.PropertyTreeMap.Keys))
        {
            // Every key is checked before the first write, so one bad key rejects the whole patch
            // and leaves the list as it was. NumberStyles.None admits digits only: "2" passes,
            // while "-1" and " 2" do not.
            if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            {
                ConfigLog.ErrorFormat("Could not find field `{0}` for object of type <{1}>", key, type);
                return false;
            }

            largest = Math.Max(largest, index);
        }

        if (largest >= list.Count)
        {
            // An array has a fixed length, so an index past its end rejects the in-range entries
            // too: with length 3 and keys "0" and "3", neither is written.
            if (type.IsArray)
            {
                ConfigLog.Error("Dynamic expansion of arrays is not supported through reflection. Array will not be updated!");
                return false;
            }

            var filler = ReflectionUtility.GetDefaultValue(elementType);
            // Grows the list until the highest index exists: with 2 elements and key "4", three
            // fillers bring the count to 5. Positions the patch does not set keep the filler.
            while (list.Count <= largest)
            {
                list.Add(filler);
            }
        }

        foreach (var (key, subTree) in patch.PropertyTreeMap)
        {
            var index = int.Parse(key, CultureInfo.InvariantCulture);
            if (list[index] is { } current)
            {
                UpdateContents(current, subTree);
            }
            else
            {
                list[index] = Json.DeserializeFromPropertyTree(elementType, subTree);
            }
        }

        foreach (var (key, property) in patch.PropertyMap)
        {
            if (TryConvert(elementType, property, key, out var value))
            {
                list[int.Parse(key, CultureInfo.InvariantCulture)] = value;
            }
        }

        return true;
    }

    private static bool UpdateContentsOfDictionary(object target, PropertyTree patch)
    {
        var type = target.GetType();
        // The null-forgiving operator holds because UpdateContents comes here only after
        // IsGenericDictionary found the interface.
        var arguments = DictionaryInterface(type)!.GetGenericArguments();
        var keyType = arguments[0];
        if (keyType != typeof(string) && !keyType.IsEnum && !keyType.IsPrimitive)
        {
            ConfigLog.ErrorFormat("Can't update contents in dictionary of type <{0}>. The key needs to be a string, enum, or a primitive", type);
            return false;
        }

        if (target is not IDictionary dictionary)
        {
            ConfigLog.ErrorFormat("Couldn't cast the object of type <{0}> to dictionary", type);
            return false;
        }

        var valueType = arguments[1];
        foreach (var (key, subTree) in patch.PropertyTreeMap)
        {
            // Unlike in a list, a key that does not convert skips just its own entry. A key not
            // yet present adds one.
            if (!TryConvertKey(keyType, key, out var dictionaryKey))
            {
                continue;
            }

            if (dictionary.Contains(dictionaryKey) && dictionary[dictionaryKey] is { } current)
            {
                UpdateContents(current, subTree);
            }
            else
            {
                dictionary[dictionaryKey] = Json.DeserializeFromPropertyTree(valueType, subTree);
            }
        }

        foreach (var (key, property) in patch.PropertyMap)
        {
            if (TryConvertKey(keyType, key, out var dictionaryKey) && TryConvert(valueType, property, key, out var value))
            {
                dictionary[dictionaryKey] = value;
            }
        }

        return true;
    }

    private static FieldInfo? FindField(Type type, string key)
    {
        // The current field name wins over an alias, and an alias over a former key, so an old key
        // cannot capture a patch meant for a field that now bears that name. The comparison is
        // case-sensitive.
        var fields = ReflectionUtility.GetAllFieldsForType(type).ToList();
        var field = fields.Find(f => f.Name == key)
            ?? fields.Find(f => f.GetCustomAttribute<SerializeToJsonAsAttribute>()?.Alias == key)
            ?? fields.Find(f => f.GetCustomAttributes<FormerJsonKeyAttribute>(inherit: false).Any(a => a.Key == key));
        if (field is null)
        {
            ConfigLog.ErrorFormat("Could not find field `{0}` for object of type <{1}>", key, type);
        }

        return field;
    }

    // Null (a key restored to "absent") gives the value a fresh read would; any other value that
    // does not fit keeps the current one rather than zeroing a live setting.
    private static bool TryConvert(Type type, SmartProperty<string> property, string name, out object? value)
    {
        var text = property.Value;
        if (string.Equals(text, "null", StringComparison.OrdinalIgnoreCase))
        {
            value = type.IsValueType ? Activator.CreateInstance(type) : null;
            return true;
        }

        // A successful parse is not enough: the result must also fit the field, and null is
        // accepted only for reference and nullable types, because SetValue or a list write would
        // otherwise fail or zero the value.
        if (JsonDeserializer.TryParseValueType(type, text, out value, JsonDeserializer.KindOf(property))
            && (value is null ? !type.IsValueType || Nullable.GetUnderlyingType(type) is not null : type.IsInstanceOfType(value)))
        {
            return true;
        }

        ConfigLog.ErrorFormat("Can't parse and match type for field: {0} with value '{1}'", name, text);
        return false;
    }

    /// <summary>
    /// Property names are text in JSON, so the key is parsed as a string kind whatever its target
    /// type. On failure dictionaryKey holds the raw text, which callers must not use.
    /// </summary>
    private static bool TryConvertKey(Type keyType, string key, out object dictionaryKey)
    {
        if (JsonDeserializer.TryParseValueType(keyType, key, out var parsed, JsonObjectType.String) && parsed is not null)
        {
            dictionaryKey = parsed;
            return true;
        }

        ConfigLog.ErrorFormat("Can't parse and match type for field: {0} with value '{1}'", "key", key);
        dictionaryKey = key;
        return false;
    }

    private static bool IsGenericDictionary(Type type) => DictionaryInterface(type) is not null;

    private static Type? DictionaryInterface(Type type) =>
        type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));
}
