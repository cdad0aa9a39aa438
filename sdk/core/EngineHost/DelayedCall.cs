using System.Collections;
using Capeline.Engine;

namespace Brisken.EngineHost;

/// <summary>
/// One pending delayed call: a routine that adds each frame's duration, divided by the delay, to
/// its progress and calls back once the progress reaches 1. A delay of zero or less completes on
/// the next frame.
/// </summary>
internal sealed class DelayedCall
{
    private readonly double time;
    private readonly bool realtime;
    private readonly Action<DelayedCall> completed;

    public DelayedCall(Action callback, float time, bool realtime, Action<DelayedCall> completed)
    {
        Callback = callback;
        this.time = time;
        this.realtime = realtime;
        this.completed = completed;
    }

    public Action Callback { get; }

    public Routine Handle { get; set; }

    public IEnumerator Wait()
    {
        if (time <= 0)
        {
            yield return null;
        }
        else
        {
            var progress = 0.0;
            while (progress < 1)
            {
                progress += (realtime ? Time.UnscaledDeltaTime : Time.DeltaTime) / time;
                yield return null;
            }
        }

        completed(this);
    }
}
