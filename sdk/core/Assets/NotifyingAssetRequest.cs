namespace Brisken.Assets;

/// <summary>
/// An asset request that tells its listeners, as <typeparamref name="TRequest"/>, of every progress change and
/// once of its end (finished or cancelled).
/// </summary>
public abstract class NotifyingAssetRequest<TRequest> : AssetRequest
    where TRequest : class
{
    private float progress;

    /// <summary>Raised on every change of <see cref="Progress"/>.</summary>
    public event Action<TRequest>? ProgressUpdated;

    /// <summary>Raised once when the request finishes or is cancelled.</summary>
    public event Action<TRequest>? Finished;

    /// <inheritdoc/>
    public override float Progress
    {
        get => progress;
        set
        {
            progress = value;
            ProgressUpdated?.Invoke(Self);
        }
    }

    private TRequest Self => (TRequest)(object)this;

    /// <inheritdoc/>
    public override void Finish(bool success)
    {
        if (IsDone)
        {
            return;
        }

        base.Finish(success);
        Finished?.Invoke(Self);
    }

    /// <inheritdoc/>
    public override void CancelDownload()
    {
        var wasDone = IsDone;
        base.CancelDownload();
        if (!wasDone && StatusCode == AssetsRequestStatusCode.ClientClosedRequest)
        {
            Finished?.Invoke(Self);
        }
    }
}
