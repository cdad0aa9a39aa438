namespace Brisken.Diagnostics;

/// <summary>One named timer of <see cref="Performance"/>: elapsed ticks, running or stopped.</summary>
public sealed class ExecutionTimer
{
    private long startTicks;
    private long stoppedElapsed;

    /// <summary>Whether the timer is running.</summary>
    public bool IsRunning { get; private set; }

    internal void Restart(long nowTicks)
    {
        startTicks = nowTicks;
        stoppedElapsed = 0;
        IsRunning = true;
    }

    internal void Stop(long nowTicks)
    {
        if (IsRunning)
        {
            stoppedElapsed = Elapsed(nowTicks);
            IsRunning = false;
        }
    }

    internal long ElapsedTicks(long nowTicks) => IsRunning ? Elapsed(nowTicks) : stoppedElapsed;

    // The wall clock may be set back; a measurement never goes below zero.
    private long Elapsed(long nowTicks) => Math.Max(0, nowTicks - startTicks);
}
