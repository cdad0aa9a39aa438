/*
 * Pins what the JSON reader makes of valid, sloppy and broken text. Most tests parse a short
 * literal into a PropertyTree and check single values through AssertScalar, which compares both
 * text and kind. Scalars are held as properties and objects or arrays as sub-trees, with array
 * elements keyed by their index. The last tests call JsonParser directly to check the end index it
 * reports.
 */
using Brisken.Serialization.Json;
using Capeline.Engine;
using SdkJson = Brisken.Serialization.Json.Json;

namespace Brisken.Tests.Json;

public class JsonReaderTests
{
    /// <summary>
    /// Missing or blank text is no error: the result is a usable tree without entries that does not
    /// count as an array.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" \t\r\n ")]
    public void Nothing_to_read_gives_an_empty_tree(string? input)
    {
        var tree = SdkJson.GetPropertyTreeFromJson(input);

        Assert.Empty(tree.Properties);
        Assert.Empty(tree.PropertyTrees);
        Assert.False(tree.HasSequentialLayout);
    }

    /// <summary>
    /// Values are kept as text, so null is stored as the text null and only the kind separates it
    /// from a quoted string with the same letters.
    /// </summary>
    [Fact]
    public void Array_scalars_keep_their_kinds_and_index_keys()
    {
        var tree = SdkJson.GetPropertyTreeFromJson("[1,true,null,\"a\"]");

        Assert.True(tree.HasSequentialLayout);
        AssertScalar(tree, "0", "1", JsonObjectType.Number);
        AssertScalar(tree, "1", "true", JsonObjectType.Boolean);
        AssertScalar(tree, "2", "null", JsonObjectType.Null);
        AssertScalar(tree, "3", "a", JsonObjectType.String);
    }

    [Theory]
    [InlineData(300)]
    [InlineData(70_000)]
    public void Long_arrays_are_keyed_by_their_indices_in_order(int count)
    {
        // Each element equals its own index, so the loop can compare key with value, and the
        // running counter also proves that enumeration follows the order of the array.
        var tree = SdkJson.GetPropertyTreeFromJson("[" + string.Join(",", Enumerable.Range(0, count)) + "]");

        Assert.Equal(count, tree.Properties.Count);
        var i = 0;
        foreach (var (key, property) in tree.Properties)
        {
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), key);
            Assert.Equal(key, property.Value);
            i++;
        }
    }

    [Fact]
    public void Trees_read_with_one_kind_of_entry_take_the_other_kind_for_themselves()
    {
        var scalars = SdkJson.GetPropertyTreeFromJson("{\"a\":1}");
        var trees = SdkJson.GetPropertyTreeFromJson("{\"b\":{}}");

        scalars.AddPropertyTree("t", new PropertyTree());
        trees.AddProperty("p", "v");

        Assert.Equal(["t"], scalars.PropertyTrees.Keys);
        Assert.Equal(["p"], trees.Properties.Keys);
        // These trees are freshly read. If trees shared one empty collection, the entries added
        // above would show up here.
        Assert.Empty(SdkJson.GetPropertyTreeFromJson("{\"c\":2}").PropertyTrees);
        Assert.Empty(SdkJson.GetPropertyTreeFromJson("{\"d\":{}}").Properties);
    }

    [Fact]
    public void Array_elements_are_indexed_whatever_their_kind()
    {
        // Scalars and sub-trees are stored apart but share one count: 1 and 3 get the keys 0 and
        // 2, the object gets 1 and the inner array 3.
        var tree = SdkJson.GetPropertyTreeFromJson("[1,{\"a\":2},3,[4]]");

        AssertScalar(tree, "0", "1", JsonObjectType.Number);
        AssertScalar(tree, "2", "3", JsonObjectType.Number);
        AssertScalar(tree.GetPropertyTree("1")!, "a", "2", JsonObjectType.Number);
        var inner = tree.GetPropertyTree("3")!;
        Assert.True(inner.HasSequentialLayout);
        AssertScalar(inner, "0", "4", JsonObjectType.Number);
    }

    /// <summary>
    /// White space may follow a bare or a quoted value without becoming part of it. The quoted 12
    /// stays a string, the escapes ud83d and ude00 join into the single character U+1F600, and
    /// commas or brackets inside quotes are plain text.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":12 }", "12", JsonObjectType.Number)]
    [InlineData("{\"a\" : -0.5e+10\n}", "-0.5e+10", JsonObjectType.Number)]
    [InlineData("{\"a\":false}", "false", JsonObjectType.Boolean)]
    [InlineData("{\"a\":\"12\"}", "12", JsonObjectType.String)]
    [InlineData("{\"a\":\"\"}", "", JsonObjectType.String)]
    [InlineData("{\"a\":\"x\" }", "x", JsonObjectType.String)]
    [InlineData("{\"a\":\"a\\u0041\"}", "aA", JsonObjectType.String)]
    [InlineData("{\"a\":\"\\\"\\\\\\/\\b\\f\\n\\r\\t\"}", "\"\\/\b\f\n\r\t", JsonObjectType.String)]
    [InlineData("{\"a\":\"\\ud83d\\ude00!\"}", "\U0001F600!", JsonObjectType.String)]
    [InlineData("{\"a\":\"x,y}z]\"}", "x,y}z]", JsonObjectType.String)]
    public void Member_values_are_read_with_their_kind(string input, string expected, JsonObjectType kind)
    {
        AssertScalar(SdkJson.GetPropertyTreeFromJson(input), "a", expected, kind);
    }

    /// <summary>
    /// The reader is lenient here: it stores the text as a string and logs an error where it could
    /// have thrown. The log capture has to exist before the read to see that message.
    /// </summary>
    [Theory]
    [InlineData("1.")]
    [InlineData("tru")]
    [InlineData("0x1F")]
    public void An_unquoted_value_that_is_no_json_literal_is_kept_as_text_and_logged(string value)
    {
        using var console = new LogCapture();

        var tree = SdkJson.GetPropertyTreeFromJson("{\"a\":" + value + "}");

        AssertScalar(tree, "a", value, JsonObjectType.String);
        Assert.NotEmpty(console.MessagesContaining(LogKind.Error, "The value " + value + " is not a proper unescaped value in JSON. This will throw exceptions in future updates"));
    }

    /// <summary>
    /// Keys go through the same kind of unescaping as values, so the first key becomes a"bC. An
    /// empty key is accepted and can be looked up.
    /// </summary>
    [Fact]
    public void Escaped_keys_are_unescaped()
    {
        var tree = SdkJson.GetPropertyTreeFromJson("{\"a\\\"b\\u0043\":1,\"\":2}");

        AssertScalar(tree, "a\"bC", "1", JsonObjectType.Number);
        AssertScalar(tree, "", "2", JsonObjectType.Number);
    }

    /// <summary>
    /// Positions are zero-based: in the second case the quote that opens b is character 7. The
    /// excerpt is limited to 30 characters, as the long case shows: the fault is at 32, and the
    /// excerpt starts ten characters earlier at 22 and ends at 51. Errors inside an escape carry no
    /// position, and a sequence cut off by the end of the text is reported with the digits that
    /// were there.
    /// </summary>
    [Theory]
    [InlineData("{:1}", "JSON error at '1' '{:1}': Read a ':' character, but there is no key before it.")]
    [InlineData("{\"a\":1 \"b\":2}", "JSON error at '7' '{\"a\":1 \"b\":2}': Read a '\"' character, but currently parsing unenquoted value, this is not allowed!")]
    [InlineData("x", "JSON error at '0' 'x': Read a 'x' character, but because currently not parsing neither key, nor value, this is not allowed.")]
    [InlineData("{\"a\" 1}", "JSON error at '5' '{\"a\" 1}': Read a '1' character, but because currently not parsing neither key, nor value, this is not allowed.")]
    [InlineData("{\"a\":\"\\q\"}", "The incoming character 'q' (113) is not a valid escaped character!")]
    [InlineData("{\"a\":\"\\u00G1\"}", "The incoming unicode sequence '0x00G1' can not be parsed to an integer!")]
    [InlineData("{\"a\":\"\\u12", "The incoming unicode sequence '0x12' can not be parsed to an integer!")]
    [InlineData("{\"abcdefghijklmnopqrstuvwxyz\":1,:2,\"more text after the error\":3}",
        "JSON error at '32' 'uvwxyz\":1,:2,\"more text after ': Read a ':' character, but there is no key before it.")]
    public void Unreadable_text_fails_with_a_message_that_locates_the_fault(string input, string message)
    {
        var error = Assert.Throws<InvalidJsonFormatException>(() => SdkJson.GetPropertyTreeFromJson(input));

        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// Text that just stops raises no error, but the value being read at that moment is dropped.
    /// The 2 has no comma or bracket after it to show that it is complete, and the string x has no
    /// closing quote. The slash in a/b steps into the sub-tree a.
    /// </summary>
    [Fact]
    public void Unterminated_text_keeps_what_was_complete()
    {
        var flat = SdkJson.GetPropertyTreeFromJson("{\"a\":1,\"b\":2");
        var nested = SdkJson.GetPropertyTreeFromJson("{\"a\":{\"b\":1,\"c\":\"x");

        AssertScalar(flat, "a", "1", JsonObjectType.Number);
        Assert.False(flat.ContainsKey("b"));
        AssertScalar(nested, "a/b", "1", JsonObjectType.Number);
        Assert.False(nested.ContainsKey("a/c"));
    }

    /// <summary>
    /// The later entry wins even when it is of the other sort: a changes from a number to an
    /// object, so the old property must be gone and not merely hidden behind the sub-tree. For b
    /// both the value and the kind are replaced.
    /// </summary>
    [Fact]
    public void A_repeated_key_keeps_the_last_value()
    {
        var tree = SdkJson.GetPropertyTreeFromJson("{\"a\":1,\"b\":2,\"a\":{\"c\":3},\"b\":\"x\"}");

        Assert.False(tree.ContainsPropertyKey("a"));
        AssertScalar(tree, "a/c", "3", JsonObjectType.Number);
        AssertScalar(tree, "b", "x", JsonObjectType.String);
    }

    /// <summary>
    /// A stack overflow cannot be caught in .NET and would end the whole test process, so the
    /// reader has to stop with an ordinary exception. 400 levels stay under the limit of 512, while
    /// 100,000 open brackets go far past it.
    /// </summary>
    [Fact]
    public void Nesting_is_bounded_so_hostile_input_cannot_exhaust_the_stack()
    {
        string deepButFine = new string('[', 400) + new string(']', 400);
        string tooDeep = new string('[', 100_000);

        Assert.True(SdkJson.GetPropertyTreeFromJson(deepButFine).HasSequentialLayout);
        var error = Assert.Throws<InvalidJsonFormatException>(() => SdkJson.GetPropertyTreeFromJson(tooDeep));
        Assert.Contains("nesting deeper than 512 levels", error.Message);
    }

    [Fact]
    public void Reading_from_an_index_inside_the_text_reports_the_closing_bracket()
    {
        int end = -1;

        // The opening bracket is at 2, so index 3 is the first character inside the array. The
        // result is still recognised as an array, and end is set to 7, where the closing bracket
        // stands.
        var tree = JsonParser.ParseJsonToPropertyTree("x:[1, 2] tail", 3, ref end);

        Assert.True(tree.HasSequentialLayout);
        AssertScalar(tree, "1", "2", JsonObjectType.Number);
        Assert.Equal(7, end);
    }

    /// <summary>
    /// In the first case the leading space moves the outer brace to 1 and its partner to 17; the
    /// text after that is ignored. Unclosed input sets end to 0, even when an inner object was
    /// closed, as in the third case. Since a container read from 0 has its opening bracket before
    /// its closing one, 0 cannot be mistaken for a real end.
    /// </summary>
    [Theory]
    [InlineData(" {\"a\":[1,{\"b\":2}]} trailing", 17)]
    [InlineData("[1,2]", 4)]
    [InlineData("{\"a\":{\"b\":1}", 0)]
    [InlineData("[1,2", 0)]
    public void The_end_index_shows_whether_the_outermost_container_was_closed(string json, int expectedEnd)
    {
        int end = -1;

        JsonParser.ParseJsonToPropertyTree(json, 0, ref end);

        Assert.Equal(expectedEnd, end);
    }

    /// <summary>
    /// The key may be a path such as a/b. IsType demands exactly JsonProperty, so a missing key
    /// fails here before its value or kind is read.
    /// </summary>
    private static void AssertScalar(PropertyTree tree, string key, string text, JsonObjectType kind)
    {
        var property = Assert.IsType<JsonProperty>(tree.GetProperty(key));
        Assert.Equal(text, property.Value);
        Assert.Equal(kind, property.ObjectType);
    }
}
