namespace Brisken.Assets;

/// <summary>
/// The base of texture and bundle requests. A request finishes once: after a cancel, the cancelled
/// download's own failure arriving later changes nothing.
/// </summary>
public class AssetRequest : IAssetRequest
{
    /// <summary>The download serving the request, or none.</summary>
    public IAssetFileDownloadRequest? FileDownloadRequest { get; set; }

    /// <inheritdoc/>
    public AssetRequestState State { get; set; }

    /// <inheritdoc/>
    public bool IsDone { get; private set; }

    /// <inheritdoc/>
    public bool IsSuccessful { get; private set; }

    /// <inheritdoc/>
    public string? Error { get; set; }

    /// <inheritdoc/>
    public int StatusCode { get; set; }

    /// <inheritdoc/>
    public virtual float Progress { get; set; }

    /// <summary>Finishes the request; a request already done stays as it is.</summary>
    public virtual void Finish(bool success)
    {
        if (IsDone)
        {
            return;
        }

        if (success)
        {
            IsSuccessful = true;
            Log.Info("Asset request has been completed.");
        }
        else
        {
            IsSuccessful = false;
            if (string.IsNullOrEmpty(Error))
            {
                StatusCode = AssetsRequestStatusCode.UnknownError;
                Error = "Unknown texture request error.";
                Log.Error("Asset request finished with an unknown error.");
            }
            else
            {
                Log.ErrorFormat("Asset request finished with an error: \"{0}\".", Error);
            }
        }

        Progress = 1;
        IsDone = true;
        State = AssetRequestState.Idle;
    }

    /// <inheritdoc/>
    public virtual void CancelDownload()
    {
        if (State != AssetRequestState.Downloading || IsDone)
        {
            Log.Warning("Cannot cancel request which is currently not downloading file.");
            return;
        }

        FileDownloadRequest?.CancelDownload();
        IsSuccessful = false;
        StatusCode = AssetsRequestStatusCode.ClientClosedRequest;
        Error = "Client closed the request.";
        Progress = 1;
        IsDone = true;
        State = AssetRequestState.Idle;
    }
}
