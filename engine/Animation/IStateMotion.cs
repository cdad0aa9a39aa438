namespace Capeline.Engine.Animation;

/// <summary>What a state does to a model while it plays: adds weighted offsets to the rig's bones for a normalised time.</summary>
public interface IStateMotion
{
    void Apply(AnimatorPose pose, float normalizedTime, float weight);
}
