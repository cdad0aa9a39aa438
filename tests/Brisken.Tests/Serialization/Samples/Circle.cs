/*
 * Concrete Shape that adds a radius to the inherited name.
 */
namespace Brisken.Tests.Serialization.Samples;

public class Circle : Shape
{
    public float radius;
}
