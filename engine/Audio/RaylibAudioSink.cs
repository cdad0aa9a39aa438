/*
 * Maps voice ids to Raylib sound aliases, so several voices can play one clip at once. Load turns
 * a clip into WAV bytes and caches the resulting Sound; Play gives the voice an alias of it.
 * Raylib plays a sound only once, so Update must run every frame to restart loops and mark
 * finished voices. Calls with an unknown voice id do nothing. Dispose releases aliases, then
 * sounds, then the device.
 */
using Raylib_cs;

namespace Capeline.Engine.Audio;

/// <summary>
/// Plays through Raylib's audio device. <see cref="TryCreate"/> gives null (after one log line) when the machine
/// has no usable device, and the engine keeps the null sink.
/// </summary>
public sealed class RaylibAudioSink : IAudioSink
{
    /// <summary>
    /// Owns the sample data that the aliases share; entries stay loaded until Dispose, even when no
    /// voice uses them.
    /// </summary>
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
        // A missing or mismatched native library shows up as an exception on the first Raylib
        // call, so it is turned into the same null result as an absent device.
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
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
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!voices.TryGetValue(voice, out var v))
            return;
        // Replaying the same clip reuses the alias; another clip needs a new one, and the old
        // alias is stopped and unloaded first.
        if (v.Clip != clip)
        {
            if (v.Alias is { } old)
            {
                Raylib.StopSound(old);
                Raylib.UnloadSoundAlias(old);
            }
            v.Alias = Raylib.LoadSoundAlias(Load(clip));
            v.Clip = clip;
        }
        v.Loop = loop;
        v.Paused = false;
        v.Playing = true;
        var sound = v.Alias!.Value;
        Raylib.SetSoundVolume(sound, volume);
        // The magnitude is used with a floor of 0.05: pitch -1.5 plays at 1.5, and pitch 0 at
        // 0.05.
        Raylib.SetSoundPitch(sound, MathF.Max(0.05f, MathF.Abs(pitch)));
        Raylib.PlaySound(sound);
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v) && v.Alias is { } s && v.Playing)
        {
            v.Paused = true;
            Raylib.PauseSound(s);
        }
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v) && v.Alias is { } s && v.Paused)
        {
            v.Paused = false;
            Raylib.ResumeSound(s);
        }
    }

    public void Stop(int voice)
    {
        if (voices.TryGetValue(voice, out var v) && v.Alias is { } s)
        {
            v.Playing = false;
            v.Paused = false;
            Raylib.StopSound(s);
        }
    }

    /// <summary>
    /// Before the first Play there is no alias, so volume and pitch are dropped; Play brings its
    /// own values.
    /// </summary>
    public void SetParameters(int voice, float volume, float pitch, bool loop)
    {
        if (!voices.TryGetValue(voice, out var v))
            return;
        v.Loop = loop;
        if (v.Alias is { } s)
        {
            Raylib.SetSoundVolume(s, volume);
            Raylib.SetSoundPitch(s, MathF.Max(0.05f, MathF.Abs(pitch)));
        }
    }

    /// <summary>
    /// Answers from the flags, not the device, so a sound that has just ended still counts as
    /// playing until the next Update.
    /// </summary>
    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && v.Playing && !v.Paused;

    public void Update(float unscaledDeltaTime)
    {
        foreach (var v in voices.Values)
        {
            // Paused voices must be skipped: Raylib reports them as not playing, and a paused loop
            // would be restarted here.
            if (!v.Playing || v.Paused || v.Alias is not { } s || Raylib.IsSoundPlaying(s))
                continue;
            if (v.Loop)
                Raylib.PlaySound(s);
            else
                v.Playing = false;
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        // The ids are copied because ReleaseVoice removes entries from the dictionary. Aliases go
        // before the sounds whose sample data they use.
        foreach (int id in voices.Keys.ToList())
            ReleaseVoice(id);
        foreach (var sound in loaded.Values)
            Raylib.UnloadSound(sound);
        loaded.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound Load(AudioClip clip)
    {
        if (loaded.TryGetValue(clip, out var sound))
            return sound;
        var wave = Raylib.LoadWaveFromMemory(".wav", WavFormat.Write(clip));
        sound = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the wave can be freed at once.
        Raylib.UnloadWave(wave);
        loaded[clip] = sound;
        return sound;
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        /// <summary>
        /// Null until the first Play, then set together with Clip, which lets Play read it when the
        /// clip is unchanged.
        /// </summary>
        public Sound? Alias;
        public bool Loop;
        public bool Playing;
        public bool Paused;
    }
}
