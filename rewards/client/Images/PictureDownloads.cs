using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix;

/// <summary>
/// How a platform picture reaches whoever asked for it: fetched through <see cref="ImageDownloader"/> (nothing for an
/// empty address) and, on raw images, shown the one way: a GIF plays its frames in a loop at speed 1, a still picture
/// replaces the texture. An answer the asker no longer wants (its screen gone, another message shown) is dropped.
/// </summary>
public static class PictureDownloads
{
    /// <summary>Fetches the picture at <paramref name="url"/> and hands it to <paramref name="arrived"/>; <paramref name="limit"/> caps a GIF's frames.</summary>
    public static void Fetch(string? url, Action<ImageDownloader.ImageData> arrived, bool limit = true)
    {
        if (string.IsNullOrEmpty(url))
            return;
        ImageDownloader.DownloadIconImage(url, arrived, limit).Forget();
    }

    /// <inheritdoc cref="ShowOn(string?, IReadOnlyList{RawImage}, Func{ImageDownloader.ImageData, bool}?, Action{ImageDownloader.ImageData}?, bool, bool)"/>
    public static void ShowOn(string? url, RawImage image, Func<ImageDownloader.ImageData, bool>? wanted = null, Action<ImageDownloader.ImageData>? arrived = null, bool switchOn = false, bool limit = true) =>
        ShowOn(url, [image], wanted, arrived, switchOn, limit);

    /// <summary>
    /// Fetches the picture at <paramref name="url"/>; when it arrives and <paramref name="wanted"/> (if given) still holds,
    /// runs <paramref name="arrived"/> and shows the picture on each of <paramref name="images"/> that still exists,
    /// switching it on first when <paramref name="switchOn"/> is set.
    /// </summary>
    public static void ShowOn(string? url, IReadOnlyList<RawImage> images, Func<ImageDownloader.ImageData, bool>? wanted = null, Action<ImageDownloader.ImageData>? arrived = null, bool switchOn = false, bool limit = true)
    {
        ArgumentNullException.ThrowIfNull(images);
        Fetch(url, picture =>
        {
            if (wanted is not null && !wanted(picture))
                return;
            arrived?.Invoke(picture);
            foreach (var image in images)
            {
                if (!EngineObject.Alive(image))
                    continue;
                if (switchOn)
                    image.EngineObject.SetActive(true);
                Show(image, picture);
            }
        }, limit);
    }

    /// <summary>Shows a fetched picture on <paramref name="image"/>: a GIF plays its frames in a loop at speed 1, a still one replaces the texture.</summary>
    public static void Show(RawImage image, ImageDownloader.ImageData picture) => image.DisplayImageData(picture, 1f, true);
}
