/*
 * Plays a scripted rewarded source that, unlike RewardedCrossPromo, is not a cross-promotion
 * provider.
 */
namespace Brisken.Advertisements.Tests.Support;

public sealed class RewardedMediation : ScriptedProvider<IRewardedAdResult>
{
    protected override IRewardedAdResult NewResult(string placement) => new RewardedAdResult(placement);
}
