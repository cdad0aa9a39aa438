namespace Brisken.Tests.Services.Samples;

/// <summary>Starts after every other sample of a failure case.</summary>
[RequiredServices]
[InitializeAfterServices(typeof(FailingCriticalService), typeof(FailingOptionalService), typeof(ThrowingService))]
public sealed class LastService : RecordingService
{
}
