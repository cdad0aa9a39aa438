using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Capeline.Engine.Video;

/// <summary>
/// The engine's video player, without a video decoder: once enabled and given a <see cref="Url"/> it plays by
/// itself, drawing into <see cref="TargetTexture"/> the clip's poster (a picture beside the file with the same
/// name, the file itself when it is a picture, or the cover picture the MP4 carries) or else an animated
/// placeholder, and raises
/// <see cref="LoopPointReached"/> each time playback reaches the clip's <see cref="Length"/> (read from the MP4
/// header, else <see cref="FallbackLength"/>). It never outputs sound. Time runs on the engine's unscaled clock.
/// </summary>
public sealed class VideoPlayer : Component
{
    private static readonly string[] PosterExtensions = [".png", ".jpg", ".jpeg"];
    private string? url;
    private bool loaded;

    /// <summary>Where the clip is: a local path or a "file://" address. Setting another one starts it from the beginning.</summary>
    public string? Url
    {
        get => url;
        set
        {
            if (value == url)
            {
                return;
            }

            url = value;
            loaded = false;
            Poster = null;
            Time = 0;
            IsPlaying = PlayOnAwake && !string.IsNullOrEmpty(value) && IsActiveAndEnabled;
        }
    }

    /// <summary>The texture frames are drawn into.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Starts playing on its own once enabled with a clip (true unless switched off).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Whether playback starts again after the loop point instead of stopping there.</summary>
    public bool IsLooping { get; set; }

    /// <summary>Length used when the clip's file gives none (not an MP4, remote, missing).</summary>
    public double FallbackLength { get; set; } = 10.0;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public double Time { get; private set; }

    /// <summary>The clip's length in seconds.</summary>
    public double Length
    {
        get
        {
            Load();
            return ClipLength ?? FallbackLength;
        }
    }

    /// <summary>The picture shown while playing, or none (the placeholder animates then).</summary>
    public UiTexture? Poster { get; private set; }

    private double? ClipLength { get; set; }

    /// <summary>Raised when playback reaches the end of the clip (every time round when looping).</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    public void Play()
    {
        if (!string.IsNullOrEmpty(url))
        {
            IsPlaying = true;
        }
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        IsPlaying = false;
        Time = 0;
    }

    protected internal override void OnEnable()
    {
        VideoRenderSystem.Ensure().Add(this);
        if (PlayOnAwake && !string.IsNullOrEmpty(url))
        {
            IsPlaying = true;
        }
    }

    protected internal override void OnDisable()
    {
        IsPlaying = false;
        Engine.CurrentOrNull?.Systems.Get<VideoRenderSystem>()?.Remove(this);
    }

    protected internal override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        double length = Length;
        Time += Capeline.Engine.Time.UnscaledDeltaTime;
        if (Time < length - 1e-9)
        {
            return;
        }

        if (IsLooping)
        {
            Time = length > 0 ? Time % length : 0;
        }
        else
        {
            Time = length;
            IsPlaying = false;
        }

        LoopPointReached?.Invoke(this);
    }

    private void Load()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        ClipLength = null;
        if (LocalPath(url) is not { } path || !File.Exists(path))
        {
            return;
        }

        if (ReadPicture(path) is { } picture)
        {
            Poster = picture;
            return;
        }

        Poster = PosterExtensions.Select(e => Path.ChangeExtension(path, e)).Where(File.Exists).Select(ReadPicture).FirstOrDefault(p => p is not null);
        try
        {
            using FileStream stream = File.OpenRead(path);
            ClipLength = VideoClipInfo.ReadLength(stream);
            if (Poster is null && VideoClipInfo.ReadCover(stream) is { } cover)
            {
                Poster = DecodeCover(cover, path);
            }
        }
        catch (IOException e)
        {
            EngineConsole.LogWarning($"Video '{path}' could not be read: {e.Message}");
        }
    }

    private static string? LocalPath(string? address)
    {
        if (string.IsNullOrEmpty(address))
        {
            return null;
        }

        if (Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && uri.Scheme != Uri.UriSchemeFile)
        {
            return null;
        }

        return uri?.IsFile == true ? uri.LocalPath : address;
    }

    private static UiTexture? DecodeCover(byte[] cover, string path)
    {
        try
        {
            return UiTexture.Decode(cover, Path.GetFileName(path) + " cover");
        }
        catch (InvalidDataException e)
        {
            EngineConsole.LogWarning($"Video cover of '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    private static UiTexture? ReadPicture(string path)
    {
        if (!PosterExtensions.Contains(Path.GetExtension(path).ToLowerInvariant()))
        {
            return null;
        }

        try
        {
            return UiTexture.Decode(File.ReadAllBytes(path), Path.GetFileName(path));
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            EngineConsole.LogWarning($"Video poster '{path}' could not be read: {e.Message}");
            return null;
        }
    }
}
