/*
 * Closes GenericBase with int, so its BaseType is GenericBase<int>, not the open definition.
 */
namespace Brisken.Tests.Reflection.Samples;

public sealed class IntGenericChild : GenericBase<int>
{
}
