namespace Brisken.Advertisements.Tests.Support;

public sealed class RewardedCrossPromo : ScriptedProvider<IRewardedAdResult>, ICrossPromoProvider
{
    public void AddTrackingParameter(string key, string value)
    {
    }

    protected override IRewardedAdResult NewResult(string placement) => new RewardedAdResult(placement);
}
