namespace Brisken.Tests.Serialization.Samples;

/// <summary>A plain object with a generic field: without generic data to take it from, that field is not written.</summary>
public sealed class Workshop
{
    public int benches = 2;

    [GenericObject]
    public Shape? shape = new Circle();
}
