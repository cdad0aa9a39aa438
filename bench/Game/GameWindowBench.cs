using System.Diagnostics;
using System.Globalization;
using Capeline.Bench.Game.Replay;
using Capeline.Engine;
using Capeline.Engine.Host;
using Capeline.Game.Content;

namespace Capeline.Bench.Game;

/// <summary>
/// The scripted session of <see cref="GameSessionDriver"/> in the real game scene in the window (run it under Xvfb
/// with Mesa) at 540 x 960, uncapped, on the wall clock: frame times, allocation and collections per frame, the time
/// to the first frame shown (the launch frame, as in the program) and to the first scene frame, and the peak memory. One frame in <see cref="RecordEvery"/> is recorded as the backend
/// received it and, once the game's window has closed, replayed through bare Raylib calls in a new window, so the
/// engine's overhead is the ratio of the two medians; a child process times a bare window's first frame. Then the
/// program's own start is held against a bare window's in paired rounds (<see cref="StartupComparison"/>): time to
/// the first scene frame, processor time and peak memory up to it. Run it as the only case, so the first frame
/// counts from process start.
/// </summary>
internal sealed class GameWindowBench : IBenchCase
{
    private const int RecordEvery = 8;
    private const int Width = 540;
    private const int Height = 960;
    private const int BareStarts = 3;

    public string Name => "game";

    public string Description => "the real game scene (menu, level with HUD, jackpot) in the window against a bare Raylib replay (needs a display, e.g. xvfb-run)";

    public void Run(TextWriter output)
    {
        using var recording = new DrawRecording();
        RecordingRenderBackend? recorder = null;
        var driver = new GameSessionDriver { SkipTiming = () => recorder?.RecordingFrame == true };
        var scenes = new SceneRegistry();
        RaceScene.Register(scenes, 0);
        var code = ApplicationHost.Run(new HostOptions
        {
            Title = "Capeline game bench",
            WindowWidth = Width,
            WindowHeight = Height,
            TargetFrameRate = 0,
            FirstScene = RaceScene.Name,
            Scenes = scenes,
            Seed = 7,
            // As the program does: its first backdrop's sky while the scene is built.
            LaunchColor = Color.FromBytes(0x8F, 0xD3, 0xFF),
            DataDir = Path.Combine(Path.GetTempPath(), "capeline-game-bench-data-" + Environment.ProcessId),
            WrapBackend = backend => recorder = new RecordingRenderBackend(backend, recording, RecordEvery),
            Configure = engine => engine.Systems.Add(driver),
        });
        if (code != ApplicationHost.ExitOk || driver.FrameMs.Count < 100)
        {
            output.WriteLine($"the window run failed (exit {code}, {driver.FrameMs.Count} frames); is a display available?");
            return;
        }

        var peakMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        var recordedMb = recording.NativeBytes / (1024.0 * 1024.0);
        var bare = new BareReplay(recording).Run(Width, Height);
        var bareStarts = Enumerable.Range(0, BareStarts).Select(_ => BareWindowBench.MeasureInChild()).OfType<double>().ToList();
        var start = StartupComparison.Run();

        var median = GameSessionDriver.Median(driver.FrameMs);
        var bareMedian = GameSessionDriver.Median(bare);
        var bytes = driver.MenuBytes.Concat(driver.LevelBytes).Average();
        output.WriteLine($"session       : {driver.Frames} frames ({(driver.Completed ? "level complete" : "unfinished")}), {recording.FrameCount} recorded ({recordedMb:F0} MB, native, inside the peak)");
        output.WriteLine($"main screen   : {driver.MenuBytes.DefaultIfEmpty().Average():F0} bytes per frame");
        output.WriteLine($"level         : {driver.LevelBytes.DefaultIfEmpty().Average():F0} bytes per frame");
        output.WriteLine($"first frames  : window shown at {recorder?.FirstFrameShownMs:F0} ms, first scene frame at {driver.FirstFrameMs:F0} ms from process start");
        output.WriteLine($"bare replay   : {bare.Count} frames, p95 {GameSessionDriver.Percentile(bare, 0.95):F2} ms; bare first frames {string.Join(", ", bareStarts.Select(s => s.ToString("F0")))} ms");
        output.WriteLine(
            $"program start : {start.Program.Count} rounds ({start.Failures} failed), first scene frame {Median(start.Program, r => r.FirstFrameMs)} ms, "
            + $"{Median(start.Program, r => r.CpuMs)} ms CPU, peak {Median(start.Program, r => r.PeakMb)} MiB; bare window {Median(start.Bare, r => r.FirstFrameMs)} ms, "
            + $"{Median(start.Bare, r => r.CpuMs)} ms CPU, peak {Median(start.Bare, r => r.PeakMb)} MiB (medians, from launch)");
        output.WriteLine(
            $"game median_ms={median:F2} p95_ms={GameSessionDriver.Percentile(driver.FrameMs, 0.95):F2} "
            + $"bare_median_ms={bareMedian:F2} ratio={median / bareMedian:F2} "
            + $"alloc_bytes_per_frame={bytes:F0} gen0_per_1000_frames={driver.Gen0 * 1000.0 / driver.MeasuredFrames:F1} "
            + $"first_frame_ms={recorder?.FirstFrameShownMs ?? driver.FirstFrameMs:F0} bare_first_frame_ms={(bareStarts.Count > 0 ? GameSessionDriver.Median(bareStarts) : double.NaN):F0} peak_rss_mb={peakMb:F0} "
            + $"first_scene_ratio={start.FirstSceneRatio:F2} startup_cpu_ratio={start.CpuRatio:F2} startup_rss_ratio={start.RssRatio:F2}");
    }

    private static string Median(IReadOnlyList<StartupRun> runs, Func<StartupRun, double> figure) =>
        StartupComparison.Median(runs, figure).ToString("F0", CultureInfo.InvariantCulture);
}
