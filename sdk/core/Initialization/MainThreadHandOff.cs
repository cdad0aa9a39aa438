using Brisken.Utility;

namespace Brisken.Initialization;

/// <summary>Moves a continuation to the engine's main thread, to run at its next drain rather than inside the caller.</summary>
internal static class MainThreadHandOff
{
    public static void Post(Action continuation)
    {
        var engine = Capeline.Engine.Engine.CurrentOrNull;
        if (engine is not null && !engine.IsDisposed)
        {
            engine.MainThread.Post(static state => ((Action)state!)(), continuation);
        }
        else
        {
            ThreadUtility.ExecuteOnMainThread(continuation);
        }
    }
}
