/*
 * Runs the program in a 540x960 window on the DocumentShowcase scene and compares single pixels of
 * the screenshot it leaves with expected colours. One test looks at the untouched panel; the other
 * first feeds the program a script of two taps. Both check the exit code before opening the
 * picture, and keep a copy before judging it, so a failed look can still be inspected. The pixel
 * positions hold only for this window size and layout.
 */
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests;

public sealed class DocumentShowcaseLookTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_document_panel_with_every_control_renders_in_the_window()
    {
        var shot = folder.File("documents.png");

        var run = await CapelineProcess.RunInWindowAsync("--scene", "DocumentShowcase", "--window", "540x960", "--fixed-step", "--frames", "30", "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "document-showcase-540x960.png");
        var image = Screenshot.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours");

        // Backdrop, a filled button, the slider's filled track and the immediate-mode bar over the panel.
        AssertNear(Pixel(image, 5, 950), (24, 28, 40));
        AssertNear(Pixel(image, 50, 112), (47, 158, 91));
        AssertNear(Pixel(image, 200, 187), (51, 184, 255));
        AssertNear(Pixel(image, 515, 34), (38, 125, 136));
    }

    [Fact]
    public async Task Taps_open_a_foldout_and_a_drop_down_menu_over_the_panel()
    {
        var shot = folder.File("documents-input.png");
        var script = folder.File("input.txt");
        // A line is frame, action, x and y. The tap at (100, 279) opens the section and the one at
        // (300, 217) the menu, both well before the run's 30 frames are over.
        File.WriteAllLines(script, ["5 down 100 279", "6 up 100 279", "10 down 300 217", "11 up 300 217"]);

        var run = await CapelineProcess.RunInWindowAsync("--scene", "DocumentShowcase", "--window", "540x960", "--frames", "30", "--fixed-step", "--input-script", script, "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "document-showcase-after-input.png");
        var image = Screenshot.Load(shot);

        // The chosen entry of the open menu is tinted with the accent, drawn over the section below the field.
        AssertNear(Pixel(image, 450, 249), (47, 116, 158));

        // The opened section shows its text and pushes the video row down into what was the gap below it.
        int bright = Enumerable.Range(26, 100).Count(x => Pixel(image, x, 301).R > 150);
        // Only 5 of the 100 pixels from x 26 to 125 need a red above 150, so the exact letters do
        // not matter.
        Assert.True(bright > 5, $"only {bright} bright pixels where the section's text should be");
        AssertNear(Pixel(image, 400, 409), (38, 44, 60));
    }

    private static (int R, int G, int B) Pixel(Screenshot image, int x, int y)
    {
        // Three bytes a pixel, row after row: at width 540, pixel (5, 950) starts at (950 * 540 +
        // 5) * 3 = 1539015.
        int i = ((y * image.Width) + x) * 3;
        return (image.Rgb[i], image.Rgb[i + 1], image.Rgb[i + 2]);
    }

    /// <summary>
    /// Each channel may be off by 12 on its own: an expected red of 47 accepts 35 to 59.
    /// </summary>
    private static void AssertNear((int R, int G, int B) actual, (int R, int G, int B) expected) =>
        Assert.True(Math.Abs(actual.R - expected.R) <= 12 && Math.Abs(actual.G - expected.G) <= 12 && Math.Abs(actual.B - expected.B) <= 12, $"pixel {actual} is not close to {expected}");
}
