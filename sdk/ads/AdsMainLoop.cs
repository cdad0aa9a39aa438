using System.Globalization;
using Capeline.Engine;

namespace Brisken.Advertisements;

/// <summary>
/// The engine's main loop as advertising waits on it: work started here resumes in the frame loop
/// whatever context the caller had, and delays count unscaled real time, so a time scale of 0 does
/// not stop a retry or a time-out.
/// </summary>
internal static class AdsMainLoop
{
    /// <summary>Real seconds since the engine started, as the log lines print them.</summary>
    public static string TimeText => "(time=" + RealTime.ToString("F2", CultureInfo.InvariantCulture) + "s)";

    private static double RealTime => Engine.CurrentOrNull?.Clock.RealTime ?? 0;

    /// <summary>Starts <paramref name="work"/> with the main-thread context current; a fault is logged as an error.</summary>
    public static void Start(Func<Task> work)
    {
        var previous = Enter();
        try
        {
            work().Forget();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs <paramref name="work"/> until its first wait with the main-thread context current.</summary>
    public static Task<TResult> Run<TResult>(Func<Task<TResult>> work)
    {
        var previous = Enter();
        try
        {
            return work();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Completes at the engine's next frame.</summary>
    public static Task NextTurn() => EngineTasks.NextFrame();

    /// <summary>Completes after <paramref name="milliseconds"/> of real time; none or less completes at once.</summary>
    public static Task Delay(int milliseconds, CancellationToken cancellationToken) =>
        milliseconds <= 0 ? Task.CompletedTask : EngineTasks.Delay(milliseconds / 1000.0, ClockKind.Real, cancellationToken);

    private static SynchronizationContext? Enter()
    {
        var previous = SynchronizationContext.Current;
        if (Engine.CurrentOrNull is { } engine)
        {
            SynchronizationContext.SetSynchronizationContext(engine.MainThread);
        }

        return previous;
    }
}
