/*
 * Pins down which thread and which frame run work handed to the engine's main thread. Callbacks
 * and await continuations are queued, and a step of the engine drains the queue. Work queued while
 * a drain is running waits for the next step, and a callback that throws is logged without holding
 * up those behind it.
 */
namespace Capeline.Engine.Tests.Async;

public sealed class MainThreadTests : HeadlessEngineTest
{
    [Fact]
    public void Await_completed_by_a_worker_resumes_on_the_main_thread_in_the_next_drain()
    {
        var gate = new TaskCompletionSource();
        int? resumedOn = null;
        var resumedFrame = -1;
        EngineTasks.RunOnMainThread(() => Flow().Forget());
        Engine.Step(); // starts the flow inside the frame, on the main thread

        // The result is set on the worker itself. Joining it before the null check shows that the
        // continuation did not run inline on that thread but is waiting for a drain.
        var worker = new Thread(gate.SetResult);
        worker.Start();
        worker.Join();
        Assert.Null(resumedOn);

        Engine.Step();

        Assert.Equal(Engine.MainThread.MainThreadId, resumedOn);
        // Frame 1 started the flow and left it waiting on the gate, so the next step resumes it in
        // frame 2.
        Assert.Equal(2, resumedFrame);

        async Task Flow()
        {
            await gate.Task;
            resumedOn = Environment.CurrentManagedThreadId;
            resumedFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void Work_posted_from_many_threads_runs_once_each_on_the_main_thread()
    {
        // The list has no lock. It relies on the callbacks running one after another on a single
        // thread.
        var ran = new List<int>();
        var workers = Enumerable.Range(0, 4).Select(w => new Thread(() =>
        {
            for (var i = 0; i < 25; i++)
            {
                EngineTasks.RunOnMainThread(() => ran.Add(Environment.CurrentManagedThreadId));
            }
        })).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());

        Engine.Step();

        // 4 threads post 25 callbacks each, and one step must run them all.
        Assert.Equal(100, ran.Count);
        Assert.All(ran, id => Assert.Equal(Engine.MainThread.MainThreadId, id));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_does_not_stop_the_drain()
    {
        var after = false;
        EngineTasks.RunOnMainThread(() => throw new InvalidOperationException("bad callback"));
        EngineTasks.RunOnMainThread(() => after = true);

        Engine.Step();

        Assert.True(after);
        Assert.Single(Logged, l => l.Kind == LogKind.Exception && l.Message.Contains("bad callback", StringComparison.Ordinal));
    }

    [Fact]
    public void Work_posted_during_a_drain_runs_in_the_next_one()
    {
        var frames = new List<int>();
        EngineTasks.RunOnMainThread(() =>
        {
            frames.Add(Time.FrameCount);
            EngineTasks.RunOnMainThread(() => frames.Add(Time.FrameCount));
        });

        Engine.RunFrames(2);

        // The outer callback runs in frame 1 and its nested post in frame 2. A drain that picked
        // up new work as it went would give 1, 1.
        Assert.Equal([1, 2], frames);
    }
}
