using Brisken.Assets.Bundles;

namespace Brisken.Assets;

/// <summary>Loads an asset bundle; raises <c>ProgressUpdated</c> on progress and <c>Finished</c> once at the end.</summary>
public class BundleRequest : NotifyingAssetRequest<IBundleRequest>, IBundleRequest
{
    /// <inheritdoc/>
    public AssetBundle? Bundle { get; set; }
}
