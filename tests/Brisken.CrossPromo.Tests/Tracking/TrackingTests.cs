/*
 * Checks how tracking addresses are filled in and sent. xUnit builds a new instance for each test,
 * so the constructor fixes the region and starts the core every time. Two tests only build address
 * strings and send nothing; the other two run an impression target through Main and wait for its
 * result with Await. Creative supplies the ad record, whose asset is the source of the af_ad_id
 * and af_ad values expected below.
 */
using System.Globalization;
using Brisken.CrossPromo.Tests.Support;
using Brisken.Metadata;

namespace Brisken.CrossPromo.Tests.Tracking;

public sealed class TrackingTests : ServerFixture
{
    public TrackingTests()
    {
        // Fixed before the core starts, so that {REGION} gives DE whatever the locale of the
        // machine running the tests.
        SystemLocaleProvider.RegionInfo = new RegionInfo("DE");
        StartCore(Documents.Recording(), typeof(RecordingWaterfallSource));
    }

    [Fact]
    public void Macros_are_filled_with_encoded_values_and_the_asset_parameters_appended()
    {
        var events = new TrackingEvents(Creative("w1", "Gem & Co #2"));

        var urls = events.ProcessUrls(["http://127.0.0.1:9/i?c={CAMPAIGN_ID}&r={REGION}&n={CREATIVE_NAME}", "http://127.0.0.1:9/{CREATIVE_ID}"]);

        Assert.Equal("http://127.0.0.1:9/i?c=w1&r=DE&n=Gem%20%26%20Co%20%232&af_ad_id=a7&af_ad=v.mp4", urls[0]);
        // {CREATIVE_ID} stays as plain text even though the creative has the id c1. An address
        // without a query gets a "?" before the appended parameters.
        Assert.Equal("http://127.0.0.1:9/{CREATIVE_ID}?&af_ad_id=a7&af_ad=v.mp4", urls[1]);
    }

    [Fact]
    public void A_parameter_added_again_keeps_its_place_with_the_new_value()
    {
        var events = new TrackingEvents(Creative("w1", "n"));
        events.AddParameter("placement", "menu");
        events.AddParameter("af_ad_id", "b8");
        events.AddParameter("placement", "level");

        // af_ad_id already came from the asset as a7, so b8 replaces it in first place; placement
        // is new, goes to the end and keeps only its last value.
        Assert.Equal("http://127.0.0.1:9/i?&af_ad_id=b8&af_ad=v.mp4&placement=level", events.ProcessUrls(["http://127.0.0.1:9/i?"])[0]);
    }

    [Fact]
    public void Impressions_go_out_one_after_another_skipping_empty_urls_and_log_no_identifier()
    {
        var target = new DefaultImpressionTarget();
        var creative = Creative("w1", "n");
        // Three entries but two requests: the empty first one must be passed over without ending
        // the run.
        creative.impressionUrlsRaw = ["", ServerUrl + "/crosspromo/track/impression?n=1&g={GAID}", ServerUrl + "/crosspromo/track/impression?n=2"];
        var info = DisplayedAdInfo.FromAdData(creative, "default");

        Assert.True(Await(Main(() => target.ExecuteImpression(AdUnit.Interstitial, info)), "the impressions"));

        Assert.Equal(["impression?n=1&g=00000000-0000-0000-0000-000000000000&af_ad_id=a7&af_ad=v.mp4", "impression?n=2&af_ad_id=a7&af_ad=v.mp4"], Server.CrossPromo.TrackingCalls);
        Assert.Equal(2, CountLogged("[CP] Impression tracking request was success."));
    }

    [Fact]
    public void An_impression_list_without_urls_reports_nothing_done()
    {
        // A default record carries no impression list, so the result is false, meaning nothing was
        // sent.
        Assert.False(Await(Main(() => new DefaultImpressionTarget().ExecuteImpression(AdUnit.Banner, default(DisplayedAdInfo))), "no impression"));
    }

    private static AdData Creative(string campaign, string name) => new()
    {
        campaignId = campaign,
        creativeName = name,
        creativeId = "c1",
        contents = [new Content(null, new Asset { RemoteUri = "http://127.0.0.1:9/v.mp4", AssetInfo = new AssetInfo { assetId = "a7", originalName = "v.mp4" } })],
    };
}
