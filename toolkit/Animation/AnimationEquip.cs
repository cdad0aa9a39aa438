using Capeline.Engine;
using Capeline.Engine.Animation;

namespace Capeline.Toolkit;

/// <summary>A prop attached to a bone while its animation plays.</summary>
public class AnimationEquip
{
    public HumanBone bone;

    public Prefab? template;

    public EngineObject? item;
}
