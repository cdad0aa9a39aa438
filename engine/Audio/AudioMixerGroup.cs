namespace Capeline.Engine.Audio;

/// <summary>A named output bus; its volume scales every source that outputs to it.</summary>
public sealed class AudioMixerGroup(string name)
{
    public string Name { get; } = name;

    public float Volume { get; set; } = 1f;

    public bool Muted { get; set; }

    internal float Gain => Muted ? 0f : Math.Clamp(Volume, 0f, 1f);
}
