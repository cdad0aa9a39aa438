/*
 * Times complete plays of one seeded level and reports the fastest round. Run calls Play once
 * untimed and then once per round; Play clears the game's static state, builds a fresh engine and
 * level, and steps until the level finishes or the frame cap is hit.
 */
using System.Diagnostics;
using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Bench.Race;

/// <summary>
/// The scripted whole level (autopilot over the power-obstacle course, charge, jackpot run, win), headless on
/// the fixed 1/60 s step, as fast as it runs; the figure is simulated time over wall time (aim: 50x or more).
/// </summary>
internal sealed class RaceLevelBench : IBenchCase
{
    private const int Seed = 7;
    private const int Rounds = 5;
    /// <summary>
    /// 18,000 steps, or 300 simulated seconds, after which an unfinished level is given up.
    /// </summary>
    private const int MaxFrames = 60 * 300;

    public string Name => "race";

    public string Description => "scripted whole level headless: times faster than real time (aim >= 50x)";

    public void Run(TextWriter output)
    {
        EngineConsole.WriteToStandardOutput = false;
        // Untimed play, so that JIT compilation and first-use loading stay out of the measured
        // rounds.
        Play(out _);
        var best = double.MaxValue;
        var frames = 0;
        var outcome = "";
        for (var round = 0; round < Rounds; round++)
        {
            var watch = Stopwatch.StartNew();
            frames = Play(out outcome);
            best = Math.Min(best, watch.Elapsed.TotalSeconds);
        }

        // The frame count comes from the last round and the wall time from the best; the shared
        // seed lets them be paired. For example, 3,000 frames are 50 s, and a best of 0.5 s gives
        // 100x.
        var simulated = frames / 60.0;
        output.WriteLine($"level                             : {simulated:F1} s simulated in {frames} frames, {outcome}");
        output.WriteLine($"wall time (best of {Rounds})           : {best * 1000:F0} ms");
        output.WriteLine($"speed                             : {simulated / best:F0}x real time (aim >= 50x)");
        output.WriteLine($"frame                             : {best * 1e6 / frames:F0} us per frame");
    }

    private static int Play(out string outcome)
    {
        // These values are static and outlive the engine, so they are reset before building;
        // otherwise one round would start from what the previous one left.
        AICharacter.objects.Clear();
        GameManager.currentMultiplierAmount = 0;
        GameManager.multiplier = 0;
        Prefs.DeleteAll();
        using var engine = Capeline.Engine.Engine.CreateHeadless();
        var level = ScriptedLevel.Build(Seed);
        var result = LevelCompleteState.PLAYER_DIED;
        var changes = 0;
        void Complete(LevelCompleteState s) => result = s;
        void Switch(CapelineManager.Hero h) => changes++;
        GameEvents.onLevelComplete += Complete;
        GameEvents.onPlayerChangeHero += Switch;
        var frames = 0;
        while (frames < MaxFrames && !level.Finished)
        {
            level.Step(engine);
            frames++;
        }

        // The events are static too: handlers left attached would keep counting in later rounds
        // and hold on to this round's locals.
        GameEvents.onLevelComplete -= Complete;
        GameEvents.onPlayerChangeHero -= Switch;

        outcome = level.Finished ? result + ", " + changes + " hero switches" : "unfinished";
        return frames;
    }
}
