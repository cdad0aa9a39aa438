namespace Capeline.Engine.Haptics;

/// <summary>Where haptic feedback goes: a phone's motor, or a recorder on the desktop and in tests.</summary>
public interface IHapticsSink
{
    /// <summary>Plays one haptic of the given kind.</summary>
    void Play(HapticFeedback kind);
}
