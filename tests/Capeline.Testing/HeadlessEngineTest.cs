using Capeline.Engine;
using Capeline.Engine.Haptics;
using Capeline.Engine.Holders;

namespace Capeline.Testing;

/// <summary>
/// The headless engine fixture: every process-wide holder reset (<see cref="ProcessHolders.ResetAll"/>), then a fresh headless
/// engine (the fixed 1/60 s clock, seed 0 unless given, nothing drawn until a test adds the Null backend as
/// <see cref="PointerScript"/> does) whose input, preferences, haptics and random are its own; the console kept
/// quiet and this test's messages recorded. On dispose <see cref="TearDown"/> runs, the
/// engine goes away and the holders are reset again.
/// </summary>
public abstract class HeadlessEngineTest : IDisposable
{
    /// <summary>Length of one frame of the fixed clock.</summary>
    protected const double Frame = 1.0 / 60.0;

    private bool disposed;

    protected HeadlessEngineTest(SceneRegistry? scenes = null, int seed = 0)
    {
        ProcessHolders.ResetAll();
        Log = new LogCapture();
        Engine = Capeline.Engine.Engine.CreateHeadless(new EngineOptions { Scenes = scenes, Seed = seed, FixedFrameStep = Frame });
        Engine.Haptics = Haptics;
    }

    protected Capeline.Engine.Engine Engine { get; }

    /// <summary>What this test logged.</summary>
    protected LogCapture Log { get; }

    /// <summary>What this test logged (the same as <see cref="Log"/>).</summary>
    protected LogCapture Logged => Log;

    /// <summary>The engine's haptics.</summary>
    protected RecordingHapticsSink Haptics { get; } = new();

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        try
        {
            TearDown();
            Engine.Dispose();
            ProcessHolders.ResetAll();
        }
        finally
        {
            Log.Dispose();
            GC.SuppressFinalize(this);
        }
    }

    protected IEnumerable<string> LoggedAs(LogKind kind) => Log.Messages(kind);

    /// <summary>Runs the engine for <paramref name="seconds"/> of fixed-step time (rounded to whole frames).</summary>
    protected void RunSeconds(double seconds) => Engine.RunSeconds(seconds);

    /// <inheritdoc cref="Frames.RunUntil"/>
    protected int RunUntil(Func<bool> condition, int maxFrames, string because) => Engine.RunUntil(condition, maxFrames, because);

    /// <inheritdoc cref="Frames.WaitFor"/>
    protected int WaitFor(Func<bool> condition, string because) => Engine.WaitFor(condition, because);

    /// <summary>Runs before the engine goes away.</summary>
    protected virtual void TearDown()
    {
    }
}
