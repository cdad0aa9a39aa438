using Capeline.Engine;
using Orvix;

namespace Capeline.Game.Shell.Rewards;

/// <summary>Puts the rewards client's starter in the program: it lives across scenes and starts the client once.</summary>
public static class RewardsClient
{
    public static OrvixStarter Install()
    {
        var holder = new EngineObject("OrvixSDK");
        EngineObject.DontDestroyOnLoad(holder);
        return holder.AddComponent<OrvixStarter>();
    }
}
