using System.Text.Json;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Toolkit;

/// <summary>
/// A data asset singleton, loaded on first use from the JSON resource named after the class.
/// A missing or unreadable asset is logged on every read and gives no instance.
/// </summary>
public abstract class SafeInstancedDataAsset<T>
    where T : SafeInstancedDataAsset<T>
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(SafeInstancedDataAsset<T>), ProcessLayer.Toolkit, ResetForTests);

    private static T? _instance;

    public static T? instance
    {
        get
        {
            _instance ??= Load();
            if (_instance is null)
            {
                var fullName = typeof(T).FullName;
                EngineConsole.LogError($"Cannot find any DataAsset named '{fullName}' of type '{fullName}' in a Resources folder");
            }

            return _instance;
        }
    }

    /// <summary>Forgets the loaded asset, for tests.</summary>
    internal static void ResetForTests() => _instance = null;

    private static T? Load()
    {
        var path = typeof(T).Name;
        var text = Resources.LoadText(path);
        if (text is null)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(text, DataAssetContracts.Options);
        }
        catch (JsonException e)
        {
            EngineConsole.LogError($"Data asset '{path}' is not valid JSON: {e.Message}");
            return null;
        }
    }
}
