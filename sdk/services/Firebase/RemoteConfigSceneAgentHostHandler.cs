using Brisken.Utility;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Brisken.Firebase;

/// <summary>
/// Runs remote-configuration callbacks on the main thread: through the SDK's engine host once it runs, and
/// before that (while the core waits for the first fetch) through the engine's own main-thread queue, which
/// the frame loop drains whether or not the SDK has started.
/// </summary>
public static class RemoteConfigSceneAgentHostHandler
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(RemoteConfigSceneAgentHostHandler), ProcessLayer.SdkModules, ResetForTests);

    private static volatile Engine? engine;

    /// <summary>Remembers the running engine; called on the main thread before the first dispatch.</summary>
    public static void Attach() => engine ??= Engine.CurrentOrNull;

    public static void InvokeOnMainThread(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Core.SceneAgentHost is { IsInitialized: true })
        {
            ThreadUtility.ExecuteOnMainThread(callback);
            return;
        }

        var target = engine ?? Engine.CurrentOrNull;
        if (target is null || target.IsDisposed)
        {
            ThreadUtility.ExecuteOnMainThread(callback);
            return;
        }

        if (target.MainThread.IsMainThread)
        {
            callback();
            return;
        }

        target.MainThread.Post(static c => ((Action)c!)(), callback);
    }

    /// <summary>Forgets the engine; for tests.</summary>
    public static void ResetForTests() => engine = null;
}
