using Capeline.Engine.Holders;

namespace Capeline.Engine.Haptics;

/// <summary>The running engine's haptic output. The desktop default records plays; a host or a test may swap the sink.</summary>
public static class HapticDevice
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(HapticDevice), ProcessLayer.Engine, static () => detached = new RecordingHapticsSink());

    // Plays made while no engine runs go to a recorder of their own.
    private static IHapticsSink detached = new RecordingHapticsSink();

    /// <summary>Where plays go: the running engine's <see cref="Engine.Haptics"/>.</summary>
    public static IHapticsSink Sink
    {
        get => Engine.CurrentOrNull?.Haptics ?? detached;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Engine.CurrentOrNull is { } engine)
                engine.Haptics = value;
            else
                detached = value;
        }
    }

    /// <summary>Plays one haptic of the given kind on the current sink.</summary>
    public static void Play(HapticFeedback kind) => Sink.Play(kind);
}
