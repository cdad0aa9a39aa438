/*
 * Holds the program's benchmark cases as one fixed list and looks a case up by name.
 */
using Capeline.Bench.Ads;
using Capeline.Bench.CrossPromo;
using Capeline.Bench.Engine;
using Capeline.Bench.Game;
using Capeline.Bench.Game.Replay;
using Capeline.Bench.Json;
using Capeline.Bench.Race;
using Capeline.Bench.Sdk;
using Capeline.Bench.Servers;
using Capeline.Bench.Tester;
using Capeline.Bench.World;

namespace Capeline.Bench;

/// <summary>Every benchmark case, in the order they are listed. Add new cases here.</summary>
internal static class BenchRegistry
{
    /// <summary>
    /// The initializer runs once, so each case is a single shared instance, and a field set in one
    /// run would still hold in the next. All the constructors run even when one case is wanted.
    /// </summary>
    public static IReadOnlyList<IBenchCase> All { get; } =
    [
        new FrameLoopBench(),
        new DocumentPanelBench(),
        new RoutinesBench(),
        new PrefsSaveBench(),
        new JsonBench(),
        new SdkStartBench(),
        new AdsDecisionBench(),
        new PhysicsStepBench(),
        new SceneDrawBench(),
        new RaceLevelBench(),
        new RaceLengthBench(),
        new RaceWindowBench(),
        new StandInServerBench(),
        new GameWindowBench(),
        new GameHeadlessBench(),
        new BareWindowBench(),
        new TesterConsoleBench(),
        new GifDecodeBench(),
        new IconAnimationBench(),
    ];

    /// <summary>
    /// Null means no match; of two names equal but for case, the earlier entry wins.
    /// </summary>
    public static IBenchCase? Find(string name) =>
        All.FirstOrDefault(c => string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase));
}
