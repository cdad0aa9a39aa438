/*
 * Hands out tasks for next-frame and timed waits and completes them from Tick. NextFrame and Delay
 * add entries under the lock. Tick moves whatever is ready into completing and dueDelays while
 * holding it, then completes those after releasing it, so a continuation that runs inline can ask
 * for new waits without changing a list being walked. CancelAll takes the pending entries out in
 * the same way and cancels them.
 */
namespace Capeline.Engine;

/// <summary>The engine's pending next-frame awaits and clock-driven delays, completed on the main thread.</summary>
internal sealed class TaskTimers
{
    private readonly Lock gate = new();
    private readonly Clock clock;
    private List<TaskCompletionSource> nextFrame = [];
    private List<TaskCompletionSource> completing = [];
    private readonly List<PendingDelay> delays = [];
    private readonly List<PendingDelay> dueDelays = [];

    public TaskTimers(Clock clock)
    {
        this.clock = clock;
    }

    public Task NextFrame()
    {
        var tcs = new TaskCompletionSource();
        lock (gate)
        {
            nextFrame.Add(tcs);
        }

        return tcs.Task;
    }

    public Task Delay(double seconds, ClockKind kind, CancellationToken ct)
    {
        if (ct.IsCancellationRequested)
        {
            return Task.FromCanceled(ct);
        }

        // NaN would never come due; like a negative delay it completes at the next frame.
        var delay = new PendingDelay(kind, clock.Now(kind) + (seconds > 0 ? seconds : 0));
        if (ct.CanBeCanceled)
        {
            // Cancelling only completes the task; the entry stays in the list until the next Tick
            // or CancelAll removes it.
            delay.Registration = ct.Register(static d => ((PendingDelay)d!).Completion.TrySetCanceled(), delay);
        }

        lock (gate)
        {
            delays.Add(delay);
        }

        return delay.Completion.Task;
    }

    /// <summary>Completes the awaits of the previous frame and the delays that are due; called once per frame.</summary>
    public void Tick()
    {
        lock (gate)
        {
            (nextFrame, completing) = (completing, nextFrame);
            // Walking down keeps the remaining indices valid after RemoveAt but collects in
            // reverse: with A and C due out of A, B, C, dueDelays holds C, A.
            for (var i = delays.Count - 1; i >= 0; i--)
            {
                var d = delays[i];
                // A cancelled delay is collected before its due time so that its registration is
                // disposed; the later TrySetResult leaves it cancelled.
                if (d.Completion.Task.IsCompleted || Clock.HasReached(clock.Now(d.Kind), d.Due))
                {
                    delays.RemoveAt(i);
                    dueDelays.Add(d);
                }
            }
        }

        foreach (var tcs in completing)
        {
            tcs.TrySetResult();
        }

        // The next swap turns this list into nextFrame, so it has to be empty by then.
        completing.Clear();

        // Due delays complete in the order they were asked for.
        for (var i = dueDelays.Count - 1; i >= 0; i--)
        {
            var d = dueDelays[i];
            d.Registration.Dispose();
            d.Completion.TrySetResult();
        }

        dueDelays.Clear();
    }

    public void CancelAll()
    {
        List<TaskCompletionSource> waiting;
        List<PendingDelay> pending;
        lock (gate)
        {
            waiting = [.. nextFrame];
            nextFrame.Clear();
            pending = [.. delays];
            delays.Clear();
        }

        foreach (var tcs in waiting)
        {
            tcs.TrySetCanceled();
        }

        foreach (var d in pending)
        {
            d.Registration.Dispose();
            d.Completion.TrySetCanceled();
        }
    }

    private sealed class PendingDelay(ClockKind kind, double due)
    {
        public ClockKind Kind { get; } = kind;

        public double Due { get; } = due;

        public TaskCompletionSource Completion { get; } = new();

        public CancellationTokenRegistration Registration { get; set; }
    }
}
