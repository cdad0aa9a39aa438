using Capeline.Engine;

namespace Capeline.Game.Shell;

/// <summary>
/// Runs asynchronous work with the engine's main-thread context current, so its awaits resume in the
/// frame loop whichever context the caller had.
/// </summary>
internal static class EngineMainContext
{
    public static Task Run(Func<Task> work)
    {
        var engine = Capeline.Engine.Engine.CurrentOrNull;
        var previous = SynchronizationContext.Current;
        if (engine is not null)
        {
            SynchronizationContext.SetSynchronizationContext(engine.MainThread);
        }

        try
        {
            return work();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs without waiting; a fault is logged, never thrown.</summary>
    public static void Start(Func<Task> work) => Run(work).Forget();
}
