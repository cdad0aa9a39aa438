namespace Brisken.CrossPromo;

/// <summary>One remote creative file and the creatives waiting for it.</summary>
public sealed class AssetRequest
{
    public AssetRequest(string remoteUrl, bool isContent, AdData firstElement)
    {
        this.remoteUrl = remoteUrl;
        this.isContent = isContent;
        elements.Add(firstElement);
    }

    public string remoteUrl;

    /// <summary>Local path once downloaded; empty before.</summary>
    public string localUrl = string.Empty;

    /// <summary>A content (video) file rather than the host page.</summary>
    public bool isContent;

    public bool isBeingDownloaded;

    /// <summary>The download ended without the file; it is not tried again.</summary>
    public bool hasFailed;

    /// <summary>The creatives waiting for the file, in the order they asked.</summary>
    public List<AdData> elements = [];

    /// <summary>The queue whose turn starts this file.</summary>
    internal DownloadLane? Lane { get; set; }
}
