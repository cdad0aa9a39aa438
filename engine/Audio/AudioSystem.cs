using Capeline.Engine.Platform.Raylib;

namespace Capeline.Engine.Audio;

/// <summary>The audio output of one engine: the sink every source plays through. Headless engines use the null sink.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> sources = [];
    private IAudioSink sink = new NullAudioSink();

    private AudioSystem()
    {
    }

    public static AudioSystem Current => For(Engine.Current);

    public IAudioSink Sink => sink;

    /// <summary>Master volume over every source.</summary>
    public float Volume { get; set; } = 1f;

    public static AudioSystem For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Systems.GetOrAdd(() => new AudioFrameSystem(Create(engine))).Audio;
    }

    // A windowed run plays through the sound device when there is one, opened on a worker so the start does not
    // wait for the device probe; headless runs and tests stay silent.
    private static AudioSystem Create(Engine engine)
    {
        var system = new AudioSystem();
        if (!engine.IsHeadless)
            system.sink = new OpeningAudioSink(RaylibAudioSink.TryCreate);
        return system;
    }

    /// <summary>Replaces the sink (the window host installs the device sink). Playing sources are stopped.</summary>
    public void UseSink(IAudioSink newSink)
    {
        ArgumentNullException.ThrowIfNull(newSink);
        foreach (var s in sources)
            s.DetachVoice();
        sink.Dispose();
        sink = newSink;
    }

    internal void Add(AudioSource source)
    {
        if (!sources.Contains(source))
            sources.Add(source);
    }

    internal void Remove(AudioSource source) => sources.Remove(source);

    internal void Update(float unscaledDeltaTime)
    {
        sink.Update(unscaledDeltaTime);
        foreach (var s in sources)
            s.Refresh();
    }

    internal void Shutdown()
    {
        foreach (var s in sources)
            s.DetachVoice();
        sink.Dispose();
        sink = new NullAudioSink();
    }
}
