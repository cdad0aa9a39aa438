/*
 * Fades the time scale through a temporary engine object: To destroys any running fade, records
 * the current scale as the start and stores the new fade in Running. Run then steps the scale each
 * frame and destroys its own object at the end.
 */
using System.Collections;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Game.Race;

/// <summary>
/// Moves the game's time scale linearly to a value over real seconds; a newer fade replaces a running one of the
/// same engine.
/// </summary>
public sealed class TimeScaleFade : Component
{
    private static readonly EngineLocal<TimeScaleFade?> Running = new(static () => null);

    private float from;
    private float to;
    private float seconds;

    public static void To(float target, float seconds)
    {
        if (Running.Value is { } running && Alive(running))
        {
            Destroy(running.EngineObject);
        }

        var fade = new EngineObject("Time scale fade").AddComponent<TimeScaleFade>();
        fade.from = Time.TimeScale;
        fade.to = target;
        fade.seconds = seconds;
        Running.Value = fade;
    }

    protected override void Start() => StartRoutine(Run());

    protected override void OnDestroy()
    {
        // A replaced fade may be destroyed after its successor was stored, and must not clear that
        // entry.
        if (Running.Value == this)
        {
            Running.Value = null;
        }
    }

    private IEnumerator Run()
    {
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            // From 1 to 0.2 over 2 seconds, 0.5 seconds in gives 1 - 0.8 * 0.25 = 0.8. A duration
            // of zero or less skips the loop, so nothing is divided by zero.
            Time.TimeScale = from + ((to - from) * (elapsed / seconds));
            yield return null;
            // Scaled time would slow the fade down with the game and stall it at scale 0.
            elapsed += Time.UnscaledDeltaTime;
        }

        Time.TimeScale = to;
        Destroy(EngineObject);
    }
}
