/*
 * Tests routines: iterators started on a component, which the engine resumes according to what
 * they yield. The tests start iterators on a shared host, step frames and compare the trace list,
 * so both the order and the number of entries matter. Wait adds its name once its wait is over,
 * while Forever adds its name on start and again on each resume. StartRoutine runs the first step
 * at once, so n frames after the start a healthy Forever has left n + 1 entries.
 */
using System.Collections;

namespace Capeline.Engine.Tests.Timing;

public sealed class RoutineTests : HeadlessEngineTest
{
    private readonly List<string> trace = [];
    private readonly Host host;

    public RoutineTests()
    {
        host = new EngineObject("host").AddComponent<Host>();
    }

    [Fact]
    public void First_step_runs_on_start_and_yield_null_resumes_next_frame()
    {
        host.StartRoutine(Steps());
        // The first entry is there before any frame has run, because StartRoutine itself runs up
        // to the first yield.
        Assert.Equal(["0 @0"], trace);
        Engine.Step();
        Engine.Step();
        Assert.Equal(["0 @0", "1 @1", "2 @2"], trace);

        IEnumerator Steps()
        {
            for (var i = 0; ; i++)
            {
                trace.Add($"{i} @{Time.FrameCount}");
                yield return null;
            }
        }
    }

    [Fact]
    public void At_time_scale_zero_game_time_waits_stand_still_and_real_time_waits_fire()
    {
        host.StartRoutine(Wait("game", new WaitForSeconds(0.5)));
        host.StartRoutine(Wait("real", new WaitForSecondsRealtime(0.5)));
        // The scale is set after both waits have begun, so it is read as time passes and not fixed
        // at the start.
        Time.TimeScale = 0;

        Engine.RunFrames(120);

        Assert.Equal(["real"], trace);
        Time.TimeScale = 1;
        // Half a second is 30 frames; the extra one allows for rounding in the summed time.
        Engine.RunFrames(31);
        Assert.Equal(["real", "game"], trace);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_LateUpdate_in_the_same_frame()
    {
        host.Trace = trace;
        Engine.Step();
        // Drops the first frame's entries, so that the comparison covers just the frame in which
        // the wait ends.
        trace.Clear();
        host.StartRoutine(Wait("end", WaitForEndOfFrame.Instance));
        Engine.Step();
        Assert.Equal(["Update", "LateUpdate", "end"], trace);
    }

    [Fact]
    public void WaitUntil_WaitWhile_and_waiting_for_another_routine()
    {
        var flag = false;
        host.StartRoutine(Wait("until", new WaitUntil(() => flag)));
        host.StartRoutine(Wait("while", new WaitWhile(() => !flag)));
        // Inner needs 6 frames for 0.1 s and the nested wait 8 for 0.12 s, so both end within the
        // 10 frames, inner first.
        var inner = host.StartRoutine(Wait("inner", new WaitForSeconds(0.1)));
        // Yielding the handle of a running routine waits for that routine to end.
        host.StartRoutine(Wait("outer", inner));
        host.StartRoutine(Nested());
        Engine.RunFrames(10);
        Assert.Equal(["inner", "outer", "nested-inner", "nested-outer"], trace);

        flag = true;
        Engine.Step();
        Assert.Equal(["until", "while"], trace.Skip(4));

        IEnumerator Nested()
        {
            // A bare iterator can be yielded too: it runs to its end before the outer one goes on.
            yield return Wait("nested-inner", new WaitForSeconds(0.12));
            trace.Add("nested-outer");
        }
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    public void Zero_negative_or_NaN_waits_resume_next_frame(double seconds)
    {
        host.StartRoutine(Wait("game", new WaitForSeconds(seconds)));
        host.StartRoutine(Wait("real", new WaitForSecondsRealtime(seconds)));
        // The task-based delay follows the same rule as the two routine waits. NaN matters here
        // because comparisons with it are false, so a wait could otherwise hang for good.
        var delay = EngineTasks.Delay(seconds);
        Engine.Step();
        Assert.Equal(["game", "real"], trace);
        Assert.True(delay.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_stale_handle_never_stops_a_newer_routine()
    {
        var first = host.StartRoutine(Forever("first"));
        host.StopRoutine(first);
        Engine.Step();
        var second = host.StartRoutine(Forever("second"));
        Assert.False(first.IsRunning);

        // The handle belongs to a routine that has already ended, so stopping it again must do
        // nothing to the second one.
        host.StopRoutine(first);
        Engine.Step();

        Assert.True(second.IsRunning);
        // One entry from the start and one from the frame after the stale stop.
        Assert.Equal(2, trace.Count(t => t == "second"));
    }

    [Fact]
    public void An_exception_ends_only_its_own_routine_and_is_logged()
    {
        host.StartRoutine(Failing());
        var healthy = host.StartRoutine(Forever("healthy"));
        Engine.RunFrames(3);

        Assert.True(healthy.IsRunning);
        // One entry on start and three from the frames. The failing routine throws in the first of
        // these frames and does not keep the others from resuming.
        Assert.Equal(4, trace.Count(t => t == "healthy"));
        Assert.Single(Logged, l => l.Kind == LogKind.Exception && l.Message.Contains("routine broke", StringComparison.Ordinal));

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    [Fact]
    public void Routines_stop_when_the_owner_is_deactivated_or_destroyed_and_run_their_finally()
    {
        var other = new EngineObject("other").AddComponent<Host>();
        var onHost = host.StartRoutine(WithFinally("host"));
        var onOther = other.StartRoutine(WithFinally("other"));

        host.EngineObject.SetActive(false);
        EngineObject.Destroy(other.EngineObject);
        Engine.Step();

        Assert.False(onHost.IsRunning);
        Assert.False(onOther.IsRunning);
        // The finally block of a suspended iterator runs when the iterator is disposed, so merely
        // dropping the routine would leave these entries out.
        Assert.Equal(["host finally", "other finally"], trace);
        Assert.False(host.StartRoutine(Forever("x")).IsRunning); // inactive owners cannot start routines

        IEnumerator WithFinally(string name)
        {
            try
            {
                while (true)
                {
                    yield return null;
                }
            }
            finally
            {
                trace.Add($"{name} finally");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Routine_that_ends_its_own_owner_runs_its_finally_once_after_the_step(bool immediate)
    {
        host.StartRoutine(SelfDestruct());
        Engine.RunFrames(3);

        // The iterator is still executing when its owner goes away, so its finally has to wait
        // until the step reaches the next yield. The entry after that yield must not appear, and
        // finally must appear once.
        Assert.Equal(["destroying", "still in step", "finally"], trace);

        IEnumerator SelfDestruct()
        {
            try
            {
                yield return null;
                trace.Add("destroying");
                // Both ways of ending the routine from inside it, destroying the owner at once or
                // stopping its routines, must give the same trace.
                if (immediate)
                {
                    EngineObject.DestroyImmediate(host.EngineObject);
                }
                else
                {
                    host.StopAllRoutines();
                }

                trace.Add("still in step");
                yield return null;
                trace.Add("resumed after stop");
            }
            finally
            {
                trace.Add("finally");
            }
        }
    }

    [Fact]
    public void Routine_started_during_the_routine_phase_resumes_next_frame()
    {
        host.StartRoutine(Spawner());
        Engine.Step();
        // The child's first step runs inside StartRoutine during frame 1. Were it also resumed in
        // that same phase, "child 1" would be there twice.
        Assert.Equal(["child 1"], trace);
        Engine.Step();
        Assert.Equal(["child 1", "child 2"], trace);

        IEnumerator Spawner()
        {
            yield return null;
            host.StartRoutine(Child());
        }

        IEnumerator Child()
        {
            while (true)
            {
                trace.Add($"child {Time.FrameCount}");
                yield return null;
            }
        }
    }

    private IEnumerator Wait(string name, object wait)
    {
        yield return wait;
        trace.Add(name);
    }

    private IEnumerator Forever(string name)
    {
        while (true)
        {
            trace.Add(name);
            yield return null;
        }
    }

    private sealed class Host : Component
    {
        /// <summary>
        /// Null unless a test sets it, so Update and LateUpdate leave no entries in the other
        /// tests' traces.
        /// </summary>
        public List<string>? Trace { get; set; }

        protected internal override void Update() => Trace?.Add("Update");

        protected internal override void LateUpdate() => Trace?.Add("LateUpdate");
    }
}
