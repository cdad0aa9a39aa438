namespace Orvix.Tests.Support;

/// <summary>The game's haptics handler as the client sees it: counts what it is asked to play.</summary>
public sealed class RecordingHaptics : IHapticHandler
{
    public static int Light { get; set; }

    public static int Success { get; set; }

    public static void Clear() => Light = Success = 0;

    public void PlayLightHaptic() => Light++;

    public void PlayMediumHaptic()
    {
    }

    public void PlayHeavyHaptic()
    {
    }

    public void PlaySuccessHaptic() => Success++;
}
