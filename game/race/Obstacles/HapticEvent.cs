using Capeline.Engine;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>Bound to animation events: a haptic when the player's racer carries this object.</summary>
public class HapticEvent : Component
{
    public HapticKind type = HapticKind.LightImpact;

    public void TriggerHaptic()
    {
        if (GetComponentInParent<BaseCharacter>() is { isAI: false })
        {
            HapticUtil.Haptic(type);
        }
    }
}
