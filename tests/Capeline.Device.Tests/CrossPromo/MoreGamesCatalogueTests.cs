/*
 * Feeds HTML pages to MoreGamesCatalogue, which reads the list of games from the JSON in the
 * script element with the id "catalogue". Read takes a path and a replace map, while Parse works
 * on the HTML text alone. Bad input does not throw: PageFound tells a missing page from an
 * unreadable one, and Problem gives the reason for an unreadable or empty list.
 */
using Capeline.Device.CrossPromo;

namespace Capeline.Device.Tests.CrossPromo;

public sealed class MoreGamesCatalogueTests : IDisposable
{
    /// <summary>
    /// Used both inside the page and for the expected bytes, so the comparison does not depend on
    /// what the picture shows.
    /// </summary>
    private const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAIAAACQd1PeAAAADElEQVR4nGP4z8AAAAMBAQDJ/pLvAAAAAElFTkSuQmCC";

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_good_page_lists_its_games_in_order_with_pictures_and_the_installed_ones_from_the_replace_map()
    {
        var page = folder.File("moregames.html");
        // With two dollar signs on the raw string, single braces stay plain JSON and the doubled
        // ones insert the picture.
        File.WriteAllText(page, Page($$"""
            {"games":[
              {"id":"com.capeline.gemfall","name":"Gemfall","tagline":"Match the falling gems!","picture":"data:image/png;base64,{{OnePixelPng}}"},
              {"id":"com.capeline.boltrun","name":"Bolt Run","tagline":"Outrun the storm!"}]}
            """));

        var catalogue = MoreGamesCatalogue.Read("file://" + page, """{"$whitelist_0$":"com.capeline.boltrun, com.other.app"}""");

        Assert.True(catalogue.PageFound);
        Assert.Null(catalogue.Problem);
        Assert.Equal(
            [("com.capeline.gemfall", "Gemfall", "Match the falling gems!", false), ("com.capeline.boltrun", "Bolt Run", "Outrun the storm!", true)],
            catalogue.Games.Select(g => (g.Id, g.Name, g.Tagline, g.IsInstalled)));
        Assert.Equal(Convert.FromBase64String(OnePixelPng), catalogue.Games[0].Picture);
        Assert.Null(catalogue.Games[1].Picture);
    }

    /// <summary>
    /// In the last row each entry is unusable by itself: no id, a blank name, a number as id, and a
    /// bare string. With all of them dropped, the result is the same as for an empty list.
    /// </summary>
    [Theory]
    [InlineData("<html><body>no catalogue here</body></html>", "the page carries no catalogue")]
    [InlineData("""<body><script type="application/json" id="catalogue">{"games":[{"id":</script></body>""", "the catalogue does not parse")]
    [InlineData("""<body><script type="application/json" id="catalogue">["Gemfall"]</script></body>""", "the catalogue has no list of games")]
    [InlineData("""<body><script type="application/json" id="catalogue">{"games":{"id":"a"}}</script></body>""", "the catalogue has no list of games")]
    [InlineData("""<body><script type="application/json" id="catalogue">{"games":[]}</script></body>""", "the catalogue lists no games")]
    [InlineData("""<body><script type="application/json" id="catalogue">{"games":[{"name":"No id"},{"id":"x","name":"  "},{"id":5,"name":"Number"},"text"]}</script></body>""", "the catalogue lists no games")]
    public void A_malformed_or_empty_page_gives_no_games_and_says_why(string html, string problem)
    {
        var catalogue = MoreGamesCatalogue.Parse(html);

        Assert.True(catalogue.PageFound);
        Assert.Empty(catalogue.Games);
        // A prefix is compared because the reason may go on with more detail.
        Assert.StartsWith(problem, catalogue.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_entry_or_picture_leaves_out_only_that_entry_or_picture()
    {
        // Four entries give two games. The second "a" is dropped as a duplicate and the nameless
        // id for lacking one, while Alpha and Beta stay but lose their pictures: one is not valid
        // base64, the other is a web address instead of embedded data.
        var catalogue = MoreGamesCatalogue.Parse(Page("""
            {"games":[{"id":"a","name":"Alpha","picture":"data:image/png;base64,@@@"},{"id":"a","name":"Twice"},{"name":"Nameless id"},
                      {"id":"b","name":"Beta","picture":"http://127.0.0.1/b.png"}]}
            """));

        Assert.Equal(["Alpha", "Beta"], catalogue.Games.Select(g => g.Name));
        Assert.All(catalogue.Games, g => Assert.Null(g.Picture));
    }

    [Fact]
    public void A_missing_page_is_not_found()
    {
        var catalogue = MoreGamesCatalogue.Read(folder.File("gone.html"), "{}");

        Assert.False(catalogue.PageFound);
        Assert.Empty(catalogue.Games);
    }

    private static string Page(string json) =>
        $"""<html><body data-installed="$whitelist_0$"><script type="application/json" id="catalogue">{json}</script></body></html>""";
}
