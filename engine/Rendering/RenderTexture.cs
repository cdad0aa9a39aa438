namespace Capeline.Engine.Rendering;

/// <summary>
/// An offscreen picture a camera can render into and a material can show. Created on the backend at first use
/// (or <see cref="Create"/>), freed by <see cref="Release"/>; <see cref="ReadPixels()"/> brings its pixels back.
/// </summary>
public sealed class RenderTexture : Texture
{
    private RenderResources? owner;
    private int target;

    public RenderTexture(int width, int height, int depthBits = 16, RenderTextureFormat format = RenderTextureFormat.ARGB32)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, ImageDecoder.MaxSide);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, ImageDecoder.MaxSide);
        Width = width;
        Height = height;
        DepthBits = depthBits;
        Format = format;
    }

    public override int Width { get; }
    public override int Height { get; }
    /// <summary>The depth precision asked for; backend targets always come with a depth buffer.</summary>
    public int DepthBits { get; }
    public RenderTextureFormat Format { get; }

    public bool IsCreated => target != 0;

    /// <summary>
    /// The backend texture showing this target's pixels in the running engine (created on first use), for 2D draws such as
    /// a picture in the user interface; 0 when nothing draws.
    /// </summary>
    public int BackendTexture => RenderResources.ForCurrent() is { } r ? Bind(r) : 0;

    /// <summary>Creates the backend target of the running engine now.</summary>
    public bool Create()
    {
        var resources = RenderResources.ForCurrent();
        if (resources is null)
            return false;
        Target(resources);
        return true;
    }

    public void Release()
    {
        if (owner is not null && target != 0)
            owner.ReleaseTarget(target);
        owner = null;
        target = 0;
    }

    /// <summary>The pixels (rows from the top), reduced to the channels of the format; empty before anything was rendered.</summary>
    public Color32[] ReadPixels()
    {
        if (owner is null || target == 0)
            return [];
        var pixels = owner.ReadTarget(target);
        if (Format == RenderTextureFormat.RG16)
        {
            for (int i = 0; i < pixels.Length; i++)
                pixels[i] = new Color32(pixels[i].R, pixels[i].G, 0, 255);
        }
        else if (Format == RenderTextureFormat.R8)
        {
            for (int i = 0; i < pixels.Length; i++)
                pixels[i] = new Color32(pixels[i].R, 0, 0, 255);
        }
        return pixels;
    }

    /// <summary>Copies the pixels into a texture of the same size.</summary>
    public void ReadPixels(Texture2D into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var pixels = ReadPixels();
        if (pixels.Length == into.Width * into.Height)
        {
            into.SetPixels32(pixels);
            into.Apply();
        }
    }

    internal int Target(RenderResources resources)
    {
        if (owner != resources || target == 0)
        {
            owner = resources;
            target = resources.CreateTarget(Width, Height);
        }
        return target;
    }

    internal override int Bind(RenderResources resources) => resources.TargetTexture(Target(resources));
}
