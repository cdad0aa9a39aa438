namespace Capeline.Engine;

/// <summary>
/// Writes changed preferences at the end of a frame, at most once every <see cref="Interval"/>
/// seconds of real time. A change after a quiet spell is written in the frame it was made; while
/// something keeps changing (play time every second, say), the pending changes still go out each
/// interval, so a paid-out level or a purchase is on disk within about a second whatever else changes.
/// </summary>
public sealed class PrefsAutoSaveSystem(PrefsStore store) : IFrameSystem
{
    private double nextSaveAt = double.NegativeInfinity;

    /// <summary>Least real seconds between two writes.</summary>
    public double Interval { get; init; } = 1.0;

    /// <summary>Real seconds to wait after a failed save before trying again.</summary>
    public double RetryDelay { get; init; } = 10.0;

    /// <summary>Writes made by this system so far.</summary>
    public int Saves { get; private set; }

    public int Order => int.MaxValue;

    public void OnEndOfFrame(Engine engine)
    {
        var now = engine.Clock.RealTime;
        if (!store.IsDirty || now < nextSaveAt)
            return;

        Saves++;
        nextSaveAt = now + (store.Save() ? Interval : RetryDelay);
    }
}
