/*
 * Serves IKeyedService when the configuration gives its full type name.
 */
namespace Brisken.Tests.Services.Samples;

[RequiredServices]
public sealed class KeyedOtherService : RecordingService, IKeyedService
{
}
