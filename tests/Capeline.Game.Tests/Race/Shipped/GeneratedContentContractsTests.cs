/*
 * Deserialises each shipped JSON asset twice, once by reflection and once through the generated
 * contracts, then writes both results back to text and compares the strings. Array assets go
 * through ReadEach, which applies the element contract to one item at a time.
 */
using System.Text.Json;
using Capeline.Engine;
using Capeline.Game.Content;

namespace Capeline.Game.Tests.Race.Shipped;

/// <summary>The readers generated at build time read the shipped designer data field for field as reflection does.</summary>
public sealed class GeneratedContentContractsTests
{
    private static readonly string ShippedContent = Path.Combine(AppContext.BaseDirectory, Resources.ContentFolderName);

    /// <summary>
    /// System.Text.Json skips public fields by default; without this option field data would be
    /// missing from the reflected side and from both compared texts.
    /// </summary>
    private static readonly JsonSerializerOptions Reflection = new() { IncludeFields = true };

    [Theory]
    [InlineData("TrackLook", typeof(TrackLook))]
    [InlineData("HeroDesigns", typeof(HeroDesigns))]
    [InlineData("PublisherPages", typeof(PublisherPages))]
    [InlineData(HeroDesignDatabase.ResourcePath, typeof(HeroDesign[]))]
    [InlineData(HeroLookDatabase.ResourcePath, typeof(HeroLook[]))]
    public void A_shipped_asset_reads_the_same_through_its_generated_contract(string resource, Type type)
    {
        var text = File.ReadAllText(Path.Combine(ShippedContent, resource + ".json"));
        var elementType = type.IsArray ? type.GetElementType()! : type;
        // Arrays are checked by element type, since that is the contract ReadEach asks for.
        Assert.NotNull(GameContentJson.Default.GetTypeInfo(elementType));

        var viaReflection = JsonSerializer.Deserialize(text, type, Reflection);
        var viaGenerated = type.IsArray
            ? ReadEach(text, elementType)
            : JsonSerializer.Deserialize(text, GameContentJson.Default.GetTypeInfo(type)!);

        // Both objects are written with the same options, so the data types need no equality of
        // their own.
        Assert.Equal(JsonSerializer.Serialize(viaReflection, type, Reflection), JsonSerializer.Serialize(viaGenerated, type, Reflection));
    }

    // The catalogues read their arrays element by element, as here.
    private static Array ReadEach(string text, Type elementType)
    {
        using var document = JsonDocument.Parse(text);
        var items = document.RootElement.EnumerateArray().Select(e => e.Deserialize(GameContentJson.Default.GetTypeInfo(elementType)!)).ToArray();
        // The items arrive as an object array; the copy gives the serializer an array of the
        // declared type.
        var array = Array.CreateInstance(elementType, items.Length);
        Array.Copy(items, array, items.Length);
        return array;
    }
}
