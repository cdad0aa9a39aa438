/*
 * Drives voices in the audio system's sink on behalf of one component. A main voice is created
 * when first needed and then reused by play, pause, resume and stop, while each one-shot gets a
 * voice of its own. Setting volume, pitch or loop sends the new values to the main voice if it
 * exists. Refresh releases one-shots that have ended, and OnDestroy releases every voice still
 * held before leaving the system.
 */
namespace Capeline.Engine.Audio;

/// <summary>Plays a clip on its object: play, pause, resume, stop, loop, volume and pitch, through an optional mixer group.</summary>
public sealed class AudioSource : Component
{
    private readonly List<int> oneShots = [];
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    /// <summary>
    /// Sink id of the main voice; 0 means none is held, and the methods here test for that before
    /// using it.
    /// </summary>
    private int voice;
    private AudioSystem? system;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            PushParameters();
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            // Math.Clamp would let NaN through, so any non-finite pitch becomes 1; negative values
            // down to -3 are kept.
            pitch = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : 1f;
            PushParameters();
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            PushParameters();
        }
    }

    public bool Mute { get; set; }

    public bool PlayOnAwake { get; set; }

    public AudioMixerGroup? OutputGroup { get; set; }

    public bool IsPlaying => voice != 0 && system is not null && system.Sink.IsPlaying(voice);

    public bool IsPaused { get; private set; }

    public void Play()
    {
        if (Clip is null || !IsAlive)
            return;
        var sink = EnsureVoice();
        IsPaused = false;
        sink.Play(voice, Clip, EffectiveVolume, pitch, loop);
    }

    /// <summary>Plays a clip once at a volume scale without changing <see cref="Clip"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsAlive)
            return;
        // This also creates the main voice if there is none, although the shot plays on its own.
        // The shot's volume and pitch are fixed here, since PushParameters reaches only the main
        // voice.
        var sink = EnsureVoice();
        int shot = sink.CreateVoice();
        sink.Play(shot, clip, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f), pitch, false);
        oneShots.Add(shot);
    }

    public void Pause()
    {
        if (voice == 0 || system is null)
            return;
        IsPaused = true;
        system.Sink.Pause(voice);
    }

    public void UnPause()
    {
        if (voice == 0 || system is null || !IsPaused)
            return;
        IsPaused = false;
        system.Sink.Resume(voice);
    }

    /// <summary>
    /// Stops the main voice but keeps its id for the next Play; one-shots play on, also when the
    /// component is disabled.
    /// </summary>
    public void Stop()
    {
        IsPaused = false;
        if (voice != 0 && system is not null)
            system.Sink.Stop(voice);
    }

    /// <summary>
    /// The factors multiply: volume 0.8, group gain 0.5 and system volume 0.5 give 0.2. A missing
    /// group or system counts as 1.
    /// </summary>
    private float EffectiveVolume => Mute ? 0f : volume * (OutputGroup?.Gain ?? 1f) * Math.Clamp(system?.Volume ?? 1f, 0f, 1f);

    internal void Refresh()
    {
        if (system is null)
            return;
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!system.Sink.IsPlaying(oneShots[i]))
            {
                system.Sink.ReleaseVoice(oneShots[i]);
                oneShots.RemoveAt(i);
            }
        }
        // A mixer group does not tell its sources when its volume or mute changes, so the gain is
        // read again here.
        if (voice != 0 && OutputGroup is not null)
            PushParameters();
    }

    /// <summary>
    /// Forgets the ids without releasing them in the sink, which is why OnDestroy releases them
    /// first. A later Play would create a new voice.
    /// </summary>
    internal void DetachVoice()
    {
        voice = 0;
        oneShots.Clear();
    }

    protected internal override void Awake()
    {
        system = AudioSystem.For(EngineObject.Engine);
        system.Add(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        if (system is null)
            return;
        if (voice != 0)
            system.Sink.ReleaseVoice(voice);
        foreach (int shot in oneShots)
            system.Sink.ReleaseVoice(shot);
        DetachVoice();
        system.Remove(this);
    }

    private IAudioSink EnsureVoice()
    {
        system ??= AudioSystem.For(EngineObject.Engine);
        system.Add(this);
        if (voice == 0)
            voice = system.Sink.CreateVoice();
        return system.Sink;
    }

    private void PushParameters()
    {
        if (voice != 0 && system is not null)
            system.Sink.SetParameters(voice, EffectiveVolume, pitch, loop);
    }
}
