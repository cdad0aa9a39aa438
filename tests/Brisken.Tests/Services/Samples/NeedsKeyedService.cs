/*
 * Depends on the configured choice: without a selected IKeyedService the start is refused.
 */
namespace Brisken.Tests.Services.Samples;

[RequiredServices(typeof(IKeyedService))]
public sealed class NeedsKeyedService : RecordingService
{
}
