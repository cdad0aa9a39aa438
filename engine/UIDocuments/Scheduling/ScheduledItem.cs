namespace Capeline.Engine.UIDocuments;

/// <summary>One piece of scheduled work: once by default, repeated with <see cref="Every"/>, ended by <see cref="Until"/>.</summary>
public sealed class ScheduledItem
{
    private const double TimeTolerance = 1e-6;
    private readonly Action action;
    private readonly int createdInPass;
    private long delayMs;
    private long intervalMs = -1;
    private Func<bool>? stopCondition;
    private double startMs = double.NaN;
    private double lastRunMs = double.NaN;

    internal ScheduledItem(Action action, int createdInPass)
    {
        this.action = action;
        this.createdInPass = createdInPass;
    }

    /// <summary>False while paused or after it ended.</summary>
    public bool IsActive => !Paused && !Ended;

    public bool Paused { get; private set; }

    public bool Ended { get; private set; }

    /// <summary>Repeats the work every <paramref name="milliseconds"/> (0: at every pass).</summary>
    public ScheduledItem Every(long milliseconds)
    {
        intervalMs = Math.Max(0, milliseconds);
        return this;
    }

    /// <summary>Waits <paramref name="milliseconds"/> before the first run.</summary>
    public ScheduledItem StartingIn(long milliseconds)
    {
        delayMs = Math.Max(0, milliseconds);
        return this;
    }

    /// <summary>Ends the item at the first pass where <paramref name="condition"/> holds, before running it.</summary>
    public ScheduledItem Until(Func<bool> condition)
    {
        stopCondition = condition;
        return this;
    }

    public void Pause() => Paused = true;

    public void Resume() => Paused = false;

    /// <summary>Ends the item for good.</summary>
    public void Stop() => Ended = true;

    internal void RunIfDue(double nowMs, int pass)
    {
        // Work scheduled during a pass waits for the next one.
        if (Paused || pass == createdInPass)
        {
            return;
        }

        if (double.IsNaN(startMs))
        {
            startMs = nowMs;
        }

        if (nowMs - startMs < delayMs - TimeTolerance)
        {
            return;
        }

        // Frame times add up in binary fractions; a hair under the interval counts as reached.
        if (!double.IsNaN(lastRunMs) && nowMs - lastRunMs < intervalMs - TimeTolerance)
        {
            return;
        }

        if (stopCondition?.Invoke() == true)
        {
            Ended = true;
            return;
        }

        lastRunMs = nowMs;
        if (intervalMs < 0)
        {
            Ended = true;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
        }
    }
}
