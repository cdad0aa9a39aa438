/*
 * Closes IGenericContract with string, so reflection lists the closed interface among its
 * interfaces.
 */
namespace Brisken.Tests.Reflection.Samples;

public sealed class StringContract : IGenericContract<string>
{
}
