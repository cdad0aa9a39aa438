using Capeline.Engine.Holders;

namespace Capeline.Engine;

/// <summary>The process-wide wall clock; tests replace <see cref="Current"/> with a <see cref="FakeSystemClock"/>.</summary>
public static class SystemClock
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(SystemClock), ProcessLayer.Engine, Reset);

    private static ISystemClock current = UtcSystemClock.Instance;

    public static ISystemClock Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Local time of <see cref="Current"/>.</summary>
    public static DateTime LocalNow => current.UtcNow.ToLocalTime();

    /// <summary>Puts the real wall clock back.</summary>
    public static void Reset() => current = UtcSystemClock.Instance;
}
