using Brisken.Config;
using Brisken.CrossPromo.WaterfallSource;
using Brisken.Initialization;
using Brisken.Utility;
using Brisken.Web;
using Capeline.Device;
using Capeline.Device.Settings;
using Capeline.Engine;

namespace Brisken.CrossPromo.Tests.Support;

/// <summary>
/// The SDK core (with its built-in log output, so information lines are kept) and the cross-promotion module over the
/// simulated phone, the given document shipped and its own data
/// folder; test roles (source, controllers, targets) are registered before the core starts.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public abstract class CrossPromoFixture : HeadlessEngineTest
{
    private readonly TempFolder folder = new();
    private readonly ResourceLibrary previousLibrary = Resources.Library;
    private readonly SynchronizationContext? previousContext = SynchronizationContext.Current;

    /// <param name="settings">The simulated phone's settings; by default consent is accepted.</param>
    /// <param name="platformServices">Without them the build has no consent or advertising-identifier service.</param>
    protected CrossPromoFixture(DeviceSettings? settings = null, bool platformServices = true)
    {
        Application.PersistentDataPath = folder.File("persistent");
        ConfigTools.ResetConfigCache();
        ThreadUtility.SetMainThreadId();
        CoreRegistrations.List.Register();
        if (platformServices)
        {
            PlatformServicesRegistrations.List.Register();
        }

        Device = DeviceLayer.Install(Engine, null, settings ?? new DeviceSettings { Consent = { Answer = ConsentSettings.Accept } });
    }

    protected SimulatedDevice Device { get; }

    protected TempFolder Folder => folder;

    protected CrossPromoService Service => Core.GetService<CrossPromoService>() ?? throw new InvalidOperationException("no cross-promotion service");

    /// <summary>The service's queue source, which reads the identifier's consent.</summary>
    protected CrossPromoWaterfallSource Source => (CrossPromoWaterfallSource)Service.WaterfallsSource!;

    /// <summary>
    /// A phone that leaves the consent to its dialog, which nobody answers: for tests that give the consent themselves,
    /// so no answer of the phone's own comes in at a moment the test does not choose.
    /// </summary>
    protected static DeviceSettings ConsentLeftUnanswered() => new() { Consent = { Answer = ConsentSettings.Dialog } };

    /// <summary>Ships <paramref name="document"/>, registers the module and <paramref name="roles"/>, and starts the core.</summary>
    protected void StartCore(string document, params Type[] roles) => StartCore(document, true, roles);

    /// <summary>As above; without <paramref name="moduleRoles"/> only the test's roles serve (no shipped source, filter or targets).</summary>
    protected void StartCore(string document, bool moduleRoles, params Type[] roles)
    {
        Directory.CreateDirectory(folder.File("Content/Core"));
        File.WriteAllText(folder.File("Content/Core/config.json"), document);
        Resources.Library = new ResourceLibrary([folder.File("Content")]);
        ReflectionUtility.Register(roles);
        if (moduleRoles)
        {
            CrossPromoRegistrations.List.Register();
        }
        else
        {
            ServiceRegistry.Register(CrossPromoRegistrations.List.Services);
            ReflectionUtility.Register(CrossPromoRegistrations.List.ConfigNodes);
        }

        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        _ = Core.IsInitialized;
        if (Engine.TryWaitFor(() => Idle() && Core.IsInitialized) is null)
        {
            Assert.Fail("The core did not start:\n" + string.Join("\n", Log.Select(l => $"{l.Kind}: {l.Message}")));
        }
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, letting the Java thread and the HTTP exchanges finish in
    /// between; bounded by real time, as what it waits for runs beside the frame loop.
    /// </summary>
    protected void Settle(Func<bool> condition, string because) => WaitFor(() => Idle() && condition(), because);

    /// <summary>Awaits a task of the module, stepping frames while it runs.</summary>
    protected T Await<T>(Task<T> task, string because)
    {
        Settle(() => task.IsCompleted, because);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Runs the call on the engine's main-thread context, so its awaits resume in frames.</summary>
    protected T Main<T>(Func<T> call)
    {
        var outer = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        try
        {
            return call();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outer);
        }
    }

    /// <summary>As above for a call without a result; the queue source's queries, for one, resume where they were made.</summary>
    protected void Main(Action call) => Main(() =>
    {
        call();
        return 0;
    });

    protected IEnumerable<string> Messages => Log.Select(l => l.Message);

    /// <summary>How often a logged line ended with <paramref name="text"/> (the SDK's lines carry their category in front).</summary>
    protected int CountLogged(string text) => Messages.Count(m => m.EndsWith(text, StringComparison.Ordinal));

    protected void AssertLogged(string text) =>
        Assert.True(CountLogged(text) > 0, $"Not logged: {text}\nLogged:\n" + string.Join("\n", Messages));

    // Each frame waits for what the Java thread, the network and the file downloads were given so far, so game time
    // does not run ahead of them.
    private bool Idle() =>
        Device.Context.JavaThread.WhenIdleAsync().Wait(Frames.RealTimeLimit) && Exchange.WhenIdle().Wait(Frames.RealTimeLimit)
        && FileDownloadProcessor.WhenIdle().Wait(Frames.RealTimeLimit);

    protected override void TearDown()
    {
        SynchronizationContext.SetSynchronizationContext(previousContext);
        Device.Dispose();
        Resources.Library = previousLibrary;
        ConfigTools.ResetConfigCache();
        folder.Dispose();
    }
}
