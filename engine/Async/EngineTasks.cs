namespace Capeline.Engine;

/// <summary>Awaitable helpers on the running engine's clock and main thread, for code that uses async/await.</summary>
public static class EngineTasks
{
    /// <summary>Completes at the start of the next frame, on the main thread.</summary>
    public static Task NextFrame() => Engine.Current.Timers.NextFrame();

    /// <summary>Completes once <paramref name="seconds"/> have passed on <paramref name="clock"/>, checked once per frame.</summary>
    public static Task Delay(double seconds, ClockKind clock = ClockKind.Game, CancellationToken cancellationToken = default) =>
        Engine.Current.Timers.Delay(seconds, clock, cancellationToken);

    /// <summary>Queues <paramref name="action"/> for the next drain of the main thread; callable from any thread.</summary>
    public static void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Engine.Current.MainThread.Post(static a => ((Action)a!)(), action);
    }

    /// <summary>Lets a task run without awaiting it; a fault is logged once as an error and never reaches the frame loop.</summary>
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            LogIfFaulted(task);
            return;
        }

        task.ContinueWith(
            static t => LogIfFaulted(t),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static void LogIfFaulted(Task task)
    {
        if (!task.IsFaulted)
        {
            return;
        }

        var error = task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception;
        EngineConsole.LogError($"Unobserved fault in a fire-and-forget task: {error.GetType().Name}: {error.Message}\n{error}");
    }
}
