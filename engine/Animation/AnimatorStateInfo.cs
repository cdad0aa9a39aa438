namespace Capeline.Engine.Animation;

/// <summary>What a layer is playing: the state, and its normalised time (counting passes, so 2.5 is half way through the third loop).</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public bool IsName(string name) => Name == name;
}
