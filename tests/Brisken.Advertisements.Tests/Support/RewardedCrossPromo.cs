/*
 * Plays a scripted rewarded source that also keeps the tracking parameters handed to it as
 * key=value strings.
 */
namespace Brisken.Advertisements.Tests.Support;

public sealed class RewardedCrossPromo : ScriptedProvider<IRewardedAdResult>, ICrossPromoProvider
{
    /// <summary>Every tracking parameter set, in order.</summary>
    public List<string> Tracking { get; } = [];

    /// <summary>
    /// Setting a key twice leaves two entries, as nothing is overwritten.
    /// </summary>
    public void AddTrackingParameter(string key, string value) => Tracking.Add(key + "=" + value);

    protected override IRewardedAdResult NewResult(string placement) => new RewardedAdResult(placement);
}
