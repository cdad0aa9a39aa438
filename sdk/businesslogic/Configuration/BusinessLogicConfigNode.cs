using Brisken.Config;

namespace Brisken.BusinessLogic.Configuration;

/// <summary>The revenue trackers' settings: click events per sink and the threshold lists; remote values may override them.</summary>
public sealed class BusinessLogicConfigNode : ConfigNode
{
    public const string ConfigKey = "businessLogic";

    /// <summary>Lets the service fetch remote values and the trackers apply remote keys over the node.</summary>
    public bool importFirebaseConfig = true;

    public bool facebookMediationClickedEvents;

    public bool mmpMediationClickedEvents;

    public bool facebookCrossPromotionClickedEvents;

    public bool mmpCrossPromotionClickedEvents;

    public ThresholdCalculatorConfiguration firebaseAdRevenueThresholds = Thresholds(true, 0, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 1, 2);

    public ThresholdCalculatorConfiguration mmpAdRevenueThresholds = Thresholds(false, 0, 0.3f, 0.4f, 0.5f, 0.7f, 1, 2);

    public ThresholdCalculatorConfiguration facebookAdRevenueThresholds =
        Thresholds(true, 0, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1, 1.5f, 2, 2.5f, 3, 3.5f, 4, 4.5f, 5, 10, 20, 50);

    public ThresholdCalculatorConfiguration mmpIapRevenueThresholds = Thresholds(false, 0);

    public ThresholdCalculatorConfiguration facebookIapRevenueThresholds = Thresholds(false, 0);

    /// <summary>Accepted in the document; nothing reads it.</summary>
    public bool debugMode;

    /// <inheritdoc/>
    public override string Key => ConfigKey;

    /// <summary>Sorts every threshold list and starts it at 0.</summary>
    public override bool Validate()
    {
        foreach (var configuration in new[] { firebaseAdRevenueThresholds, mmpAdRevenueThresholds, facebookAdRevenueThresholds, mmpIapRevenueThresholds, facebookIapRevenueThresholds })
        {
            configuration?.Validate();
        }

        return base.Validate();
    }

    private static ThresholdCalculatorConfiguration Thresholds(bool eventsEnabled, params float[] values) => new() { thresholds = [.. values], eventsEnabled = eventsEnabled };
}
