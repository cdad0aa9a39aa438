using Capeline.Engine;
using Capeline.Engine.Audio;
using Capeline.Engine.Holders;

namespace Capeline.Game.Race;

/// <summary>Plays named sounds with a little random variation of volume and pitch. The first manager lives across scene loads; later ones remove themselves.</summary>
public sealed class AudioManager : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(AudioManager), ProcessLayer.Game, static () => instance = null);

    public static AudioManager? instance;

    public AudioMixerGroup? mixerGroup;

    public Sound[] sounds = [];

    /// <summary>Plays <paramref name="sound"/> on the manager when there is one; a scene without a manager runs silent.</summary>
    public static void PlayIfPresent(string sound)
    {
        if (Alive(instance))
        {
            instance!.Play(sound);
        }
    }

    public void Play(string sound)
    {
        if (Prepare(sound) is { } source)
        {
            source.Play();
        }
    }

    public void Pause(string sound)
    {
        if (Prepare(sound) is { } source)
        {
            source.Pause();
        }
    }

    protected override void Awake()
    {
        if (Alive(instance) && instance != this)
        {
            EngineObject.Destroy(EngineObject);
            return;
        }

        instance = this;
        EngineObject.DontDestroyOnLoad(EngineObject);
        foreach (var entry in sounds)
        {
            AddSource(entry);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static float Spread(float variance) => EngineRandom.Range(-variance / 2f, variance / 2f);

    private AudioSource? Prepare(string sound)
    {
        var entry = Array.Find(sounds, s => s.name == sound);
        if (entry is null)
        {
            EngineConsole.LogWarning("Sound: " + sound + " not found!");
            return null;
        }

        // An entry added after creation gets its source on first use.
        var source = Alive(entry.source) ? entry.source! : AddSource(entry);
        source.Volume = entry.volume * (1f + Spread(entry.volumeVariance));
        source.Pitch = entry.pitch * (1f + Spread(entry.pitchVariance));
        return source;
    }

    private AudioSource AddSource(Sound entry)
    {
        var source = EngineObject.AddComponent<AudioSource>();
        source.Clip = entry.clip;
        source.Loop = entry.loop;
        source.OutputGroup = mixerGroup;
        entry.source = source;
        return source;
    }
}
