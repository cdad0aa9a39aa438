/*
 * Records its start and asks to come after BetaService and an interface that nothing implements.
 */
namespace Brisken.Tests.Services.Samples;

[RequiredServices]
[InitializeAfterServices(typeof(BetaService), typeof(IUnusedService))]
public sealed class GammaService : RecordingService
{
}
