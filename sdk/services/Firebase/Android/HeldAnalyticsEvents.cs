namespace Brisken.Firebase.Android;

/// <summary>
/// Analytics events asked for before the user answered the analytics consent, kept in the order they came.
/// A once-only event waits here at most once; a bounded number of events wait, so a consent never answered
/// cannot grow the queue without end.
/// </summary>
internal sealed class HeldAnalyticsEvents
{
    public const int MaxHeld = 512;

    private readonly List<HeldAnalyticsEvent> events = [];

    public int Count => events.Count;

    /// <summary>Keeps the event; false when the queue is full and the event is dropped.</summary>
    public bool Hold(string eventName, IDictionary<string, object>? parameters, bool onceOnly)
    {
        if (onceOnly && events.Exists(e => e.OnceOnly && e.Name == eventName))
        {
            return true;
        }

        if (events.Count >= MaxHeld)
        {
            return false;
        }

        // The caller may reuse its dictionary: the event keeps the values it had when asked for.
        var copy = parameters is null ? null : new Dictionary<string, object>(parameters);
        events.Add(new HeldAnalyticsEvent(eventName, copy, onceOnly));
        return true;
    }

    /// <summary>Hands the held events out in their order and forgets them.</summary>
    public IReadOnlyList<HeldAnalyticsEvent> TakeAll()
    {
        var taken = events.ToArray();
        events.Clear();
        return taken;
    }

    public void Clear() => events.Clear();
}

internal sealed record HeldAnalyticsEvent(string Name, IDictionary<string, object>? Parameters, bool OnceOnly);
