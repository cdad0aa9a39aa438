using Capeline.Engine.Animation;

namespace Capeline.Toolkit;

/// <summary>Named animations of a character made for one animator controller.</summary>
public class AnimationPreset
{
    public AnimatorController? animationController;

    public List<AnimationData> animations = [];
}
