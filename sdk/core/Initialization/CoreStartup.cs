using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Initialization;

/// <summary>
/// The engine hook that brings the SDK up: right after the first scene has loaded it touches
/// <see cref="Core"/>, which creates the core and, with it, runs the automatic start. A core first
/// used earlier has started already; either way it starts once.
/// </summary>
public static class CoreStartup
{
    /// <summary>Records the main thread and waits for the first scene of <paramref name="engine"/> to load.</summary>
    public static void Install(Capeline.Engine.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ThreadUtility.SetMainThreadId();
        engine.Scenes.SceneLoaded += OnFirstSceneLoaded;

        void OnFirstSceneLoaded(Scene scene, LoadSceneMode mode)
        {
            engine.Scenes.SceneLoaded -= OnFirstSceneLoaded;
            _ = Core.IsInitialized;
        }
    }
}
