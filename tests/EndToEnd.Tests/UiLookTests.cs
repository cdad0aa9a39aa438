/*
 * Checks the look and input of the widget showcase by running it in a window and reading pixels
 * from its screenshot, and checks which sizes the --window flag accepts. The showcase tests start
 * the program, require exit code 0, keep a copy of the picture under the output folder and compare
 * chosen points through Pixel and AssertNear. The flag test stays in process and only calls the
 * command line parser.
 */
using Capeline.App.Startup;
using EndToEnd.Tests.Running;
using StbImageSharp;

namespace EndToEnd.Tests;

public sealed class UiLookTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public async Task The_widget_showcase_renders_crisp_and_aligned(int width, int height)
    {
        var shot = folder.File($"ui-{width}.png");

        var run = await CapelineProcess.RunInWindowAsync("--scene", "UiShowcase", "--window", $"{width}x{height}", "--fixed-step", "--frames", "20", "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The copy is made before the pixel checks, so the picture is there to look at when one of
        // them fails.
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", $"ui-showcase-{width}x{height}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(shot, kept, overwrite: true);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        // The size has to hold before the probes below mean anything, since their positions are
        // scaled from the requested width.
        Assert.Equal((width, height), (image.Width, image.Height));
        // Probe positions are written for a 540 wide window. At 1080 the factor is 2, so the
        // card's point (270, 300) is read at (540, 600).
        float s = width / 540f;

        // The background, the card and the two buttons are where the layout puts them at either size.
        AssertNear(Pixel(image, 10 * s, 10 * s), (32, 38, 74));
        AssertNear(Pixel(image, 270 * s, 300 * s), (250, 247, 240));
        AssertNear(Pixel(image, 100 * s, 780 * s), (255, 138, 31));
        AssertNear(Pixel(image, 100 * s, 880 * s), (255, 220, 49));

        // Crisp text: the title row holds pure white strokes next to the backdrop colour, not just blur.
        int white = 0;
        int sharpEdges = 0;
        // One pixel row through the title, 88 at the small size and 176 at the large one.
        int y = (int)(88 * s);
        for (int x = 1; x < width; x++)
        {
            var p = Pixel(image, x, y);
            var q = Pixel(image, x - 1, y);
            if (p == (255, 255, 255))
                white++;
            // Red alone is enough here: the backdrop has about 32 and white has 255, a step of
            // 223. An edge blurred evenly over two pixels changes by about 111 each time and is
            // not counted.
            if (Math.Abs(p.R - q.R) > 150)
                sharpEdges++;
        }

        // Strokes widen with the window, so the white count must pass 40 at width 540 and 80 at
        // 1080. The edge count below keeps one limit for both, as scaling widens a stroke without
        // giving it more edges.
        Assert.True(white > 40 * s, $"only {white} white title pixels");
        Assert.True(sharpEdges >= 12, $"only {sharpEdges} sharp edges along the title");
    }

    [Fact]
    public async Task Taps_and_drags_in_the_window_reach_the_widgets()
    {
        var shot = folder.File("ui-input.png");
        var script = folder.File("input.txt");

        // Tap the toggle's box off, then drag the slider's handle to the left end.
        File.WriteAllLines(script,
        [
            "5 down 83 416",
            "6 up 83 416",
            "10 down 330 332",
            "11 move 300 332",
            "12 move 200 332",
            "13 move 60 332",
            "14 up 60 332",
        ]);

        // The last input falls on frame 14, which leaves the widgets about half of the 30 frames
        // to settle before the picture is taken.
        var run = await CapelineProcess.RunInWindowAsync("--scene", "UiShowcase", "--frames", "30", "--fixed-step", "--input-script", script, "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", "ui-showcase-after-input.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(shot, kept, overwrite: true);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        // The tapped toggle's box must now have the muted colour.
        AssertNear(Pixel(image, 83, 416), (220, 214, 200));
        // This point lies between the handle's start at x 330 and its end at x 60, so it tells
        // whether the drag moved the slider past it.
        AssertNear(Pixel(image, 250, 332), (220, 214, 200));
    }

    /// <summary>
    /// The refused values cover a zero width, a lone number, letters in place of numbers and a
    /// width of 99999.
    /// </summary>
    [Theory]
    [InlineData("1080x1920", true)]
    [InlineData("540x960", true)]
    [InlineData("0x960", false)]
    [InlineData("1080", false)]
    [InlineData("axb", false)]
    [InlineData("99999x10", false)]
    public void The_hidden_window_flag_takes_a_sane_size(string value, bool valid)
    {
        if (valid)
        {
            var options = CommandLineParser.Parse(["--window", value, "--scene", "UiShowcase"]);
            // Width and height are put back together as text, so swapped or altered numbers would
            // not match the argument.
            Assert.Equal(value, $"{options.WindowSize!.Value.Width}x{options.WindowSize.Value.Height}");
            Assert.Equal("UiShowcase", options.Scene);
        }
        else
        {
            Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(["--window", value]));
        }
    }

    private static (int R, int G, int B) Pixel(ImageResult image, float x, float y)
    {
        // Three bytes per pixel, row after row. The casts drop fractions, and both scale factors
        // used here are whole numbers, so probes land on the exact pixel.
        int i = (((int)y * image.Width) + (int)x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>
    /// Each channel may be off by up to 12 either way: an expected 32 accepts 20 to 44.
    /// </summary>
    private static void AssertNear((int R, int G, int B) actual, (int R, int G, int B) expected) =>
        Assert.True(Math.Abs(actual.R - expected.R) <= 12 && Math.Abs(actual.G - expected.G) <= 12 && Math.Abs(actual.B - expected.B) <= 12, $"pixel {actual} is not close to {expected}");
}
