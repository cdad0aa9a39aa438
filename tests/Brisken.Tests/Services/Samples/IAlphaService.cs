/*
 * Lets SlowService and FailingOptionalService state their requirement by interface, without naming
 * a class.
 */
using Brisken.Initialization;

namespace Brisken.Tests.Services.Samples;

[ServiceIdentifyingType]
public interface IAlphaService : ICoreService
{
}
