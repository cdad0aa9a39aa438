using Capeline.Engine.Holders;

namespace Capeline.Engine;

/// <summary>
/// The wall clock: the running engine's <see cref="Engine.WallClock"/>, so a test that swaps in a
/// <see cref="FakeSystemClock"/> moves its own engine's dates only.
/// </summary>
public static class SystemClock
{
    // What code run while no engine runs reads.
    private static readonly EngineMember<ISystemClock> Member = new(static engine => engine.WallClock, static (engine, value) => engine.WallClock = value, static () => UtcSystemClock.Instance);

    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(SystemClock), ProcessLayer.Engine, Member.ResetDetached);

    public static ISystemClock Current
    {
        get => Member.Value;
        set => Member.Value = value;
    }

    /// <summary>Local time of <see cref="Current"/>.</summary>
    public static DateTime LocalNow => Current.UtcNow.ToLocalTime();

    /// <summary>Puts the real wall clock back.</summary>
    public static void Reset() => Current = UtcSystemClock.Instance;
}
