namespace Capeline.Engine;

/// <summary>
/// Writes changed preferences at the end of a frame, at most once every <see cref="Interval"/>
/// seconds of real time. A change after a quiet spell is written in the frame it was made; while
/// something keeps changing (play time every second, say), the pending changes still go out each
/// interval, so a paid-out level or a purchase is on disk within about a second whatever else changes.
/// The frame only copies the preferences; encoding and flushing them to disk run on a worker.
/// </summary>
public sealed class PrefsAutoSaveSystem(PrefsStore store) : IFrameSystem
{
    private double nextSaveAt = double.NegativeInfinity;
    private double startedAt;
    private Task<bool>? writing;

    /// <summary>Least real seconds between two writes.</summary>
    public double Interval { get; init; } = 1.0;

    /// <summary>Real seconds to wait after a failed save before trying again.</summary>
    public double RetryDelay { get; init; } = 10.0;

    /// <summary>Writes started by this system so far.</summary>
    public int Saves { get; private set; }

    public int Order => int.MaxValue;

    /// <summary>Runs a write away from the frame; tests run it in place so frames stay deterministic.</summary>
    internal Func<Func<bool>, Task<bool>> StartWrite { get; init; } = work => Task.Run(work);

    public void OnEndOfFrame(Engine engine)
    {
        if (writing is { } write)
        {
            if (!write.IsCompleted)
                return;
            writing = null;
            if (!write.IsCompletedSuccessfully || !write.GetAwaiter().GetResult())
                nextSaveAt = Math.Max(nextSaveAt, startedAt + RetryDelay);
        }

        var now = engine.Clock.RealTime;
        if (!store.IsDirty || now < nextSaveAt)
            return;

        Saves++;
        startedAt = now;
        nextSaveAt = now + Interval;
        writing = store.SaveInBackground(StartWrite);
    }
}
