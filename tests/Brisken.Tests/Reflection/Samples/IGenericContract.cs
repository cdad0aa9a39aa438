/*
 * Generic interface without members, so a type meets it by declaration alone.
 */
namespace Brisken.Tests.Reflection.Samples;

public interface IGenericContract<T>
{
}
