using System.Diagnostics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Bench.Game;

/// <summary>
/// The scripted session of <see cref="GameSessionDriver"/> in the real game scene, headless on the Null backend and
/// the fixed 1/60 s step, as fast as it runs, after one session to warm up: the fastest of a few rounds against
/// real time, and what a frame allocates (aims: 100x or more; a steady UI allocates nothing).
/// </summary>
internal sealed class GameHeadlessBench : IBenchCase
{
    private const int MeasuredRounds = 3;

    public string Name => "game-headless";

    public string Description => "the real game scene (menu, level with HUD, jackpot) headless: times real time, bytes per frame";

    public void Run(TextWriter output)
    {
        EngineConsole.WriteToStandardOutput = false;
        Play(out _);

        // The session takes a fraction of a second, so one busy moment of a shared machine swings it: the fastest
        // of a few rounds is the figure, and every round is shown.
        GameSessionDriver? driver = null;
        var wallSeconds = double.MaxValue;
        var rounds = new List<double>();
        for (var round = 0; round < MeasuredRounds; round++)
        {
            var played = Play(out var seconds);
            rounds.Add(played.Frames / 60.0 / seconds);
            if (seconds < wallSeconds)
                (driver, wallSeconds) = (played, seconds);
        }

        var simulated = driver!.Frames / 60.0;
        var menu = driver.MenuBytes.Count > 0 ? driver.MenuBytes.Average() : 0;
        var level = driver.LevelBytes.Count > 0 ? driver.LevelBytes.Average() : 0;
        var all = driver.MenuBytes.Concat(driver.LevelBytes).DefaultIfEmpty().Average();
        output.WriteLine($"session       : {simulated:F1} s simulated in {driver.Frames} frames ({(driver.Completed ? "level complete" : "unfinished")})");
        output.WriteLine($"wall time     : {wallSeconds * 1000:F0} ms, {wallSeconds * 1e6 / driver.Frames:F0} us per frame (fastest of {MeasuredRounds} rounds: {string.Join(", ", rounds.Select(r => r.ToString("F0")))} x real time)");
        output.WriteLine($"main screen   : {menu:F0} bytes per frame");
        output.WriteLine($"level         : {level:F0} bytes per frame");
        output.WriteLine($"gen-0 GCs     : {driver.Gen0 * 1000.0 / driver.MeasuredFrames:F1} per 1000 frames");
        output.WriteLine($"game-headless speed_x={simulated / wallSeconds:F0} alloc_bytes_per_frame={all:F0}");
    }

    private static GameSessionDriver Play(out double wallSeconds)
    {
        AICharacter.objects.Clear();
        GameManager.currentMultiplierAmount = 0;
        GameManager.multiplier = 0;
        Prefs.DeleteAll();
        var scenes = new SceneRegistry();
        RaceScene.Register(scenes, 0);
        var driver = new GameSessionDriver();
        using var engine = Capeline.Engine.Engine.CreateHeadless(new EngineOptions { Headless = true, Seed = 7, Scenes = scenes });
        engine.Systems.Add(new RenderFrameSystem(new NullRenderBackend { RecordsCalls = false }));
        engine.Systems.Add(driver);
        engine.Scenes.LoadScene(RaceScene.Name);
        var watch = Stopwatch.StartNew();
        while (!driver.Done && !engine.IsQuitting)
        {
            engine.Step();
        }

        wallSeconds = watch.Elapsed.TotalSeconds;
        return driver;
    }
}
