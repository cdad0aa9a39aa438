/*
 * Implements the non-generic IComparable; the constant 0 makes it compare equal to every argument.
 */
namespace Brisken.Tests.Reflection.Samples;

public sealed class ComparableSample : IComparable
{
    public int CompareTo(object? obj) => 0;
}
