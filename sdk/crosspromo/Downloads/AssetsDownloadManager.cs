using Brisken.Assets;

namespace Brisken.CrossPromo;

/// <summary>
/// Fetches creative files ahead of showing them: requests for one URL are merged, ordered by priority and run at most
/// <see cref="MaximumActiveDownloads"/> at a time through the assets service's temporary cache. When a file arrives its
/// path is written into every waiting creative, which makes them ready. A failed file is not tried again.
/// </summary>
public sealed class AssetsDownloadManager
{
    private readonly Lock requestLock = new();
    private readonly Dictionary<string, AssetRequest> requests = new(StringComparer.Ordinal);
    private readonly StablePriorityQueue<AssetRequest> queue = new(ReferenceEqualityComparer.Instance);
    private int activeDownloads;

    public int MaximumActiveDownloads { get; set; } = 3;

    /// <summary>Starts one download (url, succeeded, failed); the assets service's temporary cache unless replaced.</summary>
    internal Action<string, Action<IAssetFileDownloadRequest>, Action<IAssetFileDownloadRequest>>? Downloader { get; set; }

    /// <summary>Downloads started and not finished.</summary>
    public int ActiveDownloads => Volatile.Read(ref activeDownloads);

    /// <summary>Registers that <paramref name="element"/> needs the file; a file wanted again while queued starts sooner.</summary>
    public void QueueAssetDownload(string? remoteUrl, bool isContent, AdData element, int priority)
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
                queue.Enqueue(request, priority);
            }
            else
            {
                request.elements.Add(element);
                if (string.IsNullOrEmpty(request.localUrl))
                {
                    if (!request.isBeingDownloaded && queue.Contains(request))
                    {
                        queue.UpdatePriority(request, Math.Min(queue.GetPriority(request) / 2f, priority / 2f));
                    }
                }
                else
                {
                    WritePath(element, request);
                }
            }
        }

        ProcessNextQueueElement();
    }

    /// <summary>Starts the next queued download when the limit allows.</summary>
    public void ProcessNextQueueElement()
    {
        AssetRequest request;
        lock (requestLock)
        {
            if (activeDownloads >= MaximumActiveDownloads || queue.Count == 0)
            {
                return;
            }

            activeDownloads++;
            request = queue.Dequeue();
            request.isBeingDownloaded = true;
        }

        if (Downloader is { } downloader)
        {
            downloader(request.remoteUrl, OnContentAssetDownloadSucceeded, OnContentAssetDownloadFailed);
            return;
        }

        // Without an assets service the request stays marked as running: there is nothing to download it with.
        Core.GetService<IAssetsService>()?.DownloadTemporaryResource(request.remoteUrl, 1, null, OnContentAssetDownloadSucceeded, OnContentAssetDownloadFailed);
    }

    public void OnContentAssetDownloadSucceeded(IAssetFileDownloadRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Log.InfoFormat("[CP] Received asset {0} {1}", request.FileUrl, request.DestinationPath);
        lock (requestLock)
        {
            if (requests.TryGetValue(request.FileUrl, out var assetRequest))
            {
                assetRequest.localUrl = request.DestinationPath ?? string.Empty;
                foreach (var element in assetRequest.elements)
                {
                    WritePath(element, assetRequest);
                }
            }
            else
            {
                Log.WarningFormat("[CP] Could not find matching request for url {0}", request.FileUrl);
            }

            activeDownloads--;
        }

        ProcessNextQueueElement();
    }

    public void OnContentAssetDownloadFailed(IAssetFileDownloadRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        lock (requestLock)
        {
            activeDownloads--;
        }

        if (NetworkHandler.Offline)
        {
            return;
        }

        Log.ErrorFormat("[CP] Could not download asset {0} with error {1} status code {2}", request.FileUrl, request.Error, request.StatusCode);
        ProcessNextQueueElement();
    }

    /// <summary>Forgets the queued requests; running downloads finish.</summary>
    public void StopAllDownloads() => queue.Clear();

    /// <summary>Whether the URL was asked for already: queued, running, downloaded or failed. An empty URL counts as asked.</summary>
    public bool IsRequested(string? assetUrl)
    {
        if (string.IsNullOrEmpty(assetUrl))
        {
            return true;
        }

        lock (requestLock)
        {
            return requests.ContainsKey(assetUrl);
        }
    }

    /// <summary>Whether a request for exactly this URL waits to start.</summary>
    public bool IsQueued(string assetUrl)
    {
        lock (requestLock)
        {
            return requests.TryGetValue(assetUrl, out var request) && queue.Contains(request);
        }
    }

    /// <summary>The priority a queued URL waits with; none when it is not queued.</summary>
    public float? QueuedPriority(string assetUrl)
    {
        lock (requestLock)
        {
            return requests.TryGetValue(assetUrl, out var request) && queue.Contains(request) ? queue.GetPriority(request) : null;
        }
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
}
