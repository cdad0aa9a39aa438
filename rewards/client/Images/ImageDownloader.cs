using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;

namespace Orvix;

/// <summary>
/// Fetches the pictures the platform's records name, one at a time (later requests queue in arrival order),
/// and keeps every finished picture under its address for the rest of the run. Only a 2xx answer of at most
/// <see cref="MaxBytes"/> whose bytes are a PNG, JPEG or GIF is taken; anything else is logged and not cached.
/// </summary>
public static class ImageDownloader
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(ImageDownloader), ProcessLayer.RewardsClient, ResetForTests);

    public const int MaxBytes = 8 * 1024 * 1024;
    public const int FrameLimit = 100;

    /// <summary>A fetched picture: a texture, or a GIF's frames with their delays in seconds.</summary>
    public sealed class ImageData
    {
        public string URL = "";
        public UiTexture? texture;
        public UiTexture[] frames = [];
        public float[] frameDelays = [];
        private bool _isReady;

        public bool Ready => _isReady;

        public bool IsGif => frames.Length > 0;

        public void SetIsReady() => _isReady = true;
    }

    /// <summary>A request waiting for the one running before it.</summary>
    public sealed class ImageFetch
    {
        public string url = "";
        public Action<ImageData>? callback;
        public bool limit = true;
    }

    public static readonly List<ImageData> imageCache = [];
    public static readonly List<ImageFetch> currentFetches = [];
    public static bool fetching;

    // The run the current fetch belongs to: once it has stopped, its fetch will never finish.
    private static Engine? fetchingEngine;

    public static async Task DownloadIconImage(string url, Action<ImageData>? onComplete, bool limit = true)
    {
        if (string.IsNullOrEmpty(url))
            return;
        var engine = Engine.CurrentOrNull;
        if (fetching && (fetchingEngine is null || fetchingEngine.IsQuitting || !ReferenceEquals(fetchingEngine, engine)))
        {
            // A stopped run's fetch and its waiting requests are dropped, so this run's pictures are not stuck behind them.
            fetching = false;
            currentFetches.Clear();
        }

        if (fetching)
        {
            currentFetches.Add(new ImageFetch { url = url, callback = onComplete, limit = limit });
            return;
        }

        fetching = true;
        fetchingEngine = engine;
        if (imageCache.Find(i => i.URL == url) is { } cached)
        {
            fetching = false;
            onComplete?.Invoke(cached);
            DoNextFetch();
            return;
        }

        ImageData? data;
        try
        {
            var bytes = await Download(url);
            // The program stopped while the bytes were on their way: nobody is left to show them.
            if (engine is null || engine.IsQuitting)
            {
                if (ReferenceEquals(fetchingEngine, engine))
                    fetching = false;
                return;
            }

            data = bytes is null ? null : Decode(url, bytes, limit);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException or NotSupportedException or UriFormatException)
        {
            EngineConsole.LogError($"picture download failed: {LoggedAddress.Redact(url)}: {e.GetType().Name}");
            data = null;
        }

        fetching = false;
        if (data is not null)
        {
            data.URL = url;
            imageCache.Add(data);
            data.SetIsReady();
            onComplete?.Invoke(data);
        }

        DoNextFetch();
    }

    public static void DoNextFetch()
    {
        if (currentFetches.Count == 0)
            return;
        var next = currentFetches[0];
        currentFetches.RemoveAt(0);
        DownloadIconImage(next.url, next.callback, next.limit).Forget();
    }

    internal static void ResetForTests()
    {
        imageCache.Clear();
        currentFetches.Clear();
        fetching = false;
        fetchingEngine = null;
    }

    private static async Task<byte[]?> Download(string url)
    {
        using var answer = await OrvixHttp.Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead);
        var status = (int)answer.StatusCode;
        if (status is < 200 or > 299)
        {
            EngineConsole.LogError($"picture download refused: {LoggedAddress.Redact(url)} answered {status}");
            return null;
        }

        if (answer.Content.Headers.ContentLength > MaxBytes)
        {
            EngineConsole.LogError($"picture download refused: {LoggedAddress.Redact(url)} is larger than {MaxBytes} bytes");
            return null;
        }

        await using var stream = await answer.Content.ReadAsStreamAsync();
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk)) > 0)
        {
            if (buffer.Length + read > MaxBytes)
            {
                EngineConsole.LogError($"picture download refused: {LoggedAddress.Redact(url)} is larger than {MaxBytes} bytes");
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private static ImageData? Decode(string url, byte[] bytes, bool limit)
    {
        var kind = ImageBytes.KindOf(bytes);
        if (kind == ImageKind.None)
        {
            EngineConsole.LogError($"picture download refused: {LoggedAddress.Redact(url)} is not a PNG, JPEG or GIF");
            return null;
        }

        try
        {
            if (kind == ImageKind.Gif)
            {
                var (frames, delays) = GifFrames.Decode(bytes, limit ? FrameLimit : int.MaxValue, url);
                return new ImageData { frames = frames, frameDelays = delays };
            }

            return new ImageData { texture = UiTexture.Decode(bytes, url) };
        }
        catch (InvalidDataException e)
        {
            EngineConsole.LogError($"picture could not be decoded: {LoggedAddress.Redact(url)}: {e.Message}");
            return null;
        }
    }
}
