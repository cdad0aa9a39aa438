using System.Text.Json;
using Capeline.Engine;

namespace Capeline.Toolkit;

/// <summary>
/// A catalogue of data assets placed in a scene. <see cref="AutoFill"/> fills <see cref="list"/> from the JSON
/// resources named in <see cref="autoFillPaths"/> (each holding one asset or an array of them), in path order.
/// </summary>
public abstract class BaseScriptableDatabase<TScriptable> : SafeInstancedSceneAgent<BaseScriptableDatabase<TScriptable>>
    where TScriptable : class
{
    public List<string> autoFillPaths = ["Assets/"];

    public List<TScriptable> list = [];

    /// <summary>
    /// Replaces <see cref="list"/> by the assets of the resources in <see cref="autoFillPaths"/>. A path that names no
    /// resource is skipped; a damaged one is reported and skipped, so one bad file does not empty the catalogue.
    /// </summary>
    public void AutoFill()
    {
        var filled = new List<TScriptable>();
        foreach (var path in autoFillPaths)
        {
            var text = Resources.LoadText(path);
            if (text is not null)
            {
                ReadInto(filled, path, text);
            }
        }

        list = filled;
    }

    private static void ReadInto(List<TScriptable> into, string path, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind == JsonValueKind.Array)
            {
                foreach (var element in document.RootElement.EnumerateArray())
                {
                    if (element.Deserialize<TScriptable>(DataAssetContracts.Options) is { } asset)
                    {
                        into.Add(asset);
                    }
                }
            }
            else if (document.RootElement.Deserialize<TScriptable>(DataAssetContracts.Options) is { } asset)
            {
                into.Add(asset);
            }
        }
        catch (JsonException e)
        {
            EngineConsole.LogError($"Data assets in '{path}' could not be read and were skipped: {e.Message}");
        }
    }
}
