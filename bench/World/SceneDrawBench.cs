/*
 * Measures the time between frames of the real application host while it draws a scene of spinning
 * meshes. Run registers Build as the scene and hands it a list; Build passes that list to a
 * FrameTimer on the camera, which appends one interval per update. When the host returns, Run
 * drops the warm-up, sorts the rest and prints median and 95th percentile.
 */
using System.Diagnostics;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Host;
using Capeline.Engine.Rendering;

namespace Capeline.Bench.World;

/// <summary>
/// Frame time of the real window (run it under Xvfb with Mesa) drawing a scene of 500 lit meshes at 540 x 960,
/// with the frame rate uncapped so the figure shows the headroom under 16.7 ms.
/// </summary>
internal sealed class SceneDrawBench : IBenchCase
{
    private const int Meshes = 500;
    private const int Frames = 600;
    private const int WarmupFrames = 60;

    public string Name => "scene-draw";

    public string Description => "window frame with 500 meshes at 540 x 960 (needs a display, e.g. xvfb-run)";

    public void Run(TextWriter output)
    {
        var times = new List<double>();
        var scenes = new SceneRegistry();
        scenes.Register(0, "bench", scene => Build(times));
        // Only the exact value 1 turns this on; the run then needs no display and takes no
        // screenshot.
        bool headless = Environment.GetEnvironmentVariable("CAPELINE_BENCH_HEADLESS") == "1";
        string shot = Path.Combine(Path.GetTempPath(), "capeline-scene-draw.png");
        string data = Path.Combine(Path.GetTempPath(), "capeline-bench-data");
        int code = ApplicationHost.Run(new HostOptions
        {
            Title = "Capeline bench",
            WindowWidth = 540,
            WindowHeight = 960,
            TargetFrameRate = 0,
            MaxFrames = Frames,
            FirstScene = "bench",
            Scenes = scenes,
            ScreenshotPath = headless ? null : shot,
            DataDir = data,
            Headless = headless,
        });
        // Requiring at least 300 intervals also guarantees that some are left once the 60 warm-up
        // ones are skipped, so the indexing below cannot run into an empty list.
        if (code != ApplicationHost.ExitOk || times.Count < Frames / 2)
        {
            output.WriteLine($"the window run failed (exit {code}); is a display available?");
            return;
        }
        // Skip has to come before Order: the list is still in time order here, and after sorting
        // it would drop the fastest frames instead of the first.
        var measured = times.Skip(WarmupFrames).Order().ToList();
        double median = measured[measured.Count / 2];
        // With 599 intervals, 539 remain after the warm-up, and the index is 512.
        double p95 = measured[(int)(measured.Count * 0.95)];
        output.WriteLine($"meshes drawn        : {Meshes}");
        output.WriteLine($"median frame time   : {median:F2} ms ({1000 / median:F0} fps; 60 fps needs <= 16.7 ms)");
        output.WriteLine($"95th percentile     : {p95:F2} ms");
        output.WriteLine($"screenshot          : {shot}");
    }

    /// <summary>
    /// Runs inside the host when the scene is built, and the list is the only way the timings get
    /// back to Run.
    /// </summary>
    private static void Build(List<double> times)
    {
        var eye = new EngineObject("camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0, 12, -30);
        eye.Transform.LookAt(new Vector3(0, 0, 10));
        var camera = eye.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.55f, 0.8f, 0.95f);
        eye.AddComponent<FrameTimer>().Times = times;

        var sun = new EngineObject("sun");
        sun.Transform.Rotation = Rotations.Euler(50, -30, 0);
        sun.AddComponent<DirectionalLight>();

        var shapes = new[] { PrimitiveType.Box, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule };
        var colours = new[] { Color.Red, Color.Green, Color.Blue, Color.Yellow, new Color(1f, 0.5f, 0f) };
        for (int i = 0; i < Meshes; i++)
        {
            var o = new EngineObject($"mesh{i}");
            // Lays out 25 columns centred on x = 0, five rows in depth and four layers, each 1.5
            // higher and 1.2 further back. Mesh 137 is column 12, row 0, layer 1, which gives (0,
            // 1.5, 1.2).
            o.Transform.Position = new Vector3((i % 25 - 12) * 1.6f, (i / 125) * 1.5f, (i / 25 % 5) * 4f + (i / 125) * 1.2f);
            o.Transform.Rotation = Rotations.Euler(0, i * 17 % 360, 0);
            var r = o.AddComponent<MeshRenderer>();
            // Four shapes against five colours share no factor, so all 20 pairs occur before the
            // pattern repeats.
            r.Primitive = shapes[i % shapes.Length];
            r.SharedMaterial = Material.WithColor(colours[i % colours.Length]);
            o.AddComponent<Spinner>();
        }
    }

    private sealed class FrameTimer : Component
    {
        private readonly Stopwatch clock = Stopwatch.StartNew();
        /// <summary>
        /// Negative means no earlier update, so the first one only sets the mark: 600 updates give
        /// 599 intervals.
        /// </summary>
        private double last = -1;

        public List<double> Times { get; set; } = [];

        protected override void Update()
        {
            double now = clock.Elapsed.TotalMilliseconds;
            if (last >= 0)
                Times.Add(now - last);
            last = now;
        }
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// Turns each mesh every frame, so changing transforms are part of the measured cost.
        /// Scaling by the frame's time keeps the speed the same at any frame rate.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0, 90f * Time.DeltaTime, 0));
    }
}
