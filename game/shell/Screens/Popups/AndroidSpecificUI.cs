using Capeline.Engine;

namespace Capeline.Game.Shell;

/// <summary>Marks elements only review builds on Android show; the desktop build is never one, so they hide.</summary>
public sealed class AndroidSpecificUI : Component
{
    /// <summary>Whether the game runs on Android.</summary>
    public static bool runsOnAndroid => OperatingSystem.IsAndroid();

    protected override void Start()
    {
        if (!(runsOnAndroid && SDKManager.Manager.reviewMode))
        {
            EngineObject.SetActive(false);
        }
    }
}
