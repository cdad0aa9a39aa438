/*
 * Requires the IAlphaService interface rather than the AlphaService class.
 */
namespace Brisken.Tests.Services.Samples;

[RequiredServices(typeof(IAlphaService))]
public sealed class BetaService : RecordingService
{
}
