using Capeline.Game.Race;
using Orvix;

namespace Capeline.Game.Shell.Rewards;

/// <summary>The race's reports to the rewards platform: a won level credits the player, events go through the platform's analytics handler.</summary>
public sealed class RewardsPlatformReports : IRewardsPlatformReports
{
    public void ReportWonLevel() => OrvixSDK.OnDidRewardedAction();

    public void TrackEvent(string name, Dictionary<string, string> parameters, bool flag) =>
        new KVTRemoteConfigsHandler().TrackEvent(name, parameters.ToDictionary(p => p.Key, p => (object)p.Value), flag);
}
