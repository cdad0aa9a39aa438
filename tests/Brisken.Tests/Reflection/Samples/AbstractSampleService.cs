/*
 * Passes ISampleService on to its subclasses but can't be instantiated itself.
 */
namespace Brisken.Tests.Reflection.Samples;

public abstract class AbstractSampleService : ISampleService
{
}
