/*
 * Serves IKeyedService when the configuration leaves the type name empty.
 */
namespace Brisken.Tests.Services.Samples;

[RequiredServices]
public sealed class KeyedDefaultService : RecordingService, IKeyedService
{
}
