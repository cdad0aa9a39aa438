using System.Diagnostics;
using Capeline.Engine;
using Capeline.Engine.Host;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Bench.Race;

/// <summary>
/// Frame time of the real window (run it under Xvfb with Mesa) while the scripted level races at 540 x 960,
/// with the frame rate uncapped so the figure shows the headroom under 16.7 ms.
/// </summary>
internal sealed class RaceWindowBench : IBenchCase
{
    private const int Frames = 900;
    private const int WarmupFrames = 60;

    public string Name => "race-window";

    public string Description => "window frame time during a race at 540 x 960 (needs a display, e.g. xvfb-run)";

    public void Run(TextWriter output)
    {
        var times = new List<double>();
        var scenes = new SceneRegistry();
        scenes.Register(0, "race-bench", _ =>
        {
            ScriptedLevel.Build(7);
            new EngineObject("Bench driver").AddComponent<Driver>().Times = times;
        });
        var shot = Path.Combine(Path.GetTempPath(), "capeline-race-window.png");
        var code = ApplicationHost.Run(new HostOptions
        {
            Title = "Capeline race bench",
            WindowWidth = 540,
            WindowHeight = 960,
            TargetFrameRate = 0,
            MaxFrames = Frames,
            FirstScene = "race-bench",
            Scenes = scenes,
            ScreenshotPath = shot,
            DataDir = Path.Combine(Path.GetTempPath(), "capeline-bench-data"),
        });
        if (code != ApplicationHost.ExitOk || times.Count < WarmupFrames * 2)
        {
            output.WriteLine($"the window run failed (exit {code}, {times.Count} race frames); is a display available?");
            return;
        }

        var measured = times.Skip(WarmupFrames).Order().ToList();
        var median = measured[measured.Count / 2];
        var p95 = measured[(int)(measured.Count * 0.95)];
        output.WriteLine($"race frames measured: {measured.Count}");
        output.WriteLine($"median frame time   : {median:F2} ms ({1000 / median:F0} fps; 60 fps needs <= 16.7 ms)");
        output.WriteLine($"95th percentile     : {p95:F2} ms");
        output.WriteLine($"screenshot          : {shot}");
    }

    /// <summary>Starts the race from the menu and times every frame while it runs.</summary>
    private sealed class Driver : Component
    {
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private double last = -1;

        public List<double> Times { get; set; } = [];

        // The game manager asks for 60 frames per second; the measure wants the frame uncapped.
        protected override void Start() => Time.TargetFrameRate = 0;

        protected override void Update()
        {
            if (GameEvents.gameState == GameState.MENU && PlayerCharacter.instance is not null)
            {
                GameEvents.EnterLevelBegin();
            }

            var now = clock.Elapsed.TotalMilliseconds;
            if (last >= 0 && GameEvents.gameState == GameState.PLAYING)
            {
                Times.Add(now - last);
            }

            last = now;
        }
    }
}
