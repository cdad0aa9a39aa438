using Capeline.Engine.Holders;

namespace Capeline.Game.Shell;

/// <summary>
/// The game's single door to the SDK's ads, analytics and remote configuration. A static holder with no
/// frame work of its own: it starts at the first ad-availability query and lives for the whole process.
/// Until the SDK supplies its services every read keeps its default and no ad is ever ready.
/// Its waits always resume in the engine's frame loop.
/// </summary>
public static partial class SDKManager
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(SDKManager), ProcessLayer.Game, static () => ResetForTests());

    private static ISDKServiceLocator services = CoreServiceLocator.Instance;

    // Bumped by a reset, so waits begun before it end quietly instead of touching the fresh state.
    private static int generation;

    internal static ISDKServiceLocator Services => services;

    internal static int Generation => generation;

    /// <summary>Puts the whole bridge back to its process-start state and finds services through <paramref name="locator"/>; for tests.</summary>
    internal static void ResetForTests(ISDKServiceLocator? locator = null)
    {
        generation++;
        services = locator ?? CoreServiceLocator.Instance;
        Manager.Reset();
        Ads.Reset();
        RemoteConfig.Reset();
    }
}
