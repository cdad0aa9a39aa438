using Capeline.Engine.JavaBridge.Plugins.Mediation;

namespace Brisken.Advertisements.LevelPlay;

/// <summary>A rewarded show's result with the network's ad info of its last event.</summary>
[Serializable]
public class LevelPlayRewardedAdResult(string? placement) : RewardedAdResult(placement)
{
    public MediationAdInfo? adInfo;
}
