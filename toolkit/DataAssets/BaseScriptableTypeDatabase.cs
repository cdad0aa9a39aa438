using System.Text.Json;

namespace Capeline.Toolkit;

/// <summary>A catalogue of data assets looked up by their id; the first asset in list order with the id wins.</summary>
public abstract class BaseScriptableTypeDatabase<T> : BaseScriptableDatabase<T>
    where T : BaseScriptableType
{
    /// <summary>The asset with this id in the scene's catalogue, or null (also when there is no catalogue).</summary>
    public static T? Get(string id) => (instance as BaseScriptableTypeDatabase<T>)?._Get(id);

    /// <summary>A new in-memory copy of the asset with this id; the id must exist.</summary>
    public static T CreateInstance(string id)
        => instance is BaseScriptableTypeDatabase<T> database
            ? database._CreateInstance(id)
            : throw new InvalidOperationException($"No catalogue of {typeof(T).Name} is loaded.");

    public T? _Get(string id) => list.Find(item => item is not null && item.type == id);

    public T _CreateInstance(string id)
    {
        var found = _Get(id) ?? throw new ArgumentException($"No {typeof(T).Name} has the id '{id}'.", nameof(id));
        var json = JsonSerializer.Serialize(found, found.GetType(), DataAssetContracts.Options);
        return (T)JsonSerializer.Deserialize(json, found.GetType(), DataAssetContracts.Options)!;
    }
}
