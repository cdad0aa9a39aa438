/*
 * Loads the shipped race scene with a headless render backend and reads the backdrop from the draw
 * commands of the last frame. The constructor adds the services and the render system before it
 * loads the scene. The tests then begin and reset levels, step the engine and compare the drawn
 * colours with the palettes, or check that the shared road material ends up as it was designed.
 */
using Capeline.Engine.Rendering;
using Capeline.Game.Content;
using Capeline.Game.Race;
using Capeline.Game.Tests.Shell;

namespace Capeline.Game.Tests.Race.Shipped;

/// <summary>The shipped race scene's backdrop, as the frames drawn headless show it.</summary>
public sealed class BackdropTests : RaceTest
{
    private readonly NullRenderBackend backend = new(540, 960);

    public BackdropTests()
    {
        Locator.Services.Add(new FakeRemoteConfigService());
        Locator.Services.Add(new FakeAdsService());
        Engine.Systems.Add(new RenderFrameSystem(backend));
        Engine.Scenes.Registry.Register(54, RaceScene.Name, RaceScene.Build);
        Engine.Scenes.LoadScene(RaceScene.Name);
        Engine.Step();
    }

    private static List<BackdropPalette> Palettes => TrackLook.instance!.backdrops;

    [Fact]
    public void The_first_levels_show_the_designed_backdrop_and_later_resets_draw_the_sky_land_and_road_of_a_palette()
    {
        Assert.True(Palettes.Count >= 3, "a few palettes ship");
        // A frame has to be drawn after the scene is set up, because AssertDrawn looks only at the
        // last one.
        Engine.Step();
        AssertDrawn(Palettes[0]);

        var seen = new HashSet<BackdropPalette>();
        for (var level = 0; level < 8; level++)
        {
            GameEvents.EnterLevelBegin();
            GameEvents.EnterReset();
            Engine.Step();
            Engine.Step();
            // The material is looked up by its designed colour, but its current colour is the one
            // the palette gave it.
            var road = Shapes.MaterialFor(TrackLook.instance!.Colour("ground")).Color;
            // Single needs every palette to have a ground colour of its own; two alike would make
            // this throw.
            var shown = Palettes.Single(p => Shapes.Hex(p.ground) == road);
            AssertDrawn(shown);
            seen.Add(shown);
        }

        // Palettes may repeat from one reset to the next, so only two different ones are asked for
        // in eight.
        Assert.True(seen.Count >= 2, "eight resets showed a single palette");
    }

    [Fact]
    public void The_scene_leaves_the_shared_road_colour_as_designed()
    {
        // Read while the scene is loaded, since the final check comes after another scene has been
        // loaded.
        var designed = TrackLook.instance!.Colour("ground");
        for (var level = 0; level < 8; level++)
        {
            GameEvents.EnterLevelBegin();
            GameEvents.EnterReset();
            Engine.Step();
        }

        Engine.Scenes.Registry.Register(55, "Empty", _ => { });
        Engine.Scenes.LoadScene("Empty");
        Engine.Step();

        Assert.Equal(designed, Shapes.MaterialFor(designed).Color);
    }

    /// <summary>
    /// The clear colour must equal the top of the sky, and all four palette colours must occur
    /// among the drawn shapes.
    /// </summary>
    private void AssertDrawn(BackdropPalette palette)
    {
        var frame = backend.LastFrame;
        var colours = frame.OfType<DrawPrimitiveCommand>().Select(c => c.Color).ToHashSet();
        Assert.Equal(Shapes.Hex(palette.top), frame.OfType<ClearCommand>().First().Color);
        Assert.Contains(Shapes.Hex(palette.top), colours);
        Assert.Contains(Shapes.Hex(palette.bottom), colours);
        Assert.Contains(Shapes.Hex(palette.ground), colours);
        Assert.Contains(Shapes.Hex(palette.land), colours);
    }
}
