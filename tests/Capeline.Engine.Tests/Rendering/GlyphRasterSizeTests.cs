/*
 * Pins down how a drawn text size becomes the size its glyphs are rasterised at, and the limits on
 * the result. Small sizes round up to a raster of their own, larger ones share a few, and input
 * such as NaN still lands within the cap. FitAtlas may then lower a raster size to suit the
 * character count. The last test runs a whole frame to bound the font size of world text near the
 * camera.
 */
using System.Numerics;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.Tests.Rendering;

public sealed class GlyphRasterSizeTests : HeadlessEngineTest
{
    [Fact]
    public void A_title_animating_through_every_size_shares_a_few_atlases_each_drawn_down_from_above()
    {
        var sizes = Enumerable.Range(27, 45).Select(s => GlyphRasterSizes.ForDrawnSize(s)).ToArray();

        Assert.InRange(sizes.Distinct().Count(), 2, 6);
        // The raster size is at least the drawn size, so glyphs are only scaled down; for 40 px it
        // may be 40 to 51.
        Assert.All(Enumerable.Range(27, 45), s => Assert.InRange(GlyphRasterSizes.ForDrawnSize(s), s, s * 1.25f + 1));
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(13f, 13)]
    [InlineData(12.2f, 13)]
    [InlineData(24f, 24)]
    public void Small_text_is_rasterised_at_its_own_size(float drawn, int raster) =>
        Assert.Equal(raster, GlyphRasterSizes.ForDrawnSize(drawn));

    [Theory]
    [InlineData(8000f)]
    [InlineData(1e12f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    [InlineData(-40f)]
    public void Any_size_asked_for_gives_a_raster_size_within_the_cap(float drawn) =>
        Assert.InRange(GlyphRasterSizes.ForDrawnSize(drawn), 1, GlyphRasterSizes.MaximumRasterSize);

    [Theory]
    [InlineData(224, 351)]
    [InlineData(224, 95)]
    [InlineData(224, 12)]
    [InlineData(30, 351)]
    [InlineData(224, 20000)]
    public void An_atlas_of_any_number_of_characters_stays_within_the_texel_cap(int raster, int characters)
    {
        int fitted = GlyphRasterSizes.FitAtlas(raster, characters);

        Assert.InRange(fitted, 1, raster);
        // Size 1 is the floor and is accepted even if that many characters still exceed the cap.
        Assert.True(GlyphRasterSizes.AtlasPixels(fitted, characters) <= GlyphRasterSizes.MaximumAtlasPixels || fitted == 1);
        // An atlas already under the cap must keep its size, so no sharpness is lost without need.
        if (GlyphRasterSizes.AtlasPixels(raster, characters) <= GlyphRasterSizes.MaximumAtlasPixels)
        {
            Assert.Equal(raster, fitted);
        }
    }

    [Theory]
    [InlineData(0.31f)]
    [InlineData(0.5f)]
    [InlineData(40f)]
    public void World_text_at_any_distance_in_front_of_the_camera_is_drawn_no_taller_than_the_window(float distance)
    {
        var backend = new NullRenderBackend(540, 960);
        Engine.Systems.Add(new RenderFrameSystem(backend));
        var eye = new EngineObject("camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        var label = new EngineObject("popup");
        label.Transform.Position = new Vector3(0f, 0f, distance);
        label.AddComponent<WorldText>().Text = "+$250";

        Engine.Step();

        var text = Assert.Single(backend.LastFrame.OfType<DrawWorldTextCommand>());
        // 960 is the backend's height, so text only 0.31 units away must still fit the window.
        Assert.InRange(text.FontSize, 8f, 960f);
        Assert.True(float.IsFinite(text.Position.X) && float.IsFinite(text.Position.Y));
    }
}
