using Brisken.Attribution;
using Brisken.Config;
using Brisken.EngineHost;
using Brisken.Initialization;
using Brisken.Privacy;
using Brisken.Utility;
using Capeline.Device;
using Capeline.Device.Settings;

namespace Brisken.Advertisements.Tests.Support;

/// <summary>
/// The ads module as shipped over the simulated phone, with a consent and an attribution service the test
/// drives (either may be left out) and the given document nodes; <see cref="StartCore"/> brings the services up.
/// </summary>
public abstract class MediationTest : HeadlessEngineTest
{
    private readonly SynchronizationContext? previousContext = SynchronizationContext.Current;

    protected MediationTest(string nodes = "", DeviceSettings? settings = null)
    {
        var document = """{ "servicesFacade": { "remoteConfigHandlerTypeName": "" }""" + (nodes.Length > 0 ? ", " + nodes : string.Empty) + " }";
        SdkCoreState.Reset(() => ConfigTools.LoadConfig(document));
        ThreadUtility.SetMainThreadId();
        Device = DeviceLayer.Install(Engine, null, settings ?? new DeviceSettings());
    }

    protected SimulatedDevice Device { get; }

    protected FakeConsentService Consent => Core.GetService<FakeConsentService>()!;

    protected FakeAttributionService Attribution => Core.GetService<FakeAttributionService>()!;

    protected AdvertisementsService Ads => Core.GetService<AdvertisementsService>()!;

    /// <summary>The network's calls so far, each as its name and arguments joined by blanks.</summary>
    protected IReadOnlyList<string> NetworkCalls =>
        [.. Device.Log.Of("mediation").Select(e => string.Join(' ', [e.Call, .. e.Args]))];

    protected void StartCore(bool withConsent = true, bool withAttribution = true)
    {
        ServiceRegistry.Register(typeof(ISceneAgentHostService), typeof(SceneAgentHostService));
        if (withConsent)
        {
            ServiceRegistry.Register(typeof(IConsentService), typeof(FakeConsentService));
        }

        if (withAttribution)
        {
            ServiceRegistry.Register(typeof(IAttributionService), typeof(FakeAttributionService));
        }

        AdvertisementsRegistrations.List.Register();
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        _ = Core.IsInitialized;
        Settle(() => Core.IsInitialized, "the core starts");
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, letting the network's thread report in between; bounded by real time.</summary>
    protected void Settle(Func<bool> condition, string because) =>
        WaitFor(() => Device.Mediation.NetworkThread.WhenIdleAsync().Wait(Frames.RealTimeLimit) && condition(), because);

    protected override void TearDown()
    {
        SynchronizationContext.SetSynchronizationContext(previousContext);
        Device.Dispose();
    }
}
