/*
 * Checks what the hero catalogues do when a file is damaged or missing, and when a scene has no
 * catalogues of its own. FillFrom builds a content folder with one file swapped or left out,
 * points the resource library at it and fills a roster inside a loaded scene.
 */
using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race;

public sealed class HeroCataloguesTests : RaceTest
{
    private static readonly string ShippedContent = Path.Combine(AppContext.BaseDirectory, Resources.ContentFolderName);

    /// <summary>
    /// The designs decide how many heroes there are, so losing them leaves 0, while losing the
    /// looks keeps all 28 without icons. The null row leaves the file out altogether.
    /// </summary>
    [Theory]
    [InlineData(HeroDesignDatabase.ResourcePath, """[{ "type": "VELOX", "speed": """, "Hero Designs", 0)]
    [InlineData(HeroDesignDatabase.ResourcePath, null, "Hero Designs", 0)]
    [InlineData(HeroLookDatabase.ResourcePath, """{ "looks": [ """, "Hero Looks", 28)]
    public void A_damaged_or_missing_hero_file_is_reported_and_the_roster_keeps_what_it_can(string resource, string? text, string catalogue, int heroes)
    {
        var manager = FillFrom(resource, text);

        Assert.Equal(heroes, manager.heroes.Count);
        // Passes trivially for the rows with 0 heroes; the looks row gives it something to check.
        Assert.All(manager.heroes, h => Assert.Null(h.regularIcon));
        Assert.Contains($"The {catalogue} catalogue is empty: no data could be read from '{resource}'", LoggedAs(LogKind.Error));
        if (text is not null)
        {
            Assert.Contains(LoggedAs(LogKind.Error), m => m.StartsWith($"Data assets in '{resource}' could not be read", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_scene_without_catalogues_gets_them_placed_once_and_the_race_scene_brings_its_own()
    {
        LoadScene(() =>
        {
            // Two users of the catalogues in one scene: the checks for a single instance show that
            // they share what was placed.
            HeroRoster.Fill(new EngineObject("Heroes").AddComponent<CapelineManager>());
            HeroModelFactory.Populate(new EngineObject("Racer").AddComponent<CapelineModel>());
        });

        Assert.Single(EngineObject.FindObjectsOfType<HeroDesignDatabase>(includeInactive: true));
        Assert.Single(EngineObject.FindObjectsOfType<HeroLookDatabase>(includeInactive: true));

        Engine.Scenes.Registry.Register(60, RaceScene.Name, RaceScene.Build);
        Engine.Scenes.LoadScene(RaceScene.Name);
        Engine.Step();

        var designs = Assert.Single(EngineObject.FindObjectsOfType<HeroDesignDatabase>(includeInactive: true));
        Assert.Same(designs, HeroDesignDatabase.Current);
        // Compared element by element, so the designs must come in the order of the enum as well
        // as cover it.
        Assert.Equal(Enum.GetNames<HeroType>(), designs.list.Select(d => d.type));
        Assert.Equal(2.38f, designs._Get("VELOX")!.speed);
    }

    // The shipped content, with one hero file replaced by the given text or left out.
    private CapelineManager FillFrom(string resource, string? text)
    {
        using var temp = new TempFolder("capeline-heroes-");
        var folder = temp.Path;
        // The library is static. Without the restore in the finally block, later tests would go on
        // reading from this test's folder.
        var previous = Resources.Library;
        try
        {
            // File.Copy throws when the target exists, so these names must differ from one
            // another.
            foreach (var shipped in new[] { "HeroDesigns", HeroDesignDatabase.ResourcePath, HeroLookDatabase.ResourcePath }.Where(r => r != resource))
            {
                File.Copy(Path.Combine(ShippedContent, shipped + ".json"), Path.Combine(folder, shipped + ".json"));
            }

            if (text is not null)
            {
                File.WriteAllText(Path.Combine(folder, resource + ".json"), text);
            }

            Resources.Library = new ResourceLibrary([folder]);
            // Assigned inside the scene callback, so the return below relies on LoadScene having
            // run it by then.
            CapelineManager manager = null!;
            LoadScene(() =>
            {
                manager = new EngineObject("Heroes").AddComponent<CapelineManager>();
                HeroRoster.Fill(manager);
            });
            return manager;
        }
        finally
        {
            Resources.Library = previous;
        }
    }
}
