/*
 * Replays a download outcome fixed at construction; starting or cancelling it does nothing and
 * invokes no callback.
 */
using Brisken.Assets;

namespace Brisken.CrossPromo.Tests.Support;

/// <summary>A finished download of the assets service, as its callbacks hand it over.</summary>
public sealed class FakeDownload(string url, string? path, int status = 200, string? error = null) : IAssetFileDownloadRequest
{
    public bool IsDone => true;

    /// <summary>
    /// Depends on the error alone: a status of 404 with a null error still counts as successful.
    /// </summary>
    public bool IsSuccessful => error is null;

    public int StatusCode { get; set; } = status;

    public string? Error => error;

    public string? DestinationPath => path;

    public string? DownloadedFileLocation => path;

    public string FileUrl => url;

    public void StartDownload(Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed)
    {
    }

    public void StartDownload()
    {
    }

    public void CancelDownload()
    {
    }
}
