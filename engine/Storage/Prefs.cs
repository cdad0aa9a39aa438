namespace Capeline.Engine;

/// <summary>
/// The running program's preferences (integers, floats and strings by key), over the current
/// <see cref="PrefsStore"/>. Until a run picks its data folder the store lives only in memory.
/// </summary>
public static class Prefs
{
    private static PrefsStore store = PrefsStore.InMemory();

    public static PrefsStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    public static void SetString(string key, string value) => store.SetString(key, value);

    public static bool HasKey(string key) => store.HasKey(key);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    public static void DeleteAll() => store.DeleteAll();

    /// <summary>Writes pending changes now (they are also written shortly after each change and on quit).</summary>
    public static void Save() => store.Save();
}
