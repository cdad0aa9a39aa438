using Capeline.Engine.Rendering;

namespace Brisken.Assets;

/// <summary>A request that ends with a loaded texture.</summary>
public interface ITextureRequest : IAssetRequest
{
    event Action<ITextureRequest>? ProgressUpdated;

    event Action<ITextureRequest>? Finished;

    Texture2D? LoadedTexture { get; set; }

    ITextureLoadArgs TextureLoadArgs { get; }
}
