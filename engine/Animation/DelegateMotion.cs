namespace Capeline.Engine.Animation;

/// <summary>A motion written as a function of the pose, the normalised time and the weight.</summary>
public sealed class DelegateMotion(Action<AnimatorPose, float, float> apply) : IStateMotion
{
    public void Apply(AnimatorPose pose, float normalizedTime, float weight) => apply(pose, normalizedTime, weight);
}
