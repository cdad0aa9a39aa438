/*
 * Checks how an AdQueue chooses the next creative and how it shares downloads with other queues.
 * Entries go through SetWaterfallsData into a controller, which keeps a queue per placement and
 * starts fetching missing files. GetNextReadyQueueElement looks for a creative that can be shown,
 * and Advance marks an impression and moves on. The downloader is replaced, so a file arrives only
 * when a test reports it or sets its path.
 */
using Brisken.CrossPromo.Tests.Support;

namespace Brisken.CrossPromo.Tests.Queues;

public sealed class AdQueueTests : CrossPromoFixture
{
    public AdQueueTests()
    {
        // The recording source keeps static state, so it is cleared before the core starts using
        // it.
        RecordingWaterfallSource.Reset();
        StartCore(Documents.Recording(), typeof(RecordingWaterfallSource), typeof(TestInterstitialController));
        Downloads = [];
        // Records the address and calls neither callback, so a requested file stays pending. This
        // has to follow StartCore, which provides the Service.
        Service.AssetsDownloadManager.Downloader = (url, _, _) => Downloads.Add(url);
        // A high limit keeps the number of active downloads from hiding requests that the tests
        // count.
        Service.AssetsDownloadManager.MaximumActiveDownloads = 100;
    }

    private List<string> Downloads { get; }

    [Fact]
    public void A_ready_creative_is_offered_until_an_impression_moves_the_queue_on()
    {
        var queue = Queue(Creatives.Entry("a"), Creatives.Entry("b"), Creatives.Entry("c"));

        Assert.Equal("a", Next(queue));
        // Looking again does not move the queue; only Advance does.
        Assert.Equal("a", Next(queue));
        queue.Advance();
        Assert.Equal("b", Next(queue));
        // From "b", two steps lead over "c" and wrap round to "a".
        queue.Advance();
        queue.Advance();
        Assert.Equal("a", Next(queue));
    }

    [Fact]
    public void A_creative_found_not_ready_is_offered_first_once_its_files_arrive()
    {
        var queue = Queue(Creatives.Entry("a"), Creatives.Entry("b", downloaded: false), Creatives.Entry("c"));
        // Moves past "a", so the next look begins at "b", whose file is missing.
        queue.Advance();

        Assert.Equal("c", Next(queue));
        Assert.Contains("http://127.0.0.1:9/b-0.mp4", Downloads);

        // Setting the path by hand makes "b" ready without the downloader being involved.
        queue.Creatives[1].CurrentContent!.VideoAsset!.LocalUri = "/cache/b-0.mp4";
        // The overtaken "b" is offered ahead of the current place. The log counts from one, so
        // index 1 is "2 of 3".
        Assert.Equal("b", Next(queue));
        AssertLogged("[CP] Next ad is ready at 2 of 3");
        // No Advance lies between the two looks: "b" had its one turn, and the queue is back at
        // "c".
        Assert.Equal("c", Next(queue));
    }

    [Fact]
    public void An_impression_rotates_the_content_and_the_next_record_carries_its_asset_parameters()
    {
        var queue = Queue(Creatives.Entry("a", contents: 2), Creatives.Entry("b"));
        Assert.Equal(0, queue.Creatives[0].ContentIndex);
        queue.Advance();
        // The first step counts an impression of "a" and turns its content from 0 to 1; the second
        // leads over "b" back to "a". The record therefore names a-1.mp4 and not a-0.mp4.
        queue.Advance();

        var info = DisplayedAdInfo.FromAdData(queue.GetNextReadyQueueElement(false, true)!, "default");

        Assert.Equal(1, queue.Creatives[0].ContentIndex);
        Assert.Equal("&af_ad_id=a1&af_ad=a-1.mp4", info.additionalAssetParams);
        Assert.EndsWith("&af_ad_id=a1&af_ad=a-1.mp4", info.Impressions![0], StringComparison.Ordinal);
    }

    [Fact]
    public void An_installed_app_is_never_offered_nor_downloaded_unless_marked_to_show_anyway()
    {
        var queue = Queue(Creatives.Entry("com.android.vending", downloaded: false), Creatives.Entry("com.android.vending", ignoreWhitelist: true));

        // Both entries have the same identifier, so the ignoreWhitelist flag is what shows that
        // the second one was chosen.
        Assert.True(Next(queue) == "com.android.vending" && queue.GetNextReadyQueueElement(false, true)!.ignoreWhitelist);
        Assert.Empty(Downloads);
    }

    [Theory]
    [InlineData("offline", 5)]
    [InlineData("default", 1)]
    public void The_prewarm_fetches_the_whole_offline_queue_and_one_creative_of_any_other(string placement, int downloads)
    {
        // Delivering the entries is enough to start the fetching; no creative is asked for here.
        Queue([.. Enumerable.Range(0, 5).Select(i => Creatives.Entry("app" + i, placement, downloaded: false))]);

        Assert.Equal(downloads, Downloads.Count);
    }

    [Fact]
    public void Files_left_waiting_while_the_network_was_gone_start_at_the_next_look_once_it_is_back()
    {
        var failures = new List<Action<Brisken.Assets.IAssetFileDownloadRequest>>();
        Service.AssetsDownloadManager.Downloader = (url, _, failed) =>
        {
            Downloads.Add(url);
            failures.Add(failed);
        };
        // With one slot, the file of app0 starts at once and that of app1 has to wait.
        Service.AssetsDownloadManager.MaximumActiveDownloads = 1;
        var queue = Queue([.. Enumerable.Range(0, 2).Select(i => Creatives.Entry("app" + i, "offline", downloaded: false))]);
        Assert.Single(Downloads);

        NetworkHandler.Offline = true;
        try
        {
            // The failure frees the slot, but app1 must not start while the handler is marked
            // offline.
            failures[0](new FakeDownload(Downloads[0], null, 0, "no network"));
            Assert.Null(Next(queue));
            Assert.Single(Downloads);
        }
        finally
        {
            // The flag is static, so it is put back even when an assertion fails; otherwise later
            // tests would run as if offline.
            NetworkHandler.Offline = false;
        }

        // Nothing is ready yet, but this look starts the waiting file. The address of app0 is not
        // requested a second time.
        Assert.Null(Next(queue));
        Assert.Equal(["http://127.0.0.1:9/app0-0.mp4", "http://127.0.0.1:9/app1-0.mp4"], Downloads);
    }

    // The offline queue and the live one promote the same games with the same files: whichever asked first, the
    // other queue's creatives must get the paths too, or they never become ready though the files are on disk.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_creative_whose_file_another_queue_fetched_becomes_ready_with_it(bool arrivedBeforeItAsked)
    {
        var arrivals = new List<(string Url, Action<Brisken.Assets.IAssetFileDownloadRequest> Succeeded)>();
        Service.AssetsDownloadManager.Downloader = (url, succeeded, _) =>
        {
            Downloads.Add(url);
            arrivals.Add((url, succeeded));
        };
        var controller = (AdUnitControllerBase)Service.GetAdUnitController(AdUnit.Interstitial)!;
        controller.SetWaterfallsData([Creatives.Entry("a", "offline", downloaded: false), Creatives.Entry("b", "offline", downloaded: false)]);
        void Arrive()
        {
            foreach (var (url, succeeded) in arrivals)
                succeeded(new FakeDownload(url, "/cache/" + url[(url.LastIndexOf('/') + 1)..]));
            // Clearing the list keeps a download from being reported as finished twice.
            arrivals.Clear();
        }

        // When true, the files are complete before the default queue exists, so it has to take
        // over known paths. When false, they are still on their way, and it has to be told when
        // they arrive.
        if (arrivedBeforeItAsked)
            Arrive();
        controller.SetWaterfallsData([Creatives.Entry("a", downloaded: false), Creatives.Entry("b", downloaded: false)]);
        var queue = controller.Queues["default"];
        Next(queue);
        Arrive();

        Assert.Equal("a", Next(queue));
        queue.Advance();
        Assert.Equal("b", Next(queue));
        Assert.Equal("/cache/b-0.mp4", queue.Creatives[1].localContentAssetUrl);
        // Two addresses in all: the second queue reused the downloads of the first.
        Assert.Equal(["http://127.0.0.1:9/a-0.mp4", "http://127.0.0.1:9/b-0.mp4"], Downloads);
    }

    [Fact]
    public void A_queue_delivered_twice_holds_its_creatives_twice()
    {
        var controller = Service.GetAdUnitController(AdUnit.Interstitial)!;
        controller.SetWaterfallsData([Creatives.Entry("a"), Creatives.Entry("b")]);
        controller.SetWaterfallsData([Creatives.Entry("a"), Creatives.Entry("b")]);

        // Deliveries are appended without removing duplicates, so two and two make 4.
        Assert.Equal(4, ((AdUnitControllerBase)controller).Queues["default"].Size);
    }

    [Fact]
    public void A_legacy_entry_becomes_one_content_of_its_page_and_video()
    {
        // This older shape has one page and a dictionary whose "video" key holds the clip. No
        // vendor is given, so the default one is expected.
        var creative = AdData.FromWaterfallEntry(new WaterfallEntry
        {
            hostAssetUrl = "http://127.0.0.1:9/page.html",
            contentAssetsUrl = new() { ["video"] = "http://127.0.0.1:9/clip.mp4" },
        });

        Assert.Equal("http://127.0.0.1:9/page.html", creative.remoteHostAssetUrl);
        Assert.Equal("http://127.0.0.1:9/clip.mp4", creative.remoteContentAssetUrl);
        Assert.Equal(AdData.DefaultVendorBundleId, creative.vendorBundleId);
    }

    [Fact]
    public void Advancing_without_a_placement_is_a_programming_error()
    {
        // An empty placement is treated like null and raises the same exception.
        Assert.Throws<ArgumentNullException>(() => Service.GetAdUnitController(AdUnit.Interstitial)!.AdvanceQueue(""));
    }

    /// <summary>
    /// Delivers the entries to the interstitial controller and returns the queue named by the first
    /// entry's placement. At least one entry is needed, and entries with another placement would
    /// land in a different queue.
    /// </summary>
    private AdQueue Queue(params WaterfallEntry[] entries)
    {
        var controller = (AdUnitControllerBase)Service.GetAdUnitController(AdUnit.Interstitial)!;
        controller.SetWaterfallsData(entries);
        return controller.Queues[entries[0].targetPlacement!];
    }

    /// <summary>
    /// Gives null when no creative is ready. The look has effects: it can start downloads and use
    /// up the turn of a creative that has just become ready, so an extra call can change the
    /// outcome of a test.
    /// </summary>
    private static string? Next(AdQueue queue) => queue.GetNextReadyQueueElement(false, true)?.internalIdentifier;
}
