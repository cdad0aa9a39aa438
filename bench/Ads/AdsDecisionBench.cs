using System.Diagnostics;
using System.Globalization;
using Brisken.Advertisements;
using Brisken.Advertisements.Selectors;
using Brisken.Utility;
using Capeline.Engine;

namespace Capeline.Bench.Ads;

/// <summary>
/// The show decision of an ad-unit controller: its selector over ten sources of which only the
/// last holds an ad; and the bytes a frame allocates while the ads service, its controllers and a
/// prepared source sit idle, beyond what the SDK core's own services allocate.
/// </summary>
internal sealed class AdsDecisionBench : IBenchCase
{
    private const int SourceCount = 10;
    private const int WarmUpDecisions = 10_000;
    private const int Decisions = 200_000;
    private const int IdleFrames = 10_000;

    public string Name => "ads-decision";

    public string Description => "ads show decision over 10 sources (aim: under 50 us) and idle bytes per frame (aim: 0)";

    public void Run(TextWriter output)
    {
        EngineConsole.WriteToStandardOutput = false;
        using var engine = Capeline.Engine.Engine.CreateHeadless();
        ReflectionUtility.Register(typeof(BenchAdSource));
        AdvertisementsRegistrations.List.Register();

        var sources = new List<IAdUnitProvider<IRewardedAdResult>>();
        for (var i = 0; i < SourceCount; i++)
        {
            sources.Add(new BenchAdSource { IsReady = i == SourceCount - 1 });
        }

        var selector = new FirstReadySelector<IRewardedAdResult>();
        for (var i = 0; i < WarmUpDecisions; i++)
        {
            _ = selector.SelectProvider(sources, "RV_COLLECTX3", immediate: true, CancellationToken.None);
        }

        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Decisions; i++)
        {
            _ = selector.SelectProvider(sources, "RV_COLLECTX3", immediate: true, CancellationToken.None);
        }

        var perDecision = watch.Elapsed.TotalNanoseconds / Decisions / 1000;

        // The SDK core's own services run first, so the ads service's share can be told apart.
        _ = Core.IsInitialized;
        engine.RunFrames(600);
        var coreBytesPerFrame = BytesPerFrame(engine);

        var service = new AdvertisementsService();
        service.Initialize();
        engine.RunFrames(600);
        var controller = service.GetRewardedController() ?? throw new InvalidOperationException("No rewarded controller.");
        if (!controller.IsReady)
        {
            throw new InvalidOperationException("The rewarded controller did not prepare its source.");
        }

        var bytesPerFrame = BytesPerFrame(engine);

        EngineConsole.WriteToStandardOutput = true;
        var invariant = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(invariant, "ads-decision: show decision over {0} sources  {1,8:0.000} us", SourceCount, perDecision));
        output.WriteLine(string.Format(invariant, "ads-decision: idle frame, SDK core alone      {0,8:0.0} bytes", coreBytesPerFrame));
        output.WriteLine(string.Format(invariant, "ads-decision: added by the idle ads service  {0,8:0.0} bytes per frame (aim 0)", bytesPerFrame - coreBytesPerFrame));
    }

    private static double BytesPerFrame(Capeline.Engine.Engine engine)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunFrames(IdleFrames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)IdleFrames;
    }
}
