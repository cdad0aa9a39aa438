/*
 * Sets fields of the abstract Shape beside one concrete Circle.
 */
namespace Brisken.Tests.Serialization.Samples;

public sealed class ShapeHolder
{
    public Shape? shape;
    public List<Shape>? shapes;
    public Circle? plainCircle;
}
