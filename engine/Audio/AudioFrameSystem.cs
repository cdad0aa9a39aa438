namespace Capeline.Engine.Audio;

/// <summary>Lets the audio sink follow real time once per frame and closes it with the engine.</summary>
internal sealed class AudioFrameSystem(AudioSystem audio) : IFrameSystem
{
    public AudioSystem Audio { get; } = audio;

    public void OnEndOfFrame(Engine engine) => Audio.Update(engine.Clock.UnscaledDeltaTime);

    public void OnRemoved(Engine engine) => Audio.Shutdown();
}
