using System.Diagnostics;
using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Bench.Race;

/// <summary>
/// What a race frame costs on a long level against a short one: the scripted level with 4 middle segments (the
/// peer) and with 16, 32 and 64 (as the remote "numberOfSegmentsPerLevelOverride" sets), the first stretch of
/// each race timed frame by frame, headless on the fixed step with the Null renderer, the counts taking turns
/// within every round (aim: 64 segments within 1.3x of 4).
/// </summary>
internal sealed class RaceLengthBench : IBenchCase
{
    private const int Seed = 7;
    private const int Rounds = 5;
    private const int MeasuredFrames = 60 * 40;
    private static readonly int[] SegmentCounts = [4, 16, 32, 64];

    public string Name => "race-length";

    public string Description => "race frame cost with 4, 16, 32 and 64 middle segments (aim: 64 within 1.3x of 4)";

    public void Run(TextWriter output)
    {
        EngineConsole.WriteToStandardOutput = false;
        foreach (var count in SegmentCounts)
            Play(count);

        var perFrame = SegmentCounts.ToDictionary(c => c, _ => new List<double>());
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var count in SegmentCounts)
                perFrame[count].Add(Play(count));
        }

        var invariant = CultureInfo.InvariantCulture;
        var best = SegmentCounts.ToDictionary(c => c, c => perFrame[c].Min());
        foreach (var count in SegmentCounts)
        {
            output.WriteLine(string.Format(invariant, "{0,2} middle segments : {1,6:0.0} us per frame (best of {2}: {3})",
                count, best[count], Rounds, string.Join(", ", perFrame[count].Select(v => v.ToString("0.0", invariant)))));
        }

        output.WriteLine(string.Format(invariant, "race-length us_per_frame_4={0:0.0} us_per_frame_64={1:0.0} ratio_16_vs_4={2:0.00} ratio_32_vs_4={3:0.00} ratio_64_vs_4={4:0.00}",
            best[4], best[64], best[16] / best[4], best[32] / best[4], best[64] / best[4]));
    }

    /// <summary>Microseconds per frame over the first stretch of the race.</summary>
    private static double Play(int segments)
    {
        AICharacter.objects.Clear();
        GameManager.currentMultiplierAmount = 0;
        GameManager.multiplier = 0;
        Prefs.DeleteAll();
        using var engine = Capeline.Engine.Engine.CreateHeadless();
        engine.Systems.Add(new RenderFrameSystem(new NullRenderBackend { RecordsCalls = false }));
        var level = ScriptedLevel.Build(Seed);
        level.Manager.numberOfSegmentsPerLevel = segments;
        while (GameEvents.gameState != GameState.PLAYING)
            level.Step(engine);

        var watch = Stopwatch.StartNew();
        for (var frame = 0; frame < MeasuredFrames; frame++)
            level.Step(engine);

        return watch.Elapsed.TotalMilliseconds * 1000 / MeasuredFrames;
    }
}
