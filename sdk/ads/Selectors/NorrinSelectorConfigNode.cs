using Brisken.Config;

namespace Brisken.Advertisements.Selectors;

/// <summary>The NORRIN selector's settings per ad kind, and whether remote configuration may override them.</summary>
public class NorrinSelectorConfigNode : ConfigNode
{
    /// <summary>The node's key in the document.</summary>
    public const string ConfigKey = "NorrinSelectorConfigNode";

    public bool importFirebaseConfig = true;

    /// <summary>Longest wait for the remote import before a selection goes on, in milliseconds.</summary>
    public int firebaseConfigWaitTimeoutMs = 10000;

    public NorrinSelectorAdUnitConfig? interstitialConfiguration;

    public NorrinSelectorAdUnitConfig? rewardedVideoConfiguration;

    public NorrinSelectorAdUnitConfig? bannerConfiguration;

    /// <summary>Pause between two preparation cycles, in milliseconds.</summary>
    public int waitBeforeRetry = 100;

    /// <inheritdoc/>
    public override string Key => ConfigKey;

    /// <summary>The entry of the kind whose result interface is <paramref name="resultType"/>; none for other kinds or a missing entry.</summary>
    public NorrinSelectorAdUnitConfig? ConfigurationFor(Type resultType) =>
        resultType == typeof(IInterstitialAdResult) ? interstitialConfiguration
        : resultType == typeof(IRewardedAdResult) ? rewardedVideoConfiguration
        : resultType == typeof(IBannerAdResult) ? bannerConfiguration
        : null;
}
