/*
 * Plays child tweens and callbacks from one timeline. Adding a tween takes it out of the runner
 * and stores it as an entry with a start and a length, while Duration grows to the latest end. The
 * runner advances the sequence like any other tween, and OnProgress turns its progress back into
 * seconds and moves each entry that has started.
 */
namespace Capeline.Engine.Tweening;

/// <summary>Tweens, gaps and callbacks laid out on one timeline and played as a single tween.</summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = [];
    private float cursor;
    private float lastStart;

    internal Sequence(object? target)
        : base(0f, null, null, target)
    {
        // OnProgress multiplies progress by Duration to get seconds, so the inherited OutQuad
        // default would distort the timing of every entry.
        SetEase(Ease.Linear);
    }

    /// <summary>Adds a tween after everything before it.</summary>
    public Sequence Append(Tween tween) => Insert(cursor, tween, advance: true);

    /// <summary>Adds a tween that starts together with the previously added one.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween, advance: false);

    /// <summary>
    /// Leaves the append cursor alone, but a following Join starts at this time.
    /// </summary>
    public Sequence Insert(float time, Tween tween) => Insert(time, tween, advance: false);

    public Sequence AppendInterval(float seconds)
    {
        // A negative gap counts as zero, so the cursor never moves back.
        cursor += MathF.Max(0f, seconds);
        Duration = MathF.Max(Duration, cursor);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        entries.Add(new Entry(cursor, 0f, null, callback));
        lastStart = cursor;
        return this;
    }

    private protected override void OnProgress(float eased)
    {
        float time = eased * Duration;
        foreach (var e in entries)
        {
            if (time < e.Start && !(Duration <= 0f))
                continue;
            if (e.Callback is not null)
            {
                if (!e.Fired)
                {
                    // Set before the call, so a callback that completes this sequence does not
                    // fire itself again.
                    e.Fired = true;
                    e.Callback();
                }
                continue;
            }
            // Time is capped at the entry's length: at 3.5 s, a 1 s tween that starts at 2 s is
            // sent to 1, where it completes.
            var t = e.Tween!;
            if (t.IsActive)
                t.Goto(Math.Min(time - e.Start, e.Length));
        }
    }

    private Sequence Insert(float time, Tween tween, bool advance)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Loops < 0)
            throw new ArgumentException("A sequence cannot hold an endlessly looping tween.", nameof(tween));
        // Without this the runner would advance the tween as well as the sequence. It throws if
        // the runner is mid-update and already holds the tween.
        Tweens.Runner.Detach(tween);
        // Read once, so set a child's delay and loops before adding it: a 0.5 s delay and two 1 s
        // passes give 2.5.
        float length = tween.Delay + tween.TotalDuration;
        entries.Add(new Entry(time, length, tween, null));
        lastStart = time;
        if (advance)
            cursor = MathF.Max(cursor, time + length);
        Duration = MathF.Max(Duration, time + length);
        return this;
    }

    private sealed class Entry(float start, float length, Tween? tween, Action? callback)
    {
        public float Start { get; } = start;
        public float Length { get; } = length;
        public Tween? Tween { get; } = tween;
        public Action? Callback { get; } = callback;
        public bool Fired { get; set; }
    }
}
