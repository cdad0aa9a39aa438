/*
 * Keeps one process-wide list of score types. Init merges the saved types with the configured
 * ones, and must run before AddScore can find a type. OrvixSDK.SendCurrentScore later posts each
 * positive amount and subtracts it once the send succeeds.
 */
using System.Text.Json;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Orvix;

/// <summary>The game's custom score types and, per type, the amount not yet sent, sealed in the preferences.</summary>
public static partial class OrvixScoreManager
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OrvixScoreManager), ProcessLayer.RewardsClient, ResetForTests);

    public const string SaveFileKey = "OrvixScoreManager.saveFile";

    /// <summary>
    /// The serializer skips fields by default, and SaveFile holds its list in one.
    /// </summary>
    private static readonly JsonSerializerOptions FileOptions = new() { IncludeFields = true };
    private static readonly List<CustomScoreType> allScoreTypes = [];

    public static List<CustomScoreType> customScoreTypes => allScoreTypes;

    /// <summary>Loads the saved types, then registers the configured ones after them.</summary>
    public static void Init()
    {
        Load();
        foreach (var type in OrvixSettings._CustomScoreTypes)
            AddCustomScoreType(type);
    }

    public static void Load()
    {
        var text = Prefs.GetString(SaveFileKey, "");
        if (string.IsNullOrEmpty(text))
            return;
        SaveFile? file;
        try
        {
            file = JsonSerializer.Deserialize<SaveFile>(text, FileOptions);
        }
        catch (JsonException)
        {
            EngineConsole.LogError("the saved score types are unreadable; the configured ones are used");
            return;
        }

        // Cleared only after parsing succeeds, so unreadable text leaves the list as it was.
        allScoreTypes.Clear();
        // A missing list counts as empty, and null entries are dropped because the lookups read
        // scoreType on each entry.
        allScoreTypes.AddRange((file?.allScoreTypes ?? []).Where(t => t is not null));
    }

    public static void Save() => Prefs.SetString(SaveFileKey, JsonSerializer.Serialize(new SaveFile { allScoreTypes = allScoreTypes }, FileOptions));

    public static void AddCustomScoreType(CustomScoreType newType)
    {
        ArgumentNullException.ThrowIfNull(newType);
        // The first entry of a name wins, so a saved type keeps its place and its configured
        // duplicate is ignored.
        if (!allScoreTypes.Exists(t => t.scoreType == newType.scoreType))
            allScoreTypes.Add(newType);
        Save();
    }

    public static void AddScore(string type, int amount)
    {
        var found = allScoreTypes.Find(t => t.scoreType == type);
        if (found is null)
        {
            EngineConsole.LogError("could not add score of type: type, add the type first before setting the score");
            return;
        }

        // With 50 unsent, adding 20 gives 70; if those 50 were already in flight, a successful
        // send leaves 20.
        found.amount += amount;
    }

    internal static void ResetForTests() => allScoreTypes.Clear();

    /// <summary>The save file: the types in registration order, without their amounts.</summary>
    public sealed class SaveFile
    {
        public List<CustomScoreType> allScoreTypes = [];
    }
}
