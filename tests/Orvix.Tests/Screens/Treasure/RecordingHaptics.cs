namespace Orvix.Tests.Screens.Treasure;

/// <summary>The game's haptics as the screens see them: counts the success buzzes.</summary>
public sealed class RecordingHaptics : IHapticHandler
{
    public static int Successes { get; set; }

    public void PlayLightHaptic()
    {
    }

    public void PlayMediumHaptic()
    {
    }

    public void PlayHeavyHaptic()
    {
    }

    public void PlaySuccessHaptic() => Successes++;
}
