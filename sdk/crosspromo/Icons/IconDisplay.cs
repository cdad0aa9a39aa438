using System.Collections;
using Brisken.EngineHost;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Brisken.CrossPromo;

/// <summary>
/// Loads and animates the picture of one interactive icon. Every file is loaded as a still image, whose result
/// alone is reported to the icon; a ".gif" file is also decoded, frame by frame on a worker thread, and once its
/// frames are textures they are cycled at the first frame's delay on game time. Runs its routines on the engine
/// host; <see cref="Dispose"/> stops them and lets the textures go.
/// </summary>
public sealed class IconDisplay : IDisposable
{
    /// <summary>Room the frame list starts with, so usual animations never grow it.</summary>
    public const int MaxFramesCount = 60;

    private const string FileScheme = "file://";

    private readonly List<DisplayFrame> frames = new(MaxFramesCount);
    private readonly ISceneAgentHostService host;
    private readonly Action<bool> shownCallback;
    private readonly GifDecoderLimits limits;
    private readonly IEnumerator stillLoader;
    private readonly IEnumerator? gifLoader;
    private readonly List<Task> work = [];
    private IEnumerator? animation;
    private bool disposed;

    public IconDisplay(ISceneAgentHostService host, string id, string assetPath, Action<bool> shownCallback, GifDecoderLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(shownCallback);
        this.host = host;
        this.shownCallback = shownCallback;
        this.limits = limits ?? GifDecoderLimits.Default;
        Id = id;
        AssetPath = assetPath ?? "";
        if (AssetPath.EndsWith(".gif", StringComparison.Ordinal))
        {
            gifLoader = LoadGif();
            host.StartRoutine(gifLoader);
        }

        stillLoader = LoadStill();
        host.StartRoutine(stillLoader);
    }

    public string Id { get; }

    public string AssetPath { get; }

    /// <summary>The picture to show now, or none.</summary>
    public UiTexture? Tex { get; private set; }

    /// <summary>The decoded frames of a GIF file, in file order.</summary>
    public IReadOnlyList<DisplayFrame> Frames => frames;

    public bool IsReady => Tex is not null || frames.Count > 0;

    /// <summary>The worker tasks started so far (reading, decoding), so tests can let them finish between frames.</summary>
    internal IReadOnlyList<Task> Work => work;

    /// <summary>Whether the GIF loader has started; a still picture never starts it.</summary>
    public bool LoadsAnimation => gifLoader is not null;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        host.StopRoutine(stillLoader);
        if (gifLoader is not null)
        {
            host.StopRoutine(gifLoader);
        }

        if (animation is not null)
        {
            host.StopRoutine(animation);
        }

        Tex = null;
        frames.Clear();
    }

    private static async Task<byte[]> ReadFile(string path) => await File.ReadAllBytesAsync(path).ConfigureAwait(false);

    private static UiTexture? DecodeStill(byte[] bytes, string name)
    {
        try
        {
            return UiTexture.Decode(bytes, name);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    private IEnumerator LoadStill()
    {
        string path = FilePath(AssetPath);
        Task<UiTexture?> load = Task.Run(async () => DecodeStill(await ReadFile(path).ConfigureAwait(false), Path.GetFileName(path)));
        work.Add(load);
        // Results are picked up in a later frame, never inside the step that asked for them.
        do
        {
            yield return null;
        }
        while (!load.IsCompleted);

        Tex = load.IsCompletedSuccessfully ? load.GetAwaiter().GetResult() : null;
        shownCallback(Tex is not null);
    }

    private IEnumerator LoadGif()
    {
        string path = FilePath(AssetPath);
        Task<byte[]> read = Task.Run(() => ReadFile(path));
        work.Add(read);
        do
        {
            yield return null;
        }
        while (!read.IsCompleted);

        if (!read.IsCompletedSuccessfully)
        {
            Log.WarningFormat("[CP] Icon file {0} could not be read: {1}", path, read.Exception?.InnerException?.Message);
            yield break;
        }

        double started = Time.RealTime;
        // The worker fills the list; the main loop reads it only once the worker has finished.
        var decoded = new List<GifImage>(MaxFramesCount);
        Task decoding = Task.Run(() => Decode(read.GetAwaiter().GetResult(), decoded));
        work.Add(decoding);
        do
        {
            yield return null;
        }
        while (!decoding.IsCompleted);

        if (decoding.IsCompletedSuccessfully)
        {
            Log.InfoFormat("Gif loaded in {0}ms.", (long)((Time.RealTime - started) * 1000.0));
        }
        else
        {
            Log.WarningFormat("[CP] Gif {0} stopped decoding after {1} frames: {2}", path, decoded.Count, decoding.Exception?.InnerException?.Message);
        }

        foreach (GifImage image in decoded)
        {
            frames.Add(new DisplayFrame(image.DelayInMilliseconds, image.CreateTexture(Path.GetFileName(path))));
        }

        animation = Animate();
        host.StartRoutine(animation);
    }

    private async Task Decode(byte[] bytes, List<GifImage> into)
    {
        var decoder = new GifDecoder(bytes, limits);
        while (decoder.NextImage() is { } image)
        {
            into.Add(image.Clone());
            await Task.Yield();
        }
    }

    private IEnumerator Animate()
    {
        if (frames.Count == 0)
        {
            yield break;
        }

        double elapsed = 0;
        double lastChange = 0;
        int index = 0;
        double delay = frames[0].DelayInMilliseconds / 1000.0;
        while (true)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            if (elapsed - lastChange > delay)
            {
                lastChange = elapsed;
                index = (index + 1) % frames.Count;
                Tex = frames[index].Texture;
            }
        }
    }

    private static string FilePath(string asset) =>
        asset.StartsWith(FileScheme, StringComparison.Ordinal) ? asset[FileScheme.Length..] : asset;
}
