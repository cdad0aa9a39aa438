namespace Capeline.Engine.Animation;

/// <summary>A named state of a controller layer: a clip of some length that loops or holds its end, with events and a motion.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length = 1f, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Length = length > 0f ? length : 1f;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies the speed, or null.</summary>
    public string? SpeedParameter { get; set; }

    public List<AnimationEvent> Events { get; } = [];

    public IStateMotion? Motion { get; set; }

    public AnimatorState WithEvent(float normalizedTime, string functionName)
    {
        Events.Add(new AnimationEvent(normalizedTime, functionName));
        return this;
    }

    public AnimatorState WithMotion(IStateMotion motion)
    {
        Motion = motion;
        return this;
    }
}
