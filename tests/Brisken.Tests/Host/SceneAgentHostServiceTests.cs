/*
 * Exercises the delayed calls, routines, frame events and main-thread queue of
 * SceneAgentHostService on a headless engine. Time moves only when a test calls Step or RunFrames,
 * so each assert sees a known number of frames. The constructor resets the process-wide log and
 * thread state, creates the engine and names the test thread as the main thread before it
 * initializes the host; Dispose clears that state again. Callbacks append to calls, which records
 * both whether and in what order they ran.
 */
using System.Collections;
using Brisken.EngineHost;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Tests.Host;

[Collection(ProcessStateCollection.Name)]
public sealed class SceneAgentHostServiceTests : IDisposable
{
    private readonly LogCapture console = new();
    private readonly Engine engine;
    private readonly SceneAgentHostService host;
    private readonly List<string> calls = [];

    public SceneAgentHostServiceTests()
    {
        Log.ResetForTests();
        ThreadUtility.ResetForTests();
        engine = Engine.CreateHeadless();
        // With the test thread as main thread, actions handed over from the threads started below
        // are queued instead of running at once.
        ThreadUtility.SetMainThreadId();
        host = new SceneAgentHostService();
        ((ICoreServiceBase)host).Initialize();
    }

    public void Dispose()
    {
        engine.Dispose();
        ThreadUtility.ResetForTests();
        Log.ResetForTests();
        console.Dispose();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_zero_or_negative_delay_fires_on_the_next_frame_not_at_once(float delay)
    {
        host.InvokeAfter(() => calls.Add("due"), delay);
        Assert.Empty(calls);

        engine.Step();

        Assert.Equal(["due"], calls);
        // Three more frames show that the call was taken off the schedule after firing and does
        // not repeat.
        engine.RunFrames(3);
        Assert.Single(calls);
    }

    [Fact]
    public void At_time_scale_zero_only_real_time_calls_fire()
    {
        Time.TimeScale = 0;
        host.InvokeAfter(() => calls.Add("game"), 0.1f);
        host.InvokeAfterRealtime(() => calls.Add("real"), 0.1f);

        engine.RunFrames(30);
        Assert.Equal(["real"], calls);

        // The game-time call was held back and not lost: once the scale is 1 again, it fires after
        // the real-time one.
        Time.TimeScale = 1;
        engine.RunFrames(30);
        Assert.Equal(["real", "game"], calls);
    }

    [Fact]
    public void The_main_thread_queue_is_drained_right_after_the_frame_event_even_when_a_handler_throws()
    {
        // The throwing handler is attached first on purpose. The second handler and the queue must
        // still get their turn, and the exception must end up in the error log.
        host.FrameUpdate += () => throw new InvalidOperationException("bad handler");
        host.FrameUpdate += () => calls.Add("frame");
        var worker = new Thread(() => ThreadUtility.ExecuteOnMainThread(() => calls.Add("drained")));
        worker.Start();
        // Join guarantees that the action is queued before the frame is stepped, so the expected
        // order does not depend on thread timing.
        worker.Join();

        engine.Step();

        Assert.Equal(["frame", "drained"], calls);
        Assert.Contains(console.Messages(LogKind.Error), m => m.Contains("bad handler", StringComparison.Ordinal));
    }

    [Fact]
    public void Work_queued_before_the_host_exists_runs_when_it_is_constructed()
    {
        var worker = new Thread(() => ThreadUtility.ExecuteOnMainThread(() => calls.Add("early")));
        worker.Start();
        worker.Join();

        // Neither Initialize nor Step is called on this second instance, so the constructor alone
        // must have drained the queue.
        _ = new SceneAgentHostService();

        Assert.Equal(["early"], calls);
    }

    [Fact]
    public void Cancelling_a_call_that_is_not_pending_logs_the_warning()
    {
        Action callback = () => calls.Add("due");
        // The first cancel comes before the call is scheduled and the one further down comes after
        // it has fired. Neither finds a pending entry, which gives the two warnings counted at the
        // end.
        host.CancelInvokeAfter(callback);
        host.InvokeAfter(callback, 0);
        engine.Step();

        host.CancelInvokeAfter(callback);

        Assert.Equal(2, console.Messages(LogKind.Warning).Count(m => m == "Could not find delegate. Impossible to cancel invokation."));
    }

    [Fact]
    public void A_callback_scheduled_twice_fires_twice_and_stays_cancellable_after_the_first_call()
    {
        Action callback = () => calls.Add("due");
        // The same delegate is pending twice, with delays of 1/60 s and 0.5 s. Firing the first
        // must leave the second entry findable, so the later cancel removes it without a warning
        // and the 60 extra frames add nothing.
        host.InvokeAfter(callback, 1f / 60);
        host.InvokeAfter(callback, 0.5f);

        engine.RunFrames(3);
        Assert.Equal(["due"], calls);

        host.CancelInvokeAfter(callback);
        engine.RunFrames(60);

        Assert.Equal(["due"], calls);
        Assert.DoesNotContain("Could not find delegate. Impossible to cancel invokation.", console.Messages(LogKind.Warning));
    }

    [Fact]
    public void A_routine_started_with_a_callback_reports_the_object_given_and_stopping_that_object_skips_the_callback()
    {
        var finished = new List<IEnumerator>();
        var first = Steps(2);
        var second = Steps(2);
        // The callback must receive the very enumerator passed in, not a wrapper around it, since
        // callers use that object to tell routines apart and to stop them.
        host.StartRoutine(first, finished.Add);
        host.StartRoutine(second, finished.Add);

        host.StopRoutine(second);
        engine.RunFrames(5);

        Assert.Equal([first], finished);
    }

    [Fact]
    public void The_host_object_survives_scene_loads_and_teardown_ends_routines_and_events()
    {
        engine.Scenes.Registry.Register(0, "Next", _ => { });
        var hostObject = host.Agent!.EngineObject;
        engine.Scenes.LoadScene("Next");
        engine.Step();
        Assert.True(Component.Alive(hostObject));

        var frames = 0;
        host.FrameUpdate += () => frames++;
        host.InvokeAfter(() => calls.Add("due"), 0.2f);
        ((ICoreServiceBase)host).Deinitialize();
        engine.RunFrames(30);

        Assert.False(Component.Alive(hostObject));
        Assert.Empty(calls);
        Assert.Equal(0, frames);
        // After teardown a request to start a routine yields null and does not throw.
        Assert.Null(host.StartRoutine(Steps(1)));
    }

    /// <summary>
    /// Yields count times and ends on the following MoveNext, so Steps(2) needs three calls to
    /// finish, well within the five frames used above.
    /// </summary>
    private static IEnumerator Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return null;
        }
    }
}
