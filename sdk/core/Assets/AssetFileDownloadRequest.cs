using Brisken.Utility;
using Brisken.Web;

namespace Brisken.Assets;

/// <summary>
/// Downloads one file into the cache and files it there: writes its side file with the version and
/// content type, and moves it to its path plus the extension of that content type. Events and
/// callbacks run on the main thread. A failure removes what the download left behind.
/// </summary>
public class AssetFileDownloadRequest : IAssetFileDownloadRequest
{
    private readonly FileDownloadRequest fileDownload;
    private readonly uint version;
    private string relativeSavePath;
    private bool started;
    private string? ownError;
    private int? ownStatus;
    private Action<IAssetFileDownloadRequest>? succeeded;
    private Action<IAssetFileDownloadRequest>? failed;

    /// <summary>A download of <paramref name="url"/> to the cache path <paramref name="relativeSavePath"/>.</summary>
    /// <exception cref="ArgumentException">The path is not inside the cache.</exception>
    public AssetFileDownloadRequest(string url, string relativeSavePath, uint version, int timeout)
    {
        if (!CachePaths.IsInsideCache(relativeSavePath))
        {
            throw new ArgumentException($"The path '{relativeSavePath}' is not inside the asset cache.", nameof(relativeSavePath));
        }

        this.relativeSavePath = relativeSavePath;
        this.version = version;
        fileDownload = new FileDownloadRequest(url, relativeSavePath, TargetDirectory.PersistentDataPath, timeout)
        {
            DispatchEventsInMainThread = true,
            OverwriteIfExists = true,
        };
    }

    /// <summary>The file download doing the transfer.</summary>
    public FileDownloadRequest FileDownload => fileDownload;

    /// <inheritdoc/>
    public bool IsDone { get; private set; }

    /// <inheritdoc/>
    public bool IsSuccessful { get; private set; }

    /// <inheritdoc/>
    public int StatusCode { get; set; }

    /// <inheritdoc/>
    public string? Error => ownError ?? fileDownload.Error;

    /// <inheritdoc/>
    public string? DestinationPath => FileUtility.GetGlobalPathToFile(relativeSavePath, TargetDirectory.PersistentDataPath);

    /// <inheritdoc/>
    public string? DownloadedFileLocation { get; private set; }

    /// <inheritdoc/>
    public string FileUrl => fileDownload.FileUrl;

    /// <inheritdoc/>
    public void StartDownload(Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed)
    {
        if (IsDone)
        {
            Log.Error("The download process has already been finalized.");
            return;
        }

        if (started)
        {
            Log.Error("The download process has already been started");
            return;
        }

        started = true;
        if (progressChangedTo is not null)
        {
            fileDownload.DownloadProgressChangedTo += progressChangedTo;
        }

        this.succeeded = succeeded;
        this.failed = failed;
        fileDownload.Succeded += OnDownloadSucceeded;
        fileDownload.Failed += OnDownloadFailed;
        fileDownload.StartDownload();
    }

    /// <inheritdoc/>
    public void StartDownload() => StartDownload(null, null, null);

    /// <inheritdoc/>
    public void CancelDownload() => fileDownload.CancelDownload();

    /// <summary>Marks the request done; the status follows the file download's unless filing it failed.</summary>
    public void Finalize(bool success)
    {
        IsDone = true;
        IsSuccessful = success;
        StatusCode = ownStatus ?? AssetsRequestStatusCode.AnalyzeFileDownloaderStatusCode(fileDownload.StatusCode);
    }

    /// <summary>Finishes a request that needed no transfer: the file is already at <paramref name="location"/>.</summary>
    internal void FinalizeWithoutDownload(bool success, string? location)
    {
        if (success)
        {
            DownloadedFileLocation = location ?? relativeSavePath;
        }
        else
        {
            ownStatus = AssetsRequestStatusCode.AlreadyDownloading;
            ownError = AssetsRequestStatusCode.GetMessage(AssetsRequestStatusCode.AlreadyDownloading);
        }

        Finalize(success);
    }

    private void OnDownloadSucceeded()
    {
        var contentType = fileDownload.Client.GetResponseHeader("Content-Type");
        var extension = ContentTypeExtensions.For(contentType);
        try
        {
            var previous = Cache.LoadFileMeta(relativeSavePath + Cache.MetaExtension, Cache.CacheTargetDirectory)?.fileExtension;
            Cache.CreateFileMeta(relativeSavePath, version, contentType, extension);
            relativeSavePath = Cache.StoreWithExtension(relativeSavePath, extension, previous);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            var diskFull = DiskSpaceErrors.IsDiskFull(e);
            if (diskFull)
            {
                Log.ErrorFormat("Could not create meta file for asset '{0}' in version '{1}', because disk is full.", relativeSavePath, version);
            }
            else
            {
                Log.ErrorFormat("Could not create meta file for asset '{0}' in version '{1}'. The file might be corrupted.", relativeSavePath, version);
            }

            ownStatus = diskFull ? AssetsRequestStatusCode.NoSpaceOnDisk : AssetsRequestStatusCode.ResourceSaveFailed;
            ownError = AssetsRequestStatusCode.GetMessage(ownStatus.Value);
            Cache.DeleteDownloadLeftovers(relativeSavePath);
            Finalize(false);
            failed?.Invoke(this);
            return;
        }

        DownloadedFileLocation = relativeSavePath;
        Finalize(true);
        succeeded?.Invoke(this);
    }

    private void OnDownloadFailed()
    {
        Cache.DeleteDownloadLeftovers(relativeSavePath);
        Finalize(false);
        failed?.Invoke(this);
    }
}
