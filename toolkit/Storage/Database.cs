using Capeline.Engine;

namespace Capeline.Toolkit;

/// <summary>
/// The kit's typed key-value store over the preference store: each value is kept as text under
/// store name + "." + key. Callback forms call back before they return.
/// </summary>
public class Database : SafeInstancedManagerSceneAgent<Database>
{
    public static T? Read<T>(string store, string key, string defaultValue = "")
        => instance._Read<T>(store, key, defaultValue);

    public static void ReadAsync<T>(string store, string key, Action<bool, T?>? callback, string defaultValue = "")
        => instance._ReadAsync(store, key, callback, defaultValue);

    public static void Write<T>(string store, string key, T value)
        => instance._Write(store, key, value);

    public static void WriteAsync<T>(string store, string key, T value, Action<bool, string>? callback = null)
        => instance._WriteAsync(store, key, value, callback);

    public virtual void _ReadAsync<T>(string store, string key, Action<bool, T?>? callback, string defaultValue = "")
    {
        var value = _Read<T>(store, key, defaultValue);
        callback?.Invoke(true, value);
    }

    /// <summary>The stored text (or, when the key is absent, <paramref name="defaultValue"/>) converted to <typeparamref name="T"/>.</summary>
    public virtual T? _Read<T>(string store, string key, string defaultValue = "")
    {
        var prefKey = PrefKey(store, key);
        var text = Prefs.HasKey(prefKey) ? Prefs.GetString(prefKey) : defaultValue;
        return StoredText.To<T>(text);
    }

    public virtual void _WriteAsync<T>(string store, string key, T value, Action<bool, string>? callback = null)
    {
        _Write(store, key, value);
        callback?.Invoke(true, "success");
    }

    /// <summary>Stores the value's text; the preference store writes it to disk at its own times.</summary>
    public virtual void _Write<T>(string store, string key, T value)
        => Prefs.SetString(PrefKey(store, key), StoredText.From(value));

    /// <summary>Developer self-check: writes one value of each kind under "atest" and logs what reads back.</summary>
    public virtual void Test()
    {
        const string store = "atest";
        WriteAsync(store, "stringValue", "100", (_, _) => LogAsEveryNumber(store, "stringValue"));
        WriteAsync(store, "intValue", 100, (_, _) => LogAsEveryNumber(store, "intValue"));
        WriteAsync(store, "floatValue", 100f, (_, _) => LogAsEveryNumber(store, "floatValue"));
        WriteAsync(store, "doubleValue", 100d, (_, _) => LogAsEveryNumber(store, "doubleValue"));
        WriteAsync(store, "typeValue", new DatabaseTestType { test = 100 }, (_, _) =>
            ReadAsync<DatabaseTestType>(store, "typeValue", (_, value) =>
                EngineConsole.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "ASYNC typeValue as string = {0}", value?.test))));
        var json = new System.Text.Json.Nodes.JsonObject { ["hello"] = "world" };
        WriteAsync(store, "jsonValue", json, (_, _) =>
            ReadAsync<System.Text.Json.Nodes.JsonNode>(store, "jsonValue", (_, value) =>
                EngineConsole.Log("ASYNC jsonValue as string = " + value?["hello"])));
        LogAsEveryNumber(store, "missing value");
    }

    private static string PrefKey(string store, string key) => store + "." + key;

    private static void LogAsEveryNumber(string store, string key)
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        ReadAsync<string>(store, key, (_, value) => EngineConsole.Log("ASYNC " + key + " as string = " + value));
        ReadAsync<int>(store, key, (_, value) => EngineConsole.Log(string.Format(culture, "ASYNC " + key + " as int = {0}", value)));
        ReadAsync<float>(store, key, (_, value) => EngineConsole.Log(string.Format(culture, "ASYNC " + key + " as float = {0}", value)));
        ReadAsync<double>(store, key, (_, value) => EngineConsole.Log(string.Format(culture, "ASYNC " + key + " as double = {0}", value)));
    }
}
