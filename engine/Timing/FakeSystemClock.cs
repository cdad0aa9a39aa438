namespace Capeline.Engine;

/// <summary>A wall clock that only moves when told to, for tests.</summary>
public sealed class FakeSystemClock : ISystemClock
{
    private DateTime utcNow;

    public FakeSystemClock(DateTime utcNow)
    {
        Set(utcNow);
    }

    public DateTime UtcNow => utcNow;

    public void Set(DateTime value) => utcNow = DateTime.SpecifyKind(value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : value, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => utcNow += by;
}
