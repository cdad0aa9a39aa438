using System.Diagnostics;
using Capeline.Engine;
using Capeline.Engine.Host;
using Capeline.Game.Content;

namespace Capeline.Bench.Game;

/// <summary>
/// The scripted session of <see cref="GameSessionDriver"/> in the real game scene in the window (run it under Xvfb
/// with Mesa) at 540 x 960, uncapped, on the wall clock: frame times, allocation and collections per frame, the time
/// to the first frame and the peak memory. Run it as the only case, so the first frame counts from process start.
/// </summary>
internal sealed class GameWindowBench : IBenchCase
{
    public string Name => "game";

    public string Description => "the real game scene (menu, level with HUD, jackpot) in the window (needs a display, e.g. xvfb-run)";

    public void Run(TextWriter output)
    {
        var driver = new GameSessionDriver();
        var scenes = new SceneRegistry();
        RaceScene.Register(scenes, 0);
        var code = ApplicationHost.Run(new HostOptions
        {
            Title = "Capeline game bench",
            WindowWidth = 540,
            WindowHeight = 960,
            TargetFrameRate = 0,
            FirstScene = RaceScene.Name,
            Scenes = scenes,
            Seed = 7,
            DataDir = Path.Combine(Path.GetTempPath(), "capeline-game-bench-data-" + Environment.ProcessId),
            Configure = engine => engine.Systems.Add(driver),
        });
        if (code != ApplicationHost.ExitOk || driver.FrameMs.Count < 100)
        {
            output.WriteLine($"the window run failed (exit {code}, {driver.FrameMs.Count} frames); is a display available?");
            return;
        }

        var bytes = driver.MenuBytes.Concat(driver.LevelBytes).Average();
        var peakMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        output.WriteLine($"session       : {driver.Frames} frames ({(driver.Completed ? "level complete" : "unfinished")})");
        output.WriteLine($"main screen   : {driver.MenuBytes.DefaultIfEmpty().Average():F0} bytes per frame");
        output.WriteLine($"level         : {driver.LevelBytes.DefaultIfEmpty().Average():F0} bytes per frame");
        output.WriteLine(
            $"game median_ms={GameSessionDriver.Median(driver.FrameMs):F2} p95_ms={GameSessionDriver.Percentile(driver.FrameMs, 0.95):F2} "
            + $"alloc_bytes_per_frame={bytes:F0} gen0_per_1000_frames={driver.Gen0 * 1000.0 / driver.FrameMs.Count:F1} "
            + $"first_frame_ms={driver.FirstFrameMs:F0} peak_rss_mb={peakMb:F0}");
    }
}
