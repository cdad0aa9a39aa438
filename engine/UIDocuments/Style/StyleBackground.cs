using Capeline.Engine.Rendering;

namespace Capeline.Engine.UIDocuments;

/// <summary>A picture stretched over an element's padding box: CPU pixels (a texture, a decoded image) or a render texture.</summary>
public sealed record StyleBackground
{
    public StyleBackground(ITexturePixels pixels)
    {
        Pixels = pixels;
    }

    public StyleBackground(RenderTexture renderTexture)
    {
        RenderTexture = renderTexture;
    }

    public ITexturePixels? Pixels { get; }

    public RenderTexture? RenderTexture { get; }
}
