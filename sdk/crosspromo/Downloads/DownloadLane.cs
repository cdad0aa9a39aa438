namespace Brisken.CrossPromo;

/// <summary>The files one queue waits for, and how many of its downloads run now.</summary>
internal sealed class DownloadLane
{
    public StablePriorityQueue<AssetRequest> Waiting { get; } = new(ReferenceEqualityComparer.Instance);

    public int Running { get; set; }

    /// <summary>When a download of this lane last started, counted in starts; 0 before its first.</summary>
    public long LastServed { get; set; }
}
