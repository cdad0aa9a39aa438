namespace Capeline.Engine.Haptics;

/// <summary>The process's haptic output. The desktop default records plays; a host or a test may swap the sink.</summary>
public static class HapticDevice
{
    /// <summary>Where plays go.</summary>
    public static IHapticsSink Sink { get; set; } = new RecordingHapticsSink();

    /// <summary>Plays one haptic of the given kind on the current sink.</summary>
    public static void Play(HapticFeedback kind) => Sink.Play(kind);
}
