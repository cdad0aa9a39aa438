/*
 * Measures repeated starts of the SDK core within one headless engine. Run registers the logger
 * configurators and the generated service types, times the first automatic start apart, then loops
 * through stop, engine step and timed start. Warm-up results are dropped and the rest sorted for
 * the median and extremes.
 */
using System.Diagnostics;
using System.Globalization;
using Brisken.FilteredLoggerConfigurator;
using Brisken.Initialization;
using Capeline.Engine;

namespace Capeline.Bench.Sdk;

/// <summary>
/// The SDK core's start of thirty synchronous services (with the SDK's own: engine host, logger
/// configurator, activity and input), headless: discovery, ordering, creation and the sequential
/// start, measured from <c>Core.Initialize</c> to its callback.
/// </summary>
internal sealed class SdkStartBench : IBenchCase
{
    private const int ServiceCount = 30;
    private const int WarmUpRounds = 5;
    /// <summary>
    /// An odd count gives a true middle: after sorting, index 41 / 2 = 20 has twenty times on
    /// either side.
    /// </summary>
    private const int Rounds = 41;

    public string Name => "sdk-start";

    public string Description => "SDK core start of 30 synchronous services, headless (aim: under 50 ms)";

    public void Run(TextWriter output)
    {
        EngineConsole.WriteToStandardOutput = false;
        using var engine = Capeline.Engine.Engine.CreateHeadless();
        LoggerConfiguratorRegistrations.List.Register();
        // Has to come before the first touch of Core below, since that triggers the automatic
        // start, which should already find these types.
        ServiceRegistry.Register(ServiceTypes());

        // First use runs the automatic start; each round then stops and starts the core again.
        var first = Seconds(() => _ = Core.IsInitialized);
        var times = new double[Rounds];
        // Rounds -5 to -1 are warm-up; their times are not stored, and 0 to 40 index the array
        // directly.
        for (var round = -WarmUpRounds; round < Rounds; round++)
        {
            // The stop and the engine step stay outside the timed call, so the figure holds the
            // start alone.
            Core.Deinitialize();
            engine.Step();
            var ok = false;
            var seconds = Seconds(() => Core.Initialize(result => ok = result));
            // The flag is read as soon as Initialize returns, so the start must call back
            // synchronously; a service finishing later would land here as a failure.
            if (!ok)
            {
                throw new InvalidOperationException("The SDK core did not start.");
            }

            if (round >= 0)
            {
                times[round] = seconds;
            }
        }

        EngineConsole.WriteToStandardOutput = true;
        Array.Sort(times);
        var invariant = CultureInfo.InvariantCulture;
        var started = Core.CoreInitializer.CoreServiceInitializers!.Count;
        output.WriteLine(string.Format(invariant, "sdk-start: {0} services started ({1} bench services)", started, ServiceCount));
        output.WriteLine(string.Format(invariant, "sdk-start: first start (configuration load included) {0,8:0.00} ms", first * 1000));
        output.WriteLine(string.Format(invariant, "sdk-start: start, median of {0}            {1,8:0.00} ms (fastest {2:0.00}, slowest {3:0.00})", Rounds, times[Rounds / 2] * 1000, times[0] * 1000, times[^1] * 1000));
    }

    /// <summary>
    /// Wraps the index type once more per turn, giving BenchService of Origin, of Step of Origin,
    /// and so on. Closed generics with different arguments are different runtime types, so the list
    /// holds thirty distinct services.
    /// </summary>
    private static List<Type> ServiceTypes()
    {
        var types = new List<Type>(ServiceCount);
        var index = typeof(Origin);
        for (var i = 0; i < ServiceCount; i++)
        {
            types.Add(typeof(BenchService<>).MakeGenericType(index));
            index = typeof(Step<>).MakeGenericType(index);
        }

        return types;
    }

    private static double Seconds(Action work)
    {
        var watch = Stopwatch.StartNew();
        work();
        return watch.Elapsed.TotalSeconds;
    }
}
