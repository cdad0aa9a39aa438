using Raylib_cs;

namespace Capeline.Engine.Host;

/// <summary>Frame deltas from the window layer's monotonic timer.</summary>
internal sealed class RaylibFrameClock : IFrameClock
{
    private double last = Raylib.GetTime();

    public double NextFrameDelta()
    {
        var now = Raylib.GetTime();
        var delta = now - last;
        last = now;
        return Math.Max(0, delta);
    }

    /// <summary>Forgets the time since the last frame (after a pause, so it is not played as one long frame).</summary>
    public void Restart() => last = Raylib.GetTime();
}
