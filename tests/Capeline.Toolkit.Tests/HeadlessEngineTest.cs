/*
 * Gives derived tests an engine they step themselves and puts process-wide state into a known
 * condition around it. The constructor installs the recorders and in-memory preferences before it
 * creates the engine, and Dispose calls the TearDown hook while the engine is still alive. The
 * console and haptics hooks are static, so two such tests running at once would mix their messages
 * and plays.
 */
using Capeline.Engine;
using Capeline.Engine.Haptics;

namespace Capeline.Toolkit.Tests;

/// <summary>A headless engine per test (fixed 1/60 s frames), a quiet console with its messages recorded, fresh preferences and haptics.</summary>
public abstract class HeadlessEngineTest : IDisposable
{
    protected const double Frame = 1.0 / 60.0;

    protected HeadlessEngineTest(SceneRegistry? scenes = null, int seed = 0)
    {
        EngineConsole.WriteToStandardOutput = false;
        EngineConsole.MessageLogged += Record;
        Prefs.Store = PrefsStore.InMemory();
        HapticUtil.ResetForTests();
        HapticDevice.Sink = Haptics;
        Engine = Capeline.Engine.Engine.CreateHeadless(new EngineOptions { Scenes = scenes, Seed = seed });
    }

    protected Capeline.Engine.Engine Engine { get; }

    protected RecordingHapticsSink Haptics { get; } = new();

    protected List<(LogKind Kind, string Message)> Logged { get; } = [];

    public void Dispose()
    {
        TearDown();
        Engine.Dispose();
        // The event is static: a handler left on it would keep this instance alive and still
        // recording during later tests.
        EngineConsole.MessageLogged -= Record;
        EngineConsole.WriteToStandardOutput = true;
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs before the engine goes away.</summary>
    protected virtual void TearDown()
    {
    }

    protected IEnumerable<string> LoggedAs(LogKind kind) => Logged.Where(l => l.Kind == kind).Select(l => l.Message);

    private void Record(LogKind kind, string message, string stackTrace) => Logged.Add((kind, message));
}
