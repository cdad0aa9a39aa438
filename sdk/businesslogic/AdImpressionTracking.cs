/*
 * Handles one impression along two paths. RevenueSteps adds its revenue to the shared
 * LifetimeRevenue, lets the three threshold calculators call back into the Send methods and then
 * checks the dynamic event, while TrackAdImpression itself reports the impression on the calling
 * thread. BusinessLogicService feeds it impressions and calls SetConfiguration when remote values
 * arrive or their fetch fails. Until then the source lists are empty and the dynamic event is
 * switched off.
 */
using System.Globalization;
using Brisken.Advertisements;
using Brisken.Attribution;
using Brisken.BusinessLogic.Configuration;
using Brisken.Facebook;
using Brisken.Firebase;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.BusinessLogic;

/// <summary>
/// Every paid impression: reported to analytics and attribution, added to the lifetime ad revenue, and the revenue
/// walked through the analytics, attribution and social-network thresholds, plus a one-off "dynamic" event.
/// Impressions may come on any thread; the revenue steps always run on the main thread.
/// </summary>
public sealed class AdImpressionTracking
{
    public const string LifetimeRevenuePrefsKey = "NX_LIFETIME_REVENUE";
    /// <summary>
    /// Written by BasicAnalyticsTracking.ConversionDataReceived and read by IsWhitelisted, so
    /// changing the key loses the sources already stored on devices.
    /// </summary>
    public const string AdSourcePrefsKey = "NORRIN_ad_source";
    private const string Name = nameof(AdImpressionTracking);
    /// <summary>
    /// Serves as the starting threshold, as the constructor's first check and as the fallback when
    /// the remote threshold is not a number.
    /// </summary>
    private const double DefaultDynamicThreshold = 0.05;

    public readonly EventHistory eventHistory = new(Name);

    /// <summary>
    /// The calculators are null only in a tracker built from a given revenue, which is why their
    /// calls are null-conditional.
    /// </summary>
    private readonly ThresholdCalculator? firebaseThresholdCalculator;
    private readonly ThresholdCalculator? mmpThresholdCalculator;
    private readonly ThresholdCalculator? facebookThresholdCalculator;
    /// <summary>
    /// The four sets hold ad-source names and are refilled from remote values by ReadList;
    /// IsWhitelisted tells how a pair is applied.
    /// </summary>
    private readonly HashSet<string> mmpWhitelist = new(StringComparer.Ordinal);
    private readonly HashSet<string> mmpBlacklist = new(StringComparer.Ordinal);
    private readonly HashSet<string> facebookWhitelist = new(StringComparer.Ordinal);
    private readonly HashSet<string> facebookBlacklist = new(StringComparer.Ordinal);
    private readonly LifetimeRevenue lifetimeRevenue;
    private readonly IFirebaseService? firebaseService;
    private readonly IAttributionService? attributionService;
    private readonly IFacebookService? facebookService;
    private bool dynamicAdRevenueFacebook;
    private bool dynamicAdRevenueMmp;
    private double dynamicAdRevenueThreshold = DefaultDynamicThreshold;
    /// <summary>
    /// Blocks the dynamic event once it was sent or once the revenue was found at or past the
    /// threshold.
    /// </summary>
    private bool dynamicAdRevenueReached;

    public AdImpressionTracking(BusinessLogicConfigNode configNode)
    {
        // All three calculators share this one instance, so a single Increase moves the revenue
        // that each of them looks at.
        lifetimeRevenue = new LifetimeRevenue(LifetimeRevenuePrefsKey);
        firebaseThresholdCalculator = new ThresholdCalculator(lifetimeRevenue, configNode.firebaseAdRevenueThresholds);
        mmpThresholdCalculator = new ThresholdCalculator(lifetimeRevenue, configNode.mmpAdRevenueThresholds);
        facebookThresholdCalculator = new ThresholdCalculator(lifetimeRevenue, configNode.facebookAdRevenueThresholds);
        // A player whose revenue already stands at the threshold at start counts as done, so the
        // event is not sent for a crossing that happened earlier.
        dynamicAdRevenueReached = lifetimeRevenue.Revenue >= DefaultDynamicThreshold;
        attributionService = Core.GetService<IAttributionService>();
        firebaseService = Core.GetService<IFirebaseService>();
        facebookService = Core.GetService<IFacebookService>();
    }

    /// <summary>A tracker with no sinks and no thresholds, over a given revenue.</summary>
    public AdImpressionTracking(LifetimeRevenue lifetimeRevenue) => this.lifetimeRevenue = lifetimeRevenue;

    public double LifetimeRevenue => lifetimeRevenue.Revenue;

    public bool AttributionThresholdEventsEnabled => mmpThresholdCalculator?.EventsEnabled ?? false;

    public void TrackAdImpression(IAdImpressionInfo impressionData)
    {
        if (ThreadUtility.IsMainThread)
        {
            RevenueSteps(impressionData);
        }
        else
        {
            // Only the revenue steps are handed over; the reporting below goes on at once on the
            // calling thread and must not rely on the revenue having been increased.
            ThreadUtility.ExecuteOnMainThread(() => RevenueSteps(impressionData));
        }

        var parameters = new Dictionary<string, object>
        {
            ["ad_platform"] = impressionData.Mediation == "LevelPlay" ? "ironSource" : "appLovinMAX",
            ["ad_source"] = impressionData.AdNetwork,
            ["ad_format"] = impressionData.AdFormat,
            ["ad_unit_name"] = impressionData.Placement,
            ["currency"] = "USD",
            ["value"] = impressionData.Revenue,
        };
        firebaseService?.LogEvent("ad_impression", parameters);
        // Custom impressions can carry a mediation text of their own; whatever is not one of the
        // two known names is reported to attribution as Custom.
        var mediation = impressionData.Mediation switch
        {
            "LevelPlay" => AdRevenueMediation.EngineLevelPlay,
            "AlMAX" => AdRevenueMediation.AppLovinMax,
            _ => AdRevenueMediation.Custom,
        };
        attributionService?.LogAdRevenue(impressionData.AdNetwork, mediation, impressionData.Revenue, "USD", new Dictionary<string, string> { ["ad_unit"] = impressionData.AdFormat });
        if (firebaseService is not null || attributionService is not null)
        {
            eventHistory.AddToHistory(string.Format(
                CultureInfo.InvariantCulture, "ad impression :{0} revenue {1} ({2}/{3}) ", impressionData.AdFormat, impressionData.Revenue, mediation, impressionData.AdNetwork));
        }
    }

    /// <summary>
    /// With the import switched off nothing changes. A null config, as after a failed first fetch,
    /// still empties the four lists but leaves the switches and the threshold as they were.
    /// </summary>
    public void SetConfiguration(BusinessLogicConfigNode configNode, IReadOnlyDictionary<string, string>? config)
    {
        if (!configNode.importFirebaseConfig)
        {
            return;
        }

        ReadList(config, "FB_REVENUE_WHITELIST", facebookWhitelist);
        ReadList(config, "FB_REVENUE_BLACKLIST", facebookBlacklist);
        ReadList(config, "AF_REVENUE_WHITELIST", mmpWhitelist);
        ReadList(config, "AF_REVENUE_BLACKLIST", mmpBlacklist);
        if (config is null)
        {
            return;
        }

        // The or-assignment only ever turns a switch on: a later config that lacks the key or says
        // false does not turn it off again.
        dynamicAdRevenueFacebook |= config.TryGetValue("AD_REVENUE_DYNAMIC_FB", out var facebook) && RemoteValues.IsTrue(facebook);
        dynamicAdRevenueMmp |= config.TryGetValue("AD_REVENUE_DYNAMIC_MMP", out var mmp) && RemoteValues.IsTrue(mmp);
        if (dynamicAdRevenueFacebook || dynamicAdRevenueMmp)
        {
            if (config.TryGetValue("AD_REVENUE_DYNAMIC_THRESHOLD", out var threshold))
            {
                // Invariant culture makes "0.05" parse alike on every device. Text that does not
                // parse gives 0.05, whereas a missing key keeps the threshold set before.
                dynamicAdRevenueThreshold = double.TryParse(threshold, NumberStyles.Any, CultureInfo.InvariantCulture, out var parsed) ? parsed : DefaultDynamicThreshold;
            }

            // Judged anew against the current threshold. With a revenue of 0.06 the flag is true
            // under 0.05 but false under a remote 0.10, so the event then waits until the revenue
            // gets to 0.10.
            dynamicAdRevenueReached = lifetimeRevenue.Revenue >= dynamicAdRevenueThreshold;
        }

        if (config.TryGetValue("AF_TRACKING_IMPRESSION", out var tracking) && RemoteValues.IsTrue(tracking) && mmpThresholdCalculator is not null)
        {
            mmpThresholdCalculator.EventsEnabled = true;
        }
    }

    private static void ReadList(IReadOnlyDictionary<string, string>? config, string key, HashSet<string> set)
    {
        // Clearing comes before the lookup so that a key gone from the config empties its list
        // instead of keeping the old entries.
        set.Clear();
        if (config is not null && config.TryGetValue(key, out var value))
        {
            set.UnionWith(RemoteValues.Pieces(value));
        }
    }

    private void RevenueSteps(IAdImpressionInfo impressionData)
    {
        // The increase must come first, as the calculators and the dynamic check read the new
        // total; otherwise a threshold crossed by this impression would be noticed only at the
        // next one.
        lifetimeRevenue.Increase(impressionData.Revenue);
        firebaseThresholdCalculator?.CalculateThreshold(SendFirebaseThreshold);
        mmpThresholdCalculator?.CalculateThreshold(SendMmpThreshold);
        facebookThresholdCalculator?.CalculateThreshold(SendFacebookThreshold);
        CheckDynamicEvent();
    }

    private void SendFirebaseThreshold(float threshold)
    {
        if (firebaseService is null)
        {
            return;
        }

        eventHistory.AddToHistory("firebase: ad_revenue_over_" + threshold.ToString(CultureInfo.CurrentCulture));
        // The event name uses the invariant form, so 0.5 gives "ad_revenue_over_0_5" on every
        // device, while the history line above follows the device's culture.
        firebaseService.LogEventOnce("ad_revenue_over_" + UnderscoredThreshold(threshold));
    }

    private void SendMmpThreshold(float threshold)
    {
        // The list check comes first and logs its verdict even when there is no attribution
        // service to send to.
        if (!IsMmpWhitelisted())
        {
            return;
        }

        if (attributionService is not null)
        {
            attributionService.SendEvent("ad_revenue_over_" + UnderscoredThreshold(threshold));
            eventHistory.AddToHistory("ad_revenue_over_" + threshold.ToString(CultureInfo.CurrentCulture));
        }
    }

    private void SendFacebookThreshold(float threshold)
    {
        if (!IsFbWhitelisted() || facebookService is null)
        {
            return;
        }

        // Two fixed decimals under the invariant culture guarantee a point and so two parts: 0.5
        // becomes "0.50" and then "ad_revenue_0_50_usd".
        var parts = threshold.ToString("0.00", CultureInfo.InvariantCulture).Split('.');
        var eventName = "ad_revenue_" + parts[0] + "_" + parts[1] + "_usd";
        facebookService.LogEvent(eventName);
        eventHistory.AddToHistory(eventName);
    }

    /// <summary>
    /// The invariant culture matters here: a culture with a decimal comma would leave the comma in
    /// the event name. A whole number such as 10 stays "10".
    /// </summary>
    private static string UnderscoredThreshold(float threshold) => threshold.ToString(CultureInfo.InvariantCulture).Replace('.', '_');

    private bool IsMmpWhitelisted() => IsWhitelisted(nameof(IsMmpWhitelisted), mmpWhitelist, mmpBlacklist);

    private bool IsFbWhitelisted() => IsWhitelisted(nameof(IsFbWhitelisted), facebookWhitelist, facebookBlacklist);

    private static bool IsWhitelisted(string operation, HashSet<string> whitelist, HashSet<string> blacklist)
    {
        var source = Prefs.GetString(AdSourcePrefsKey, "unknown");
        // The blacklist wins over the whitelist, and an empty whitelist admits every source not
        // blacklisted. Before any source is stored the name is "unknown", which passes with both
        // lists empty but fails a whitelist that does not hold it.
        var passes = !blacklist.Contains(source) && (whitelist.Count == 0 || whitelist.Contains(source));
        Log.InfoFormat("{0} :: {1} :: source=>{2} :: isWhitelisted=>{3}", Name, operation, source, passes);
        return passes;
    }

    private void CheckDynamicEvent()
    {
        if (dynamicAdRevenueReached || !(dynamicAdRevenueFacebook || dynamicAdRevenueMmp) || lifetimeRevenue.Revenue < dynamicAdRevenueThreshold)
        {
            return;
        }

        // Set before sending and whether or not a service is there to receive the event, so the
        // crossing is handled once and not retried at the next impression.
        dynamicAdRevenueReached = true;
        if (dynamicAdRevenueFacebook && facebookService is not null)
        {
            facebookService.LogEvent("ad_revenue_dynamic_fb");
            eventHistory.AddToHistory("ad_revenue_dynamic_fb");
        }

        if (dynamicAdRevenueMmp && attributionService is not null)
        {
            attributionService.SendEvent("ad_revenue_dynamic_mmp");
            eventHistory.AddToHistory("ad_revenue_dynamic_mmp");
        }
    }
}
