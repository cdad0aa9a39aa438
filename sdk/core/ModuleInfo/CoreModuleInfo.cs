using Brisken.ModuleInfo.Data;
using Brisken.Serialization.Json;
using Brisken.Utility;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Brisken.ModuleInfo;

/// <summary>
/// The SDK modules installed in the game and their versions, read once from the resource
/// "Core/CoreModuleVersions" that the installer writes. Without the resource the lists are empty
/// and one error is logged.
/// </summary>
public static class CoreModuleInfo
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(CoreModuleInfo), ProcessLayer.SdkFoundation, ResetForTests);

    public const string FileName = "CoreModuleVersions";
    public const string FileExtension = ".json";
    public const string ResourceLoadPath = "Core/CoreModuleVersions";
    public const string RelativeFilePath = "Core/Resources/Core/CoreModuleVersions.json";
    public const string InstallerXmlPath = "Assets/Core/Settings/Installer.xml";

    private static readonly Lock LoadLock = new();
    private static Dictionary<string, CoreModuleData>? modules;
    private static Dictionary<string, string?>? versions;

    /// <summary>Module identifier to module record.</summary>
    public static IReadOnlyDictionary<string, CoreModuleData> Modules
    {
        get
        {
            lock (LoadLock)
            {
                return modules ?? Load();
            }
        }
    }

    /// <summary>Module identifier to its version text, stream included.</summary>
    public static IReadOnlyDictionary<string, string?> Versions
    {
        get
        {
            var all = Modules;
            lock (LoadLock)
            {
                return versions ??= all.ToDictionary(entry => entry.Key, entry => entry.Value.version, StringComparer.Ordinal);
            }
        }
    }

    /// <summary>All module records ordered by display name.</summary>
    public static IReadOnlyList<CoreModuleData> ModulesSorted =>
        [.. Modules.Values.OrderBy(module => module.displayName, StringComparer.CurrentCulture)];

    /// <summary>Where the installer writes the list inside the project.</summary>
    public static string FullFilePath => Path.Combine(Application.DataPath, RelativeFilePath);

    /// <summary>Writing the module list is the installer tools' work; at run time there is nothing to create.</summary>
    public static void CreateModuleList()
    {
    }

    /// <summary>Whether the module <paramref name="moduleId"/> is installed.</summary>
    public static bool HasKey(string moduleId) => Versions.ContainsKey(moduleId);

    /// <summary>Forgets the loaded lists; for tests only.</summary>
    internal static void ResetForTests()
    {
        lock (LoadLock)
        {
            modules = null;
            versions = null;
        }
    }

    // The map is kept before reading, so a failed read is reported once and later queries answer from it.
    private static Dictionary<string, CoreModuleData> Load()
    {
        var loaded = new Dictionary<string, CoreModuleData>(StringComparer.Ordinal);
        modules = loaded;
        var text = Resources.LoadText(ResourceLoadPath);
        if (text is null)
        {
            Log.ErrorFormat("[{0}] Could not load resource {1}", nameof(CoreModuleInfo), ResourceLoadPath);
            return loaded;
        }

        if (text.Length == 0)
        {
            return loaded;
        }

        List<CoreModuleData>? records;
        try
        {
            records = Json.DeserializeFromString<List<CoreModuleData>>(text);
        }
        catch (InvalidJsonFormatException e)
        {
            Log.ErrorFormat("[{0}] Could not read resource {1}: {2}", nameof(CoreModuleInfo), ResourceLoadPath, e.Message);
            return loaded;
        }

        foreach (var record in records ?? [])
        {
            if (string.IsNullOrEmpty(record.id))
            {
                Log.ErrorFormat("[{0}] A module in {1} has no id", nameof(CoreModuleInfo), ResourceLoadPath);
                continue;
            }

            loaded.Add(record.id, record);
        }

        return loaded;
    }
}
