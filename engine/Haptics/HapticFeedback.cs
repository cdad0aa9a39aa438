namespace Capeline.Engine.Haptics;

/// <summary>The kinds of haptic feedback a phone's motor can play.</summary>
public enum HapticFeedback
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
