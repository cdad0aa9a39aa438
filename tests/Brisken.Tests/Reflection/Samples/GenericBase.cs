/*
 * Open generic class; each closed form, such as GenericBase<int>, is a distinct runtime type.
 */
namespace Brisken.Tests.Reflection.Samples;

public class GenericBase<T>
{
}
