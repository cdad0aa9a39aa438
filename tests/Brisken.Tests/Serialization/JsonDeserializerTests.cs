/*
 * Checks how JSON text becomes fields, collections and objects of concrete types, and which bad
 * input is logged and replaced by a default as opposed to thrown. xUnit builds a new instance of
 * the class for each test case, so a fresh LogCapture is in place before the text is parsed and
 * its messages can be checked afterwards. Dispose ends the capture and clears the registered
 * types, because registrations last for the whole process and would otherwise reach later tests.
 */
using Brisken.Serialization.Json;
using Brisken.Tests.Serialization.Samples;
using Brisken.Utility;
using Capeline.Engine;
using JsonText = Brisken.Serialization.Json.Json;

namespace Brisken.Tests.Serialization;

[Collection(ProcessStateCollection.Name)]
public sealed class JsonDeserializerTests : IDisposable
{
    private readonly LogCapture console = new();

    public void Dispose()
    {
        console.Dispose();
        ReflectionUtility.ResetForTests();
    }

    [Fact]
    public void An_empty_text_gives_an_instance_with_its_constructor_defaults()
    {
        // Empty text counts as no data, not as a cut-off object, so the initial values stay and
        // nothing is thrown.
        var sample = JsonText.DeserializeFromString<ScalarSample>("");

        Assert.NotNull(sample);
        Assert.Equal("initial", sample.text);
    }

    /// <summary>
    /// Each case spoils one field. 70000 is above 65535, the largest char, and "1,2,x" is no number
    /// even if commas are taken as group separators.
    /// </summary>
    [Theory]
    [InlineData("{\"number\":\"12abc\"}", "number", "12abc")]
    [InlineData("{\"flag\":\"yes\"}", "flag", "yes")]
    [InlineData("{\"letter\":70000}", "letter", "70000")]
    [InlineData("{\"single\":\"1,2,x\"}", "single", "1,2,x")]
    [InlineData("{\"when\":\"soon\"}", "when", "soon")]
    public void An_unparsable_value_logs_and_takes_the_failure_default(string json, string field, string text)
    {
        var sample = JsonText.DeserializeFromString<ScalarSample>(json)!;

        Assert.Contains($"Can't parse and match type for field: {field} with value '{text}'", console.Messages(LogKind.Error));
        // Each case spoils just one of these fields; the others are absent from the text and
        // already start at the same defaults.
        Assert.Equal(0, sample.number);
        Assert.False(sample.flag);
        Assert.Equal('\0', sample.letter);
        Assert.Equal(0f, sample.single);
        Assert.Equal(DateTime.MinValue, sample.when);
    }

    [Fact]
    public void Scalars_are_converted_leniently()
    {
        var sample = JsonText.DeserializeFromString<ScalarSample>(
            "{\"number\":\" -7 \",\"flag\":\"TRUE\",\"letter\":65,\"single\":\"1e3\",\"precise\":\"(2.5)\",\"mode\":7,\"namedMode\":\"Third\",\"foo\":3,\"span\":\"01:02:03\",\"maybe\":4}")!;

        // Numbers may be quoted, padded or have an exponent, and a number given for a char is its
        // code, so 65 is A. Parentheses mark a negative number: "(2.5)" gives -2.5. An enumeration
        // takes a number by value and a text by name.
        Assert.Equal(-7, sample.number);
        Assert.True(sample.flag);
        Assert.Equal('A', sample.letter);
        Assert.Equal(1000f, sample.single);
        Assert.Equal(-2.5, sample.precise);
        Assert.Equal((Mode)7, sample.mode);
        Assert.Equal(Mode.Third, sample.namedMode);
        // The field aliased is filled through its alias foo; the last assertion shows that its own
        // name works as well and that an unknown key is skipped.
        Assert.Equal(3, sample.aliased);
        Assert.Equal(new TimeSpan(1, 2, 3), sample.span);
        Assert.Equal(4, sample.maybe);
        Assert.Equal('A', JsonText.DeserializeFromString<ScalarSample>("{\"letter\":\"A\"}")!.letter);
        Assert.Equal(5, JsonText.DeserializeFromString<ScalarSample>("{\"aliased\":5,\"unknown\":1}")!.aliased);
    }

    [Fact]
    public void An_unknown_enumeration_name_logs_and_fails_the_assignment()
    {
        // Unlike an unparsable number, an unknown name doesn't fall back to a default: the error
        // is logged and the exception still reaches the caller.
        Assert.Throws<ArgumentException>(() => JsonText.DeserializeFromString<ScalarSample>("{\"mode\":\"Fourth\"}"));
        Assert.Contains("Can't parse and match type for field: mode with value 'Fourth'", console.Messages(LogKind.Error));
    }

    /// <summary>
    /// By default the quoted word null is read like a bare null, so the field ends up null in both
    /// cases. NullToString goes the other way and turns a bare null into the four-letter text.
    /// </summary>
    [Theory]
    [InlineData("{\"text\":null}", StringNullTreatment.Default, null)]
    [InlineData("{\"text\":\"null\"}", StringNullTreatment.Default, null)]
    [InlineData("{\"text\":null}", StringNullTreatment.NullToString, "null")]
    [InlineData("{\"text\":\"a\"}", StringNullTreatment.Default, "a")]
    public void The_text_null_follows_the_treatment(string json, StringNullTreatment treatment, string? expected)
    {
        Assert.Equal(expected, JsonText.DeserializeFromString<ScalarSample>(json, treatment)!.text);
    }

    [Fact]
    public void A_registered_type_named_under_the_type_key_is_built_for_an_abstract_field()
    {
        // Only registered types are accepted by name. Without this call the reader would turn to
        // the declared type, which is abstract and can't be built.
        ReflectionUtility.Register(typeof(Circle));

        var holder = JsonText.DeserializeFromString<ShapeHolder>(
            "{\"shape\":{\"core_InstanceType\":\"Brisken.Tests.Serialization.Samples.Circle, Brisken.Tests\",\"radius\":2,\"name\":\"c\"}}")!;

        var circle = Assert.IsType<Circle>(holder.shape);
        Assert.Equal(2f, circle.radius);
        Assert.Equal("c", circle.name);
    }

    /// <summary>
    /// Dog is refused only because register is false in its case. Circle is registered in all cases
    /// and is refused because it isn't assignable to Pet. FileInfo exists in the runtime, but that
    /// isn't enough without registration.
    /// </summary>
    [Theory]
    [InlineData("Brisken.Tests.Serialization.Samples.Dog, Brisken.Tests", false, "is not registered")]
    [InlineData("Brisken.Tests.Serialization.Samples.Circle, Brisken.Tests", true, "cannot stand in for Brisken.Tests.Serialization.Samples.Pet")]
    [InlineData("System.IO.FileInfo, System.Private.CoreLib", false, "is not registered")]
    public void A_type_name_that_is_unregistered_or_not_assignable_builds_the_declared_type(string typeName, bool register, string reason)
    {
        ReflectionUtility.Register(typeof(Circle));
        if (register)
        {
            ReflectionUtility.Register(typeof(Dog));
        }

        var holder = JsonText.DeserializeFromString<Holder>("{\"pet\":{\"core_InstanceType\":\"" + typeName + "\",\"name\":\"rex\",\"barks\":3}}")!;

        // Compares the exact type, since a subclass of Pet would also fit the field. The object's
        // remaining data is still read, so name arrives although the type name was refused.
        Assert.Equal(typeof(Pet), holder.pet!.GetType());
        Assert.Equal("rex", holder.pet.name);
        Assert.Contains(console.Messages(LogKind.Error), m => m.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void Collections_are_read_by_their_declared_types()
    {
        var holder = JsonText.DeserializeFromString<Holder>(
            "{\"numbers\":[1,2,3],\"grid\":[[1,2],[3,4]],\"jagged\":[[1],[2,3]],\"names\":{\"5\":\"v\"},\"mixed\":[1,{\"a\":\"b\"},3]}")!;

        Assert.Equal([1, 2, 3], holder.numbers!);
        Assert.Equal(2, holder.grid!.GetLength(0));
        Assert.Equal(2, holder.grid.GetLength(1));
        // The first index is the outer array, so [1, 0] is the first number of [3,4].
        Assert.Equal(3, holder.grid[1, 0]);
        Assert.Equal([2, 3], holder.jagged![1]);
        // Keys are text in JSON and are converted to the declared key type, here from "5" to 5.
        Assert.Equal("v", holder.names![5]);
        // Without a declared element type, numbers stay text. The plain values come first and the
        // objects after them, so 1 and 3 take indexes 0 and 1, and the object that stood second
        // lands at index 2.
        Assert.Equal("1", holder.mixed![0]);
        Assert.Equal("3", holder.mixed[1]);
        Assert.Equal("b", Assert.IsType<Dictionary<string, object?>>(holder.mixed[2])["a"]);
    }

    [Fact]
    public void The_general_object_type_reads_objects_as_maps_and_arrays_as_arrays()
    {
        // With only object to go by, nothing is converted: 1 and true arrive as text, null stays
        // null, and {} becomes an empty map instead of null.
        var value = Assert.IsType<Dictionary<string, object?>>(JsonText.DeserializeFromString<object>("{\"a\":1,\"b\":[true,null],\"c\":{}}"));

        Assert.Equal("1", value["a"]);
        Assert.Equal(new object?[] { "true", null }, Assert.IsType<object[]>(value["b"]));
        Assert.Empty(Assert.IsType<Dictionary<string, object?>>(value["c"]));
    }

    [Fact]
    public void Written_objects_read_back_equal()
    {
        ReflectionUtility.Register(typeof(Circle));
        // The shape and shapes fields need Circle to be registered, as their JSON names the type;
        // plainCircle is declared as Circle and needs no name.
        var original = new ShapeHolder { shape = new Circle { name = "n", radius = 0.1f }, shapes = [new Circle { radius = 3 }], plainCircle = new Circle() };

        var copy = JsonText.DeserializeFromString<ShapeHolder>(JsonText.SerializeToString(original))!;

        // A float can't hold 0.1 exactly, so equality here shows that the written digits lead back
        // to the very same value.
        Assert.Equal(0.1f, Assert.IsType<Circle>(copy.shape).radius);
        Assert.Equal(3f, Assert.IsType<Circle>(Assert.Single(copy.shapes!)).radius);
        Assert.Null(copy.plainCircle!.name);
    }

    /// <summary>
    /// The first three lack a closing bracket; in the second the inner object is closed but the
    /// outer one isn't. The last is a complete string, yet it is neither an object nor an array and
    /// is rejected in the same way.
    /// </summary>
    [Theory]
    [InlineData("{\"number\":1")]
    [InlineData("{\"number\":1,\"text\":{\"a\":1}")]
    [InlineData("[1,2")]
    [InlineData("\"text\"")]
    public void A_cut_off_text_is_rejected(string json)
    {
        Assert.Throws<InvalidJsonFormatException>(() => JsonText.DeserializeFromString<ScalarSample>(json));
    }

    [Fact]
    public void An_array_read_as_a_plain_object_logs_and_gives_none()
    {
        // This array is well formed and only mismatches the target, so the result is null with a
        // logged error, not an exception.
        Assert.Null(JsonText.DeserializeFromString<ScalarSample>("[1,2]"));
        Assert.Contains("Can't deserialize as object", console.Messages(LogKind.Error));
    }
}
