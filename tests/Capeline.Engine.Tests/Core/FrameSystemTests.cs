/*
 * Checks when the engine calls its registered frame systems relative to component callbacks and
 * routines, in what order several systems run, and how a system learns of its removal. Recorder
 * systems and Probe components write into one shared CallLog, so the order of its entries is the
 * order of calls across both kinds. The tests register systems on the inherited engine, step it by
 * hand and compare the log. The last test looks at which synchronization context engine code sees.
 */
namespace Capeline.Engine.Tests.Core;

public sealed class FrameSystemTests : HeadlessEngineTest
{
    private readonly CallLog log = new();

    [Fact]
    public void Systems_run_at_their_phases_between_component_callbacks()
    {
        Engine.Systems.Add(new Recorder("sys", 0, log));
        var probe = new EngineObject().AddComponent<Probe>();
        probe.Log = log;
        probe.Id = "c";
        probe.StartRoutine(EndOfFrame());
        log.Calls.Clear();

        Engine.RunFrames(2);

        // Frame 1 has the one-off Start and no fixed step. The first fixed step falls in frame 2,
        // where a system gets its turn after the components' FixedUpdate. At the end of a frame,
        // waiting routines resume before the systems are told.
        Assert.Equal(
            [
                "sys.Input", "c.Start", "c.Update", "sys.AfterUpdate", "c.LateUpdate", "sys.Draw", "routine.EndOfFrame", "sys.EndOfFrame",
                "sys.Input", "c.FixedUpdate", "sys.FixedStep", "c.Update", "sys.AfterUpdate", "c.LateUpdate", "sys.Draw", "routine.EndOfFrame", "sys.EndOfFrame",
            ],
            log.Calls);

        System.Collections.IEnumerator EndOfFrame()
        {
            while (true)
            {
                // The wait comes before the logging, so each resume adds exactly one entry.
                yield return WaitForEndOfFrame.Instance;
                log.Add("routine.EndOfFrame");
            }
        }
    }

    [Fact]
    public void Systems_run_by_order_then_registration_and_a_failing_one_does_not_stop_the_rest()
    {
        Engine.Systems.Add(new Recorder("b", 5, log));
        Engine.Systems.Add(new Recorder("a", -1, log));
        // Throws in OnDraw before it logs, so c.Draw is missing while d, registered later with the
        // same order, still draws.
        Engine.Systems.Add(new Recorder("c", 5, log) { FailOnDraw = true });
        Engine.Systems.Add(new Recorder("d", 5, log));

        Engine.Step();

        Assert.Equal(["a.Draw", "b.Draw", "d.Draw"], log.Calls.Where(c => c.EndsWith(".Draw", StringComparison.Ordinal)));
        Assert.Single(Logged, l => l.Kind == LogKind.Exception);
        Assert.Same(Engine.Systems.All[0], Engine.Systems.Get<Recorder>());
    }

    [Fact]
    public void Removed_systems_and_engine_shutdown_notify_the_system()
    {
        var kept = Engine.Systems.Add(new Recorder("kept", 0, log));
        var removed = Engine.Systems.GetOrAdd(() => new OtherSystem());
        // An OtherSystem is already registered, so that instance comes back instead of one from
        // the second factory.
        Assert.Same(removed, Engine.Systems.GetOrAdd(() => new OtherSystem()));

        Assert.True(Engine.Systems.Remove(removed));
        Assert.False(Engine.Systems.Remove(removed));
        Assert.True(removed.Removed);
        // kept is still registered, and adding the same instance twice is refused.
        Assert.Throws<InvalidOperationException>(() => Engine.Systems.Add(kept));
        Engine.Dispose();
        Assert.Contains("kept.Removed", log.Calls);
    }

    [Fact]
    public void Headless_engine_leaves_the_callers_context_alone_but_engine_code_runs_in_the_main_context()
    {
        Assert.IsNotType<MainThreadContext>(SynchronizationContext.Current);
        SynchronizationContext? seen = null;
        // The context is read inside Update because the engine's own context is expected there and
        // not in the calling test.
        new EngineObject().AddComponent<Probe>().OnUpdate = _ => seen = SynchronizationContext.Current;
        Engine.Step();
        Assert.Same(Engine.MainThread, seen);
    }

    private sealed class Recorder(string name, int order, CallLog log) : IFrameSystem
    {
        public bool FailOnDraw { get; init; }

        public int Order => order;

        public void OnInput(Engine engine) => log.Add($"{name}.Input");

        public void OnFixedStep(Engine engine, double fixedDeltaTime) => log.Add($"{name}.FixedStep");

        public void OnAfterUpdate(Engine engine) => log.Add($"{name}.AfterUpdate");

        public void OnDraw(Engine engine)
        {
            if (FailOnDraw)
            {
                throw new InvalidOperationException("draw failed");
            }

            log.Add($"{name}.Draw");
        }

        public void OnEndOfFrame(Engine engine) => log.Add($"{name}.EndOfFrame");

        public void OnRemoved(Engine engine) => log.Add($"{name}.Removed");
    }

    private sealed class OtherSystem : IFrameSystem
    {
        public bool Removed { get; private set; }

        public void OnRemoved(Engine engine) => Removed = true;
    }
}
