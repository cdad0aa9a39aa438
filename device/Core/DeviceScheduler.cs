namespace Capeline.Device;

/// <summary>
/// Answers that come "later" (network latency, an ad's countdown) wait here on the engine's real time, so a
/// fixed-step run is deterministic and a test steps seconds in a few frames. Anything may schedule (Java calls
/// arrive on any thread); the due answers run on the main thread.
/// </summary>
public sealed class DeviceScheduler
{
    private readonly Lock gate = new();
    private readonly List<(double Due, long Order, Action Action)> waiting = [];
    private long order;
    private double now;

    public double Now
    {
        get
        {
            lock (gate)
            {
                return now;
            }
        }
    }

    public int Count
    {
        get
        {
            lock (gate)
            {
                return waiting.Count;
            }
        }
    }

    public void After(double seconds, Action action)
    {
        lock (gate)
        {
            waiting.Add((now + Math.Max(0, seconds), order++, action));
        }
    }

    /// <summary>Runs, in due order, everything due by <paramref name="time"/>; what they schedule waits for its own time.</summary>
    public void RunDue(double time)
    {
        // Called every frame: a frame with nothing due allocates nothing.
        List<(double Due, long Order, Action Action)>? due = null;
        lock (gate)
        {
            now = time;
            foreach (var item in waiting)
            {
                if (IsDue(item.Due, time))
                    (due ??= []).Add(item);
            }

            if (due is null)
                return;
            waiting.RemoveAll(w => IsDue(w.Due, time));
        }

        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var item in due)
        {
            item.Action();
        }
    }

    private static bool IsDue(double due, double time) => due <= time + 1e-9;
}
