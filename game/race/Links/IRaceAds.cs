namespace Capeline.Game.Race;

/// <summary>The ads the level loop asks about: whether the player bought them away, rewarded videos, interstitials.</summary>
public interface IRaceAds
{
    bool AdsBlocked { get; }

    bool IsRewardedVideoAvailable(string placement);

    void ShowInterstitial(string placement);
}
