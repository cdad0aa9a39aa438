using System.Diagnostics;
using Brisken.TesterGUI;
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Bench.Tester;

/// <summary>
/// The cost of the tester overlay open on its console holding the full default history of 3,000 lines,
/// against the same game frame with the overlay closed, with one new log line every frame
/// (aim: under 2 ms more per frame).
/// </summary>
internal sealed class TesterConsoleBench : IBenchCase
{
    private const int Frames = 1_000;

    public string Name => "tester-console";

    public string Description => "tester overlay open on a 3,000-line console vs closed, ms per frame with a line logged each frame";

    public void Run(TextWriter output)
    {
        EngineConsole.WriteToStandardOutput = false;
        using var engine = Capeline.Engine.Engine.CreateHeadless();
        engine.Systems.Add(new RenderFrameSystem(new NullRenderBackend(540, 960)));
        TesterGUIRegistrations.List.Register();
        Core.Initialize();
        engine.RunUntil(() => Core.IsInitialized, 600);
        var service = Core.GetService<TesterGUIService>() ?? throw new InvalidOperationException("the overlay service did not start");
        for (var i = 0; i < 3_000; i++)
            EngineConsole.Log($"[Bench] warm-up line {i} of the console's history");

        engine.RunFrames(30);
        var closed = PerFrame(engine);
        service.Show();
        engine.RunFrames(30);
        var open = PerFrame(engine);
        service.Hide();

        output.WriteLine($"console lines held          : {service.Console!.Shown.Count}");
        output.WriteLine($"frame, overlay closed       : {closed:F3} ms");
        output.WriteLine($"frame, overlay open         : {open:F3} ms");
        output.WriteLine($"cost of the open overlay    : {open - closed:F3} ms/frame (aim < 2)");
    }

    private static double PerFrame(Capeline.Engine.Engine engine)
    {
        var watch = Stopwatch.StartNew();
        for (var f = 0; f < Frames; f++)
        {
            EngineConsole.Log("[Bench] a line logged this frame");
            engine.Step();
        }

        return watch.Elapsed.TotalMilliseconds / Frames;
    }
}
