using Brisken;
using Brisken.Config;
using Brisken.FilteredLoggerConfigurator;
using Brisken.Initialization;
using Brisken.Utility;
using Capeline.Device;
using Capeline.Device.Settings;
using Capeline.Engine;

namespace Capeline.Testing;

/// <summary>
/// The SDK as the program ships it (core, logger configurator, platform services and the given modules, in that
/// order) over the simulated phone, with the given document shipped and its own data folder; <see cref="StartCore"/>
/// brings the services up.
/// </summary>
public abstract class SimulatedPhoneSdkTest : HeadlessEngineTest
{
    private readonly TempFolder folder = new();
    private readonly ResourceLibrary previousLibrary = Resources.Library;
    private readonly SynchronizationContext? previousContext = SynchronizationContext.Current;

    protected SimulatedPhoneSdkTest(string document, DeviceSettings? settings, params ModuleRegistrations[] modules)
    {
        Directory.CreateDirectory(folder.File("Content/Core"));
        File.WriteAllText(folder.File("Content/Core/config.json"), document);
        Resources.Library = new ResourceLibrary([folder.File("Content")]);
        Application.PersistentDataPath = folder.File("persistent");
        ConfigTools.ResetConfigCache();
        ThreadUtility.SetMainThreadId();
        CoreRegistrations.List.Register();
        LoggerConfiguratorRegistrations.List.Register();
        PlatformServicesRegistrations.List.Register();
        foreach (var module in modules)
        {
            module.Register();
        }

        Device = DeviceLayer.Install(Engine, null, settings ?? new DeviceSettings { Consent = { Answer = ConsentSettings.Accept } });
    }

    protected SimulatedDevice Device { get; }

    /// <summary>Starts the core and runs until it has started (bounded by real time); the frames that took.</summary>
    protected int StartCore()
    {
        // As in the program, the SDK starts on the engine's main-thread context, where its awaits resume.
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        _ = Core.IsInitialized;
        return Engine.TryWaitFor(() => JavaIdle() && Core.IsInitialized)
            ?? throw new Xunit.Sdk.XunitException("The core did not start:\n" + string.Join("\n", Log.Select(l => $"{l.Kind}: {l.Message}")));
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, letting the Java thread answer in between; bounded by real time.</summary>
    protected void Settle(Func<bool> condition, string because) => WaitFor(() => JavaIdle() && condition(), because);

    // The Java thread answers beside the frame loop; each frame waits for what it was given so far.
    private bool JavaIdle() => Device.Context.JavaThread.WhenIdleAsync().Wait(Frames.RealTimeLimit);

    protected override void TearDown()
    {
        SynchronizationContext.SetSynchronizationContext(previousContext);
        Device.Dispose();
        Resources.Library = previousLibrary;
        ConfigTools.ResetConfigCache();
        folder.Dispose();
    }
}
