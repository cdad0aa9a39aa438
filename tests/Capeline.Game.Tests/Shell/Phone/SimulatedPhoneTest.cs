using Brisken;
using Brisken.Advertisements;
using Brisken.Config;
using Brisken.FilteredLoggerConfigurator;
using Brisken.InAppPurchases;
using Brisken.Initialization;
using Brisken.Utility;
using Capeline.Device;
using Capeline.Device.Settings;
using Capeline.Game.Content;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Phone;

/// <summary>
/// The game started as the program starts it: the SDK modules in the program's order, the core hooked to the first
/// scene, the shell linked to the race and the simulated phone reading its settings from the data folder's
/// device.json. <see cref="Start"/> does all that and loads the race scene, which brings the SDK up.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public abstract class SimulatedPhoneTest : HeadlessEngineTest
{
    private readonly TempFolder folder = new();
    private readonly SynchronizationContext? previousContext = SynchronizationContext.Current;

    private SimulatedDevice? device;

    protected string DataFolder => folder.File("data");

    protected SimulatedDevice Device => device ?? throw new InvalidOperationException("The phone has not started.");

    /// <summary>Starts the game on a phone with <paramref name="settings"/>; <paramref name="modules"/> join after purchases, as in the program.</summary>
    protected void Start(DeviceSettings settings, params ModuleRegistrations[] modules)
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(Path.Combine(DataFolder, DeviceSettingsFile.FileName), DeviceSettingsFile.Serialize(settings));
        Application.PersistentDataPath = DataFolder;
        ConfigTools.ResetConfigCache();
        CoreRegistrations.List.Register();
        LoggerConfiguratorRegistrations.List.Register();
        AdvertisementsRegistrations.List.Register();
        PlatformServicesRegistrations.List.Register();
        InAppPurchasesRegistrations.List.Register();
        foreach (var module in modules)
            module.Register();
        CoreStartup.Install(Engine);
        ShellLinks.Register();
        device = DeviceLayer.Install(Engine, DataFolder);

        // As in the program, the SDK's awaits resume on the engine's main-thread context.
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        Engine.Scenes.Registry.Register(3, RaceScene.Name, RaceScene.Build);
        Engine.Scenes.LoadScene(RaceScene.Name);
        Settle(() => Core.IsInitialized, "the SDK core's start");
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, letting the phone's Java thread and the SDK's exchanges finish in between; bounded by real time.</summary>
    protected void Settle(Func<bool> condition, string because)
    {
        if (Engine.TryWaitFor(() => JavaIdle() && CrossPromoTraffic.Settled() && condition()) is null)
            Assert.Fail($"No {because} within {Frames.RealTimeLimit.TotalSeconds:0} s:\n" + string.Join("\n", Log.Select(l => $"{l.Kind}: {l.Message}")));
    }

    /// <summary>Makes the first ad-availability query, which starts the game's SDK bridge, and waits for its first fetch.</summary>
    protected void SettleFetch()
    {
        _ = SDKManager.Ads.IsRewardedVideoAvailable("first query");
        Settle(() => SDKManager.RemoteConfig.isReady, "the game's first remote fetch");
    }

    private bool JavaIdle() => Device.Context.JavaThread.WhenIdleAsync().Wait(Frames.RealTimeLimit);

    protected override void TearDown()
    {
        SynchronizationContext.SetSynchronizationContext(previousContext);
        device?.Dispose();
        ConfigTools.ResetConfigCache();
        folder.Dispose();
    }
}
