using Capeline.Toolkit;
using Orvix;

namespace Capeline.Game.Shell.Rewards;

/// <summary>The platform's haptics through the game's haptics utility (and so the player's setting).</summary>
public sealed class OrvixHapticHandler : IHapticHandler
{
    public void PlayLightHaptic() => HapticUtil.Haptic(HapticKind.LightImpact);

    public void PlayMediumHaptic() => HapticUtil.Haptic(HapticKind.MediumImpact);

    public void PlayHeavyHaptic() => HapticUtil.Haptic(HapticKind.HeavyImpact);

    public void PlaySuccessHaptic() => HapticUtil.Haptic(HapticKind.Success);
}
