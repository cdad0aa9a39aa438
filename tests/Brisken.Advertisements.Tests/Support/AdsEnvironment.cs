using Brisken.EngineHost;
using Brisken.Initialization;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Advertisements.Tests.Support;

/// <summary>
/// A headless engine and an SDK core holding the engine host and the ads service, started from a document
/// with the given ads node, and the given test types registered after the module's own.
/// Everything process-wide is put back afterwards.
/// </summary>
public sealed class AdsEnvironment : IDisposable
{
    /// <summary>A document with no ads node and no remote-configuration handler.</summary>
    public const string NoAdsNode = """{ "servicesFacade": { "remoteConfigHandlerTypeName": "" } }""";

    private readonly PrefsStore previousPrefs = Prefs.Store;

    public AdsEnvironment(string adsNode, params Type[] testTypes)
        : this(adsNode, string.Empty, testTypes)
    {
    }

    /// <summary>As above, with <paramref name="otherNodes"/> (JSON members) added to the document.</summary>
    public AdsEnvironment(string adsNode, string otherNodes, params Type[] testTypes)
    {
        Prefs.Store = PrefsStore.InMemory();
        Console = new LogCapture();
        var document = """{ "servicesFacade": { "remoteConfigHandlerTypeName": "" }"""
            + (adsNode.Length == 0 ? string.Empty : ", \"AdvertisementsConfigNode\": " + adsNode)
            + (otherNodes.Length == 0 ? string.Empty : ", " + otherNodes) + " }";
        SdkCoreState.Reset(() => Brisken.Config.ConfigTools.LoadConfig(document));
        Engine = Engine.CreateHeadless();
        ThreadUtility.SetMainThreadId();
        ServiceRegistry.Register(typeof(ISceneAgentHostService), typeof(SceneAgentHostService));
        AdvertisementsRegistrations.Foundation.Register();
        ReflectionUtility.Register(testTypes);
    }

    public Engine Engine { get; }

    public LogCapture Console { get; }

    public IEnumerable<string> Infos => Console.Messages(LogKind.Info);

    public IEnumerable<string> Errors => Console.Messages(LogKind.Error);

    /// <summary>The started ads service (the core starts on this first use).</summary>
    public AdvertisementsService Service => Core.GetService<AdvertisementsService>() ?? throw new InvalidOperationException("The ads service did not start.");

    public IAdUnitController<T> Controller<T>()
        where T : IAdResult => Service.GetAdUnitController<T>() ?? throw new InvalidOperationException("No controller for " + typeof(T).Name);

    public TProvider Provider<T, TProvider>()
        where T : IAdResult
        where TProvider : IAdUnitProvider<T> => Controller<T>().Providers.OfType<TProvider>().Single();

    public void Step(int frames = 1) => Engine.RunFrames(frames);

    /// <summary>Runs the frames of <paramref name="milliseconds"/> of real time (one sixtieth of a second each).</summary>
    public void RunMilliseconds(int milliseconds) => Engine.RunFrames((int)Math.Ceiling(milliseconds * 60 / 1000.0));

    public void RunUntil(Func<bool> condition, int maxFrames = 2000) => Engine.RunUntil(condition, maxFrames);

    /// <summary>Runs <paramref name="work"/> with the engine's main-thread context, as the controllers run their own waits.</summary>
    public static Task<TResult> OnMainLoop<TResult>(Func<Task<TResult>> work) => AdsMainLoop.Run(work);

    public void Dispose()
    {
        ProviderSetup.Current = null;
        SdkCoreState.Reset(null);
        Engine.Dispose();
        Console.Dispose();
        Prefs.Store = previousPrefs;
    }
}
