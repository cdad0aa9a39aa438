using Brisken.CrossPromo.Tests.Support;

namespace Brisken.CrossPromo.Tests.Downloads;

public sealed class AssetsDownloadManagerTests
{
    private readonly AssetsDownloadManager manager = new();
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
        Assert.Equal("/cache/clip.mp4", late.localContentAssetUrl);
        Assert.Single(running);
    }

    [Fact]
    public void At_most_the_limit_runs_and_each_completion_starts_the_next()
    {
        for (var i = 0; i < 5; i++)
            manager.QueueAssetDownload($"http://127.0.0.1:9/{i}.mp4", true, Creative($"http://127.0.0.1:9/{i}.mp4"), 2);

        Assert.Equal(3, running.Count);
        Complete(0, "/cache/0.mp4");
        Assert.Equal(4, running.Count);
        Assert.Equal("http://127.0.0.1:9/3.mp4", running[3].Url);
    }

    [Fact]
    public void A_file_wanted_again_before_it_starts_moves_forward()
    {
        manager.MaximumActiveDownloads = 0;
        var url = "http://127.0.0.1:9/page.html";
        manager.QueueAssetDownload(url, false, Creative(url), 2);
        manager.QueueAssetDownload(url, false, Creative(url), 2);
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

        manager.StopAllDownloads();
        Complete(0, "/cache/0.mp4");

        Assert.Equal("/cache/0.mp4", first.localContentAssetUrl);
        Assert.Single(running);
        Assert.False(manager.IsQueued("http://127.0.0.1:9/1.mp4"));
    }

    private void Complete(int index, string path) => running[index].Succeeded(new FakeDownload(running[index].Url, path));

    private static AdData Creative(string videoUrl) => new() { contents = [new Content(null, new Asset { RemoteUri = videoUrl })] };
}
