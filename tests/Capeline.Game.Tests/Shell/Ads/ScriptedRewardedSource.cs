/*
 * Supplies the rewarded result, whose WasRewarded flag the base's Close sets.
 */
using Brisken.Advertisements;

namespace Capeline.Game.Tests.Shell.Ads;

public sealed class ScriptedRewardedSource : ScriptedAdSource<IRewardedAdResult>
{
    protected override IRewardedAdResult NewResult(string placement) => new RewardedAdResult(placement);
}
