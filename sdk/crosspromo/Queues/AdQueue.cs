namespace Brisken.CrossPromo;

/// <summary>
/// The creatives of one placement of one format, in server order: which one to offer now, which were found not
/// ready, rotation after impressions, and the downloads started ahead. Searches take the queue's lock; the lock is
/// always taken before the download manager's.
/// </summary>
public sealed class AdQueue
{
    private readonly List<AdData> queue = [];
    private readonly List<int> notReadyElements = [];
    private readonly Lock queueLock = new();
    private int currentAdIndex;
    private bool isAnyAdReady;

    public AdQueue(string placementId)
    {
        PlacementId = placementId;
    }

    public string PlacementId { get; }

    public int Size
    {
        get
        {
            lock (queueLock)
            {
                return queue.Count;
            }
        }
    }

    /// <summary>Position of the next creative to offer; may stand one past the end until the next search.</summary>
    public int CurrentAdIndex => currentAdIndex;

    /// <summary>A copy of the creatives, in server order.</summary>
    public IReadOnlyList<AdData> Creatives
    {
        get
        {
            lock (queueLock)
            {
                return [.. queue];
            }
        }
    }

    /// <summary>Appends a creative; queues are only ever appended to.</summary>
    public void Add(AdData creative)
    {
        ArgumentNullException.ThrowIfNull(creative);
        lock (queueLock)
        {
            queue.Add(creative);
        }
    }

    /// <summary>
    /// The creative to show now, or none. A creative recorded as not ready that has become ready goes first;
    /// otherwise the search walks from the current position, starting a download step for each creative it passes.
    /// The position does not move while the current creative is ready. Waiting downloads get their free slots first.
    /// </summary>
    public AdData? GetNextReadyQueueElement(bool requireHostContent, bool requireAssetContent)
    {
        // Files left waiting when the network went away start at the next look once it is back.
        if (!NetworkHandler.Offline)
        {
            Core.GetService<CrossPromoService>()?.AssetsDownloadManager.ProcessNextQueueElement();
        }

        if (!isAnyAdReady)
        {
            lock (queueLock)
            {
                for (var i = 0; i < queue.Count && !isAnyAdReady; i++)
                {
                    isAnyAdReady = IsAdReadyAtIndex(i, false, requireHostContent, requireAssetContent);
                }
            }

            if (!isAnyAdReady)
            {
                return null;
            }
        }

        lock (queueLock)
        {
            if (currentAdIndex >= queue.Count)
            {
                currentAdIndex = 0;
            }

            for (var n = 0; n < notReadyElements.Count; n++)
            {
                var index = notReadyElements[n];
                if (IsAdReadyAtIndex(index, false, requireHostContent, requireAssetContent))
                {
                    notReadyElements.RemoveAt(n);
                    Log.InfoFormat("[CP] Next ad is ready at {0} of {1}", index + 1, queue.Count);
                    return queue[index];
                }
            }

            for (var step = 0; step < queue.Count; step++)
            {
                if (notReadyElements.Contains(currentAdIndex))
                {
                    currentAdIndex = (currentAdIndex + 1) % queue.Count;
                    continue;
                }

                if (IsAdReadyAtIndex(currentAdIndex, true, requireHostContent, requireAssetContent))
                {
                    return queue[currentAdIndex];
                }

                currentAdIndex = (currentAdIndex + 1) % queue.Count;
                QueueNextAdForDownload();
            }

            return null;
        }
    }

    /// <summary>Whether <see cref="GetNextReadyQueueElement"/> would find a creative.</summary>
    public bool IsNextAdAvailable(bool requireHostContent, bool requireAssetContent) =>
        GetNextReadyQueueElement(requireHostContent, requireAssetContent) is not null;

    /// <summary>After an impression: the shown creative's next content, the next creative, and one download step.</summary>
    public void Advance()
    {
        lock (queueLock)
        {
            if (currentAdIndex >= 0 && currentAdIndex < queue.Count)
            {
                queue[currentAdIndex].RotateContent();
            }

            currentAdIndex++;
            QueueNextAdForDownload();
        }
    }

    /// <summary>The prewarm: up to <paramref name="adsDownloadedInAdvance"/> download steps.</summary>
    public void StartDownloadingAssets(int adsDownloadedInAdvance)
    {
        Log.InfoFormat("[CP] Starting assets prewarm for placement {0}", PlacementId);
        lock (queueLock)
        {
            var steps = Math.Min(adsDownloadedInAdvance, queue.Count);
            for (var i = 0; i < steps; i++)
            {
                QueueNextAdForDownload();
            }
        }
    }

    /// <summary>
    /// One download step: from the current position onward, the first creative that may be shown, is not ready and
    /// has a file nobody asked for yet gets its missing files queued in this queue's lane.
    /// </summary>
    public void QueueNextAdForDownload()
    {
        lock (queueLock)
        {
            var service = Core.GetService<CrossPromoService>();
            var manager = service?.AssetsDownloadManager;
            if (manager is null || queue.Count == 0)
            {
                return;
            }

            for (var step = 0; step < queue.Count; step++)
            {
                var creative = queue[(Math.Max(currentAdIndex, 0) + step) % queue.Count];
                if (!service!.CanShowAd(creative) || (creative.ContentAssetReady && creative.HostAssetReady))
                {
                    continue;
                }

                var content = creative.CurrentContent;
                var video = creative.ContentAssetReady ? null : content?.VideoAsset;
                var html = creative.HostAssetReady ? null : content?.HtmlAsset;

                // A creative whose files are all asked for already waits for them; the step serves the next one, so a
                // prewarm of n steps fetches n creatives rather than asking n times for the first. A file that another
                // queue's creative asked for still needs this creative registered, or its path never reaches it.
                if (manager.IsRequestedFor(video?.RemoteUri, creative) && (html is null || manager.IsRequestedFor(html.RemoteUri, creative)))
                {
                    continue;
                }

                if (video is not null)
                {
                    manager.QueueAssetDownload(video.RemoteUri, true, creative, 2, this);
                }

                if (html is not null)
                {
                    manager.QueueAssetDownload(html.RemoteUri, false, creative, 2, this);
                    return;
                }

                if (video is not null)
                {
                    return;
                }
            }
        }
    }

    private bool IsAdReadyAtIndex(int index, bool addToNotReady, bool requireHostContent, bool requireAssetContent)
    {
        var creative = queue[index];
        var content = creative.CurrentContent;
        if (requireHostContent && string.IsNullOrEmpty(content?.HtmlAsset?.RemoteUri))
        {
            return false;
        }

        if (requireAssetContent && string.IsNullOrEmpty(content?.VideoAsset?.RemoteUri))
        {
            return false;
        }

        if (Core.GetService<CrossPromoService>() is { } service && !service.CanShowAd(creative))
        {
            return false;
        }

        if (creative.ContentAssetReady && creative.HostAssetReady)
        {
            return true;
        }

        if (addToNotReady)
        {
            notReadyElements.Add(index);
        }

        return false;
    }
}
