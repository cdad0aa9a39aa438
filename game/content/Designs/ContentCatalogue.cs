using Capeline.Engine;
using Capeline.Toolkit;

namespace Capeline.Game.Content;

/// <summary>Places a catalogue of designer data in the scene being built, filled from one JSON resource.</summary>
public static class ContentCatalogue
{
    /// <summary>
    /// A new catalogue on an object of its own, filled from <paramref name="path"/>. An empty catalogue (the
    /// resource missing, damaged or holding nothing) is reported, as nothing that needs it could work.
    /// </summary>
    public static TDatabase Place<TDatabase, TAsset>(string name, string path)
        where TDatabase : BaseScriptableTypeDatabase<TAsset>, new()
        where TAsset : BaseScriptableType
    {
        var database = new EngineObject(name).AddComponent<TDatabase>();
        database.autoFillPaths = [path];
        database.AutoFill();
        if (database.list.Count == 0)
        {
            EngineConsole.LogError($"The {name} catalogue is empty: no data could be read from '{path}'");
        }

        return database;
    }
}
