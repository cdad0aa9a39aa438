using System.Collections;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Game.Race;

/// <summary>Moves the game's time scale linearly to a value over real seconds; a newer fade replaces a running one.</summary>
public sealed class TimeScaleFade : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(TimeScaleFade), ProcessLayer.Game, static () => running = null);

    private static TimeScaleFade? running;

    private float from;
    private float to;
    private float seconds;

    public static void To(float target, float seconds)
    {
        if (running is not null && Alive(running))
        {
            Destroy(running.EngineObject);
        }

        var fade = new EngineObject("Time scale fade").AddComponent<TimeScaleFade>();
        fade.from = Time.TimeScale;
        fade.to = target;
        fade.seconds = seconds;
        running = fade;
    }

    protected override void Start() => StartRoutine(Run());

    protected override void OnDestroy()
    {
        if (running == this)
        {
            running = null;
        }
    }

    private IEnumerator Run()
    {
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            Time.TimeScale = from + ((to - from) * (elapsed / seconds));
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
        }

        Time.TimeScale = to;
        Destroy(EngineObject);
    }
}
