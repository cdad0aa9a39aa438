using Capeline.Engine.Holders;

namespace Capeline.Engine.Audio;

/// <summary>Clips by name, registered at start-up (synthesised or loaded from small files).</summary>
public static class AudioClips
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(AudioClips), ProcessLayer.Engine, Clear);

    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    public static void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        lock (Gate)
            Clips[clip.Name] = clip;
    }

    public static bool TryGet(string name, out AudioClip clip)
    {
        lock (Gate)
            return Clips.TryGetValue(name, out clip!);
    }

    public static AudioClip? Find(string name) => TryGet(name, out var c) ? c : null;

    /// <summary>Loads a shipped WAV file from the resources (extensionless path) and registers it under a name; logs and returns null when it is missing or unreadable.</summary>
    public static AudioClip? LoadWav(string name, string resourcePath)
    {
        var bytes = Resources.LoadBytes(resourcePath);
        if (bytes is null)
        {
            EngineConsole.LogWarning($"Sound '{name}': no resource '{resourcePath}'.");
            return null;
        }
        if (!WavFormat.TryRead(name, bytes, out var clip, out var error))
        {
            EngineConsole.LogWarning($"Sound '{name}': '{resourcePath}' {error}.");
            return null;
        }
        Register(clip!);
        return clip;
    }

    /// <summary>Forgets every clip (tests start from an empty set).</summary>
    public static void Clear()
    {
        lock (Gate)
            Clips.Clear();
    }
}
