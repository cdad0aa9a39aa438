namespace Capeline.Device.Settings;

/// <summary>
/// The remote values a published configuration of the game delivers, written into the device.json of a new phone:
/// one for every key the game's remote reader and the rewards client ask for, each at the value that gives the
/// game's intended behaviour, so a fetch succeeds and every feature is reachable by playing. Keys read only as
/// overrides of shipped settings (the configuration patch, the revenue trackers' and the ad selector's overrides) and
/// keys nothing answers ("ALLOW_NO_TREASURE") are left out.
/// </summary>
public static class PublishedRemoteConfig
{
    /// <summary>The rewards-platform stand-in's cross-promotion card that the earn list shows.</summary>
    public const string CrossPromoGame = "gemfall";

    private static readonly (string Key, string Value)[] Entries =
    [
        // Ads: the switches on, the intervals the game is built with.
        ("INTERSTITIAL_ACTIVE", "true"),
        ("INTERSTITIAL_AD_TIME_INTERVAL", "30"),
        ("TIME_TO_FIRST_INTERSTITIAL", "40"),
        ("AD_FREQUENCY_INTERVAL", "1"),
        ("RV_RESET_INT_QUEUE", "true"),
        ("BANNER_ACTIVE", "true"),

        // No version under review: ads play and the rewards panel shows.
        ("REVIEW_MODE", ""),
        ("zure_active", "true"),
        ("useMultiplierGauge", "false"),

        // The rating prompt.
        ("rate_me_active", "false"),
        ("rating_disabled_when_reviewing", "true"),
        ("rating_after_level", "5"),
        ("set_5_stars_at_start", "false"),
        ("filtering_ratings", "false"),
        ("rating_filter_value", "4"),
        ("rating_click_later", "86400"),

        // The race and the main screen's features.
        ("useJackpot", "true"),
        ("useBonusLevels", "true"),
        ("bonusLevelInterval", "3"),
        ("showBonusLevelOnHomescreen", "false"),
        ("useAlternateJackPot", "false"),
        ("useHeroBase", "true"),
        ("useAlternateModels", "false"),
        ("useShiftFlags", "true"),
        ("shiftFlagGround", "false"),
        ("minimumShopLevel", "5"),
        ("minimumHeroBaseLevel", "3"),
        ("noDeath", "false"),
        ("longerLevels", "false"),
        ("harderAI", "false"),
        ("numberOfSegmentsPerLevelOverride", "0"),
        ("gameVersion", "Old"),
        ("onBoardingForEachObstacle", "false"),
        ("spawnPiecesForEachHero", "false"),
        ("maxHeroesPerLevel", "5"),
        ("shorterUnlocks", "false"),
        ("useScreenshake", "false"),
        ("speed_Modifier", "0"),
        ("useAlternateSmashJackpot", "false"),
        ("useAlternateShrinkJackpot", "false"),

        // The rewards platform's panel, community button, account linking and earn-list card.
        ("SHOW_ORVIX_UI", "true"),
        ("SHOW_DISCORD_UI", "true"),
        ("ORVIX_ALLOW_LINK", "true"),
        ("CROSS_PROMO_ID", CrossPromoGame),
    ];

    /// <summary>A fresh copy of the values, for a new phone's settings.</summary>
    public static Dictionary<string, string> Values() => Entries.ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal);
}
