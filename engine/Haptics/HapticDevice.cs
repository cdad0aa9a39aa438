using Capeline.Engine.Holders;

namespace Capeline.Engine.Haptics;

/// <summary>The running engine's haptic output. The desktop default records plays; a host or a test may swap the sink.</summary>
public static class HapticDevice
{
    // Plays made while no engine runs go to a recorder of their own.
    private static readonly EngineMember<IHapticsSink> Member = new(static engine => engine.Haptics, static (engine, value) => engine.Haptics = value, static () => new RecordingHapticsSink());

    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(HapticDevice), ProcessLayer.Engine, Member.ResetDetached);

    /// <summary>Where plays go: the running engine's <see cref="Engine.Haptics"/>.</summary>
    public static IHapticsSink Sink
    {
        get => Member.Value;
        set => Member.Value = value;
    }

    /// <summary>Plays one haptic of the given kind on the current sink.</summary>
    public static void Play(HapticFeedback kind) => Sink.Play(kind);
}
