/*
 * Reads the machine's UTC time; the private constructor keeps Instance the sole object, which
 * SystemClock falls back to without an engine.
 */
namespace Capeline.Engine;

/// <summary>The machine's real UTC clock.</summary>
public sealed class UtcSystemClock : ISystemClock
{
    public static readonly UtcSystemClock Instance = new();

    private UtcSystemClock()
    {
    }

#pragma warning disable RS0030 // This is the one place that reads the wall clock for the rest of the system.
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
