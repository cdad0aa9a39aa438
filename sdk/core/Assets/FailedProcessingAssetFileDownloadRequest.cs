namespace Brisken.Assets;

/// <summary>The result handed to a failure callback when no download could be set up.</summary>
public class FailedProcessingAssetFileDownloadRequest : IAssetFileDownloadRequest
{
    public FailedProcessingAssetFileDownloadRequest(string? fileUrl)
    {
        FileUrl = fileUrl ?? string.Empty;
    }

    /// <inheritdoc/>
    public bool IsDone => true;

    /// <inheritdoc/>
    public bool IsSuccessful => false;

    /// <inheritdoc/>
    public int StatusCode { get; set; }

    /// <inheritdoc/>
    public string? Error => "Request failed during processing.";

    /// <inheritdoc/>
    public string? DestinationPath => null;

    /// <inheritdoc/>
    public string? DownloadedFileLocation => null;

    /// <inheritdoc/>
    public string FileUrl { get; }

    /// <inheritdoc/>
    public void StartDownload(Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed)
    {
    }

    /// <inheritdoc/>
    public void StartDownload()
    {
    }

    /// <inheritdoc/>
    public void CancelDownload()
    {
    }
}
