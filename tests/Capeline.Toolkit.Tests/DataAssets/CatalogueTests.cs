/*
 * Checks how an AdVariantDatabase is filled and searched, and how an AdVariantReference resolves
 * its id through it. Resources.Library points at a temporary folder for the length of each test,
 * so AutoFill sees only the JSON files that the test writes there. TearDown puts the earlier
 * library back before the folder is deleted.
 */
using Capeline.Engine;

namespace Capeline.Toolkit.Tests.DataAssets;

[Collection(ProcessStateCollection.Name)]
public sealed class CatalogueTests : HeadlessEngineTest
{
    private readonly TempFolder folder = new("capeline-catalogue-");
    /// <summary>
    /// Field initializers run before the base constructor, so this holds the library as it was
    /// before the fixture reset the holders.
    /// </summary>
    private readonly ResourceLibrary previousLibrary = Resources.Library;

    public CatalogueTests() => Resources.Library = new ResourceLibrary([folder.Path]);

    [Fact]
    public void Lookups_find_the_first_asset_with_the_id_in_the_latest_catalogue()
    {
        var first = new AdVariant { type = "double" };
        // All three assets share one id, so only Assert.Same can tell that the later catalogue
        // wins, and within it the first entry.
        new EngineObject("Old").AddComponent<AdVariantDatabase>().list = [new AdVariant { type = "double" }];
        var database = new EngineObject("Ads").AddComponent<AdVariantDatabase>();
        database.list = [first, new AdVariant { type = "double" }];

        Assert.Same(first, AdVariantDatabase.Get("double"));
        Assert.Null(AdVariantDatabase.Get("DOUBLE"));

        var copy = AdVariantDatabase.CreateInstance("double");
        Assert.NotSame(first, copy);
        Assert.Equal("double", copy.type);
        // An unknown id throws here, whereas Get returns null for it.
        Assert.Throws<ArgumentException>(() => AdVariantDatabase.CreateInstance("none"));
    }

    [Fact]
    public void References_compare_by_id_and_with_text()
    {
        var a = new AdVariantReference("x");
        var b = new AdVariantReference("x");

        Assert.True(a == b);
        Assert.True(a == "x");
        Assert.True("x" == a);
        Assert.True(a != "y");
        // The cast picks the overload: a bare null would fit both the reference and the text
        // comparison.
        Assert.False(a == (AdVariantReference?)null);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.Equal("AdVariantReference", a.ToString());
        Assert.Equal("NONE", new AdVariantReference().type);
    }

    [Fact]
    public void A_reference_finds_its_asset_once_it_exists()
    {
        var reference = new AdVariantReference("late");
        // A failed lookup is not remembered, so the same reference finds the asset below once a
        // catalogue lists it.
        Assert.Null(reference.data);

        var asset = new AdVariant { type = "late" };
        new EngineObject("Ads").AddComponent<AdVariantDatabase>().list = [asset];

        Assert.Same(asset, reference.data);
        // Clearing the id does not drop an asset already found; the id itself then reads as NONE.
        reference.type = "";
        Assert.Same(asset, reference.data);
        Assert.Equal("NONE", reference.type);
    }

    [Fact]
    public void A_catalogue_fills_from_json_resources_and_skips_damaged_ones()
    {
        File.WriteAllText(folder.File("Ads.json"), """[{ "type": "a" }, { "type": "b" }]""");
        File.WriteAllText(folder.File("One.json"), """{ "type": "c" }""");
        File.WriteAllText(folder.File("Bad.json"), """[{ "type": """);
        var database = new EngineObject("Ads").AddComponent<AdVariantDatabase>();
        // Names go without extension and are read in this order. A file may hold an array or a
        // single object; Bad and Missing add nothing and together log exactly one error.
        database.autoFillPaths = ["Ads", "Bad", "Missing", "One"];

        database.AutoFill();

        Assert.Equal(["a", "b", "c"], database.list.Select(v => v.type));
        Assert.Single(LoggedAs(LogKind.Error));
    }

    protected override void TearDown()
    {
        Resources.Library = previousLibrary;
        folder.Dispose();
    }
}
