/*
 * Checks how the download manager shares one download per file, limits how many run and picks the
 * next one. The Downloader is replaced by a delegate that records each start with its two
 * callbacks, so a download normally stays active until a test reports its success or failure.
 * Reports take effect at once: when Complete returns, the paths have been written and the next
 * waiting download has started. No network is used.
 */
using Brisken.CrossPromo.Tests.Support;

namespace Brisken.CrossPromo.Tests.Downloads;

public sealed class AssetsDownloadManagerTests
{
    private readonly AssetsDownloadManager manager = new();
    /// <summary>
    /// Entries are added at each start and not removed, so the index is the start order and the
    /// count is the number of downloads started, not of those still active.
    /// </summary>
    private readonly List<(string Url, Action<Brisken.Assets.IAssetFileDownloadRequest> Succeeded, Action<Brisken.Assets.IAssetFileDownloadRequest> Failed)> running = [];

    public AssetsDownloadManagerTests()
    {
        manager.Downloader = (url, succeeded, failed) => running.Add((url, succeeded, failed));
    }

    [Fact]
    public void Creatives_sharing_a_file_wait_for_one_download_and_all_get_its_path()
    {
        var creatives = Enumerable.Range(0, 3).Select(_ => Creative("http://127.0.0.1:9/clip.mp4")).ToList();
        foreach (var creative in creatives)
            manager.QueueAssetDownload("http://127.0.0.1:9/clip.mp4", true, creative, 2);

        Assert.Single(running);
        Complete(0, "/cache/clip.mp4");
        Assert.All(creatives, c => Assert.Equal("/cache/clip.mp4", c.localContentAssetUrl));

        var late = Creative("http://127.0.0.1:9/clip.mp4");
        manager.QueueAssetDownload("http://127.0.0.1:9/clip.mp4", true, late, 2);
        // A finished file is remembered: the path is filled in during the call and no second
        // download starts.
        Assert.Equal("/cache/clip.mp4", late.localContentAssetUrl);
        Assert.Single(running);
    }

    [Fact]
    public void At_most_the_limit_runs_and_each_completion_starts_the_next()
    {
        for (var i = 0; i < 5; i++)
            manager.QueueAssetDownload($"http://127.0.0.1:9/{i}.mp4", true, Creative($"http://127.0.0.1:9/{i}.mp4"), 2);

        // With the limit left as it is, three start and two wait; the first completion then starts
        // 3.mp4, the older of the two.
        Assert.Equal(3, running.Count);
        Complete(0, "/cache/0.mp4");
        Assert.Equal(4, running.Count);
        Assert.Equal("http://127.0.0.1:9/3.mp4", running[3].Url);
    }

    [Fact]
    public void A_file_wanted_again_before_it_starts_moves_forward()
    {
        // A limit of 0 keeps the file waiting, so that its priority can be read.
        manager.MaximumActiveDownloads = 0;
        var url = "http://127.0.0.1:9/page.html";
        manager.QueueAssetDownload(url, false, Creative(url), 2);
        manager.QueueAssetDownload(url, false, Creative(url), 2);
        // Queued with 2, the file goes to 1 at the second request and to 0.5 at the third; a lower
        // value means nearer the front.
        Assert.Equal(1f, manager.QueuedPriority(url));
        manager.QueueAssetDownload(url, false, Creative(url), 2);
        Assert.Equal(0.5f, manager.QueuedPriority(url));
    }

    [Fact]
    public void A_failed_file_is_not_tried_again()
    {
        var url = "http://127.0.0.1:9/missing.mp4";
        manager.QueueAssetDownload(url, true, Creative(url), 2);
        running[0].Failed(new FakeDownload(url, null, 404, "not found"));
        manager.QueueAssetDownload(url, true, Creative(url), 2);

        Assert.Single(running);
        // The failure gave its slot back, and the second request did not take it again.
        Assert.Equal(0, manager.ActiveDownloads);
    }

    [Fact]
    public void Stopping_keeps_the_running_download_and_forgets_the_queued_ones()
    {
        manager.MaximumActiveDownloads = 1;
        var first = Creative("http://127.0.0.1:9/0.mp4");
        manager.QueueAssetDownload("http://127.0.0.1:9/0.mp4", true, first, 2);
        manager.QueueAssetDownload("http://127.0.0.1:9/1.mp4", true, Creative("http://127.0.0.1:9/1.mp4"), 2);
        manager.QueueAssetDownload("http://127.0.0.1:9/2.mp4", true, Creative("http://127.0.0.1:9/2.mp4"), 2);

        // With a limit of 1, 0.mp4 is running while the other two wait. Only the waiting ones are
        // dropped, so completing 0.mp4 still writes its path but starts nothing.
        manager.StopAllDownloads();
        Complete(0, "/cache/0.mp4");

        Assert.Equal("/cache/0.mp4", first.localContentAssetUrl);
        Assert.Single(running);
        Assert.False(manager.IsQueued("http://127.0.0.1:9/1.mp4"));
    }

    [Fact]
    public void A_queue_that_asks_later_gets_the_next_free_slot_ahead_of_another_queues_backlog()
    {
        // Both queues are built with the same argument, so the manager has to tell them apart by
        // instance.
        var squares = new AdQueue("default");
        var interstitials = new AdQueue("default");
        for (var i = 0; i < 6; i++)
            manager.QueueAssetDownload($"http://127.0.0.1:9/square-{i}.mp4", true, Creative($"http://127.0.0.1:9/square-{i}.mp4"), 2, squares);
        manager.QueueAssetDownload("http://127.0.0.1:9/interstitial.html", false, Creative("http://127.0.0.1:9/clip.mp4"), 2, interstitials);

        Assert.Equal(3, running.Count);
        Complete(0, "/cache/square-0.mp4");

        // After square-0 finishes, the squares still have two running and the interstitials none,
        // so the slot goes to the interstitial although it asked last. The next free slot returns
        // to the squares, as the interstitial queue has nothing left waiting.
        Assert.Equal("http://127.0.0.1:9/interstitial.html", running[3].Url);
        Complete(1, "/cache/square-1.mp4");
        Assert.Equal("http://127.0.0.1:9/square-3.mp4", running[4].Url);
    }

    [Fact]
    public void While_several_queues_wait_a_free_slot_goes_to_the_one_with_the_fewest_downloads_running()
    {
        var icons = new AdQueue("default");
        var banners = new AdQueue("default");
        var rewarded = new AdQueue("default");
        manager.MaximumActiveDownloads = 2;
        foreach (var (queue, name) in new[] { (icons, "icon"), (banners, "banner"), (rewarded, "rewarded") })
        {
            for (var i = 0; i < 3; i++)
                manager.QueueAssetDownload($"http://127.0.0.1:9/{name}-{i}", true, Creative($"http://127.0.0.1:9/{name}-{i}"), 2, queue);
        }

        // Nothing else was waiting when the icons were queued, so they take both slots.
        Assert.Equal(["http://127.0.0.1:9/icon-0", "http://127.0.0.1:9/icon-1"], running.Select(r => r.Url));
        Complete(0, "/cache/icon-0");
        Complete(1, "/cache/icon-1");

        // At the first completion icons still have one running, banners and rewarded none, and
        // banners asked earlier. At the second, banners have one, icons and rewarded none, and the
        // slot is expected to go to rewarded, which has not had a turn.
        Assert.Equal(["http://127.0.0.1:9/banner-0", "http://127.0.0.1:9/rewarded-0"], running.Skip(2).Select(r => r.Url));
    }

    [Theory]
    [InlineData("throws")]
    [InlineData("reported twice")]
    [InlineData("no path")]
    public void Every_download_gives_its_slot_back_once_and_the_queue_goes_on(string fault)
    {
        manager.MaximumActiveDownloads = 1;
        var calls = 0;
        manager.Downloader = (url, succeeded, failed) =>
        {
            running.Add((url, succeeded, failed));
            // Only the first start misbehaves. The counter moves before any callback is made,
            // because a success report starts the next download and so enters this delegate again
            // from within itself.
            if (calls++ > 0)
                return;
            switch (fault)
            {
                case "throws":
                    // No callback will follow a throw, so the manager itself has to release the
                    // slot.
                    throw new InvalidOperationException("The assets service is not initialized.");
                case "reported twice":
                    succeeded(new FakeDownload(url, "/cache/0.mp4"));
                    // By now the success has freed the slot and 1.mp4 holds it; a second release
                    // here would let 2.mp4 start too early.
                    failed(new FakeDownload(url, null, 500, "late"));
                    break;
                default:
                    // A success without a path still has to end the download and free the slot.
                    succeeded(new FakeDownload(url, null));
                    break;
            }
        };

        manager.QueueAssetDownload("http://127.0.0.1:9/0.mp4", true, Creative("http://127.0.0.1:9/0.mp4"), 2);
        manager.QueueAssetDownload("http://127.0.0.1:9/1.mp4", true, Creative("http://127.0.0.1:9/1.mp4"), 2);
        manager.QueueAssetDownload("http://127.0.0.1:9/2.mp4", true, Creative("http://127.0.0.1:9/2.mp4"), 2);

        Assert.Equal(["http://127.0.0.1:9/0.mp4", "http://127.0.0.1:9/1.mp4"], running.Select(r => r.Url));
        // In all three cases 0.mp4 is over, 1.mp4 runs and 2.mp4 waits.
        Assert.Equal(1, manager.ActiveDownloads);
        Complete(1, "/cache/1.mp4");
        Assert.Equal("http://127.0.0.1:9/2.mp4", running[2].Url);
    }

    [Fact]
    public void A_file_forgotten_by_a_stop_is_fetched_when_it_is_wanted_again()
    {
        manager.MaximumActiveDownloads = 1;
        manager.QueueAssetDownload("http://127.0.0.1:9/0.mp4", true, Creative("http://127.0.0.1:9/0.mp4"), 2);
        manager.QueueAssetDownload("http://127.0.0.1:9/1.mp4", true, Creative("http://127.0.0.1:9/1.mp4"), 2);
        manager.StopAllDownloads();
        Complete(0, "/cache/0.mp4");

        // Being dropped by a stop differs from failing: a failed file is not tried again, while
        // this one must be downloaded on the next request.
        var again = Creative("http://127.0.0.1:9/1.mp4");
        manager.QueueAssetDownload("http://127.0.0.1:9/1.mp4", true, again, 2);
        Complete(1, "/cache/1.mp4");

        Assert.Equal("/cache/1.mp4", again.localContentAssetUrl);
    }

    [Fact]
    public void A_report_for_a_file_nobody_asked_for_frees_no_slot_and_writes_no_path()
    {
        manager.MaximumActiveDownloads = 1;
        var waiting = Creative("http://127.0.0.1:9/1.mp4");
        manager.QueueAssetDownload("http://127.0.0.1:9/0.mp4", true, Creative("http://127.0.0.1:9/0.mp4"), 2);
        manager.QueueAssetDownload("http://127.0.0.1:9/1.mp4", true, waiting, 2);

        // Neither report matches a requested address, so the active count stays at 1, the waiting
        // file is not started and its creative gets no path.
        manager.OnContentAssetDownloadSucceeded(new FakeDownload("http://127.0.0.1:9/other.mp4", "/cache/other.mp4"));
        manager.OnContentAssetDownloadFailed(new FakeDownload("http://127.0.0.1:9/other.mp4", null, 500, "gone"));

        Assert.Equal(1, manager.ActiveDownloads);
        Assert.Single(running);
        Assert.True(manager.IsQueued("http://127.0.0.1:9/1.mp4"));
        Assert.Null(waiting.localContentAssetUrl);
    }

    /// <summary>
    /// Reports success with the address the download was started with, since the manager matches
    /// reports to files by address.
    /// </summary>
    private void Complete(int index, string path) => running[index].Succeeded(new FakeDownload(running[index].Url, path));

    /// <summary>
    /// Builds a creative with one content, which names the remote file; the local path is later
    /// read from the creative's own localContentAssetUrl.
    /// </summary>
    private static AdData Creative(string videoUrl) => new() { contents = [new Content(null, new Asset { RemoteUri = videoUrl })] };
}
