/*
 * Requires CycleBService, which requires this one in turn.
 */
namespace Brisken.Tests.Services.Samples;

[RequiredServices(typeof(CycleBService))]
public sealed class CycleAService : RecordingService
{
}
