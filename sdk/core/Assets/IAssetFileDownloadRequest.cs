namespace Brisken.Assets;

/// <summary>One asset download into the cache.</summary>
public interface IAssetFileDownloadRequest
{
    bool IsDone { get; }

    bool IsSuccessful { get; }

    int StatusCode { get; set; }

    string? Error { get; }

    /// <summary>The absolute path the download writes to.</summary>
    string? DestinationPath { get; }

    /// <summary>Where the file ended, relative to the persistent folder; set on success.</summary>
    string? DownloadedFileLocation { get; }

    string FileUrl { get; }

    void StartDownload(Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);

    void StartDownload();

    void CancelDownload();
}
