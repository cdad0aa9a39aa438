using Brisken.Assets.Bundles;

namespace Brisken.Assets;

/// <summary>A request that ends with a loaded asset bundle.</summary>
public interface IBundleRequest : IAssetRequest
{
    event Action<IBundleRequest>? ProgressUpdated;

    event Action<IBundleRequest>? Finished;

    AssetBundle? Bundle { get; set; }
}
