using Brisken.Config;

namespace Brisken.Advertisements.LevelPlay;

/// <summary>The mediation adapter's settings: app key, consent service id, start switches and the dynamic segments.</summary>
public class LevelPlayConfigNode : ConfigNode
{
    /// <summary>The node's key in the document.</summary>
    public const string ConfigKey = "LevelPlayConfigNode";

    public List<AdapterUseChoice> appleAdapters = [];

    public List<AdapterUseChoice> androidAdapters = [];

    public string appKey = "invalid";

    /// <summary>Shown by the tester overlay only.</summary>
    public string adMobAppId = "invalid";

    /// <summary>The user segment set before the network starts.</summary>
    public string segmentName = "istestwithbid";

    public bool enableTestSuite = true;

    public bool enableMediationLogs;

    /// <summary>The consent platform's service whose consent decides the network's consent.</summary>
    public string serviceId = "2iimtJ655";

    public bool shouldTrackNetworkState = true;

    /// <summary>When cleared, rewarded videos load only when the provider asks.</summary>
    public bool automaticRewardedLoading = true;

    public bool interstitialDynamicSegmentation;

    public bool rewardedDynamicSegmentation;

    /// <summary>eCPM bands, highest threshold first once validated.</summary>
    public List<DynamicSegment> dynamicSegments =
    [
        new("HighestValuable", 300, 300),
        new("HigherValuable", 130, 150),
        new("HighValuable", 70, 90),
        new("Valuable", 50, 60),
        new("LowValuable", 30, 30),
        new("LowerValuable", 20, 20),
        new("LowestValuable", 0, 0),
    ];

    /// <inheritdoc/>
    public override string Key => ConfigKey;

    /// <summary>Sorts the segments by their Apple threshold, highest first, on every platform.</summary>
    public override bool Validate()
    {
        dynamicSegments.Sort((a, b) => b.appleThreshold.CompareTo(a.appleThreshold));
        return base.Validate();
    }
}
