/*
 * Builds the phone's simulators around one shared DeviceContext and puts them within the engine's
 * reach. DeviceLayer.Install constructs it, empties the engine's two registries and then calls
 * Register, which adds the Java classes gathered in the constructor and four simulators as native
 * plug-ins. From then on DeviceFrameSystem drives it each frame, running the context's due actions
 * before Mediation delivers its queued events. When that frame system is removed it calls Dispose,
 * which shuts down Mediation and then the context.
 */
using Capeline.Device.Attribution;
using Capeline.Device.CrossPromo;
using Capeline.Device.Firebase;
using Capeline.Device.GameServices;
using Capeline.Device.Java;
using Capeline.Device.Mediation;
using Capeline.Device.Privacy;
using Capeline.Device.Screen;
using Capeline.Device.Settings;
using Capeline.Device.Social;
using Capeline.Engine.JavaBridge;
using Capeline.Engine.JavaBridge.Plugins.Attribution;
using Capeline.Engine.JavaBridge.Plugins.GameServices;
using Capeline.Engine.JavaBridge.Plugins.Mediation;
using Capeline.Engine.JavaBridge.Plugins.Social;

namespace Capeline.Device;

/// <summary>
/// The simulated phone of one run: its settings, call log, screen and every simulator, registered with the Java
/// bridge and the native plug-ins. Made by <see cref="DeviceLayer.Install"/>.
/// </summary>
public sealed class SimulatedDevice : IDisposable
{
    private bool disposed;

    internal SimulatedDevice(DeviceContext context)
    {
        Context = context;
        Mediation = new MediationNetworkSimulator(context);
        Attribution = new AttributionSimulator(context);
        SocialNetwork = new SocialNetworkSimulator(context);
        GameServices = new GameServicesSimulator(context);
        Activity = new AndroidActivitySimulator(context);
        JavaLang = new JavaLangSimulator(context);
        AdQuality = new AdQualitySimulator(context);
        AudienceNetwork = new AudienceNetworkSettingsSimulator(context);
        WebViews = new WebViewAdsSimulator(context);
        Store = new StoreSimulator(context);
        Analytics = new AnalyticsSimulator(context);
        RemoteConfig = new RemoteConfigSimulator(context);
        CrashReports = new CrashReportsSimulator(context);
        Consent = new ConsentPlatformSimulator(context);
        AdvertisingId = new AdvertisingIdSimulator(context);
        PackageStreams = new PackageStreamSimulator(context.Log);
        // Takes the Activity simulator itself, so Activity must be constructed first.
        AppLinks = new AppLinksSimulator(context, Activity);
        // Only simulators in this array supply Java classes; Mediation, Attribution, SocialNetwork
        // and GameServices are absent because Register hands them over as plug-in interfaces. A
        // new IJavaSimulator that is constructed but not added here would have none of its classes
        // registered.
        IJavaSimulator[] simulators = [Activity, JavaLang, AdQuality, AudienceNetwork, WebViews, Store, Analytics, RemoteConfig, CrashReports, Consent, AdvertisingId, PackageStreams, AppLinks];
        // Classes() is enumerated once and copied, so Register and the class count that Install
        // logs work from the same instances.
        JavaClasses = [.. simulators.SelectMany(s => s.Classes())];
    }

    public DeviceContext Context { get; }

    public DeviceSettings Settings => Context.Settings;

    public DeviceLog Log => Context.Log;

    public FailureScript Failures => Context.Failures;

    public DeviceScreen Screen => Context.Screen;

    public MediationNetworkSimulator Mediation { get; }

    public AttributionSimulator Attribution { get; }

    public SocialNetworkSimulator SocialNetwork { get; }

    public GameServicesSimulator GameServices { get; }

    public AndroidActivitySimulator Activity { get; }

    public JavaLangSimulator JavaLang { get; }

    public AdQualitySimulator AdQuality { get; }

    public AudienceNetworkSettingsSimulator AudienceNetwork { get; }

    public WebViewAdsSimulator WebViews { get; }

    public StoreSimulator Store { get; }

    public AnalyticsSimulator Analytics { get; }

    public RemoteConfigSimulator RemoteConfig { get; }

    public CrashReportsSimulator CrashReports { get; }

    public ConsentPlatformSimulator Consent { get; }

    public AdvertisingIdSimulator AdvertisingId { get; }

    public PackageStreamSimulator PackageStreams { get; }

    public AppLinksSimulator AppLinks { get; }

    /// <summary>The Java classes this device provides, in registration order.</summary>
    public IReadOnlyList<IJavaClassImplementation> JavaClasses { get; }

    /// <summary>Engine real time as the device last saw it (the time countdowns run on).</summary>
    public double Now => Context.Scheduler.Now;

    internal void Register()
    {
        // Under the device's own engine: an engine beside it (another test's) keeps its own phone.
        foreach (var javaClass in JavaClasses)
        {
            Context.Engine.JavaClasses.Register(javaClass);
        }

        var plugins = Context.Engine.NativePlugins;
        plugins.Register<IMediationAgent>(Mediation);
        plugins.Register<IAttributionPlugin>(Attribution);
        plugins.Register<ISocialPlugin>(SocialNetwork);
        plugins.Register<IGameServicesPlugin>(GameServices);
    }

    public void Dispose()
    {
        // A second call must stop here: JavaThread.Dispose calls CompleteAdding, which throws once
        // its collection has been disposed.
        if (disposed)
        {
            return;
        }

        disposed = true;
        // Mediation goes first, while the context's Java thread and log still work. The context
        // then lets the Java thread finish its queued callbacks before it closes the log file,
        // unless Dispose runs on that thread.
        Mediation.Dispose();
        Context.Dispose();
    }
}
