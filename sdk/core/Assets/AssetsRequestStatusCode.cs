/*
 * Numbers the outcomes of asset requests, gives them a text and translates file-download statuses
 * into them. AssetFileDownloadRequest translates the transfer's status when it finishes, unless it
 * has set a status of its own; the loader and the service set others directly. Six download
 * statuses pass through with their number unchanged, so the constants of the same name here must
 * keep the values used in FileDownloaderStatusCode.
 */
using Brisken.Web;

namespace Brisken.Assets;

/// <summary>The results of asset requests.</summary>
public static class AssetsRequestStatusCode
{
    public const int Success = 0;
    /// <summary>
    /// AssetRequest.Finish also sets this when a request fails with an empty Error, replacing
    /// whatever status it had.
    /// </summary>
    public const int UnknownError = 1;
    public const int ResourceSaveFailed = 100;
    public const int NoSpaceOnDisk = 101;
    public const int ResourceLoadFailed = 200;
    public const int BadWebRequest = 400;
    public const int WebRequestCanceled = 401;
    public const int AlreadyDownloading = 402;
    /// <summary>
    /// Set on the request by AssetRequest.CancelDownload; WebRequestCanceled instead comes from the
    /// transfer's own status.
    /// </summary>
    public const int ClientClosedRequest = 499;
    public const int ServerError = 500;

    /// <summary>The fixed text of a status, or none for an unknown value.</summary>
    public static string? GetMessage(int statusCode) => statusCode switch
    {
        Success => "Loading the resource has loaded successfully.",
        UnknownError => "Unknown assets request error.",
        ResourceSaveFailed => "Unknown error while saving the resource on disk.",
        NoSpaceOnDisk => "Not enough space on disk to save the resource.",
        ResourceLoadFailed => "Unknown error while loading the resource to memory.",
        BadWebRequest => "Invalid web request. Check settings of the resource variant in the config.",
        WebRequestCanceled => "Web request has been cancelled.",
        AlreadyDownloading => "Already downloading the assets resource by another request.",
        ClientClosedRequest => "Client closed the request.",
        ServerError => "Unknown server error.",
        _ => null,
    };

    /// <summary>A file-download status as an asset status: a time-out is an unknown error, save failures merge.</summary>
    public static int AnalyzeFileDownloaderStatusCode(int code) => code switch
    {
        FileDownloaderStatusCode.Success or FileDownloaderStatusCode.UnknownError or FileDownloaderStatusCode.NoSpaceOnDisk
            or FileDownloaderStatusCode.BadWebRequest or FileDownloaderStatusCode.WebRequestCanceled or FileDownloaderStatusCode.ServerError => code,
        FileDownloaderStatusCode.FileSaveFailed or FileDownloaderStatusCode.FileAlreadyExist => ResourceSaveFailed,
        _ => UnknownError,
    };
}
