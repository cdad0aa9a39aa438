/*
 * Requires nothing; other services find it through IAlphaService.
 */
namespace Brisken.Tests.Services.Samples;

[RequiredServices]
public sealed class AlphaService : RecordingService, IAlphaService
{
}
