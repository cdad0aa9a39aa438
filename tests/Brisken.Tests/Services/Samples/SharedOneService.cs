/*
 * Implements ISharedService beside SharedTwoService and journals its calls through
 * RecordingService.
 */
namespace Brisken.Tests.Services.Samples;

[RequiredServices]
public sealed class SharedOneService : RecordingService, ISharedService
{
}
