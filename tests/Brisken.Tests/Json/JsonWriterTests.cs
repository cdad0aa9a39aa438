/*
 * Pins the exact text the JSON writer produces, along with the escaping, number check and pretty
 * printing it is used with. Trees are either read from a literal or built by hand, then written
 * and compared character by character. The request body test at the end checks that the two HTTP
 * wrappers produce the same compact JSON from a plain object.
 */
using Brisken.Serialization.Json;
using SdkJson = Brisken.Serialization.Json.Json;

namespace Brisken.Tests.Json;

public class JsonWriterTests
{
    /// <summary>
    /// The samples already have the writer's own form, with scalars before nested containers at
    /// each level and no white space; otherwise the text could not come back unchanged. The
    /// combining accent and the emoji stay as they are, while the control character and the line
    /// separator keep their escapes.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("[1,true,null,\"a\"]")]
    [InlineData("{\"name\":\"Capeline\",\"version\":3,\"ratio\":-0.25e-3,\"enabled\":false,\"owner\":null}")]
    [InlineData("{\"text\":\"quote \\\" backslash \\\\ tab \\t line \\n ctrl \\u0001 sep \\u2028 slash / e\u0301 \U0001F600\"}")]
    [InlineData("{\"a\":1,\"list\":[1,2,[3,[]],{\"b\":{}}],\"nested\":{\"c\":\"d\",\"e\":[{\"f\":0}]}}")]
    public void Text_written_by_the_writer_reads_back_byte_for_byte(string json)
    {
        var tree = SdkJson.GetPropertyTreeFromJson(json);

        Assert.Equal(json, SdkJson.GetJsonFromPropertyTree(tree));
    }

    /// <summary>
    /// Order holds only among entries of the same sort. In the array the object at index 1 moves
    /// behind the 3, so reading the output again gives that 3 the key 1 where it had 2 before.
    /// </summary>
    [Fact]
    public void Properties_are_written_before_sub_trees()
    {
        var mixedArray = SdkJson.GetPropertyTreeFromJson("[1,{\"a\":2},3]");
        var tree = new PropertyTree();
        tree.AddPropertyTree("child", new PropertyTree());
        tree.AddProperty("late", Scalar("1", JsonObjectType.Number));

        Assert.Equal("[1,3,{\"a\":2}]", SdkJson.GetJsonFromPropertyTree(mixedArray));
        Assert.Equal("{\"late\":1,\"child\":{}}", SdkJson.GetJsonFromPropertyTree(tree));
    }

    [Fact]
    public void Only_json_scalars_of_a_literal_kind_are_written_unquoted()
    {
        var tree = new PropertyTree();
        tree.AddProperty("plain", "7");
        tree.AddProperty("number", Scalar("7", JsonObjectType.Number));
        tree.AddProperty("string", Scalar("7", JsonObjectType.String));
        var changedByPatch = tree.AddProperty("drifted", Scalar("7", JsonObjectType.Number))!;
        // The property keeps the kind Number while its text no longer is one. The writer checks
        // the text as well as the kind and falls back to quotes, since a bare seven would be
        // invalid JSON.
        changedByPatch.Value = "seven";

        Assert.Equal("{\"plain\":\"7\",\"number\":7,\"string\":\"7\",\"drifted\":\"seven\"}", SdkJson.GetJsonFromPropertyTree(tree));
    }

    /// <summary>
    /// Null is written like empty text. Characters with a short escape use it, and the other
    /// control or invisible ones get four lower-case hex digits. The last case holds visible
    /// neighbours such as U+0605, right after the escaped U+0604, which must pass through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("plain text / slash", "plain text / slash")]
    [InlineData("say \"hi\"", "say \\\"hi\\\"")]
    [InlineData("back\\slash", "back\\\\slash")]
    [InlineData("\b\t\n\f\r", "\\b\\t\\n\\f\\r")]
    [InlineData("\u0001\u001f", "\\u0001\\u001f")]
    [InlineData("\u007f\u009f\u00ad", "\\u007f\\u009f\\u00ad")]
    [InlineData("\u0600\u0604\u070f\u17b4\u17b5", "\\u0600\\u0604\\u070f\\u17b4\\u17b5")]
    [InlineData("\u200c\u200f\u2028\u2029\u202f", "\\u200c\\u200f\\u2028\\u2029\\u202f")]
    [InlineData("\u2060\u206f\ufeff\ufff0\uffff", "\\u2060\\u206f\\ufeff\\ufff0\\uffff")]
    [InlineData("\u00e5\u0605\u2030\ufffe", "\u00e5\u0605\u2030\\ufffe")]
    public void Escape_writes_control_and_invisible_characters_as_unicode_escapes(string? text, string expected)
    {
        Assert.Equal(expected, SdkJson.Escape(text));
    }

    [Fact]
    public void Pretty_printing_indents_each_level_with_a_tab()
    {
        string nl = Environment.NewLine;
        var tree = SdkJson.GetPropertyTreeFromJson("{\"b\":\"x,y:{\\\"z\\\"}\",\"a\":[1,2]}");

        string pretty = SdkJson.GetJsonFromPropertyTree(tree, prettyPrint: true);

        Assert.Equal("{" + nl + "\t\"b\": \"x,y:{\\\"z\\\"}\"," + nl + "\t\"a\": [" + nl + "\t\t1," + nl + "\t\t2" + nl + "\t]" + nl + "}", pretty);
        // An empty object still gets its inner line, which holds only the tab.
        Assert.Equal("{" + nl + "\t" + nl + "}", JsonUtility.PrettyPrintJson("{}"));
        // Reading the pretty text back must give the same compact JSON, which proves that the
        // added white space carries no meaning and that the punctuation inside the quoted string
        // was left alone.
        Assert.Equal(SdkJson.GetJsonFromPropertyTree(tree), SdkJson.GetJsonFromPropertyTree(SdkJson.GetPropertyTreeFromJson(pretty)));
    }

    /// <summary>
    /// The check goes by the spelling, so a number of 30 digits is valid although it exceeds the
    /// range of long. Leading zeros, a plus sign, a missing digit on either side of the point and
    /// an exponent without digits are refused. The last case is an Arabic-Indic digit one, which
    /// char.IsDigit would accept but JSON does not.
    /// </summary>
    [Theory]
    [InlineData("0", true)]
    [InlineData("-0", true)]
    [InlineData("10", true)]
    [InlineData("1.5", true)]
    [InlineData("1e5", true)]
    [InlineData("1E-5", true)]
    [InlineData("-0.5e+10", true)]
    [InlineData("123456789012345678901234567890", true)]
    [InlineData("01", false)]
    [InlineData("+1", false)]
    [InlineData(".5", false)]
    [InlineData("1.", false)]
    [InlineData("1e", false)]
    [InlineData("1e+", false)]
    [InlineData("1.5e-", false)]
    [InlineData("-", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("1 ", false)]
    [InlineData("0x10", false)]
    [InlineData("NaN", false)]
    [InlineData("\u0661", false)]
    public void Number_check_follows_the_json_grammar(string? text, bool valid)
    {
        Assert.Equal(valid, JsonUtility.IsValidJsonNumber(text));
    }

    // Typed as the base so the call does not also match the text overload through the implicit conversion.
    private static SmartProperty<string> Scalar(string text, JsonObjectType kind) => new JsonProperty(text, kind);

    /// <summary>
    /// JsonPayload and JsonHttpContent both start from the same object, so their texts can be
    /// compared directly. BinaryData has to be the UTF-8 form of Payload.
    /// </summary>
    [Fact]
    public async Task Request_bodies_carry_the_compact_json_of_the_object()
    {
        var body = new RequestBody();
        var payload = JsonPayload.CreatePostFromObject(body);
        using var content = new JsonHttpContent(body);

        Assert.Equal("{\"name\":\"Ann\",\"level\":3}", payload.Payload);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(payload.Payload), payload.BinaryData);
        Assert.Equal(("application/json", "POST", false), (payload.ContentType, payload.DefaultMethod, payload.AttachToUri));
        Assert.Equal(payload.Payload, await content.ReadAsStringAsync());
        Assert.Equal("application/json", content.Headers.ContentType!.MediaType);
    }

    /// <summary>
    /// The expected JSON above is made of these public fields and their default values, in this
    /// order.
    /// </summary>
    public sealed class RequestBody
    {
        public string name = "Ann";
        public int level = 3;
    }
}
