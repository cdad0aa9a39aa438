/*
 * Each call looks the helper up on the image again, so playback state lives in that component and
 * nothing is kept here.
 */
using Capeline.Engine.UI;

namespace Orvix;

/// <summary>Gives a raw image a <see cref="RawImageGIFHelper"/> on first use and drives it.</summary>
public static class RawImageExtensionMethods
{
    public static void DisplayImageData(this RawImage image, ImageDownloader.ImageData data, float gifSpeed = 1f, bool loop = true) =>
        Helper(image).Setup(data, gifSpeed, loop);

    public static void SetGifAnimationSpeed(this RawImage image, float speed) => Helper(image).SetSpeed(speed);

    /// <summary>
    /// Ignored unless a GIF is set up; the number wraps, so -1 of 5 frames shows frame 4.
    /// </summary>
    public static void SetGifFrame(this RawImage image, int frame) => Helper(image).SetFrame(frame);

    private static RawImageGIFHelper Helper(RawImage image) =>
        image.GetComponent<RawImageGIFHelper>() ?? image.EngineObject.AddComponent<RawImageGIFHelper>();
}
