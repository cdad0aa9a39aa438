using Brisken.Serialization.Json;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Advertisements.LevelPlay;

/// <summary>One network adapter shipped with the app and its version, as listed in "Core/LevelPlayAdapterVersions".</summary>
public class LevelPlayAdapterVersionInfo
{
    public const string FileName = "LevelPlayAdapterVersions";
    public const string ResourceLoadPath = "Core/LevelPlayAdapterVersions";
    public const string FileExtension = ".json";
    public const string RelativeFilePath = "Core/Resources/Core/LevelPlayAdapterVersions.json";

    public string? name;

    public string? version;

    /// <summary>Where the list is written inside the project.</summary>
    public static string FullFilePath => Path.Combine(Application.DataPath, RelativeFilePath);

    /// <summary>The shipped list; empty when the resource is missing or empty. Setting it writes the file, ordered by name.</summary>
    public static List<LevelPlayAdapterVersionInfo> AdapterList
    {
        get
        {
            var text = Resources.LoadText(ResourceLoadPath);
            return string.IsNullOrEmpty(text) ? [] : Json.DeserializeFromString<List<LevelPlayAdapterVersionInfo>>(text) ?? [];
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var ordered = value.OrderBy(entry => entry.name, StringComparer.Ordinal).ToList();
            var path = FullFilePath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, Json.SerializeToString(ordered, prettyPrint: true));
        }
    }
}
