using Brisken.CrossPromo;

namespace Brisken.Advertisements.CrossPromotion;

/// <summary>The publisher's own rewarded ads; the reward is what the ad's view reported when it closed.</summary>
public class CrossPromoRewardedProvider : CrossPromoProviderBase<IRewardedAdResult>
{
    /// <inheritdoc/>
    protected override AdUnit AdUnit => AdUnit.Rewarded;

    /// <inheritdoc/>
    protected override IRewardedAdResult CreateResult(string placement) => new RewardedAdResult(placement);

    /// <inheritdoc/>
    protected override void OnHiddenHandler()
    {
        if (currentAd is Brisken.CrossPromo.Rewarded rewarded)
        {
            CurrentResult!.WasRewarded = rewarded.GrantReward;
        }

        base.OnHiddenHandler();
    }
}
