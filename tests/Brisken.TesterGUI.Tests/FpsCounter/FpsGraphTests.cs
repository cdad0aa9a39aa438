/*
 * Tests the picture and the texts that the graph makes from a buffer of frame times, without the
 * counter service. Each test adds samples by hand, calls RedrawTexture and then reads single
 * pixels, where row 0 is the floor and columns run from the oldest sample to the newest. Redraws
 * are limited in rate, so a test that needs a second picture has to let engine time pass first.
 */
using Brisken.TesterGUI.Configuration;
using Brisken.TesterGUI.FpsCounter;
using Capeline.Engine.Rendering;

namespace Brisken.TesterGUI.Tests.FpsCounter;

[Collection(ProcessStateCollection.Name)]
public sealed class FpsGraphTests : HeadlessEngineTest
{
    /// <summary>
    /// Pixels are compared for exact equality, alpha included, so a change to either default colour
    /// must be repeated here.
    /// </summary>
    private static readonly Color32 Plot = new(0, 255, 0, 153);
    private static readonly Color32 Marker = new(230, 51, 51, 153);

    /// <summary>
    /// The 240 slots match the graph's 240 columns, so column 239 holds the newest sample once the
    /// buffer is full.
    /// </summary>
    private readonly FrameTimeBuffer samples = new(240);
    private readonly FpsGraphDisplayer graph;

    public FpsGraphTests() => graph = new FpsGraphDisplayer(new FPSCounterSettings(), samples);

    /// <summary>
    /// The expected rows are the rounded pixel height less one: 1/60 s × 400 = 6.67 rounds to 7 and
    /// gives 6, while 1/90 s gives 4.44, then 4, then 3. At 0.102 s all 40 rows are filled, and a
    /// time of zero draws nothing.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 6)]
    [InlineData(1f / 90f, 3)]
    [InlineData(0.1f, 39)]
    [InlineData(0.102f, 40)]
    [InlineData(0f, 0)]
    public void A_frame_draws_a_bar_of_its_time_at_400_pixels_a_second_above_the_floor(float seconds, int rows)
    {
        samples.Add(seconds);

        graph.RedrawTexture();

        Assert.Equal(400f, graph.TimeToPixelRatio);
        Assert.Equal(rows, Enumerable.Range(0, 40).Count(r => graph.PixelAt(0, r) == Plot));
    }

    /// <summary>
    /// 12.5 ms becomes 13 and 16.67 ms becomes 17, while 1 / 0.03 reads as 33.3. A time of zero has
    /// no rate, so both texts are NaN.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, "17ms", "60 FPS")]
    [InlineData(0.02f, "20ms", "50 FPS")]
    [InlineData(0.0125f, "13ms", "80 FPS")]
    [InlineData(0.03f, "30ms", "33.3 FPS")]
    [InlineData(0f, "NaN", "NaN")]
    public void Frame_times_read_as_rounded_up_milliseconds_and_frames_per_second_to_one_decimal(float seconds, string ms, string fps)
    {
        Assert.Equal(ms, FpsGraphDisplayer.Milliseconds(seconds));
        Assert.Equal(fps, FpsGraphDisplayer.FramesPerSecond(seconds));
    }

    [Fact]
    public void The_statistics_give_the_slowest_and_fastest_frames_and_ignore_markers_and_empty_slots()
    {
        samples.Add(0.02f);
        samples.Add(0.0125f);
        samples.Add(FrameTimeBuffer.specialMarkerValue);
        samples.Add(1f / 60f);

        graph.RedrawTexture();

        // Low means the lowest frame rate and so goes with the longest time, 0.02 s; High goes
        // with 0.0125 s.
        Assert.Equal("Low: 20ms/50 FPS High: 13ms/80 FPS", graph.Stats[0]);
        Assert.Equal("Current average  60 FPS last time 17ms ", graph.Stats[1]);
    }

    [Fact]
    public void A_marker_is_a_column_of_full_height_less_the_top_row_at_the_newest_place_and_moves_left()
    {
        // Fills every slot, so the marker pushes out the oldest sample and lands in the last
        // column.
        for (var i = 0; i < 240; i++)
            samples.Add(1f / 60f);
        samples.Add(FrameTimeBuffer.specialMarkerValue);
        graph.RedrawTexture();
        Assert.Equal(39, Enumerable.Range(0, 40).Count(r => graph.PixelAt(239, r) == Marker));
        Assert.NotEqual(Marker, graph.PixelAt(239, 39));

        samples.Add(1f / 60f);
        // Without this wait the next redraw would be skipped and the marker would still be seen in
        // column 239.
        RunSeconds(0.2f);
        graph.RedrawTexture();

        Assert.Equal(Marker, graph.PixelAt(238, 0));
        Assert.Equal(Plot, graph.PixelAt(239, 0));
    }

    [Fact]
    public void Before_the_buffer_fills_bars_grow_from_the_left_edge()
    {
        samples.Add(0.05f);

        graph.RedrawTexture();

        // With one sample, only column 0 has a bar; the newest sample reaches the right edge only
        // when the buffer is full.
        Assert.Equal(Plot, graph.PixelAt(0, 0));
        Assert.NotEqual(Plot, graph.PixelAt(1, 0));
        Assert.NotEqual(Plot, graph.PixelAt(239, 0));
    }

    [Fact]
    public void The_graph_is_recomposed_at_most_every_tenth_of_a_second()
    {
        graph.RedrawTexture();
        samples.Add(0.05f);

        // No time has passed since the first redraw, so this call leaves the old picture and the
        // new sample stays unseen.
        graph.RedrawTexture();
        Assert.NotEqual(Plot, graph.PixelAt(0, 0));

        RunSeconds(0.12f);
        graph.RedrawTexture();
        Assert.Equal(Plot, graph.PixelAt(0, 0));
    }

    [Fact]
    public void The_rectangle_follows_its_edges_in_screen_fractions_from_the_top_left()
    {
        graph.SetRect(new Capeline.Engine.UI.Rect(0.1f, 0.5f, 0.8f, 0.25f), normalized: true);

        var size = RenderWorld.For(Engine).ScreenSize;
        Assert.Equal(new Capeline.Engine.UI.Rect(0.1f * size.Width, 0.5f * size.Height, 0.8f * size.Width, 0.25f * size.Height), graph.CurrentRect);
        // The end edge now lies left of the start edge, 0.05 against 0.1, and becomes the
        // rectangle's left side.
        graph.XEnd = 0.05f;
        Assert.Equal(0.05f * size.Width, graph.CurrentRect.X, 3);
    }
}
