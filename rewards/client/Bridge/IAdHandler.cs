namespace Orvix;

/// <summary>The game's ads, as the platform asks for them.</summary>
public interface IAdHandler
{
    bool IsInterstitialAvailable(string placement);

    void ShowInterstitial(string placement, Action callback);

    bool IsRewardedAvailable(string placement);

    void ShowRewarded(string placement, Action<bool> callback);
}
