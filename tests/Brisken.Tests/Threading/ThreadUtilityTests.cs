/*
 * Checks how ThreadUtility hands callbacks to the main thread. The constructor records the current
 * test thread as the main one, so the tests play the main thread themselves: they queue callbacks
 * from short-lived workers, then drain the queue by calling InvokeAwaitingCallbacks. What the
 * tests look at is order, thread, count and log output. The recorded thread and the queue are
 * static state, so a reset comes before and after each test, and the class joins the process-state
 * collection.
 */
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Tests.Threading;

[Collection(ProcessStateCollection.Name)]
public sealed class ThreadUtilityTests : IDisposable
{
    private const string NeverDispatched =
        "The main thread dispatcher method was never called. Make sure that the method ThreadUtility.InvokeAwaitingCallbacks is invoked, or that SceneAgentHost service is installed for Engine.";

    public ThreadUtilityTests()
    {
        // The reset also forgets the recorded main thread, so it has to come before
        // SetMainThreadId; the other way round IsMainThread would be false in the tests.
        ThreadUtility.ResetForTests();
        ThreadUtility.SetMainThreadId();
    }

    public void Dispose() => ThreadUtility.ResetForTests();

    [Fact]
    public void Callbacks_from_eight_threads_run_once_each_on_the_main_thread_in_per_thread_order()
    {
        const int threads = 8;
        const int perThread = 10_000;
        var mainThread = Environment.CurrentManagedThreadId;
        // A plain list with no lock works because the callbacks run on the main thread alone; the
        // RanOn check below proves that.
        var seen = new List<(int Thread, int Sequence, int RanOn)>(threads * perThread);
        using var halfQueued = new CountdownEvent(threads);
        using var resume = new ManualResetEventSlim();
        void Queue(int thread, int from, int to)
        {
            for (var i = from; i < to; i++)
            {
                // A for loop has one variable shared by its lambdas, so without this copy a
                // callback would record whatever i holds when the queue is drained.
                var sequence = i;
                ThreadUtility.ExecuteOnMainThread(() => seen.Add((thread, sequence, Environment.CurrentManagedThreadId)));
            }
        }

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            Queue(t, 0, perThread / 2);
            halfQueued.Signal();
            resume.Wait(); // the second half is queued only after a drain took part of the first
            Queue(t, perThread / 2, perThread);
        })).ToList();

        workers.ForEach(w => w.Start());
        var ranBeforeResume = 0;
        while (workers.Any(w => w.IsAlive))
        {
            ThreadUtility.InvokeAwaitingCallbacks();
            if (halfQueued.IsSet && !resume.IsSet)
            {
                // The last worker may signal between the drain above and the IsSet check. With the
                // workers now blocked on resume, this second drain takes the rest of the first
                // half, so the count is exactly 8 * 5,000 = 40,000.
                ThreadUtility.InvokeAwaitingCallbacks();
                ranBeforeResume = seen.Count;
                resume.Set();
            }
        }

        workers.ForEach(w => w.Join());
        // A worker can queue its last callbacks after the loop's final drain and then exit, so one
        // more drain is needed once they have ended.
        ThreadUtility.InvokeAwaitingCallbacks();

        Assert.Equal(threads * perThread / 2, ranBeforeResume);
        Assert.Equal(threads * perThread, seen.Count);
        Assert.All(seen, s => Assert.Equal(mainThread, s.RanOn));
        // GroupBy keeps the order of the elements, so each group must read 0 to 9,999 in the order
        // in which the callbacks ran.
        foreach (var group in seen.GroupBy(s => s.Thread))
        {
            Assert.Equal(Enumerable.Range(0, perThread), group.Select(s => s.Sequence));
        }

        Assert.Empty(ThreadUtility.AwaitingCallbacks);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_rest_of_the_batch_still_runs()
    {
        using var console = new LogCapture();
        var ran = new List<int>();
        QueueFromWorker(() => ran.Add(1));
        // The failing callback sits in the middle, so the 3 in the result shows that the drain
        // went on past the exception.
        QueueFromWorker(() => throw new InvalidOperationException("broken callback"));
        QueueFromWorker(() => ran.Add(3));

        ThreadUtility.InvokeAwaitingCallbacks();

        Assert.Equal([1, 3], ran);
        var error = Assert.Single(console.Messages(LogKind.Error));
        Assert.Contains("broken callback", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_callback_queued_during_a_drain_waits_for_the_next_one()
    {
        var ran = new List<string>();
        QueueFromWorker(() =>
        {
            ran.Add("first");
            // The inner call joins its worker while the drain is still running, so this would hang
            // if queueing had to wait for the drain to end.
            QueueFromWorker(() => ran.Add("second"));
        });

        ThreadUtility.InvokeAwaitingCallbacks();
        Assert.Equal(["first"], ran);
        Assert.Single(ThreadUtility.AwaitingCallbacks);

        ThreadUtility.InvokeAwaitingCallbacks();
        Assert.Equal(["first", "second"], ran);
    }

    [Fact]
    public void On_the_main_thread_callbacks_run_at_once_warning_until_the_first_drain()
    {
        using var console = new LogCapture();
        var ran = 0;

        ThreadUtility.ExecuteOnMainThread(() => ran++);
        ThreadUtility.ExecuteOnMainThread(() => ran++);
        ThreadUtility.InvokeAwaitingCallbacks();
        ThreadUtility.ExecuteOnMainThread(() => ran++);
        // A null callback is ignored: the count stays at 3, and the two warnings come from the two
        // calls made before the first drain.
        ThreadUtility.ExecuteOnMainThread(null);

        Assert.Equal(3, ran);
        Assert.Equal([NeverDispatched, NeverDispatched], console.Messages(LogKind.Warning));
    }

    [Fact]
    public void Before_the_main_thread_is_recorded_every_callback_is_queued()
    {
        ThreadUtility.ResetForTests();
        var ran = false;

        ThreadUtility.ExecuteOnMainThread(() => ran = true);

        Assert.False(ThreadUtility.IsMainThread);
        Assert.False(ran);
        ThreadUtility.SetMainThreadId();
        ThreadUtility.InvokeAwaitingCallbacks();
        Assert.True(ran);
    }

    [Fact]
    public void Worker_threads_are_not_the_main_thread()
    {
        // Starts as true, so the false asserted below can only have come from the worker.
        var onWorker = true;
        var worker = new Thread(() => onWorker = ThreadUtility.IsMainThread);
        worker.Start();
        worker.Join();

        Assert.True(ThreadUtility.IsMainThread);
        Assert.False(onWorker);
    }

    /// <summary>
    /// Joins the worker before returning, so the callback is already queued and successive calls
    /// queue in the order they are made.
    /// </summary>
    private static void QueueFromWorker(Action callback)
    {
        var worker = new Thread(() => ThreadUtility.ExecuteOnMainThread(callback));
        worker.Start();
        worker.Join();
    }
}
