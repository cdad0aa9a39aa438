using Brisken.Assets;

namespace Brisken.CrossPromo;

/// <summary>
/// Fetches creative files ahead of showing them: requests for one URL are merged and run at most
/// <see cref="MaximumActiveDownloads"/> at a time through the assets service's temporary cache. Each asking queue
/// waits in a lane of its own, ordered by priority, and a free slot goes to the waiting lane with the fewest
/// downloads running (the one served longest ago among equals), so one format's many or slow files never hold back
/// another's. When a file arrives its path is written into every waiting creative, which makes them ready. Every
/// started download gives its slot back exactly once, whatever the downloader does. A failed file is not tried again.
/// </summary>
public sealed class AssetsDownloadManager
{
    private readonly Lock requestLock = new();
    private readonly Dictionary<string, AssetRequest> requests = new(StringComparer.Ordinal);
    private readonly Dictionary<object, DownloadLane> lanesByQueue = new(ReferenceEqualityComparer.Instance);

    // In the order the lanes were made, which breaks ties between lanes never served.
    private readonly List<DownloadLane> lanes = [];
    private readonly DownloadLane sharedLane = new();
    private int activeDownloads;
    private long starts;

    public int MaximumActiveDownloads { get; set; } = 3;

    /// <summary>Starts one download (url, succeeded, failed); the assets service's temporary cache unless replaced.</summary>
    internal Action<string, Action<IAssetFileDownloadRequest>, Action<IAssetFileDownloadRequest>>? Downloader { get; set; }

    /// <summary>Downloads started and not finished.</summary>
    public int ActiveDownloads => Volatile.Read(ref activeDownloads);

    /// <summary>
    /// Registers that <paramref name="element"/> needs the file, waiting in the lane of <paramref name="queue"/> (one
    /// lane shared by callers that name none); a file wanted again while queued starts sooner.
    /// </summary>
    public void QueueAssetDownload(string? remoteUrl, bool isContent, AdData element, int priority, AdQueue? queue = null)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (string.IsNullOrEmpty(remoteUrl))
        {
            return;
        }

        lock (requestLock)
        {
            if (!requests.TryGetValue(remoteUrl, out var request))
            {
                request = new AssetRequest(remoteUrl, isContent, element);
                requests.Add(remoteUrl, request);
                Enqueue(request, queue, priority);
            }
            else
            {
                request.elements.Add(element);
                if (!string.IsNullOrEmpty(request.localUrl))
                {
                    WritePath(element, request);
                }
                else if (request.Lane is { } lane && lane.Waiting.Contains(request))
                {
                    lane.Waiting.UpdatePriority(request, Math.Min(lane.Waiting.GetPriority(request) / 2f, priority / 2f));
                }
                else if (!request.isBeingDownloaded && !request.hasFailed)
                {
                    // Dropped from the queue by a stop: wanted again, it waits again.
                    Enqueue(request, queue, priority);
                }
            }
        }

        ProcessNextQueueElement();
    }

    /// <summary>Starts queued downloads while the limit allows and there is something to download them with.</summary>
    public void ProcessNextQueueElement()
    {
        while (TakeNext() is { } next)
        {
            Start(next.Request, next.Downloader);
        }
    }

    /// <summary>Forgets the queued requests; running downloads finish. A forgotten file asked for again is queued again.</summary>
    public void StopAllDownloads()
    {
        lock (requestLock)
        {
            foreach (var lane in lanes)
            {
                foreach (var request in lane.Waiting)
                {
                    request.Lane = null;
                }

                lane.Waiting.Clear();
            }
        }
    }

    /// <summary>
    /// Whether <paramref name="element"/> waits for the URL already: its file is queued, running, downloaded or failed,
    /// and the path will be (or was) written into it. A file another creative asked for does not count, since only the
    /// creatives registered for it get its path. An empty URL counts as asked.
    /// </summary>
    public bool IsRequestedFor(string? assetUrl, AdData element)
    {
        if (string.IsNullOrEmpty(assetUrl))
        {
            return true;
        }

        lock (requestLock)
        {
            return requests.TryGetValue(assetUrl, out var request) && request.elements.Contains(element);
        }
    }

    /// <summary>Whether a request for exactly this URL waits to start.</summary>
    public bool IsQueued(string assetUrl)
    {
        lock (requestLock)
        {
            return requests.TryGetValue(assetUrl, out var request) && request.Lane?.Waiting.Contains(request) == true;
        }
    }

    /// <summary>The priority a queued URL waits with; none when it is not queued.</summary>
    public float? QueuedPriority(string assetUrl)
    {
        lock (requestLock)
        {
            return requests.TryGetValue(assetUrl, out var request) && request.Lane is { } lane && lane.Waiting.Contains(request)
                ? lane.Waiting.GetPriority(request)
                : null;
        }
    }

    /// <summary>A download finished: its path goes into every creative waiting for its file, and the next download starts.</summary>
    public void OnContentAssetDownloadSucceeded(IAssetFileDownloadRequest request) => Report(request, succeeded: true);

    /// <summary>A download failed: its file is not tried again, and the next download starts unless the network is off.</summary>
    public void OnContentAssetDownloadFailed(IAssetFileDownloadRequest request) => Report(request, succeeded: false);

    private void Report(IAssetFileDownloadRequest download, bool succeeded)
    {
        ArgumentNullException.ThrowIfNull(download);
        AssetRequest? request;
        lock (requestLock)
        {
            requests.TryGetValue(download.FileUrl ?? string.Empty, out request);
        }

        if (request is null)
        {
            Log.WarningFormat("[CP] Could not find matching request for url {0}", download.FileUrl);
            return;
        }

        Finish(request, download, succeeded);
    }

    // Into the asset of the creative's content current now: the video for a content file, the page otherwise.
    private static void WritePath(AdData element, AssetRequest request)
    {
        var content = element.CurrentContent;
        var asset = request.isContent ? content?.VideoAsset : content?.HtmlAsset;
        if (asset is not null)
        {
            asset.LocalUri = request.localUrl;
        }
    }

    private static Action<string, Action<IAssetFileDownloadRequest>, Action<IAssetFileDownloadRequest>>? AssetsServiceDownloader() =>
        Core.GetService<IAssetsService>() is { } assets
            ? (url, succeeded, failed) => assets.DownloadTemporaryResource(url, 1, null, succeeded, failed)
            : null;

    private void Enqueue(AssetRequest request, AdQueue? queue, int priority)
    {
        var lane = LaneOf(queue);
        request.Lane = lane;
        lane.Waiting.Enqueue(request, priority);
    }

    private DownloadLane LaneOf(AdQueue? queue)
    {
        if (queue is null)
        {
            if (!lanes.Contains(sharedLane))
            {
                lanes.Add(sharedLane);
            }

            return sharedLane;
        }

        if (!lanesByQueue.TryGetValue(queue, out var lane))
        {
            lane = new DownloadLane();
            lanesByQueue.Add(queue, lane);
            lanes.Add(lane);
        }

        return lane;
    }

    private (AssetRequest Request, Action<string, Action<IAssetFileDownloadRequest>, Action<IAssetFileDownloadRequest>> Downloader)? TakeNext()
    {
        lock (requestLock)
        {
            if (activeDownloads >= MaximumActiveDownloads)
            {
                return null;
            }

            DownloadLane? chosen = null;
            foreach (var lane in lanes)
            {
                if (lane.Waiting.Count > 0
                    && (chosen is null || lane.Running < chosen.Running || (lane.Running == chosen.Running && lane.LastServed < chosen.LastServed)))
                {
                    chosen = lane;
                }
            }

            // Without anything to download with, requests keep waiting rather than take a slot they would never give back.
            if (chosen is null || (Downloader ?? AssetsServiceDownloader()) is not { } downloader)
            {
                return null;
            }

            var request = chosen.Waiting.Dequeue();
            request.isBeingDownloaded = true;
            chosen.Running++;
            chosen.LastServed = ++starts;
            activeDownloads++;
            return (request, downloader);
        }
    }

    private void Start(AssetRequest request, Action<string, Action<IAssetFileDownloadRequest>, Action<IAssetFileDownloadRequest>> downloader)
    {
        try
        {
            downloader(request.remoteUrl, OnContentAssetDownloadSucceeded, OnContentAssetDownloadFailed);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[CP] Could not start the download of asset {0}: {1}", request.remoteUrl, e.Message);
            Finish(request, null, false);
        }
    }

    private void Finish(AssetRequest request, IAssetFileDownloadRequest? download, bool succeeded)
    {
        var path = download?.DestinationPath;
        var received = succeeded && !string.IsNullOrEmpty(path);
        lock (requestLock)
        {
            // Only the first report of a download counts, so its slot is given back once.
            if (!request.isBeingDownloaded)
            {
                return;
            }

            request.isBeingDownloaded = false;
            request.Lane!.Running--;
            request.Lane = null;
            activeDownloads--;
            if (received)
            {
                request.localUrl = path!;
                foreach (var element in request.elements)
                {
                    WritePath(element, request);
                }
            }
            else
            {
                request.hasFailed = true;
            }
        }

        if (received)
        {
            Log.InfoFormat("[CP] Received asset {0} {1}", request.remoteUrl, path);
        }
        else if (NetworkHandler.Offline)
        {
            // Without network the next file would fail too; the queues' next download step starts it.
            return;
        }
        else
        {
            Log.ErrorFormat("[CP] Could not download asset {0} with error {1} status code {2}", request.remoteUrl, download?.Error, download?.StatusCode);
        }

        ProcessNextQueueElement();
    }
}
