using System.Diagnostics;
using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Bench.Game;

/// <summary>
/// Plays the real game scene as a scripted session: a while on the main screen, then a level started from it and
/// played by the autopilot (the screen held through the jackpot fill), until a while after the completion screen.
/// Records each frame's wall time and the bytes it allocated, once the scene has loaded.
/// </summary>
internal sealed class GameSessionDriver : IFrameSystem
{
    private const int MenuFrames = 300;
    private const int AfterCompleteFrames = 180;
    private const int LoadFrames = 30;
    private const int FrameLimit = 60 * 300;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastMs = -1;
    private long lastBytes = -1;
    private int complete = -1;
    private bool begun;
    private int gen0AtLoad;

    public int Order => int.MinValue;

    public int Frames { get; private set; }

    public bool Done => Frames >= FrameLimit || (complete >= 0 && Frames - complete >= AfterCompleteFrames);

    public bool Completed => complete >= 0;

    public double? FirstFrameMs { get; private set; }

    public List<double> FrameMs { get; } = [];

    public List<long> MenuBytes { get; } = [];

    public List<long> LevelBytes { get; } = [];

    /// <summary>Frames measured after the load, whether or not their time was kept.</summary>
    public int MeasuredFrames => MenuBytes.Count + LevelBytes.Count;

    public int Gen0 { get; private set; }

    /// <summary>Whether the frame just finished should be left out of <see cref="FrameMs"/> (for instance while it was recorded).</summary>
    public Func<bool>? SkipTiming { get; init; }

    public void OnInput(Capeline.Engine.Engine engine)
    {
        double now = clock.Elapsed.TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (Frames > LoadFrames && lastMs >= 0)
        {
            if (SkipTiming?.Invoke() != true)
                FrameMs.Add(now - lastMs);
            (begun ? LevelBytes : MenuBytes).Add(bytes - lastBytes);
            Gen0 = GC.CollectionCount(0) - gen0AtLoad;
        }
        else
        {
            gen0AtLoad = GC.CollectionCount(0);
        }

        if (Done)
        {
            engine.Quit();
        }

        // The game asks for 60 frames per second; the measure wants frames uncapped.
        Time.TargetFrameRate = 0;

        if (!begun && Frames >= MenuFrames && GameEvents.gameState == GameState.MENU && PlayerCharacter.instance is not null)
        {
            Component.FindObjectOfType<GameManager>()?.EngineObject.AddComponent<RaceAutopilot>();
            GameEvents.EnterLevelBegin();
            begun = true;
        }

        if (begun && complete < 0 && GameEvents.gameState == GameState.COMPLETE)
        {
            complete = Frames;
        }

        var hold = GameEvents.gameState == GameState.JACKPOT_FILL;
        if (hold != Input.GetPointer())
        {
            Input.State.BeginFrame([hold ? InputEvent.PointerDown(270, 480) : InputEvent.PointerUp(270, 480)]);
        }

        Frames++;
        lastMs = clock.Elapsed.TotalMilliseconds;
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    public void OnEndOfFrame(Capeline.Engine.Engine engine)
    {
        FirstFrameMs ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    }

    public static double Median(List<double> values) => Percentile(values, 0.5);

    public static double Percentile(List<double> values, double share)
    {
        if (values.Count == 0)
            return double.NaN;
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * share))];
    }
}
