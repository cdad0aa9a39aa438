/*
 * Collects nullable fields of abstract, concrete, collection, array and untyped kinds, all null
 * until something fills them.
 */
namespace Brisken.Tests.Serialization.Samples;

public sealed class Holder
{
    public Shape? shape;
    public List<Shape>? shapes;
    public Pet? pet;
    public Circle? plainCircle;
    public List<int>? numbers;
    public int[,]? grid;
    public int[][]? jagged;
    public Dictionary<int, string>? names;
    public List<object>? mixed;
    public object? anything;
}
