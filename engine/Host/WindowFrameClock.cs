namespace Capeline.Engine.Host;

/// <summary>Frame deltas from the window's monotonic timer: the wall clock of a windowed run.</summary>
internal sealed class WindowFrameClock(IHostWindow window) : IFrameClock
{
    private double last = window.Seconds;

    public double NextFrameDelta()
    {
        var now = window.Seconds;
        var delta = now - last;
        last = now;
        return Math.Max(0, delta);
    }

    /// <summary>Forgets the time since the last frame (after a pause, so it is not played as one long frame).</summary>
    public void Restart() => last = window.Seconds;
}
