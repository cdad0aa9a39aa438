using Capeline.Engine.Rendering;
using StbImageSharp;

namespace Capeline.Engine.UI;

/// <summary>
/// A picture for images: RGBA pixels kept on the CPU (decoded without a window), uploaded by the render backend
/// when first drawn. <see cref="Version"/> changes when the pixels do, so the backend re-uploads.
/// </summary>
public sealed class UiTexture : ITexturePixels
{
    private DeferredPainting? painting;
    private byte[]? pixels;

    /// <summary>Wraps RGBA pixels (4 bytes per pixel, rows top to bottom).</summary>
    /// <exception cref="ArgumentException">The pixel array does not match the size.</exception>
    public UiTexture(int width, int height, byte[] rgba, string name = "texture")
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Texture '{name}' needs {width}x{height}x4 bytes, got {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        pixels = rgba;
        Name = name;
    }

    private UiTexture(int width, int height, DeferredPainting painting, string name)
    {
        Width = width;
        Height = height;
        this.painting = painting;
        Name = name;
    }

    /// <summary>Unique id the backend caches the upload under.</summary>
    public long Id { get; } = TexturePixelIds.Next();

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels, RGBA, rows top to bottom (for a painted texture, once its painting has finished).</summary>
    /// <exception cref="InvalidOperationException">A painted texture's pixels do not match its size.</exception>
    public byte[] Pixels => pixels ??= JoinPainting();

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Tells the backend the pixels were changed in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>
    /// A texture whose pixels <paramref name="paint"/> makes on a worker: a screen built at start does not wait for
    /// the pictures it does not show yet. The worker starts at once, or, in a running engine that has not shown its
    /// first frame yet, once that frame is shown; the first read of <see cref="Pixels"/> (its first draw) waits for
    /// the rest of the painting, or paints it there when no worker has started on it. <paramref name="paint"/> must
    /// touch no state of the main thread.
    /// </summary>
    public static UiTexture Painted(int width, int height, Func<byte[]> paint, string name = "texture")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(paint);
        var painting = new DeferredPainting(paint);
        // Until the first frame is shown, the start's processor time goes to what that frame shows.
        if (Engine.CurrentOrNull is { IsDisposed: false } engine && engine.MainThread.IsMainThread)
            engine.AfterFirstFrameShown(painting.Start);
        else
            painting.Start();
        return new UiTexture(width, height, painting, name);
    }

    /// <summary>Decodes a PNG, JPEG, BMP, TGA or GIF (first frame).</summary>
    /// <exception cref="InvalidDataException">The bytes are not a picture the decoder reads.</exception>
    public static UiTexture Decode(byte[] encoded, string name = "texture")
    {
        try
        {
            ImageResult image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
            return new UiTexture(image.Width, image.Height, image.Data, name);
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException($"Picture '{name}' could not be decoded: {e.Message}", e);
        }
    }

    /// <summary>A texture from a picture the engine's image decoder produced (downloads, animated frames).</summary>
    public static UiTexture FromDecoded(DecodedImage image, string name = "texture")
    {
        var pixels = new byte[image.Width * image.Height * 4];
        for (int i = 0; i < image.Pixels.Length && (i * 4) + 3 < pixels.Length; i++)
        {
            Color32 p = image.Pixels[i];
            pixels[i * 4] = p.R;
            pixels[(i * 4) + 1] = p.G;
            pixels[(i * 4) + 2] = p.B;
            pixels[(i * 4) + 3] = p.A;
        }

        return new UiTexture(image.Width, image.Height, pixels, name);
    }

    /// <summary>A single-colour texture (placeholders, tests).</summary>
    public static UiTexture Solid(int width, int height, Color color, string name = "solid")
    {
        byte r = Color.ToByte(color.R);
        byte g = Color.ToByte(color.G);
        byte b = Color.ToByte(color.B);
        byte a = Color.ToByte(color.A);
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }

        return new UiTexture(width, height, pixels, name);
    }

    private byte[] JoinPainting()
    {
        // Only a painted texture starts without pixels; its painting is joined once.
        var painted = painting!.Join();
        if (painted.Length != Width * Height * 4)
        {
            throw new InvalidOperationException($"Texture '{Name}' needs {Width}x{Height}x4 bytes, its painting gave {painted.Length}.");
        }

        painting = null;
        return painted;
    }
}
