using Capeline.Engine.Holders;

namespace Capeline.Engine;

/// <summary>
/// The wall clock: the running engine's <see cref="Engine.WallClock"/>, so a test that swaps in a
/// <see cref="FakeSystemClock"/> moves its own engine's dates only.
/// </summary>
public static class SystemClock
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(SystemClock), ProcessLayer.Engine, static () => detached = UtcSystemClock.Instance);

    // What code run while no engine runs reads.
    private static ISystemClock detached = UtcSystemClock.Instance;

    public static ISystemClock Current
    {
        get => Engine.CurrentOrNull?.WallClock ?? detached;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Engine.CurrentOrNull is { } engine)
                engine.WallClock = value;
            else
                detached = value;
        }
    }

    /// <summary>Local time of <see cref="Current"/>.</summary>
    public static DateTime LocalNow => Current.UtcNow.ToLocalTime();

    /// <summary>Puts the real wall clock back.</summary>
    public static void Reset() => Current = UtcSystemClock.Instance;
}
