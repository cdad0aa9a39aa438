/*
 * Checks how text values from a remote configuration change the settings of a Norrin ad unit. The
 * theory hangs a fresh config on the node under one ad kind, passes key and value text through the
 * import helper, and compares four resulting settings as a single line. The other test covers
 * importers that have nothing to wait for. Both tests start the ads service before they create an
 * importer.
 */
using System.Globalization;
using Brisken.Advertisements.Selectors;
using Brisken.Advertisements.Tests.Support;

namespace Brisken.Advertisements.Tests.Norrin;

public sealed class NorrinImportTests
{
    /// <summary>
    /// The expected text lists the possible-first flag, the max number, the interval and the
    /// threshold. A CP key wins over its Zure twin, so 4 and 7 give 4. It wins even when it holds
    /// no number: an empty CPInterstitialInterval leaves 0 and the 3 is not used.
    /// </summary>
    public static TheoryData<string, string[], string> Cases => new()
    {
        { "rewarded", ["CPRewardedInterval=4", "ZureRewardedInterval=7"], "False 0 4 0" },
        { "banner", ["ZureBannerMaxNumber=2"], "False 2 0 0" },
        { "interstitial", ["CPInterstitialInterval=", "ZureInterstitialInterval=3"], "False 0 0 0" },
        { "interstitial", ["CPInterstitialMaxNumber=x", "ZureInterstitialMaxNumber=5"], "False 0 0 0" },
        { "interstitial", ["CpInterstitialPossibleFirst=true"], "True 0 0 0" },
        { "rewarded", ["CpRewardedPossibleFirst=True"], "True 0 0 0" },
        { "rewarded", ["CpRewardedPossibleFirst=1"], "False 0 0 0" },
        { "banner", ["CpInterstitialPossibleFirst=true", "CpRewardedPossibleFirst=true"], "False 0 0 0" },
        { "rewarded", ["MediationRewardedRevenueThreshold=abc"], "False 0 0 0" },
        { "rewarded", ["MediationRewardedRevenueThreshold=1.5", "CPRewardedMaxNumber=3"], "False 3 0 1.5" },
        { "rewarded", ["MediationRewardedRevenueThreshold=1,5"], "False 0 0 0" },
        { "rewarded", ["MediationRewardedRevenueThreshold="], "False 0 0 0" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Remote_values_override_the_kinds_settings_as_invariant_text_even_in_a_comma_decimal_culture(string kind, string[] remote, string expected)
    {
        using var env = new AdsEnvironment(string.Empty);
        _ = env.Service;
        var previous = CultureInfo.CurrentCulture;
        // German writes decimals with a comma, so parsing by the current culture would turn "1,5"
        // into 1.5 and "1.5" into 15. The rows expect 0 and 1.5 instead.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // The flag starts as false so that a "True" in the summary can only come from the
            // imported text.
            var config = new NorrinSelectorAdUnitConfig { crossPromoPossibleFirst = false };
            var node = new NorrinSelectorConfigNode();
            // A pair such as "CPInterstitialInterval=" splits into the key and an empty value, so
            // the key is present in the map.
            var map = remote.Select(r => r.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
            switch (kind)
            {
                case "interstitial":
                    node.interstitialConfiguration = config;
                    Import<IInterstitialAdResult>(node, map);
                    break;
                case "rewarded":
                    node.rewardedVideoConfiguration = config;
                    Import<IRewardedAdResult>(node, map);
                    break;
                default:
                    node.bannerConfiguration = config;
                    Import<IBannerAdResult>(node, map);
                    break;
            }

            // The threshold is formatted with the invariant culture because the German one, still
            // active here, would print 1,5.
            var summary = string.Join(' ', config.crossPromoPossibleFirst, config.crossPromoMaxNumber, config.cpAdInterval, config.revenueThreshold.ToString(CultureInfo.InvariantCulture));
            Assert.Equal(expected, summary);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Without_the_kinds_entry_or_the_remote_service_nothing_waits()
    {
        using var env = new AdsEnvironment(string.Empty);
        _ = env.Service;
        var withoutEntry = new NorrinFirebaseConfigurationImporter<IRewardedAdResult>();
        var withoutService = new NorrinFirebaseConfigurationImporter<IRewardedAdResult>();

        withoutEntry.ImportConfig(new NorrinSelectorConfigNode());
        withoutService.ImportConfig(new NorrinSelectorConfigNode { rewardedVideoConfiguration = new() });

        Assert.False(withoutEntry.isWaitingForFirebaseConfig);
        Assert.False(withoutService.isWaitingForFirebaseConfig);
        Assert.Contains(env.Infos, m => m == "[NorrinFirebaseConfigurationImporter`1] AdUnitConfig is null.");
    }

    private static void Import<T>(NorrinSelectorConfigNode node, Dictionary<string, string> map)
        where T : IAdResult
    {
        var importer = new NorrinFirebaseConfigurationImporter<T>();
        // ImportConfig has to come first, since it hands over the node and GetConfiguration
        // receives only the map. T decides which of the node's configs is changed.
        importer.ImportConfig(node);
        importer.GetConfiguration(map);
        Assert.False(importer.isWaitingForFirebaseConfig);
    }
}
