/*
 * Checks the exact text the JSON writer produces for scalars, collections and objects, so key
 * order, quoting and number format are all pinned. It also covers what can't be written: the
 * writer logs an error and puts null in its place, or an empty object where the nesting goes too
 * deep. Tests that expect an error open a LogCapture before serializing and read its messages
 * afterwards.
 */
using Brisken.Serialization.Json;
using Brisken.Tests.Serialization.Samples;
using Capeline.Engine;
using JsonText = Brisken.Serialization.Json.Json;

namespace Brisken.Tests.Serialization;

[Collection(ProcessStateCollection.Name)]
public sealed class JsonSerializerTests
{
    private const string CircleTypeName = "Brisken.Tests.Serialization.Samples.Circle, Brisken.Tests";

    /// <summary>
    /// A float is written with up to 7 significant digits and a double with up to 15, as the two
    /// thirds show. A char goes out as its code, an enumeration as its number, NaN and the
    /// infinities as bare words. A decimal keeps its scale, so 1.50 retains its last zero, and a
    /// forward slash isn't escaped.
    /// </summary>
    public static TheoryData<object?, string> Scalars => new()
    {
        { null, "null" },
        { 0.1f, "0.1" },
        { 1f / 3, "0.3333333" },
        { 1.0 / 3, "0.333333333333333" },
        { 1e-5f, "1E-05" },
        { 1.5e20, "1.5E+20" },
        { 100f, "100" },
        { float.NaN, "NaN" },
        { double.NegativeInfinity, "-Infinity" },
        { 'A', "65" },
        { true, "true" },
        { -12L, "-12" },
        { 1.50m, "1.50" },
        { "a\"b\\c/d", "\"a\\\"b\\\\c/d\"" },
        { Mode.Third, "2" },
        { new DateTime(2024, 5, 6, 7, 8, 9), "\"2024-05-06T07:08:09\"" },
        { new TimeSpan(1, 2, 3, 4), "\"1.02:03:04\"" },
    };

    [Theory]
    [MemberData(nameof(Scalars))]
    public void Scalars_are_written_culture_neutral(object? value, string expected)
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        // German formatting uses a decimal comma, so 0.1 would come out as 0,1 if the writer
        // followed the thread's culture.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal(expected, JsonText.SerializeToString(value));
        }
        finally
        {
            // Runs even when the assertion fails, because other tests may later use this thread
            // and would inherit the culture.
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Public_fields_and_marked_private_fields_are_written_in_declaration_order()
    {
        Assert.Equal("{\"a\":1,\"b\":\"x\",\"d\":true,\"keptByMarker\":6}", JsonText.SerializeToString(new FieldSample()));
    }

    [Fact]
    public void Field_markers_steer_quoting_and_names()
    {
        var json = JsonText.SerializeToString(new ScalarSample { mode = Mode.Third, namedMode = Mode.Second, quotedNumber = 4, aliased = 9, text = null, maybe = 3 });

        // The fields mode and namedMode are both set to a Mode value; the marker on namedMode
        // makes it write the name where mode writes the number.
        Assert.Contains("\"mode\":2,", json, StringComparison.Ordinal);
        Assert.Contains("\"namedMode\":\"Second\",", json, StringComparison.Ordinal);
        Assert.Contains("\"quotedNumber\":\"4\",", json, StringComparison.Ordinal);
        Assert.Contains("\"foo\":9,", json, StringComparison.Ordinal);
        Assert.Contains("\"text\":null,", json, StringComparison.Ordinal);
        // The closing brace pins maybe as the last field, and a nullable with a value is written
        // like the plain number.
        Assert.EndsWith("\"maybe\":3}", json, StringComparison.Ordinal);
    }

    /// <summary>
    /// A char key becomes its code, while an enumeration key becomes its name, unlike an
    /// enumeration value, which is written as a number. A multidimensional array nests one bracket
    /// level for each dimension, the first outermost, so a 3 by 1 array gives three lists of one
    /// number. With a first dimension of 0 there are no inner lists at all.
    /// </summary>
    public static TheoryData<object, string> Collections => new()
    {
        { new Dictionary<int, string> { [5] = "v" }, "{\"5\":\"v\"}" },
        { new Dictionary<char, bool> { ['A'] = true }, "{\"65\":true}" },
        { new Dictionary<Mode, int> { [Mode.Second] = 1 }, "{\"Second\":1}" },
        { new Dictionary<string, string> { ["k\"q"] = "v", ["b"] = "w" }, "{\"k\\\"q\":\"v\",\"b\":\"w\"}" },
        { new int[,] { { 1, 2 }, { 3, 4 } }, "[[1,2],[3,4]]" },
        { new int[,,] { { { 1, 2 }, { 3, 4 } }, { { 5, 6 }, { 7, 8 } } }, "[[[1,2],[3,4]],[[5,6],[7,8]]]" },
        { new int[3, 1] { { 1 }, { 2 }, { 3 } }, "[[1],[2],[3]]" },
        { new int[0, 3], "[]" },
        { new int[][] { [1], [2, 3] }, "[[1],[2,3]]" },
        { new List<int>(), "[]" },
        { new List<string?> { "a", null }, "[\"a\",null]" },
        { new HashSet<int> { 4 }, "[4]" },
    };

    [Theory]
    [MemberData(nameof(Collections))]
    public void Collections_are_written_as_arrays_and_dictionaries_as_objects_with_text_keys(object value, string expected)
    {
        Assert.Equal(expected, JsonText.SerializeToString(value));
    }

    [Fact]
    public void A_dictionary_keyed_by_a_class_writes_null_and_logs_the_key_type()
    {
        using var console = new LogCapture();

        // The bad key type costs the whole dictionary, not just the entry, and no exception is
        // thrown.
        Assert.Equal("null", JsonText.SerializeToString(new Dictionary<Pet, int> { [new Pet()] = 1 }));
        Assert.Contains("Type Brisken.Tests.Serialization.Samples.Pet can't be used as a key in serialized dictionary!", console.Messages(LogKind.Error));
    }

    [Fact]
    public void An_abstract_field_records_the_concrete_type_first_and_a_top_level_object_does_not()
    {
        // The same object goes into both fields and is written out twice. It gets a type name only
        // under shape, because plainCircle is declared as Circle and a reader can tell the type
        // from that.
        var circle = new Circle { name = "c", radius = 2 };

        Assert.Equal(
            "{\"shape\":{\"core_InstanceType\":\"" + CircleTypeName + "\",\"radius\":2,\"name\":\"c\"},\"shapes\":null,\"plainCircle\":{\"radius\":2,\"name\":\"c\"}}",
            JsonText.SerializeToString(new ShapeHolder { shape = circle, plainCircle = circle }));
        Assert.Equal("{\"radius\":2,\"name\":\"c\"}", JsonText.SerializeToString(circle));
        // TaggedCircle differs from Circle here: it records its type even at the top level, where
        // no declared field calls for it.
        Assert.StartsWith("{\"core_InstanceType\":\"Brisken.Tests.Serialization.Samples.TaggedCircle, Brisken.Tests\",", JsonText.SerializeToString(new TaggedCircle()), StringComparison.Ordinal);
    }

    [Fact]
    public void Elements_of_a_list_of_an_abstract_type_record_their_type()
    {
        var json = JsonText.SerializeToString(new ShapeHolder { shapes = [new Circle { radius = 1 }] });

        // Here the list is written straight from the object, so the null name is kept, and the
        // type name comes before the fields.
        Assert.Contains("\"shapes\":[{\"core_InstanceType\":\"" + CircleTypeName + "\",\"radius\":1,\"name\":null}]", json, StringComparison.Ordinal);
    }

    [Fact]
    public void Pretty_printing_indents_the_compact_text()
    {
        // Line breaks are normalised first, so the comparison doesn't depend on the platform's
        // own.
        Assert.Equal("{\n\t\"a\": 1,\n\t\"b\": \"x\",\n\t\"d\": true,\n\t\"keptByMarker\": 6\n}", JsonText.SerializeToString(new FieldSample(), true).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Objects_that_write_themselves_and_collections_marked_direct_are_written_as_objects()
    {
        Assert.Equal("{\"v\":7}", JsonText.SerializeToString(new SelfWritten { Value = 7 }));
        // The elements 1 and 2 don't appear: the marker has the collection written as an object
        // with its fields, not as an array.
        Assert.Equal("{\"label\":\"bag\"}", JsonText.SerializeToString(new LabelledBag { 1, 2 }));
        Assert.Equal(7, JsonText.DeserializeFromString<SelfWritten>("{\"v\":7}")!.Value);
    }

    [Fact]
    public void A_dictionary_without_type_arguments_writes_null_and_logs()
    {
        using var console = new LogCapture();

        // Only the value is replaced by null; the key and the enclosing object are still written.
        Assert.Equal("{\"table\":null}", JsonText.SerializeToString(new TableHolder()));
        Assert.Contains("Can't serialize non-generic dictionary", console.Messages(LogKind.Error));
    }

    [Fact]
    public void An_object_that_refers_to_itself_is_cut_off_with_an_error_instead_of_overflowing_the_stack()
    {
        using var console = new LogCapture();
        var node = new Node();
        // Closes the loop, so following next would never end without a depth limit.
        node.next = node;

        var json = JsonText.SerializeToString(node);

        // The innermost object comes out as {} and each enclosing one adds a closing brace,
        // MaxDepth - 1 in all, so the text stays balanced. At the 256 levels named in the message
        // that makes 255 braces.
        Assert.EndsWith("{}" + new string('}', JsonSerializationArgs.MaxDepth - 1), json, StringComparison.Ordinal);
        Assert.Contains(console.Messages(LogKind.Error), m => m.Contains("nests deeper than 256 levels", StringComparison.Ordinal));
    }
}
