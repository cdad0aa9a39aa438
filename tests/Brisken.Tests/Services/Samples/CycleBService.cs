/*
 * Closes the cycle by requiring CycleAService back.
 */
namespace Brisken.Tests.Services.Samples;

[RequiredServices(typeof(CycleAService))]
public sealed class CycleBService : RecordingService
{
}
