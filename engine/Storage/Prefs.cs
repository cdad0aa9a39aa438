using Capeline.Engine.Holders;

namespace Capeline.Engine;

/// <summary>
/// The running engine's preferences (integers, floats and strings by key), over its
/// <see cref="Engine.Prefs"/> store. Until a run picks its data folder the store lives only in memory.
/// </summary>
public static class Prefs
{
    // Code that runs before any engine (tools, start-up checks) still has somewhere to keep its values.
    private static readonly EngineMember<PrefsStore> Member = new(static engine => engine.Prefs, static (engine, value) => engine.Prefs = value, static () => PrefsStore.InMemory());

    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(Prefs), ProcessLayer.Engine, Member.ResetDetached);

    /// <summary>The running engine's store, or the in-memory one used while no engine runs.</summary>
    public static PrefsStore Store
    {
        get => Member.Value;
        set => Member.Value = value;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes now (they are also written shortly after each change and on quit).</summary>
    public static void Save() => Store.Save();
}
