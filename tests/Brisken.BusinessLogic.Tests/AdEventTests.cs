/*
 * Checks which events ad clicks, conversion data and the start send to the social network,
 * attribution and analytics. Each test starts the SDK over the simulated phone; the click tests
 * then wait for the remote values, because these set the click switches. Results are read from
 * what reached the phone, from stored prefs and from the event history that Basic keeps.
 */
using Brisken.Advertisements;
using Capeline.Device.Screen;

namespace Brisken.BusinessLogic.Tests;

/// <summary>
/// The value "true" turns its switch on, while "yes" must leave the other one off. Tests in one
/// xUnit collection do not run in parallel with each other, which matters as the SDK's state is
/// process-wide.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class AdEventTests() : BusinessLogicFixture(new() { ["MEDIATION_CLICK_FB"] = "true", ["CP_CLICK_MMP"] = "yes" })
{
    private BasicAnalyticsTracking Basic => Service.BasicAnalyticsTracking!;

    [Fact]
    public void Remote_switches_count_only_true_in_any_case()
    {
        Start();
        // Start's last wait ends on the social network's SDK, so the test waits for the switch
        // itself before comparing all four.
        Settle(() => Basic.ClickSwitches.FacebookMediation, "the remote values after the first fetch");

        Assert.Equal((true, false, false, false), Basic.ClickSwitches);
    }

    [Fact]
    public void Clicks_reach_only_the_sinks_switched_on_for_their_kind()
    {
        Start();
        Settle(() => Basic.ClickSwitches.FacebookMediation, "the remote values after the first fetch");

        Basic.TrackAdClick(isCrossPromotion: false);
        Basic.TrackAdClick(isCrossPromotion: true);

        Assert.Single(SocialEvents, e => e == "mediation_click");
        Assert.DoesNotContain("cp_click", SocialEvents);
        Assert.DoesNotContain(AttributionEvents, e => e.EndsWith("_click", StringComparison.Ordinal));
        // History lines name the sink before the event, so this single line also shows that the
        // cross-promotion click was recorded for no sink.
        Assert.Equal(["facebook: mediation_click"], Basic.eventHistory.Lines.Where(l => l.EndsWith("_click", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_rewarded_ad_clicked_twice_counts_one_click_per_show()
    {
        Start();
        Settle(() => Basic.ClickSwitches.FacebookMediation, "the remote values after the first fetch");
        var rewarded = Core.GetService<IAdvertisementsService>()!.GetRewardedController()!;

        // Each show gets two clicks but may add only one event: the count is 1 after the first
        // show and 2 after the second. The second round proves that the guard against repeats is
        // lifted for a new show.
        for (var show = 1; show <= 2; show++)
        {
            rewarded.Prepare(null, "level_end");
            Settle(() => rewarded.IsReady, "a rewarded ad is ready");
            rewarded.Show(null, "level_end");
            Settle(() => Device.Screen.Find<FullScreenAdOverlay>() is not null, "the rewarded ad on screen");
            var ad = Device.Screen.Find<FullScreenAdOverlay>()!;
            Device.Screen.Click(ad);
            Device.Screen.Click(ad);
            Device.Screen.Close(ad, Device.Now);
            // Both the controller and the screen must be done before the next round prepares
            // another ad.
            Settle(() => !rewarded.IsShowing && Device.Screen.Find<FullScreenAdOverlay>() is null, "the rewarded ad closes");
            // The extra half second lets a surplus click event arrive before the exact count is
            // taken.
            RunSeconds(0.5);

            Assert.Equal(show, SocialEvents.Count(e => e == "mediation_click"));
        }
    }

    // A non-organic status passes the media source on, an organic status wins over a given media
    // source, and a missing media source falls back to "organic".
    [Theory]
    [InlineData("Non-organic", "tiktok", "tiktok")]
    [InlineData("Organic", "tiktok", "organic")]
    [InlineData("Non-organic", null, "organic")]
    public void Conversion_data_gives_the_ad_source(string status, string? mediaSource, string source)
    {
        Start();
        var data = new Dictionary<string, object> { ["af_status"] = status, ["campaign"] = "spring", ["af_ad"] = "video_3" };
        // For null the key is left out altogether, so the case tests an absent entry and not a
        // null value.
        if (mediaSource is not null)
        {
            data["media_source"] = mediaSource;
        }

        Basic.ConversionDataReceived(data);

        Assert.Equal(source, Capeline.Engine.Prefs.GetString(AdImpressionTracking.AdSourcePrefsKey));
        Assert.Equal(source, Device.Analytics.UserProperties["ad_network"]);
        Assert.Equal("spring", Device.Analytics.UserProperties["campaign"]);
        Assert.Equal("video_3", Device.Analytics.UserProperties["creative"]);
    }

    [Fact]
    public void Conversion_data_of_the_wrong_kind_is_caught_and_what_was_set_stays()
    {
        Start();
        Basic.ConversionDataReceived(new Dictionary<string, object> { ["af_status"] = "Organic" });

        // The status is a number here where text is expected; the call must not throw, only log a
        // warning, and "organic" from the first call must remain.
        Basic.ConversionDataReceived(new Dictionary<string, object> { ["af_status"] = 3 });

        Assert.Equal("organic", Device.Analytics.UserProperties["ad_network"]);
        Assert.Contains(Log.Messages(Capeline.Engine.LogKind.Warning), m => m.StartsWith("AppsFlyerProvider :: onConversionDataSuccess :: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_no_tablet_event_of_the_start_reaches_analytics_after_a_later_accept()
    {
        // The answer to the consent question takes three seconds, which leaves a gap to look into.
        // StartCore is used because Start would also wait for the social network, which starts
        // only after that answer.
        Device.Settings.Consent.LatencySeconds = 3;
        StartCore();
        // The event is already in the history while analytics has not received it, so it must be
        // held and delivered after the accept.
        Assert.Contains("firebase: no_tablet", Service.BasicAnalyticsTracking!.eventHistory.Lines);
        Assert.DoesNotContain("no_tablet", AnalyticsEvents);

        Settle(() => AnalyticsEvents.Contains("no_tablet"), "the accept after the start");

        Assert.Equal(1, Capeline.Engine.Prefs.GetInt("event_no_tablet_tracked"));
        Assert.Single(AnalyticsEvents, e => e == "no_tablet");
    }
}
