namespace Capeline.Engine;

/// <summary>Wall-clock dates for values the system stores (production times, expiries, stamps).</summary>
public interface ISystemClock
{
    DateTime UtcNow { get; }
}
