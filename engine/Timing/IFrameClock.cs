namespace Capeline.Engine;

/// <summary>
/// Tells the engine how much real time passed between frames. Headless runs and tests use
/// <see cref="FixedStepClock"/>; the window host implements it with the wall clock.
/// </summary>
public interface IFrameClock
{
    /// <summary>Seconds of real time since the previous call; called once at the start of every frame.</summary>
    double NextFrameDelta();
}
