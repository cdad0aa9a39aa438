/*
 * Implements ISharedService beside SharedOneService, which gives that interface a second
 * candidate.
 */
namespace Brisken.Tests.Services.Samples;

[RequiredServices]
public sealed class SharedTwoService : RecordingService, ISharedService
{
}
