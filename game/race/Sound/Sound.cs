using Capeline.Engine.Audio;

namespace Capeline.Game.Race;

/// <summary>One named entry of the sound manager: its clip, volume and pitch with their random spread.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 0.75f;
    public float volumeVariance = 0.1f;
    public float pitch = 1f;
    public float pitchVariance = 0.1f;
    public bool loop;

    // Kept for the scene data; every source outputs to the manager's group.
    public AudioMixerGroup? mixerGroup;

    public AudioSource? source;
}
