using System.Runtime.InteropServices;

namespace Capeline.Engine.Rendering;

/// <summary>
/// A picture held on the CPU (RGBA, rows from the top) and uploaded when drawn, in the scene or in the user interface.
/// Change pixels, then <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture, ITexturePixels
{
    private byte[] rgba = [];
    private int width;
    private int height;

    public Texture2D(int width, int height)
    {
        Id = TexturePixelIds.Next();
        Resize(width, height);
    }

    public long Id { get; }

    byte[] ITexturePixels.Pixels => rgba;

    private Span<Color32> Texels => MemoryMarshal.Cast<byte, Color32>(rgba.AsSpan());

    public override int Width => width;
    public override int Height => height;

    /// <summary>Counts applied changes, so the uploaded copy knows when it is stale.</summary>
    public int Version { get; private set; }

    /// <summary>A texture from decoded PNG or JPEG bytes; null (with the reason) when they are not a readable image.</summary>
    public static Texture2D? FromImage(ReadOnlySpan<byte> bytes, out string error)
    {
        if (!ImageDecoder.TryDecode(bytes, out var image, out error))
            return null;
        var t = new Texture2D(image!.Width, image.Height);
        t.SetPixels32(image.Pixels);
        t.Apply();
        return t;
    }

    public static Texture2D FromPixels(int width, int height, ReadOnlySpan<Color32> pixels)
    {
        var t = new Texture2D(width, height);
        t.SetPixels32(pixels);
        t.Apply();
        return t;
    }

    /// <summary>Replaces size and pixels with decoded PNG or JPEG bytes. On failure the texture is left as it was.</summary>
    public bool LoadImage(ReadOnlySpan<byte> bytes)
    {
        if (!ImageDecoder.TryDecode(bytes, out var image, out var error))
        {
            EngineConsole.LogWarning($"Texture '{Name}': {error}.");
            return false;
        }
        Resize(image!.Width, image.Height);
        SetPixels32(image.Pixels);
        Apply();
        return true;
    }

    public Color32 GetPixel32(int x, int y) => Texels[Index(x, y)];

    public Color GetPixel(int x, int y) => GetPixel32(x, y).ToColor();

    public void SetPixel(int x, int y, Color color) => Texels[Index(x, y)] = Color32.From(color);

    public Color32[] GetPixels32() => Texels.ToArray();

    public void SetPixels32(ReadOnlySpan<Color32> values)
    {
        if (values.Length != Texels.Length)
            throw new ArgumentException($"Expected {Texels.Length} pixels, got {values.Length}.", nameof(values));
        values.CopyTo(Texels);
    }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Fill(Color color) => Texels.Fill(Color32.From(color));

    public void Apply() => Version++;

    internal ReadOnlySpan<Color32> PixelSpan => MemoryMarshal.Cast<byte, Color32>(rgba);

    internal override int Bind(RenderResources resources) => resources.TextureFor(this);

    private void Resize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0 || newWidth > ImageDecoder.MaxSide || newHeight > ImageDecoder.MaxSide)
            throw new ArgumentOutOfRangeException(nameof(newWidth), $"Texture size {newWidth} x {newHeight} is out of range.");
        width = newWidth;
        height = newHeight;
        rgba = new byte[newWidth * newHeight * 4];
    }

    private int Index(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        return y * width + x;
    }
}
