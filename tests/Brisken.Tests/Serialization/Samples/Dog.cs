/*
 * A Pet with a bark count; it is no Shape.
 */
namespace Brisken.Tests.Serialization.Samples;

public sealed class Dog : Pet
{
    public int barks;
}
