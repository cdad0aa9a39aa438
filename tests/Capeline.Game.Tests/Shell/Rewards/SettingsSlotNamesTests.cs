/*
 * Runs two settings documents through the program's own loaders and checks which class each slot
 * creates. ReadShipped writes a document into a temporary folder under its resource path, points
 * the static Resources.Library there for the load and then puts the former library back. The
 * classes must be registered before a slot is asked for its instance: RewardsHandlers.Register
 * does it for the client's slots, and building the platform screens comes first for the treasure
 * slots.
 */
using Capeline.Engine;
using Capeline.Game.Shell.Rewards;
using Orvix;
using Orvix.UI;

namespace Capeline.Game.Tests.Shell.Rewards;

/// <summary>
/// The rewards client's settings name the classes behind their slots by full name. The documents below are the
/// shipped ones as they were written while race, shell and content shared one assembly and the client shared one
/// with its screens: the same names still create the same classes, now from the shell and the screens' assembly.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SettingsSlotNamesTests : ShellTest
{
    /// <summary>
    /// The class names in this text are the input under test. When a class moves or is renamed, the
    /// old name must go on working, so the text must not be edited to follow the code.
    /// </summary>
    private const string ClientSettings = """
        {
          "gameID": "capeline",
          "deepLinkURL": "capeline://applink/",
          "customScoreTypes": [],
          "inGameCurrencySettings": { "currencyName": "Coin", "currencyPluralName": "Coins", "currencyIcon": "" },
          "currentEnvironment": 1,
          "korvelCampaign": 0,
          "adHandler": { "lastSelectedScriptName": "Capeline.Game.Shell.Rewards.KVTAdHandler", "saveId": "OrvixSettings" },
          "adTrackingHandler": { "lastSelectedScriptName": "Capeline.Game.Shell.Rewards.KVTAdTrackerIS", "saveId": "OrvixSettings" },
          "hapticsHandler": { "lastSelectedScriptName": "Capeline.Game.Shell.Rewards.OrvixHapticHandler", "saveId": "OrvixSettings" },
          "firebaseManager": { "lastSelectedScriptName": "Capeline.Game.Shell.Rewards.KVTRemoteConfigsHandler", "saveId": "OrvixSettings" },
          "playGamesManager": { "lastSelectedScriptName": "Capeline.Game.Shell.Rewards.PlayGamesManager", "saveId": "OrvixSettings" },
          "notificationsManager": { "lastSelectedScriptName": "Capeline.Game.Shell.Rewards.EngineNotifManager", "saveId": "OrvixSettings" },
          "debugMode": false,
          "devMode": false
        }
        """;

    /// <summary>
    /// The same rule holds for these names, which lie in the Orvix namespace although their classes
    /// come from the screens' assembly.
    /// </summary>
    private const string TreasureDocument = """
        {
          "timeUntilFirstRequest": 30,
          "treasureSpawner": { "lastSelectedScriptName": "Orvix.TreasureSpawnerPhysics", "saveId": "TreasureSettings" },
          "treasureCollectType": { "lastSelectedScriptName": "Orvix.TapTreasureCollect", "saveId": "TreasureSettings" }
        }
        """;

    [Fact]
    public void The_client_settings_slots_written_before_the_split_create_the_shells_handlers()
    {
        // The slots hold only names, so the handlers must be registered before the first
        // GetInstance below.
        RewardsHandlers.Register();

        var settings = ReadShipped(OrvixSettings.ResourcePath, ClientSettings, OrvixSettings.LoadShipped);

        Assert.Equal("capeline", settings.gameID);
        Assert.IsType<KVTAdHandler>(settings.adHandler.GetInstance());
        Assert.IsType<KVTAdTrackerIS>(settings.adTrackingHandler.GetInstance());
        Assert.IsType<OrvixHapticHandler>(settings.hapticsHandler.GetInstance());
        Assert.IsType<KVTRemoteConfigsHandler>(settings.firebaseManager.GetInstance());
        Assert.IsType<PlayGamesManager>(settings.playGamesManager.GetInstance());
        Assert.IsType<EngineNotifManager>(settings.notificationsManager.GetInstance());
        // The namespace in a slot name does not tell the assembly, so the assembly is checked by
        // itself.
        Assert.Equal("Capeline.Game", typeof(KVTAdHandler).Assembly.GetName().Name);
    }

    [Fact]
    public void The_treasure_slots_written_before_the_split_create_the_screens_spawner_and_collector()
    {
        // The shell's registration is not used here; building the screens in a loaded scene is the
        // step that precedes the treasure slots.
        Engine.Scenes.Registry.Register(92, "Platform screens", _ => OrvixScreens.Build());
        Engine.Scenes.LoadScene("Platform screens");
        Engine.Step();

        var settings = ReadShipped(TreasureSettings.ResourcePath, TreasureDocument, TreasureSettings.LoadShipped);

        Assert.Equal(30f, settings.timeUntilFirstRequest);
        Assert.IsType<TreasureSpawnerPhysics>(settings.treasureSpawner.GetInstance());
        Assert.IsType<TapTreasureCollect>(settings.treasureCollectType.GetInstance());
        Assert.Equal("Orvix.Screens", typeof(TreasureSpawnerPhysics).Assembly.GetName().Name);
    }

    // Reads the document the way the program reads its shipped resource.
    private static T ReadShipped<T>(string resourcePath, string document, Func<T?> load)
        where T : class
    {
        // Disposed at the end of the method, after the finally block, when the library no longer
        // points into the folder.
        using var temp = new TempFolder("capeline-slot-names-");
        var file = temp.File(resourcePath + ".json");
        // The resource path may contain folders, and WriteAllText does not create them.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, document);
        // The library is shared by the process, so it is kept and restored even when the load
        // throws or the assertion fails; later tests would otherwise read from a deleted folder.
        var previous = Resources.Library;
        try
        {
            Resources.Library = new ResourceLibrary([temp.Path]);
            // IsType fails on null, so a document that was not found ends the test here. The
            // callers create their slot instances only after the library has been restored.
            return Assert.IsType<T>(load());
        }
        finally
        {
            Resources.Library = previous;
        }
    }
}
