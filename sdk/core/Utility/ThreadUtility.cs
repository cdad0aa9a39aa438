using Capeline.Engine.Holders;

namespace Brisken.Utility;

/// <summary>
/// Main-thread identity and the queue of callbacks waiting for the main thread. Any thread may
/// queue a callback; the engine host drains the queue once per frame with
/// <see cref="InvokeAwaitingCallbacks"/>, running callbacks in the order they were queued. Also runs
/// work on new named threads.
/// </summary>
public static class ThreadUtility
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(ThreadUtility), ProcessLayer.SdkFoundation, ResetForTests);

    private const string NeverDispatchedWarning =
        "The main thread dispatcher method was never called. Make sure that the method ThreadUtility.InvokeAwaitingCallbacks is invoked, or that SceneAgentHost service is installed for Engine.";

    private static int mainThreadId;
    private static bool wasDispatched;

    // Newest first; pushed with compare-and-exchange and taken whole with one exchange, so no
    // callback queued at the moment of a drain is lost: it lands in this batch or the next.
    private static Pending? awaitingCallbacks;

    /// <summary>Whether the caller runs on the recorded main thread; false everywhere before <see cref="SetMainThreadId"/>.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == Volatile.Read(ref mainThreadId);

    /// <summary>The callbacks waiting for the next drain, oldest first.</summary>
    public static IReadOnlyList<Action> AwaitingCallbacks => InQueueOrder(Volatile.Read(ref awaitingCallbacks));

    /// <summary>Records the calling thread as the main thread (an engine start-up hook).</summary>
    public static void SetMainThreadId() => Volatile.Write(ref mainThreadId, Environment.CurrentManagedThreadId);

    /// <summary>
    /// Runs <paramref name="callback"/> on the main thread: at once when called there, otherwise at
    /// the next drain. A null callback is ignored.
    /// </summary>
    public static void ExecuteOnMainThread(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        if (IsMainThread)
        {
            if (!wasDispatched)
            {
                Log.Warning(NeverDispatchedWarning);
            }

            callback();
            return;
        }

        var node = new Pending(callback);
        while (true)
        {
            var head = Volatile.Read(ref awaitingCallbacks);
            node.Next = head;
            if (Interlocked.CompareExchange(ref awaitingCallbacks, node, head) == head)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Runs every callback queued so far, in queue order; callbacks queued meanwhile wait for the
    /// next drain. A callback that throws is logged and the rest of the batch still runs.
    /// </summary>
    public static void InvokeAwaitingCallbacks()
    {
        wasDispatched = true;
        var taken = Interlocked.Exchange(ref awaitingCallbacks, null);
        if (taken is null)
        {
            return;
        }

        foreach (var callback in InQueueOrder(taken))
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.ErrorFormat("Exception while executing a main thread callback:\n{0}", e);
            }
        }
    }

    /// <summary>Runs <paramref name="targetMethod"/> on a new thread named after it, then <paramref name="callback"/> on that thread.</summary>
    public static Thread RunMethodInThread(Action? targetMethod, Action? callback = null) =>
        StartThread(targetMethod?.Method.Name, () => WorkerRun.Run(targetMethod, callback));

    /// <summary>
    /// Runs the work <paramref name="targetMethod"/> returns on a new thread and awaits it; the
    /// result line and <paramref name="callback"/> run where the work completes.
    /// </summary>
    public static Thread RunMethodInThreadAsync(Func<Task>? targetMethod, Action? callback = null) =>
        StartThread(targetMethod?.Method.Name, () => WorkerRun.RunAsync(targetMethod, callback));

    /// <summary>Forgets the main thread and the queue; for tests only.</summary>
    internal static void ResetForTests()
    {
        Volatile.Write(ref mainThreadId, 0);
        wasDispatched = false;
        Interlocked.Exchange(ref awaitingCallbacks, null);
    }

    private static Thread StartThread(string? name, ThreadStart body)
    {
        var thread = new Thread(body) { IsBackground = true, Name = name ?? "Worker" };
        thread.Start();
        return thread;
    }

    private static Action[] InQueueOrder(Pending? newestFirst)
    {
        var count = 0;
        for (var node = newestFirst; node is not null; node = node.Next)
        {
            count++;
        }

        var ordered = new Action[count];
        for (var node = newestFirst; node is not null; node = node.Next)
        {
            ordered[--count] = node.Callback;
        }

        return ordered;
    }

    private sealed class Pending(Action callback)
    {
        public Action Callback { get; } = callback;

        public Pending? Next { get; set; }
    }
}
