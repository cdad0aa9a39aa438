namespace Brisken.CrossPromo;

/// <summary>
/// The queue keeping shared by the formats: one rotating <see cref="AdQueue"/> per placement, filled by the
/// waterfall source. A placement without a queue falls back to <see cref="DefaultPlacement"/>.
/// </summary>
public abstract class AdUnitControllerBase : IAdUnitController
{
    private readonly OrderedDictionary<string, AdQueue> queues = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public bool IsAvailable { get; private set; }

    /// <summary>The format this controller serves.</summary>
    public abstract AdUnit SupportedAdUnit { get; }

    /// <summary>The placement asked when the named one has no queue.</summary>
    public abstract string DefaultPlacement { get; }

    /// <summary>The queues by placement, in the order they were first filled.</summary>
    public IReadOnlyDictionary<string, AdQueue> Queues => queues;

    /// <inheritdoc/>
    public virtual void Initialize()
    {
    }

    /// <inheritdoc/>
    public virtual void Deinitialize()
    {
    }

    /// <inheritdoc/>
    public virtual IAd? GetAdForPlacement(string placement) => null;

    /// <inheritdoc/>
    public virtual void SetWaterfallsData(IReadOnlyList<WaterfallEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var entry in entries)
        {
            var placement = entry.targetPlacement ?? string.Empty;
            if (!queues.TryGetValue(placement, out var queue))
            {
                queue = new AdQueue(placement);
                queues.Add(placement, queue);
            }

            queue.Add(AdData.FromWaterfallEntry(entry));
        }

        var inAdvance = Core.GetService<CrossPromoService>()?.GetAdUnitConfiguration(SupportedAdUnit)?.adsDownloadedInAdvance ?? 1;
        foreach (var (placement, queue) in queues)
        {
            // The offline queue is served from files already on disk, so all of it is fetched ahead.
            queue.StartDownloadingAssets(placement == CrossPromoConfigNode.OfflineQueueName ? queue.Size : inAdvance);
        }

        IsAvailable = true;
    }

    /// <inheritdoc/>
    public bool IsAdAvailableForPlacement(string placement) =>
        IsAvailable && QueueFor(placement) is { } queue && queue.GetNextReadyQueueElement(false, true) is not null;

    /// <inheritdoc/>
    public void AdvanceQueue(string placement)
    {
        if (string.IsNullOrEmpty(placement))
        {
            Exceptions.Throw(new ArgumentNullException(nameof(placement)));
            return;
        }

        QueueFor(placement)?.Advance();
    }

    /// <summary>The queue of the placement, else of <see cref="DefaultPlacement"/>, else none.</summary>
    protected AdQueue? QueueFor(string? placement)
    {
        if (placement is not null && queues.TryGetValue(placement, out var queue))
        {
            return queue;
        }

        return queues.GetValueOrDefault(DefaultPlacement);
    }
}
