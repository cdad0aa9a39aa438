/*
 * Sends the plain ad events and the install's user properties to whichever services were present
 * when the tracker was built, and notes what it did in eventHistory. BusinessLogicService calls
 * the Track methods from ad controller events and the conversion methods from attribution results.
 * Click events depend on four switches, taken from the configuration node and then overridden by
 * remote values. The ad source stored from the conversion data is what AdImpressionTracking later
 * filters its threshold events by.
 */
using Brisken.Attribution;
using Brisken.BusinessLogic.Configuration;
using Brisken.Facebook;
using Brisken.Firebase;
using Capeline.Engine;
using Capeline.Engine.JavaBridge;
using Capeline.Engine.Rendering;

namespace Brisken.BusinessLogic;

/// <summary>Plain ad events for analytics (display, fill, fail), click events for the social network and attribution, and the install's ad source.</summary>
public sealed class BasicAnalyticsTracking
{
    private const string Name = nameof(BasicAnalyticsTracking);
    /// <summary>
    /// The limit is inclusive: a diagonal of exactly 7.0 inches is a tablet.
    /// </summary>
    private const double TabletDiagonalInches = 7.0;

    public readonly EventHistory eventHistory = new(Name);

    private readonly IFacebookService? facebookService;
    private readonly IAttributionService? attributionService;
    private readonly IFirebaseService? firebaseService;
    private bool facebookMediationClickedEvents;
    private bool mmpMediationClickedEvents;
    private bool facebookCrossPromotionClickedEvents;
    private bool mmpCrossPromotionClickedEvents;

    public BasicAnalyticsTracking(BusinessLogicConfigNode configNode)
    {
        facebookService = Core.GetService<IFacebookService>();
        attributionService = Core.GetService<IAttributionService>();
        firebaseService = Core.GetService<IFirebaseService>();
        // Measured once per tracker, at construction. As a failed measurement counts as a phone,
        // such devices send "no_tablet" too.
        if (firebaseService is not null && !IsTablet())
        {
            firebaseService.LogEventOnce("no_tablet");
            eventHistory.AddToHistory("firebase: no_tablet");
        }

        // Puts the node's own switches in force right away, so clicks are handled by them until
        // remote values arrive.
        SetConfiguration(configNode, null);
    }

    /// <summary>The four click switches as they stand: social-network and attribution, for mediation and cross-promotion clicks.</summary>
    public (bool FacebookMediation, bool MmpMediation, bool FacebookCrossPromotion, bool MmpCrossPromotion) ClickSwitches =>
        (facebookMediationClickedEvents, mmpMediationClickedEvents, facebookCrossPromotionClickedEvents, mmpCrossPromotionClickedEvents);

    public void SetConfiguration(BusinessLogicConfigNode configNode, IReadOnlyDictionary<string, string>? remoteConfig)
    {
        // Each call starts again from the node's values, so an override does not outlive its key:
        // if the node says true and an earlier remote config said false, a new one without the key
        // brings back true.
        facebookMediationClickedEvents = configNode.facebookMediationClickedEvents;
        mmpMediationClickedEvents = configNode.mmpMediationClickedEvents;
        facebookCrossPromotionClickedEvents = configNode.facebookCrossPromotionClickedEvents;
        mmpCrossPromotionClickedEvents = configNode.mmpCrossPromotionClickedEvents;
        if (remoteConfig is null || !configNode.importFirebaseConfig)
        {
            return;
        }

        Override(remoteConfig, "MEDIATION_CLICK_FB", ref facebookMediationClickedEvents);
        Override(remoteConfig, "MEDIATION_CLICK_MMP", ref mmpMediationClickedEvents);
        Override(remoteConfig, "CP_CLICK_FB", ref facebookCrossPromotionClickedEvents);
        Override(remoteConfig, "CP_CLICK_MMP", ref mmpCrossPromotionClickedEvents);
    }

    public void TrackAdDisplay(string adType, string placement)
    {
        if (firebaseService is null)
        {
            return;
        }

        firebaseService.LogEvent("ad", new Dictionary<string, object> { ["ad_type"] = adType, ["ad_location"] = placement });
        // A rewarded ad sends two events, "ad" and then "ad_video"; the text must match the
        // constant BusinessLogicService passes in.
        if (adType == "rewarded")
        {
            firebaseService.LogEvent("ad_video", new Dictionary<string, object> { ["ad_location"] = placement });
        }

        eventHistory.AddToHistory("ad: " + adType + " - " + placement);
    }

    public void TrackAdFill(string adType)
    {
        if (firebaseService is null)
        {
            // Unlike the display and fail methods, a missing service leaves a trace in the history
            // here.
            eventHistory.AddToHistory("No firebase service.");
            return;
        }

        firebaseService.LogEvent("ad_fill", new Dictionary<string, object> { ["ad_type"] = adType });
        eventHistory.AddToHistory("ad_fill: " + adType);
    }

    public void TrackAdFail(string adType, string placement)
    {
        if (firebaseService is null)
        {
            return;
        }

        firebaseService.LogEvent("ad_fail", new Dictionary<string, object> { ["ad_type"] = adType, ["ad_location"] = placement });
        eventHistory.AddToHistory("ad_fail: " + adType + " - " + placement);
    }

    public void TrackAdClick(bool isCrossPromotion)
    {
        var eventName = isCrossPromotion ? "cp_click" : "mediation_click";
        // The click's kind picks the event name and the pair of switches together. A
        // cross-promotion click with only the attribution switch on sends "cp_click" to
        // attribution and nothing to the social network.
        var toFacebook = isCrossPromotion ? facebookCrossPromotionClickedEvents : facebookMediationClickedEvents;
        var toMmp = isCrossPromotion ? mmpCrossPromotionClickedEvents : mmpMediationClickedEvents;
        if (toFacebook && facebookService is not null)
        {
            facebookService.LogEvent(eventName);
            eventHistory.AddToHistory("facebook: " + eventName);
        }

        if (toMmp && attributionService is not null)
        {
            attributionService.SendEvent(eventName);
            eventHistory.AddToHistory("mmp: " + eventName);
        }
    }

    /// <summary>Takes the install's ad network, campaign and creative from the attribution provider's data.</summary>
    public void ConversionDataReceived(IDictionary<string, object>? conversionData)
    {
        if (conversionData is null)
        {
            return;
        }

        try
        {
            if (conversionData.TryGetValue("af_status", out var status) && status is not null)
            {
                // Only the exact status "Non-organic" together with a media source yields that
                // source; any other status, or a missing source, counts as "organic". A status
                // that is not a string makes the cast throw, and the catch below then skips
                // campaign and creative as well.
                var source = (string)status == "Non-organic" && conversionData.TryGetValue("media_source", out var media) && media is not null
                    ? media.ToString() ?? "organic"
                    : "organic";
                firebaseService?.SetUserPropertyString("ad_network", source);
                // Stored even without an analytics service, because the threshold filters in
                // AdImpressionTracking read it, also in later sessions.
                Prefs.SetString(AdImpressionTracking.AdSourcePrefsKey, source);
            }

            // Campaign and creative are looked up on their own, so data without a status still
            // sets them.
            if (conversionData.TryGetValue("campaign", out var campaign) && campaign is not null)
            {
                firebaseService?.SetUserPropertyString("campaign", campaign.ToString());
            }

            if (conversionData.TryGetValue("af_ad", out var creative) && creative is not null)
            {
                firebaseService?.SetUserPropertyString("creative", creative.ToString());
            }
        }
        catch (Exception e)
        {
            // Keeps a bad value from throwing into the provider's callback; properties set before
            // the failure stay set.
            Log.WarningFormat("AppsFlyerProvider :: onConversionDataSuccess :: {0}", e.Message);
        }
    }

    /// <summary>
    /// Marks only the analytics property as "unknown". The stored ad source is left alone, so a
    /// source learnt earlier keeps steering the threshold filters.
    /// </summary>
    public void ConversionDataFail(string error)
    {
        Log.WarningFormat("{0} :: {1} :: Fail to received conversion data with error => {2}", Name, nameof(ConversionDataFail), error);
        firebaseService?.SetUserPropertyString("ad_network", "unknown");
    }

    private static void Override(IReadOnlyDictionary<string, string> remoteConfig, string key, ref bool value)
    {
        // A missing key leaves the caller's switch untouched, while a key that is present decides
        // it both ways, so text that does not read as true turns the switch off.
        if (remoteConfig.TryGetValue(key, out var text))
        {
            value = RemoteValues.IsTrue(text);
        }
    }

    /// <summary>A screen of at least seven inches across, measured through the phone's display metrics; any failure counts as a phone.</summary>
    private static bool IsTablet()
    {
        try
        {
            using var activity = JavaPlayer.CurrentActivity();
            using var metrics = new JavaObject("android.util.DisplayMetrics");
            using var windowManager = activity.Call<JavaObject>("getWindowManager");
            using var display = windowManager.Call<JavaObject>("getDefaultDisplay");
            // The call fills the metrics object passed to it, so the densities can be read only
            // afterwards.
            display.Call("getMetrics", metrics);
            var xdpi = metrics.Get<float>("xdpi");
            var ydpi = metrics.Get<float>("ydpi");
            var screen = RenderWorld.For(Engine.Current).ScreenSize;
            // Pixels divided by dots per inch give inches along each side. At 320 dpi, 2560 by
            // 1600 pixels is 8 by 5 inches, a diagonal of about 9.4 and so a tablet; at 400 dpi,
            // 2400 by 1080 is 6 by 2.7 inches, about 6.6 and so a phone.
            double height = screen.Height / ydpi;
            double width = screen.Width / xdpi;
            var diagonal = Math.Sqrt((height * height) + (width * width));

            // A display that reports no density measures nothing.
            return double.IsFinite(diagonal) && diagonal >= TabletDiagonalInches;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
