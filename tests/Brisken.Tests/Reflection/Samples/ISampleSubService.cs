/*
 * Extends ISampleService, so an implementer of this interface is assignable to both.
 */
namespace Brisken.Tests.Reflection.Samples;

public interface ISampleSubService : ISampleService
{
}
