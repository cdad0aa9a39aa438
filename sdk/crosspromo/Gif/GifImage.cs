using System.Runtime.InteropServices;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Brisken.CrossPromo;

/// <summary>
/// One decoded GIF frame: the whole logical screen in RGBA, rows stored bottom-up (the first row of
/// <see cref="RawImage"/> is the bottom line of the picture), with its display delay.
/// </summary>
public sealed class GifImage
{
    public GifImage(int width, int height, int delayInMilliseconds, Color32[] rawImage)
    {
        ArgumentNullException.ThrowIfNull(rawImage);
        if (rawImage.Length != width * height)
        {
            throw new ArgumentException($"A {width} x {height} frame needs {width * height} pixels, got {rawImage.Length}.", nameof(rawImage));
        }

        Width = width;
        Height = height;
        DelayInMilliseconds = delayInMilliseconds;
        RawImage = rawImage;
    }

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    public int DelayInMilliseconds { get; internal set; }

    public Color32[] RawImage { get; internal set; }

    /// <summary>A copy with pixels of its own, for keeping a frame while the decoder goes on drawing.</summary>
    public GifImage Clone() => new(Width, Height, DelayInMilliseconds, (Color32[])RawImage.Clone());

    /// <summary>
    /// The frame as a texture. Our textures store rows from the top, so the bottom-up canvas is turned over here.
    /// </summary>
    public UiTexture CreateTexture(string name = "gif frame")
    {
        int rowBytes = Width * 4;
        var pixels = new byte[rowBytes * Height];
        ReadOnlySpan<byte> source = MemoryMarshal.AsBytes(RawImage.AsSpan());
        for (int row = 0; row < Height; row++)
        {
            source.Slice(row * rowBytes, rowBytes).CopyTo(pixels.AsSpan((Height - 1 - row) * rowBytes, rowBytes));
        }

        return new UiTexture(Width, Height, pixels, name);
    }
}
