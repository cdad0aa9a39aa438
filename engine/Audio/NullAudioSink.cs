/*
 * Simulates playback without a device. Each voice id maps to a VoiceState that the control methods
 * change and Update advances by the elapsed time it is given. Play, Pause, Resume and Stop also
 * append to a shared record list, which callers can inspect through Records or Plays. A voice must
 * come from CreateVoice before it is controlled, since Voice throws for an unknown id.
 */
namespace Capeline.Engine.Audio;

/// <summary>A silent sink that keeps playback state on the clock it is given and records every call, for headless runs and tests.</summary>
public sealed class NullAudioSink : IAudioSink
{
    private readonly Dictionary<int, VoiceState> voices = [];
    private readonly List<AudioPlayRecord> records = [];
    private int nextVoice = 1;

    public string Name => "null";

    public IReadOnlyList<AudioPlayRecord> Records => records;

    /// <summary>
    /// Filtered anew on each enumeration, so later plays show up and ClearRecords empties it too.
    /// </summary>
    public IEnumerable<AudioPlayRecord> Plays => records.Where(r => r.Action == "play");

    public void ClearRecords() => records.Clear();

    public int CreateVoice()
    {
        int id = nextVoice++;
        voices[id] = new VoiceState();
        return id;
    }

    public void ReleaseVoice(int voice) => voices.Remove(voice);

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        var v = Voice(voice);
        v.Clip = clip;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Loop = loop;
        v.Position = 0f;
        v.Playing = true;
        v.Paused = false;
        records.Add(new AudioPlayRecord("play", voice, clip.Name, volume, pitch, loop));
    }

    /// <summary>
    /// Pausing a voice that is not playing leaves Paused false, yet the call is still recorded.
    /// </summary>
    public void Pause(int voice) => Mark(voice, "pause", v => v.Paused = v.Playing);

    public void Resume(int voice) => Mark(voice, "resume", v => v.Paused = false);

    public void Stop(int voice) => Mark(voice, "stop", v =>
    {
        v.Playing = false;
        v.Paused = false;
    });

    /// <summary>
    /// Changes state without adding a record.
    /// </summary>
    public void SetParameters(int voice, float volume, float pitch, bool loop)
    {
        var v = Voice(voice);
        v.Volume = volume;
        v.Pitch = pitch;
        v.Loop = loop;
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && v.Playing && !v.Paused;

    public void Update(float unscaledDeltaTime)
    {
        foreach (var v in voices.Values)
        {
            if (!v.Playing || v.Paused || v.Clip is null)
                continue;
            // Pitch scales the clock by its magnitude, so pitch -2 also moves forward, at double
            // speed.
            v.Position += unscaledDeltaTime * MathF.Abs(v.Pitch);
            if (v.Position >= v.Clip.Length)
            {
                // Looping keeps the overshoot: position 2.1 in a clip of length 2 becomes 0.1. A
                // zero length ends instead, as the remainder would be NaN.
                if (v.Loop && v.Clip.Length > 0)
                    v.Position %= v.Clip.Length;
                else
                    v.Playing = false;
            }
        }
    }

    public void Dispose() => voices.Clear();

    /// <summary>
    /// The change runs before the record is built, so the record holds the resulting state; an
    /// unknown voice throws before anything is recorded. The clip name is empty until the first
    /// Play.
    /// </summary>
    private void Mark(int voice, string action, Action<VoiceState> change)
    {
        var v = Voice(voice);
        change(v);
        records.Add(new AudioPlayRecord(action, voice, v.Clip?.Name ?? "", v.Volume, v.Pitch, v.Loop));
    }

    private VoiceState Voice(int voice) =>
        voices.TryGetValue(voice, out var v) ? v : throw new ArgumentException($"Unknown voice {voice}.", nameof(voice));

    private sealed class VoiceState
    {
        public AudioClip? Clip;
        public float Volume = 1f;
        public float Pitch = 1f;
        public bool Loop;
        public float Position;
        public bool Playing;
        public bool Paused;
    }
}
