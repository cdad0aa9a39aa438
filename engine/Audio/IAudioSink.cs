namespace Capeline.Engine.Audio;

/// <summary>Where audio sources send their sound. Voices are small ids handed out by the sink, one per playing source.</summary>
public interface IAudioSink : IDisposable
{
    string Name { get; }

    int CreateVoice();

    void ReleaseVoice(int voice);

    void Play(int voice, AudioClip clip, float volume, float pitch, bool loop);

    void Pause(int voice);

    void Resume(int voice);

    void Stop(int voice);

    void SetParameters(int voice, float volume, float pitch, bool loop);

    bool IsPlaying(int voice);

    /// <summary>Called once per frame with the real time that passed.</summary>
    void Update(float unscaledDeltaTime);
}
