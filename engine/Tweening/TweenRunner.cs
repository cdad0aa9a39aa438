namespace Capeline.Engine.Tweening;

/// <summary>Advances the tweens of one engine once per frame, after Update, each on its own clock.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> tweens = [];
    private readonly List<Tween> added = [];
    private bool updating;

    private TweenRunner()
    {
    }

    /// <summary>Tweens currently running or waiting.</summary>
    public int ActiveCount => tweens.Count(t => t.IsActive) + added.Count(t => t.IsActive);

    public static TweenRunner For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Systems.GetOrAdd(() => new TweenFrameSystem(new TweenRunner())).Runner;
    }

    /// <summary>Runs one frame: game-clock tweens get the scaled delta, real-clock tweens the unscaled one.</summary>
    public void Update(double gameDelta, double realDelta)
    {
        tweens.AddRange(added);
        added.Clear();
        updating = true;
        try
        {
            for (int i = 0; i < tweens.Count; i++)
            {
                var t = tweens[i];
                if (t.IsActive)
                    t.Advance(t.Clock == ClockKind.Real ? realDelta : gameDelta);
            }
        }
        finally
        {
            updating = false;
        }
        tweens.RemoveAll(t => !t.IsActive);
    }

    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in Snapshot())
        {
            if (t.IsActive && Equals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    public int KillAll(bool complete = false)
    {
        int n = 0;
        foreach (var t in Snapshot())
        {
            if (t.IsActive)
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    public bool IsTweening(object target) => tweens.Concat(added).Any(t => t.IsActive && Equals(t.Target, target));

    internal void Add(Tween tween) => added.Add(tween);

    /// <summary>Takes a tween out of the frame loop (a sequence drives it instead).</summary>
    internal void Detach(Tween tween)
    {
        if (!added.Remove(tween))
        {
            if (updating)
            {
                int i = tweens.IndexOf(tween);
                if (i >= 0)
                    throw new InvalidOperationException("A running tween cannot be moved into a sequence.");
            }
            tweens.Remove(tween);
        }
    }

    private List<Tween> Snapshot() => [.. tweens, .. added];
}
