using Brisken.Assets.Bundles;

namespace Brisken.Assets;

/// <summary>Loads an asset bundle; raises <see cref="ProgressUpdated"/> on progress and <see cref="Finished"/> once at the end.</summary>
public class BundleRequest : AssetRequest, IBundleRequest
{
    private float progress;

    /// <inheritdoc/>
    public event Action<IBundleRequest>? ProgressUpdated;

    /// <inheritdoc/>
    public event Action<IBundleRequest>? Finished;

    /// <inheritdoc/>
    public AssetBundle? Bundle { get; set; }

    /// <inheritdoc/>
    public override float Progress
    {
        get => progress;
        set
        {
            progress = value;
            ProgressUpdated?.Invoke(this);
        }
    }

    /// <inheritdoc/>
    public override void Finish(bool success)
    {
        if (IsDone)
        {
            return;
        }

        base.Finish(success);
        Finished?.Invoke(this);
    }

    /// <inheritdoc/>
    public override void CancelDownload()
    {
        var wasDone = IsDone;
        base.CancelDownload();
        if (!wasDone && StatusCode == AssetsRequestStatusCode.ClientClosedRequest)
        {
            Finished?.Invoke(this);
        }
    }
}
