using Capeline.Engine.Rendering;
using Capeline.Engine.UI;
using StbImageSharp;

namespace Orvix;

/// <summary>Decodes an animated GIF into frame textures and their display times in seconds.</summary>
public static class GifFrames
{
    /// <exception cref="InvalidDataException">The bytes are not a GIF the decoder reads, or its size is out of range.</exception>
    public static (UiTexture[] Frames, float[] Delays) Decode(byte[] bytes, int maxFrames, string name)
    {
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info is not { } size || size.Width <= 0 || size.Height <= 0 || size.Width > ImageDecoder.MaxSide || size.Height > ImageDecoder.MaxSide)
                throw new InvalidDataException("the GIF's size is out of range");
            var frames = new List<UiTexture>();
            var delays = new List<float>();
            foreach (var frame in ImageResult.AnimatedGifFramesFromStream(new MemoryStream(bytes, writable: false), ColorComponents.RedGreenBlueAlpha))
            {
                if (frames.Count >= maxFrames)
                    break;
                // The decoder reuses its frame buffer; each texture keeps its own copy.
                frames.Add(new UiTexture(frame.Width, frame.Height, (byte[])frame.Data.Clone(), $"{name}#{frames.Count}"));
                delays.Add(frame.DelayInMs / 1000f);
            }

            if (frames.Count == 0)
                throw new InvalidDataException("the GIF has no frames");
            return (frames.ToArray(), delays.ToArray());
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException("corrupt GIF: " + e.Message, e);
        }
    }
}
