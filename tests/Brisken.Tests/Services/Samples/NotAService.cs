namespace Brisken.Tests.Services.Samples;

/// <summary>A registered class that is no service at all; constructing it is recorded.</summary>
public sealed class NotAService
{
    public NotAService() => Journal.Add("constructed:" + nameof(NotAService));
}
