/*
 * Reaches ISampleService through the derived interface ISampleSubService, with no base class in
 * between.
 */
namespace Brisken.Tests.Reflection.Samples;

public sealed class SecondSampleService : ISampleSubService
{
}
