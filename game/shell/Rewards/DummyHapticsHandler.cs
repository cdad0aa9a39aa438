/*
 * Answers each haptic request with a log line naming its strength, so the console shows what was
 * asked for while the device does not vibrate.
 */
using Capeline.Engine;
using Orvix;

namespace Capeline.Game.Shell.Rewards;

/// <summary>The haptics slot's placeholder: logs instead of buzzing.</summary>
public sealed class DummyHapticsHandler : IHapticHandler
{
    public void PlayHeavyHaptic() => EngineConsole.Log("fake heavy haptic...");

    public void PlayLightHaptic() => EngineConsole.Log("fake light haptic...");

    public void PlayMediumHaptic() => EngineConsole.Log("fake medium haptic...");

    public void PlaySuccessHaptic() => EngineConsole.Log("fake success haptic...");
}
