namespace Brisken.CrossPromo;

/// <summary>One downloadable file of a creative: where it comes from and, once downloaded, where it lies.</summary>
public sealed class Asset
{
    /// <summary>Path of the downloaded file; set by the download manager.</summary>
    public string? LocalUri { get; set; }

    public string? RemoteUri { get; set; }

    public AssetInfo? AssetInfo { get; set; }
}
