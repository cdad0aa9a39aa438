/*
 * Concrete class that gets ISampleService only through its abstract base class.
 */
namespace Brisken.Tests.Reflection.Samples;

public sealed class FirstSampleService : AbstractSampleService
{
}
