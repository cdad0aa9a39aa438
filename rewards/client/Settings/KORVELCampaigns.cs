namespace Orvix;

public sealed partial class OrvixSettings
{
    /// <summary>The platform partner's offer-wall campaigns; the earn list maps each to its campaign name.</summary>
    public enum KORVELCampaigns
    {
        CAPELINE_LAUNCH = 0,
        CAPELINE_EVERGREEN = 1,
        CASUAL_RACERS = 2,
        HYPER_CASUAL = 3,
        REWARDED_PLAY = 4,
        SEASONAL = 5,
        RETARGETING = 6,
        TEST_CAMPAIGN = 7,
    }
}
