namespace Capeline.Servers.Tests.Support;

/// <summary>A clock the test moves by hand, so expiry and daily rewards are tested without waiting.</summary>
public sealed class ManualTime(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset now = start;

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;
}
