using Capeline.Engine.Rendering;

namespace Brisken.Assets;

/// <summary>Loads a texture; raises <c>ProgressUpdated</c> on progress and <c>Finished</c> once at the end.</summary>
public class TextureRequest : NotifyingAssetRequest<ITextureRequest>, ITextureRequest
{
    public TextureRequest()
        : this(new TextureLoadArgs())
    {
    }

    public TextureRequest(ITextureLoadArgs textureLoadArgs)
    {
        TextureLoadArgs = textureLoadArgs ?? new TextureLoadArgs();
    }

    /// <inheritdoc/>
    public Texture2D? LoadedTexture { get; set; }

    /// <inheritdoc/>
    public ITextureLoadArgs TextureLoadArgs { get; }
}
