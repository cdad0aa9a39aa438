/*
 * Checks that input, preferences, haptics and random numbers belong to one engine, both for
 * engines that follow each other and for two running at once. A small frame system reads the
 * pointer inside a frame, where game code would read it. The last test looks at the current engine
 * from a pool task, a new thread and a resumed await, all started by a component, since each must
 * still resolve to the engine whose frame started it.
 */
using Capeline.Engine.Haptics;

namespace Capeline.Engine.Tests.Core;

/// <summary>What one engine is left holding (a press, a preference, a haptic, a random state) never reaches the next.</summary>
public sealed class EngineStateIsolationTests
{
    [Fact]
    public void A_press_pref_haptic_and_random_state_left_in_one_engine_are_not_seen_by_the_next()
    {
        using var log = new LogCapture();
        using (var first = Engine.CreateHeadless())
        {
            var pointer = new PointerScript(first);
            pointer.Down(100, 200);
            Prefs.SetInt("left.over", 7);
            HapticDevice.Play(HapticFeedback.HeavyImpact);
            EngineRandom.Seed(99);
            // Confirms that the press did register, since otherwise its absence in the next engine
            // would prove nothing.
            Assert.True(Capeline.Engine.Input.GetPointer());
        }

        // The first engine is disposed by now. The seed gives the new one a known random sequence
        // to compare with.
        using var next = Engine.CreateHeadless(new EngineOptions { Seed = 5 });
        var seen = next.Systems.Add(new PressProbe());
        next.Step();

        Assert.False(seen.PointerHeld);
        Assert.False(Capeline.Engine.Input.GetPointer());
        Assert.False(Prefs.HasKey("left.over"));
        Assert.Empty(((RecordingHapticsSink)HapticDevice.Sink).Played);
        // The first draw must equal that of a fresh generator seeded with 5. State left from seed
        // 99, or a draw already taken, would shift the sequence.
        Assert.Equal(new RandomGenerator(5).Range(0, 1_000_000), EngineRandom.Range(0, 1_000_000));
    }

    [Fact]
    public async Task Engines_stepped_at_the_same_time_on_parallel_flows_each_read_their_own_state()
    {
        // Both runs pass the barrier twice: once when both engines exist, and once when both have
        // written. Neither steps or reads before the other's writes are in, so a leak between them
        // would show.
        using var start = new Barrier(2);

        // Both engines exist before either writes, so a single process-wide "current" would send both writes to one.
        (bool Held, int Pref) Run(bool press, int pref)
        {
            using var engine = Engine.CreateHeadless();
            var probe = engine.Systems.Add(new PressProbe());
            start.SignalAndWait();
            Prefs.SetInt("mine", pref);
            if (press)
                Capeline.Engine.Input.State.BeginFrame([InputEvent.PointerDown(1, 1)]);
            start.SignalAndWait();
            engine.Step();
            return (probe.PointerHeld, Prefs.GetInt("mine"));
        }

        var pressing = Task.Run(() => Run(press: true, pref: 1));
        var idle = Task.Run(() => Run(press: false, pref: 2));

        // Each run must get back its own values. Shared state would make the idle one see a press
        // or give both the same preference.
        Assert.Equal((true, 1), await pressing);
        Assert.Equal((false, 2), await idle);
    }

    [Fact]
    public async Task Workers_threads_and_awaits_started_inside_a_frame_see_the_engine_that_started_them()
    {
        using var engine = Engine.CreateHeadless();
        var starter = new EngineObject("starter").AddComponent<WorkStarter>();
        // This step calls Start on the component, which sets the tasks awaited below.
        engine.Step();

        Assert.Same(engine, await starter.FromTask!);
        Assert.Same(engine, await starter.FromThread!.Task);
        // The await resumes only as frames are stepped, so the engine has to keep running until
        // the value appears.
        engine.RunUntil(() => starter.AfterAwait is not null, 10, "the await inside the component to resume");
        Assert.Same(engine, starter.AfterAwait);
    }

    private sealed class PressProbe : IFrameSystem
    {
        public bool PointerHeld { get; private set; }

        public void OnAfterUpdate(Engine engine) => PointerHeld = Capeline.Engine.Input.GetPointer();
    }

    private sealed class WorkStarter : Component
    {
        public Task<Engine?>? FromTask { get; private set; }

        public TaskCompletionSource<Engine?>? FromThread { get; private set; }

        public Engine? AfterAwait { get; private set; }

        /// <summary>
        /// Task.Run, a started thread and an await all carry the execution context over from the
        /// code that began them, here a frame of the engine under test.
        /// </summary>
        protected internal override void Start()
        {
            FromTask = Task.Run(() => Engine.CurrentOrNull);
            // A thread returns no value, so the completion source carries its result back to the
            // test.
            var fromThread = new TaskCompletionSource<Engine?>();
            new Thread(() => fromThread.SetResult(Engine.CurrentOrNull)).Start();
            FromThread = fromThread;
            _ = ResumeLater();
        }

        private async Task ResumeLater()
        {
            await Task.Yield();
            AfterAwait = Engine.CurrentOrNull;
        }
    }
}
