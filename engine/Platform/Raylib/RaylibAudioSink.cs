/*
 * Plays clips on numbered voices, each with its own Raylib sound alias, so one clip can sound on
 * several voices at separate volume and pitch. Load converts a clip to a Raylib sound once and
 * caches it; aliases share that sound's samples and must be unloaded before it. The flags in Voice
 * record what was asked for, and Update compares them with the device to restart loops and mark
 * finished sounds, so it has to be called regularly.
 */
using Capeline.Engine.Audio;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Capeline.Engine.Platform.Raylib;

/// <summary>
/// Plays through Raylib's audio device. <see cref="TryCreate"/> gives null (after one log line) when the machine
/// has no usable device, and the engine keeps the null sink.
/// </summary>
public sealed class RaylibAudioSink : IAudioSink
{
    private readonly Dictionary<AudioClip, Sound> loaded = [];
    private readonly Dictionary<int, Voice> voices = [];
    private int nextVoice = 1;
    private bool disposed;

    private RaylibAudioSink()
    {
    }

    public string Name => "raylib";

    public static RaylibAudioSink? TryCreate()
    {
        // A missing or mismatched native library shows up at the first call into it, so that is
        // turned into null here; other exceptions pass through.
        try
        {
            RaylibApi.InitAudioDevice();
            if (RaylibApi.IsAudioDeviceReady())
                return new RaylibAudioSink();
            EngineConsole.LogWarning("No audio device is available; the game runs silent.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or InvalidOperationException)
        {
            EngineConsole.LogWarning("Audio could not start (" + e.GetType().Name + "); the game runs silent.");
        }
        return null;
    }

    public int CreateVoice()
    {
        int id = nextVoice++;
        voices[id] = new Voice();
        return id;
    }

    public void ReleaseVoice(int voice)
    {
        if (!voices.Remove(voice, out var v) || v.Alias is not { } alias)
            return;
        RaylibApi.StopSound(alias);
        RaylibApi.UnloadSoundAlias(alias);
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!voices.TryGetValue(voice, out var v))
            return;
        // Replaying the same clip reuses the alias. A new voice has a null Clip, so its first Play
        // comes through here and Alias is set before it is read below.
        if (v.Clip != clip)
        {
            if (v.Alias is { } old)
            {
                RaylibApi.StopSound(old);
                RaylibApi.UnloadSoundAlias(old);
            }
            v.Alias = RaylibApi.LoadSoundAlias(Load(clip));
            v.Clip = clip;
        }
        v.Loop = loop;
        v.Paused = false;
        v.Playing = true;
        var sound = v.Alias!.Value;
        RaylibApi.SetSoundVolume(sound, volume);
        // Pitch loses its sign and stays at 0.05 or more: -1 becomes 1 and 0 becomes 0.05.
        RaylibApi.SetSoundPitch(sound, MathF.Max(0.05f, MathF.Abs(pitch)));
        RaylibApi.PlaySound(sound);
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v) && v.Alias is { } s && v.Playing)
        {
            // Playing stays true during a pause, so Update and IsPlaying check both flags.
            v.Paused = true;
            RaylibApi.PauseSound(s);
        }
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v) && v.Alias is { } s && v.Paused)
        {
            v.Paused = false;
            RaylibApi.ResumeSound(s);
        }
    }

    public void Stop(int voice)
    {
        if (voices.TryGetValue(voice, out var v) && v.Alias is { } s)
        {
            v.Playing = false;
            // Clearing Paused keeps a later Resume from acting on a stopped voice.
            v.Paused = false;
            RaylibApi.StopSound(s);
        }
    }

    public void SetParameters(int voice, float volume, float pitch, bool loop)
    {
        if (!voices.TryGetValue(voice, out var v))
            return;
        v.Loop = loop;
        // Before the first Play there is no alias to set; Play applies its own volume and pitch.
        if (v.Alias is { } s)
        {
            RaylibApi.SetSoundVolume(s, volume);
            RaylibApi.SetSoundPitch(s, MathF.Max(0.05f, MathF.Abs(pitch)));
        }
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && v.Playing && !v.Paused;

    public void Update(float unscaledDeltaTime)
    {
        foreach (var v in voices.Values)
        {
            if (!v.Playing || v.Paused || v.Alias is not { } s || RaylibApi.IsSoundPlaying(s))
                continue;
            if (v.Loop)
                RaylibApi.PlaySound(s);
            else
                v.Playing = false;
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        // The ids are copied because ReleaseVoice removes from voices. Aliases go first, then the
        // sounds whose samples they use, then the device.
        foreach (int id in voices.Keys.ToList())
            ReleaseVoice(id);
        foreach (var sound in loaded.Values)
            RaylibApi.UnloadSound(sound);
        loaded.Clear();
        RaylibApi.CloseAudioDevice();
    }

    private Sound Load(AudioClip clip)
    {
        if (loaded.TryGetValue(clip, out var sound))
            return sound;
        // The extension picks the decoder. The sound keeps its own copy of the samples, so the
        // wave can be unloaded at once.
        var wave = RaylibApi.LoadWaveFromMemory(".wav", WavFormat.Write(clip));
        sound = RaylibApi.LoadSoundFromWave(wave);
        RaylibApi.UnloadWave(wave);
        loaded[clip] = sound;
        return sound;
    }

    /// <summary>
    /// A class, so changes made through a looked-up voice reach the one in the dictionary.
    /// </summary>
    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound? Alias;
        public bool Loop;
        public bool Playing;
        public bool Paused;
    }
}
