/*
 * Tests one icon display from loading its file to disposal, on a headless engine whose frames the
 * test steps itself. The constructor starts the load, and the callback reports once whether a
 * picture could be shown. A GIF first shows a still picture, then its decoded frames once they are
 * ready. Settle waits for the worker tasks and steps frames until a condition holds; RunSeconds
 * then moves the clock on to see what changes.
 */
using Capeline.Engine.Rendering;

namespace Brisken.CrossPromo.Tests.Icons;

[Collection(ProcessStateCollection.Name)]
public sealed class IconDisplayTests : HostedTest
{
    /// <summary>
    /// Collects what the callback receives, in order: true for a shown picture, false for a failed
    /// load.
    /// </summary>
    private readonly List<bool> reported = [];

    [Fact]
    public void A_png_shows_as_a_still_picture_without_the_gif_loader()
    {
        using var display = new IconDisplay(Host, "icon", IconFiles.Png(Files, "icon.png"), reported.Add);

        Settle(() => reported.Count > 0, "the still picture loads", display);
        // The extra second gives a second report or a late animation time to appear before the
        // checks.
        RunSeconds(1);

        Assert.False(display.LoadsAnimation);
        Assert.Equal([true], reported);
        Assert.Empty(display.Frames);
        Assert.Equal(IconFiles.Palette[3], IconFiles.Colour(display.Tex!));
    }

    [Fact]
    public void A_file_that_is_no_picture_reports_a_failed_show()
    {
        string path = IconFiles.Write(Files, "broken.png", [1, 2, 3]);
        using var missing = new IconDisplay(Host, "a", Files.File("missing.png"), reported.Add);
        using var broken = new IconDisplay(Host, "b", path, reported.Add);

        Settle(() => reported.Count == 2, "both loads end", missing, broken);

        Assert.Equal([false, false], reported);
        Assert.False(missing.IsReady);
        Assert.False(broken.IsReady);
    }

    [Fact]
    public void An_animation_advances_at_the_first_frames_delay_starting_with_the_second_frame()
    {
        // 0.1 s for the first frame, longer ones after it: every change still comes 0.1 s after the last.
        using var display = new IconDisplay(Host, "icon", IconFiles.Gif(Files, "icon.gif", 10, 50, 50), reported.Add);
        Settle(() => display.Frames.Count == 3, "the frames are decoded", display);
        Assert.Equal([true], reported);

        var seen = new List<Color32>();
        for (int frame = 0; frame < 24; frame++)
        {
            Engine.Step();
            Color32 now = IconFiles.Colour(display.Tex!);
            // Notes a colour only when it changes. If every frame kept its own delay, the second
            // would stay for 0.5 s, longer than the 0.4 s stepped here, and only two colours would
            // be seen.
            if (seen.Count == 0 || seen[^1] != now)
            {
                seen.Add(now);
            }
        }

        // The still loader's first frame, then frames 1, 2, 0, 1 at 0.1 s each (24 frames is 0.4 s).
        Assert.Equal([IconFiles.Palette[0], IconFiles.Palette[1], IconFiles.Palette[2], IconFiles.Palette[0], IconFiles.Palette[1]], seen);
        Assert.Equal([100, 500, 500], display.Frames.Select(f => f.DelayInMilliseconds));
    }

    [Fact]
    public void A_one_frame_gif_shows_its_frame_after_one_delay_and_keeps_it()
    {
        using var display = new IconDisplay(Host, "icon", IconFiles.Gif(Files, "one.gif", 20), reported.Add);
        Settle(() => display.Frames.Count == 1, "the frame is decoded", display);
        var still = display.Tex;

        // The frame's delay is 0.2 s, so by 0.25 s the decoded frame's texture has replaced the
        // still one.
        RunSeconds(0.25);
        var animated = display.Tex;
        RunSeconds(1);

        Assert.NotSame(still, animated);
        Assert.Same(display.Frames[0].Texture, animated);
        Assert.Same(animated, display.Tex);
    }

    [Fact]
    public void A_gif_cut_short_animates_the_frames_decoded_before_the_cut()
    {
        // Without a trailer the file ends in the third image's codes and their terminator, so
        // dropping 3 bytes damages that image alone.
        byte[] whole = IconFiles.Animated(10, 10, 10).ToArray(trailer: false);
        using var display = new IconDisplay(Host, "icon", IconFiles.Write(Files, "cut.gif", whole[..^3]), reported.Add);

        Settle(() => display.Frames.Count == 2, "the frames before the cut become frames", display);
        // With delays of 0.1 s, exactly one change falls within 0.15 s, from the first frame to
        // the second.
        RunSeconds(0.15);

        Assert.Equal(IconFiles.Palette[1], IconFiles.Colour(display.Tex!));
        Assert.Contains(Log.Select(l => l.Message), m => m.Contains("stopped decoding after 2 frames", StringComparison.Ordinal));
    }

    [Fact]
    public void A_time_scale_of_zero_holds_the_animation()
    {
        using var display = new IconDisplay(Host, "icon", IconFiles.Gif(Files, "icon.gif", 10, 10), reported.Add);
        Settle(() => display.Frames.Count == 2, "the frames are decoded", display);
        var shown = display.Tex;

        // Frames are still stepped below, but scaled time stands still, so the delay of 0.1 s
        // never runs out.
        Capeline.Engine.Time.TimeScale = 0f;
        RunSeconds(1);

        Assert.Same(shown, display.Tex);
    }

    [Fact]
    public void Dispose_stops_the_animation_and_lets_the_frames_go()
    {
        var display = new IconDisplay(Host, "icon", IconFiles.Gif(Files, "icon.gif", 10, 10), reported.Add);
        Settle(() => display.Frames.Count == 2, "the frames are decoded", display);

        display.Dispose();
        // Half a second is five frame delays, enough for an animation that was still running to
        // set a texture again.
        RunSeconds(0.5);

        Assert.Null(display.Tex);
        Assert.Empty(display.Frames);
        Assert.False(display.IsReady);
    }

    [Fact]
    public void A_display_disposed_while_loading_reports_nothing()
    {
        var display = new IconDisplay(Host, "icon", IconFiles.Gif(Files, "icon.gif", 10, 10), reported.Add);

        // No frame has been stepped since the constructor, so the load cannot have reported yet;
        // afterwards neither success nor failure may arrive.
        display.Dispose();
        RunSeconds(0.5);

        Assert.Empty(reported);
        Assert.Empty(display.Frames);
    }
}
