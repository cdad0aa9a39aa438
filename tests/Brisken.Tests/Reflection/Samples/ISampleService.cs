/*
 * Marker interface without members; a type matches by declaring it or inheriting it.
 */
namespace Brisken.Tests.Reflection.Samples;

public interface ISampleService
{
}
