using Capeline.Engine.Rendering;

namespace Brisken.Assets;

/// <summary>Loads a texture; raises <see cref="ProgressUpdated"/> on progress and <see cref="Finished"/> once at the end.</summary>
public class TextureRequest : AssetRequest, ITextureRequest
{
    private float progress;

    public TextureRequest()
        : this(new TextureLoadArgs())
    {
    }

    public TextureRequest(ITextureLoadArgs textureLoadArgs)
    {
        TextureLoadArgs = textureLoadArgs ?? new TextureLoadArgs();
    }

    /// <inheritdoc/>
    public event Action<ITextureRequest>? ProgressUpdated;

    /// <inheritdoc/>
    public event Action<ITextureRequest>? Finished;

    /// <inheritdoc/>
    public Texture2D? LoadedTexture { get; set; }

    /// <inheritdoc/>
    public ITextureLoadArgs TextureLoadArgs { get; }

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
