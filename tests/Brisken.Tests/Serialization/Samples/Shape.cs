/*
 * Abstract, so an instance must come from a subclass such as Circle.
 */
namespace Brisken.Tests.Serialization.Samples;

public abstract class Shape
{
    public string? name;
}
