/*
 * Pins the behaviour of the older container methods: writing matches between JsonParser and Json,
 * reading is refused with NotSupportedException, and Enquote only adds the outer quotes.
 */
using Brisken.Serialization.Json;
using SdkJson = Brisken.Serialization.Json.Json;

namespace Brisken.Tests.Json;

#pragma warning disable CS0618 // the older container names are what these tests cover
public class JsonContainerNamesTests
{
    [Fact]
    public void Containers_are_written_as_trees_and_never_read()
    {
        var tree = SdkJson.GetPropertyTreeFromJson("{\"a\":[1,\"x\"],\"b\":null}");
        int end = 0;

        // The scalar b comes out before the array a although it was read second, because a tree
        // writes its properties ahead of its sub-trees.
        Assert.Equal("{\"b\":null,\"a\":[1,\"x\"]}", JsonParser.GetJsonFromContainer(tree));
        Assert.Equal(JsonParser.GetJsonFromContainer(tree), SdkJson.GetJsonFromContainer(tree));
        Assert.Throws<NotSupportedException>(() => JsonParser.ParseJsonToContainer("{}", 0, ref end));
        Assert.Throws<NotSupportedException>(() => SdkJson.GetContainerFromJson("{}"));
    }

    [Theory]
    [InlineData("a", "\"a\"")]
    [InlineData("", "\"\"")]
    [InlineData("say \"hi\"", "\"say \"hi\"\"")]
    public void Enquote_wraps_the_text_without_escaping_it(string text, string expected)
    {
        Assert.Equal(expected, SdkJson.Enquote(text));
    }
}
#pragma warning restore CS0618
