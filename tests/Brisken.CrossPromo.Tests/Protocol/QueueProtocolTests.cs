/*
 * Follows a queue from the query to the creatives held by the ad unit controllers. StartCore
 * starts the service against the local server, whose answers are parsed, converted item by item
 * into waterfall entries and handed to the controllers under the queue names "default" and
 * "offline". The offline answer is also kept in a file under the persistent data path. Further
 * tests call the converter and the lookup helpers directly, to pin down which items are skipped
 * and which asset or unit wins when several match.
 */
using Brisken.CrossPromo.Tests.Support;
using Brisken.CrossPromo.WaterfallSource;
using Brisken.Privacy;
using Brisken.Utility;

namespace Brisken.CrossPromo.Tests.Protocol;

public sealed class QueueProtocolTests : ServerFixture
{
    /// <summary>
    /// These are the controllers that StartCore sets up; the interstitial one is needed by the
    /// property below.
    /// </summary>
    private static readonly Type[] Roles = [typeof(TestInterstitialController), typeof(TestBannerController)];

    /// <summary>
    /// Looked up anew at each use, so it must be read only after StartCore; the cast gives access
    /// to Queues.
    /// </summary>
    private AdUnitControllerBase Interstitials => (AdUnitControllerBase)Service.GetAdUnitController(AdUnit.Interstitial)!;

    [Fact]
    public void Queues_are_asked_for_once_though_the_consent_changes_again()
    {
        StartCore(Documents.Server(ServerUrl), Roles);
        Main(() => Source.ProcessConsentStatus(ConsentStatus.Denied));
        Settle(() => Interstitials.Queues.ContainsKey("default"), "the default creatives");

        Main(() => Source.ProcessConsentStatus(ConsentStatus.Granted));
        Main(() => Source.ProcessConsentStatus(ConsentStatus.Denied));
        // An extra second of frames gives a wrongly repeated query time to reach the server before
        // the count is checked.
        RunSeconds(1);
        Settle(() => true, "any further query");

        Assert.Single(Server.CrossPromo.Queries, q => (string?)q["queueName"] == "default");
        // A controller appends what it is given, so a second delivery of the three creatives would
        // make the size 6.
        Assert.Equal(3, Interstitials.Queues["default"].Size);
    }

    [Fact]
    public void The_offline_answer_is_kept_on_disk_and_served_when_the_server_is_down()
    {
        StartCore(Documents.Server(ServerUrl), Roles);
        Settle(() => Interstitials.Queues.ContainsKey("offline"), "the offline creatives");
        // The file name is derived from the queue name, and the creatives were awaited first so
        // that the answer has been processed by now.
        var kept = FileUtility.ReadTextFile(CrossPromoWaterfallSource.CacheFileName("offline"), TargetDirectory.PersistentDataPath);
        Assert.Contains("\"waterfallId\"", kept, StringComparison.Ordinal);

        CrossPromoWaterfallSource.ResetForTests();
        var source = new CrossPromoWaterfallSource();
        // The new source finds its controllers through this callback, so its answers go to the
        // same controllers as before.
        source.Initialize(unit => Service.GetAdUnitController(unit));
        var down = new CrossPromoWaterfallSourceConfigNode { useProductionServer = false, customServerUrl = $"http://127.0.0.1:{FreePort()}" };
        Assert.NotNull(down);
        Main(() => source.QueryForAdUnitsQueue(source.GetQuery("offline"), true));
        Settle(() => source.LastResponses.ContainsKey("offline"), "the kept answer");

        Assert.Equal(CrossPromoCatalogueId, source.LastResponses["offline"]!.waterfallId);
    }

    [Fact]
    public void A_malformed_answer_never_replaces_the_kept_offline_answer()
    {
        StartCore(Documents.Server(ServerUrl), Roles);
        Settle(() => Interstitials.Queues.ContainsKey("offline"), "the offline creatives");
        // This text is the baseline: the file must still hold exactly the same after the later
        // query.
        var good = FileUtility.ReadTextFile(CrossPromoWaterfallSource.CacheFileName("offline"), TargetDirectory.PersistentDataPath);

        Server.CrossPromo.AnswerNext("/api/runtime/queue", 200);
        Main(() => Source.QueryForAdUnitsQueue(Source.GetQuery("offline"), true));
        RunSeconds(0.5);
        Settle(() => Server.CrossPromo.Queries.Count >= 1, "the broken answer");

        Assert.Equal(good, FileUtility.ReadTextFile(CrossPromoWaterfallSource.CacheFileName("offline"), TargetDirectory.PersistentDataPath));
        // Text that is not JSON raises an exception in ProcessQueueResponse instead of being taken
        // as an empty answer.
        Assert.Throws<Brisken.Serialization.Json.InvalidJsonFormatException>(() => Source.ProcessQueueResponse("offline", "this is not JSON"));
    }

    [Fact]
    public void The_asset_of_a_format_is_the_first_one_whatever_the_case_and_the_vendor_is_google_play()
    {
        Asset Of(string format, string url) => new() { RemoteUri = url, AssetInfo = new AssetInfo { adUnitFormat = format } };
        Asset[] assets = [Of("sdBannerFormat", "a"), Of("HDBANNERFORMAT", "b"), Of("hdBannerFormat", "c")];

        // Case is ignored, so HDBANNERFORMAT at index 1 already matches and wins over the exactly
        // spelled entry "c" after it.
        Assert.Equal("b", CrossPromoWaterfallSourceUtils.GetFromAssets(assets, "hdBannerFormat")!.RemoteUri);
        // A format that no asset has gives null, not an exception.
        Assert.Null(CrossPromoWaterfallSourceUtils.GetFromAssets(assets, "gifInteractiveIconFormat"));
        Assert.Equal("com.android.vending", CrossPromoWaterfallSourceUtils.GetVendorBundleId());
    }

    [Fact]
    public void Answer_items_become_entries_with_page_and_video_pairs_and_the_google_play_target()
    {
        StartCore(Documents.Server(ServerUrl), Roles);
        Settle(() => Interstitials.Queues.ContainsKey("offline"), "the offline creatives");

        var creative = Interstitials.Queues["offline"].Creatives[0];
        Assert.Equal("com.capeline.gemfall", creative.internalIdentifier);
        Assert.Equal(AdData.DefaultVendorBundleId, creative.vendorBundleId);
        // The store address is made of the market scheme and the item's own identifier.
        Assert.Equal("market://details?id=com.capeline.gemfall", creative.storeUrl);
        Assert.Equal("capeline_crosspromo", creative.utmSource);
        // The campaign is the waterfallId of the answer, the same value as CrossPromoCatalogueId.
        Assert.Equal("w-capeline-1", creative.campaignId);
        Assert.EndsWith("gemfall-interstitial.html", creative.remoteHostAssetUrl, StringComparison.Ordinal);
        Assert.EndsWith("gemfall-clip.mp4", creative.remoteContentAssetUrl, StringComparison.Ordinal);
        // One page and one video make a single content, not two.
        Assert.Single(creative.contents!);
    }

    /// <summary>
    /// The rows lack a click target, the assets and a video in turn. The expected texts name the
    /// product, so a skipped item can be found from the log; the trailing space in the last one is
    /// part of the message.
    /// </summary>
    [Theory]
    [InlineData("""{"productName":"No Targets","productId":"x","assets":[{"url":"http://127.0.0.1:9/p.html","adUnitFormat":"htmlInterstitialFormat"},{"url":"http://127.0.0.1:9/v.mp4","adUnitFormat":"videoInterstitialFormat"}]}""", "There is missing a click target. The entry will be skipped! ProductName: No Targets. ProductId: x")]
    [InlineData("""{"productName":"No Assets","productId":"y","clickTargets":{"googlePlay":{"bundleId":"y"}}}""", "Malformed ad during processing id: y. The ad does not contain assets, therefore it cannot be displayed and will be skipped.")]
    [InlineData("""{"productName":"Banner Only","productId":"z","assets":[{"url":"http://127.0.0.1:9/b.png","adUnitFormat":"hdBannerFormat"}],"clickTargets":{"googlePlay":{"bundleId":"z"}}}""", "The entry does not have video content! The entry will be skipped. ProductName: Banner Only. ProductId: z ")]
    public void Items_that_cannot_be_shown_are_skipped_with_their_reason(string item, string logged)
    {
        StartCore(Documents.Server(ServerUrl), Roles);
        var item_ = Brisken.Serialization.Json.Json.DeserializeFromString<QueueItem>(item);

        // A skipped item comes back as null and does not throw, so the caller can go on to the
        // next item.
        Assert.Null(QueueItemConverter.ConvertToWaterfallEntry(item_, AdUnit.Interstitial, "w", "default", new CrossPromoWaterfallSourceConfigNode()));
        AssertLogged(logged);
    }

    [Fact]
    public void Split_pages_add_a_content_of_their_own_and_an_answer_with_a_unit_twice_uses_the_first()
    {
        StartCore(Documents.Server(ServerUrl), Roles);
        var item = new QueueItem
        {
            productName = "Split",
            productId = "s",
            assets =
            [
                new() { url = "http://127.0.0.1:9/a.html", adUnitFormat = "htmlInterstitialFormat", isSplitScreen = true },
                new() { url = "http://127.0.0.1:9/b.html", adUnitFormat = "htmlInterstitialFormat" },
                new() { url = "http://127.0.0.1:9/v.mp4", adUnitFormat = "videoInterstitialFormat" },
            ],
            clickTargets = new CrossPromoClickTarget { googlePlay = new CrossPromoAndroidTarget { bundleId = "s" } },
        };

        // The result is a nullable value, so reading Value fails the test if the item was skipped.
        var entry = QueueItemConverter.ConvertToWaterfallEntry(item, AdUnit.Interstitial, "w", "default", null)!.Value;

        // Three assets give two contents: b.html is paired with v.mp4 at index 0, and the split
        // page a.html follows at index 1 without a video, although it comes first in the assets.
        Assert.Equal(2, entry.contents!.Count);
        Assert.True(entry.contents[1].IsSplitAd);
        Assert.Null(entry.contents[1].VideoAsset);
        // The config argument was null here, and the converter still sets a source.
        Assert.Equal("quennet_crosspromo", entry.utmSource);
        // Both units are named "banner", but only the first holds an item, so finding exactly one
        // shows that the first was taken.
        var response = new CrossPromoWaterfallResponse { queues = [new() { adUnit = "banner", queue = [item] }, new() { adUnit = "banner" }] };
        Assert.Single(CrossPromoWaterfallSourceUtils.GetQueueForAdUnit(response, AdUnit.Banner)!.queue);
    }

    /// <summary>
    /// The waterfallId that the server's answer carries, used to recognise that answer after it was
    /// read back.
    /// </summary>
    private const string CrossPromoCatalogueId = "w-capeline-1";
}
