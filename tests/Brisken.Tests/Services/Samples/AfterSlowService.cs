/*
 * Requires SlowService, so it starts only after that one reports.
 */
namespace Brisken.Tests.Services.Samples;

[RequiredServices(typeof(SlowService))]
public sealed class AfterSlowService : RecordingService
{
}
