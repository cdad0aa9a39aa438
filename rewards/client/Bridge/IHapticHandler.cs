/*
 * Sets the contract for haptic feedback as calls without parameters or results.
 */
namespace Orvix;

/// <summary>The game's haptic feedback.</summary>
public interface IHapticHandler
{
    void PlayLightHaptic();

    void PlayMediumHaptic();

    void PlayHeavyHaptic();

    void PlaySuccessHaptic();
}
