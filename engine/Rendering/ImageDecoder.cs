using StbImageSharp;

namespace Capeline.Engine.Rendering;

/// <summary>Decodes PNG and JPEG bytes on the CPU, so it works without a window and on worker threads.</summary>
public static class ImageDecoder
{
    /// <summary>Largest side accepted, so a hostile header cannot make us allocate gigabytes.</summary>
    public const int MaxSide = 8192;

    public static bool TryDecode(ReadOnlySpan<byte> bytes, out DecodedImage? image, out string error)
    {
        image = null;
        if (bytes.IsEmpty)
        {
            error = "no image data";
            return false;
        }
        try
        {
            var array = bytes.ToArray();
            var info = ImageInfo.FromStream(new MemoryStream(array, writable: false));
            if (info is null)
            {
                error = "not a PNG or JPEG image";
                return false;
            }
            if (info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > MaxSide || info.Value.Height > MaxSide)
            {
                error = $"image size {info.Value.Width} x {info.Value.Height} is out of range";
                return false;
            }
            var result = ImageResult.FromMemory(array, ColorComponents.RedGreenBlueAlpha);
            var pixels = new Color32[result.Width * result.Height];
            var data = result.Data;
            for (int i = 0; i < pixels.Length; i++)
                pixels[i] = new Color32(data[i * 4], data[i * 4 + 1], data[i * 4 + 2], data[i * 4 + 3]);
            image = new DecodedImage(result.Width, result.Height, pixels);
            error = "";
            return true;
        }
        // The decoder reports bad data with plain exceptions of several kinds; any of them means the bytes are not a usable image.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = "corrupt image: " + e.Message;
            return false;
        }
    }
}
