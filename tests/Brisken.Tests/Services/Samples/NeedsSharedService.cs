/*
 * Requires ISharedService by interface, so it names neither of the two implementations.
 */
namespace Brisken.Tests.Services.Samples;

[RequiredServices(typeof(ISharedService))]
public sealed class NeedsSharedService : RecordingService
{
}
