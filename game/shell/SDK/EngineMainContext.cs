using Capeline.Engine;

namespace Capeline.Game.Shell;

/// <summary>
/// Starts asynchronous work with the engine's main-thread context current, so its awaits resume in the
/// frame loop whichever context the caller had.
/// </summary>
internal static class EngineMainContext
{
    public static void Start(Func<Task> work)
    {
        var engine = Capeline.Engine.Engine.CurrentOrNull;
        var previous = SynchronizationContext.Current;
        if (engine is not null)
        {
            SynchronizationContext.SetSynchronizationContext(engine.MainThread);
        }

        try
        {
            work().Forget();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
