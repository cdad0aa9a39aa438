/*
 * Checks what the JSON reader does with values it cannot build. The constructor registers the
 * types the reader may find by name, each test reads a small JSON text, and the captured console
 * shows the logged errors. The type registry is process-wide, so Dispose resets it after each test
 * case.
 */
using Brisken.Tests.Serialization.Samples;
using Brisken.Utility;
using Capeline.Engine;
using JsonText = Brisken.Serialization.Json.Json;

namespace Brisken.Tests.Serialization;

/// <summary>Outside data naming a type that cannot be built leaves the value unset instead of failing the reader.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class UncreatableTypeTests : IDisposable
{
    /// <summary>
    /// Type name and assembly name, the form the data uses; it must follow if Circle moves.
    /// </summary>
    private const string CircleName = "Brisken.Tests.Serialization.Samples.Circle, Brisken.Tests";
    private readonly LogCapture console = new();

    public UncreatableTypeTests()
    {
        ReflectionUtility.Register(typeof(Circle), typeof(Dog));
    }

    public void Dispose()
    {
        console.Dispose();
        ReflectionUtility.ResetForTests();
    }

    /// <summary>
    /// Four ways to fail: an unknown type, a known type that is no Shape, the abstract Shape
    /// itself, and no type name at all.
    /// </summary>
    [Theory]
    [InlineData("{\"core_InstanceType\":\"No.Such.Shape, Nowhere\",\"name\":\"x\"}")]
    [InlineData("{\"core_InstanceType\":\"Brisken.Tests.Serialization.Samples.Dog, Brisken.Tests\",\"name\":\"x\"}")]
    [InlineData("{\"core_InstanceType\":\"Brisken.Tests.Serialization.Samples.Shape, Brisken.Tests\",\"name\":\"x\"}")]
    [InlineData("{\"name\":\"x\"}")]
    public void An_abstract_field_the_data_cannot_fill_stays_unset_and_the_rest_is_read(string shape)
    {
        // plainCircle comes after the bad value, so its radius of 3 shows that reading went on.
        var holder = JsonText.DeserializeFromString<ShapeHolder>("{\"shape\":" + shape + ",\"plainCircle\":{\"radius\":3}}")!;

        Assert.Null(holder.shape);
        Assert.Equal(3f, holder.plainCircle!.radius);
        Assert.Contains(console.Messages(LogKind.Error), m => m.Contains("'Brisken.Tests.Serialization.Samples.Shape' cannot be created from JSON data", StringComparison.Ordinal));
    }

    [Fact]
    public void Elements_that_cannot_be_built_are_left_out_of_a_list()
    {
        var holder = JsonText.DeserializeFromString<ShapeHolder>(
            "{\"shapes\":[{\"core_InstanceType\":\"No.Such.Shape\"},{\"core_InstanceType\":\"" + CircleName + "\",\"radius\":1}]}")!;

        // Two elements go in and one comes out: the bad one is dropped, not kept as null.
        var only = Assert.Single(holder.shapes!);
        Assert.Equal(1f, Assert.IsType<Circle>(only).radius);
    }

    [Fact]
    public void An_object_where_a_text_is_expected_leaves_the_text_unset()
    {
        var pet = JsonText.DeserializeFromString<Pet>("{\"name\":{\"first\":\"rex\"}}")!;

        Assert.Null(pet.name);
    }
}
