using System.Collections.Concurrent;

namespace Capeline.Servers.Http;

/// <summary>
/// Sliding-window limits kept in memory: at most N events per key within a window. A restart forgets them,
/// as it forgets the one-time keys; what the limits guard (codes, tickets) lasts minutes, not days.
/// </summary>
public sealed class RateLimits(ServerClock clock)
{
    private const int SweepEvery = 4096;

    private readonly ConcurrentDictionary<string, Window> windows = new(StringComparer.Ordinal);
    private int calls;

    /// <summary>Counts one event for <paramref name="key"/> when the limit allows it; otherwise how long until it would.</summary>
    public bool TryTake(string key, Limit limit, out TimeSpan retryAfter)
    {
        SweepNow();
        var window = windows.GetOrAdd(key, _ => new Window());
        lock (window)
        {
            var now = clock.Now;
            window.Drop(now - limit.WindowMs);
            if (window.Count >= limit.Count)
            {
                retryAfter = TimeSpan.FromMilliseconds(window.Oldest + limit.WindowMs - now);
                return false;
            }
            window.Add(now, limit.WindowMs);
            retryAfter = TimeSpan.Zero;
            return true;
        }
    }

    /// <summary>Whether <paramref name="key"/> is at its limit, without counting an event.</summary>
    public bool IsExhausted(string key, Limit limit, out TimeSpan retryAfter)
    {
        retryAfter = TimeSpan.Zero;
        if (!windows.TryGetValue(key, out var window))
            return false;
        lock (window)
        {
            var now = clock.Now;
            window.Drop(now - limit.WindowMs);
            if (window.Count < limit.Count)
                return false;
            retryAfter = TimeSpan.FromMilliseconds(window.Oldest + limit.WindowMs - now);
            return true;
        }
    }

    /// <summary>Counts one event for <paramref name="key"/> whatever the limit (a wrong guess that was already let through).</summary>
    public void Count(string key, Limit limit)
    {
        var window = windows.GetOrAdd(key, _ => new Window());
        lock (window)
            window.Add(clock.Now, limit.WindowMs);
    }

    // Keys whose events have all aged out are removed now and then, so memory follows the active keys only.
    private void SweepNow()
    {
        if (Interlocked.Increment(ref calls) % SweepEvery != 0)
            return;
        var now = clock.Now;
        foreach (var (key, window) in windows)
        {
            lock (window)
            {
                if (window.ExpiresAt <= now)
                    windows.TryRemove(key, out _);
            }
        }
    }

    private sealed class Window
    {
        private readonly Queue<long> events = new();

        public int Count => events.Count;

        public long Oldest => events.Peek();

        public long ExpiresAt { get; private set; }

        public void Drop(long before)
        {
            while (events.Count > 0 && events.Peek() <= before)
                events.Dequeue();
        }

        public void Add(long at, long windowMs)
        {
            events.Enqueue(at);
            ExpiresAt = Math.Max(ExpiresAt, at + windowMs);
        }
    }
}

/// <summary>At most <see cref="Count"/> events within <see cref="Window"/>.</summary>
public readonly record struct Limit(int Count, TimeSpan Window)
{
    public long WindowMs => (long)Window.TotalMilliseconds;
}
