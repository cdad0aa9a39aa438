namespace Capeline.Engine;

/// <summary>
/// Saves the preferences shortly after they change: once <see cref="Delay"/> seconds of real time
/// have passed without a further change, so a burst of changes costs one write.
/// </summary>
public sealed class PrefsAutoSaveSystem(PrefsStore store) : IFrameSystem
{
    private long seenChanges = store.ChangeCount;
    private double changedAt;

    /// <summary>Real seconds of quiet before saving.</summary>
    public double Delay { get; init; } = 1.0;

    /// <summary>Real seconds to wait after a failed save before trying again.</summary>
    public double RetryDelay { get; init; } = 10.0;

    public int Order => int.MaxValue;

    public void OnEndOfFrame(Engine engine)
    {
        var now = engine.Clock.RealTime;
        if (store.ChangeCount != seenChanges)
        {
            seenChanges = store.ChangeCount;
            changedAt = now;
            return;
        }

        if (store.IsDirty && now - changedAt >= Delay && !store.Save())
            changedAt = now + RetryDelay - Delay;
    }
}
