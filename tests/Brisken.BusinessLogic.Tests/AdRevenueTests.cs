/*
 * Checks how ad impressions add up to a lifetime revenue and which threshold events that sum sets
 * off in analytics, the social network and attribution. Tests start the SDK, send revenue through
 * Impression and read the events that reached the phone. The lifetime sum and the ad source live
 * in Prefs, so a test can write them there to choose its starting point, and SetConfiguration
 * swaps the remote values midway.
 */
using Capeline.Engine;

namespace Brisken.BusinessLogic.Tests;

/// <summary>
/// With this value at "false", threshold events stay away from attribution until a test switches
/// them on.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class AdRevenueTests() : BusinessLogicFixture(new() { ["AF_TRACKING_IMPRESSION"] = "false" })
{
    [Fact]
    public void An_impression_crossing_several_thresholds_fires_each_once_lowest_first()
    {
        // Written before Start so that the tracker begins at 0.25, with 0.1 and 0.2 already behind
        // it. Adding 0.30 gives 0.55, which crosses 0.3, 0.4 and 0.5 in one step.
        Prefs.SetString(AdImpressionTracking.LifetimeRevenuePrefsKey, "0.25");
        Start();

        Impression(0.30);
        // Adds no revenue and so crosses nothing, yet it must still be reported as an impression.
        Impression(0);

        Assert.Equal(["ad_revenue_over_0_3", "ad_revenue_over_0_4", "ad_revenue_over_0_5"], AnalyticsEvents.Where(e => e.StartsWith("ad_revenue_over_", StringComparison.Ordinal)));
        Assert.Equal(["ad_revenue_0_30_usd", "ad_revenue_0_40_usd", "ad_revenue_0_50_usd"], SocialEvents.Where(e => e.StartsWith("ad_revenue_", StringComparison.Ordinal)));
        Assert.Equal(0.55, double.Parse(Prefs.GetString(AdImpressionTracking.LifetimeRevenuePrefsKey), System.Globalization.CultureInfo.InvariantCulture), 6);

        // Every impression, a zero one included, is reported with its platform.
        var impressions = Device.Analytics.Events.Where(e => e.Name == "ad_impression").ToList();
        Assert.Equal(2, impressions.Count);
        Assert.Equal("ironSource", impressions[0].Parameters["ad_platform"].Value);
    }

    [Fact]
    public void An_analytics_threshold_reaches_analytics_once_per_installation()
    {
        Start();
        Impression(0.15);
        // Zeroing the stored sum and building a new tracker makes 0.15 cross 0.1 a second time.
        // The event must still appear only once, so the record of it has to outlast both the
        // tracker and the sum.
        Prefs.SetString(AdImpressionTracking.LifetimeRevenuePrefsKey, "0");
        var fresh = new AdImpressionTracking(new Configuration.BusinessLogicConfigNode());

        fresh.TrackAdImpression(new CustomAdImpressionInfo(Attribution.AdRevenueMediation.AppLovinMax, "p", 0.15, "n", "f", "u"));

        Assert.Single(AnalyticsEvents, e => e == "ad_revenue_over_0_1");
    }

    [Fact]
    public void A_worker_thread_impression_adds_its_revenue_only_when_the_main_thread_runs()
    {
        Start();

        var worker = new Thread(() => Impression(0.2));
        worker.Start();
        // After the join the worker's call has returned, so a sum of 0 means the revenue waits for
        // the main thread, not that the worker was slow.
        worker.Join();
        Assert.Equal(0, Ads.LifetimeRevenue);

        RunUntil(() => Ads.LifetimeRevenue > 0, 10, "the posted revenue steps");
        Assert.Equal(0.2, Ads.LifetimeRevenue, 6);
    }

    [Fact]
    public void Attribution_thresholds_switched_on_later_fire_only_what_is_crossed_afterwards()
    {
        Start();
        // Crosses 0.1 to 0.4 while attribution is off. The later 0.1 lifts the sum to 0.55, and
        // only 0.5 may fire, so the missed thresholds are not made up for.
        Impression(0.45);
        Assert.DoesNotContain(AttributionEvents, e => e.StartsWith("ad_revenue_over_", StringComparison.Ordinal));

        Ads.SetConfiguration(new Configuration.BusinessLogicConfigNode(), new Dictionary<string, string> { ["AF_TRACKING_IMPRESSION"] = "True" });
        Impression(0.1);

        Assert.Equal(["ad_revenue_over_0_5"], AttributionEvents.Where(e => e.StartsWith("ad_revenue_over_", StringComparison.Ordinal)));
    }

    // An empty whitelist admits any source, a filled one only its entries, with blanks after
    // commas ignored; a blacklisted source is refused even when it is whitelisted too.
    [Theory]
    [InlineData("organic", "", "", true)]
    [InlineData("organic", "applovin, unity", "", false)]
    [InlineData("unity", "applovin, unity", "", true)]
    [InlineData("unity", "unity", "unity", false)]
    [InlineData("organic", "", "organic", false)]
    public void Ad_sources_pass_the_lists_before_threshold_events(string source, string whitelist, string blacklist, bool passes)
    {
        Start();
        Prefs.SetString(AdImpressionTracking.AdSourcePrefsKey, source);
        Ads.SetConfiguration(new Configuration.BusinessLogicConfigNode(), new Dictionary<string, string>
        {
            ["FB_REVENUE_WHITELIST"] = whitelist,
            ["FB_REVENUE_BLACKLIST"] = blacklist,
        });

        // Crosses only the 0.10 threshold, so that one event tells whether the source passed.
        Impression(0.12);

        Assert.Equal(passes, SocialEvents.Contains("ad_revenue_0_10_usd"));
    }

    // "abc" cannot be read as a number, so 0.05 applies and 0.06 crosses it. Against 0.5, two
    // impressions of 0.06 reach only 0.12, while 0.6 crosses at once.
    [Theory]
    [InlineData("abc", 0.06, true)]
    [InlineData("0.5", 0.06, false)]
    [InlineData("0.5", 0.6, true)]
    public void The_dynamic_event_fires_once_at_its_threshold_and_a_bad_threshold_means_five_cents(string threshold, double revenue, bool fires)
    {
        Start();
        Ads.SetConfiguration(new Configuration.BusinessLogicConfigNode(), new Dictionary<string, string>
        {
            ["AD_REVENUE_DYNAMIC_FB"] = "TRUE",
            ["AD_REVENUE_DYNAMIC_THRESHOLD"] = threshold,
        });

        Impression(revenue);
        // The repeat raises the sum further past a crossed threshold, which must not fire the
        // event again.
        Impression(revenue);

        Assert.Equal(fires ? 1 : 0, SocialEvents.Count(e => e == "ad_revenue_dynamic_fb"));
    }
}
